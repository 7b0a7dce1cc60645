namespace Wickerbolt.Game.Tests;

/// <summary>A fresh folder under the system temp folder, removed afterwards.</summary>
internal sealed class TempDir : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("wickerbolt-game-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
