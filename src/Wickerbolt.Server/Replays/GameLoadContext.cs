using System.Reflection;
using System.Runtime.Loader;

namespace Wickerbolt.Server.Replays;

/// <summary>
/// A private copy of the game and its engine for one replay worker: the game keeps process-wide fields (the run's
/// score), so replays side by side each need their own. Everything else is shared with the server.
/// </summary>
internal sealed class GameLoadContext() : AssemblyLoadContext("replay", isCollectible: false)
{
    private static readonly string[] Private = ["Wickerbolt.Game", "Wickerbolt.Engine"];

    /// <summary>The game's replay entry in this copy, with only base-library types in and out.</summary>
    public Func<byte[], string, (int Score, int LivesSpent)> Verifier()
    {
        var replayer = LoadFromAssemblyName(new AssemblyName("Wickerbolt.Game")).GetType("Wickerbolt.Game.Records.RunReplayer", throwOnError: true)!;
        return replayer.GetMethod("Verify", BindingFlags.Public | BindingFlags.Static)!.CreateDelegate<Func<byte[], string, (int, int)>>();
    }

    protected override Assembly? Load(AssemblyName name) =>
        Array.IndexOf(Private, name.Name) >= 0 ? LoadFromAssemblyPath(Path.Combine(AppContext.BaseDirectory, name.Name + ".dll")) : null;
}
