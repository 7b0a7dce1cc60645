using System.Numerics;
using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Game.Run;

/// <summary>Makes the five gates of the run once; they are reused, never created or destroyed during play.</summary>
public sealed class PoolStart : Component
{
    public const int Size = 5;

    public GameObject laser = null!;
    public List<GameObject> lasers = [];

    protected override void Setup()
    {
        for (var i = 0; i < Size; i++)
        {
            var copy = World.Instantiate(laser);
            copy.Transform.Position = new Vector3(0f, 0f, -8.8f);
            lasers.Add(copy);
        }
    }
}
