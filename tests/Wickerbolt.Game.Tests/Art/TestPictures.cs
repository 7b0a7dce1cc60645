using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Game.Tests.Art;

/// <summary>A small set of deferred pictures that count how often they are drawn; a version draws other pictures at the same sizes.</summary>
internal sealed class TestPictures
{
    private int draws;

    public int Draws
    {
        get => Volatile.Read(ref draws);
        set => Volatile.Write(ref draws, value);
    }

    public List<Texture> Set(int version = 1) => [Picture("sky", 16, 8, version), Picture("grass", 5, 3, version + 1), Picture("sun", 1, 1, version + 2)];

    public Texture Picture(string name, int width, int height, int seed) => new(name, width, height, () =>
    {
        Interlocked.Increment(ref draws);
        return [.. Enumerable.Range(0, width * height * 4).Select(i => (byte)((i * seed * 37) + seed))];
    });
}
