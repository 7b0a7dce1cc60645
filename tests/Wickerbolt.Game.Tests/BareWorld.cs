using Wickerbolt.Engine;
using Wickerbolt.Engine.App;

namespace Wickerbolt.Game.Tests;

/// <summary>A world without the game's scenes: one scene built by the test, fresh process-wide fields, a log kept.</summary>
internal sealed class BareWorld : IDisposable
{
    private readonly bool ownsDataDir;

    /// <param name="dataDir">A data folder the test keeps; without one the world has a temporary folder of its own.</param>
    public BareWorld(Action<World> build, ITraceSink? trace = null, string? dataDir = null)
    {
        ownsDataDir = dataDir == null;
        DataDir = dataDir ?? Directory.CreateTempSubdirectory("wickerbolt-bare-").FullName;
        ProcessFields.Reset();
        World = new World(new WorldOptions { DataPath = DataDir, Log = Log.Add, Trace = trace, RethrowHookFailures = true });
        World.Scenes.Add("test", build);
        World.Start(0);
    }

    public World World { get; }
    public string DataDir { get; }
    public List<string> Log { get; } = [];

    public void Step(int frames = 1, float seconds = GameFixture.Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(seconds);
        }
    }

    public void Dispose()
    {
        World.Dispose();
        if (!ownsDataDir)
        {
            return;
        }

        try
        {
            Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
