using Wickerbolt.Engine.App;

namespace Wickerbolt.Engine.Tests;

/// <summary>
/// A world with a throwaway data folder and one scene built by a lambda, already started. A failing hook fails the
/// test at once unless the test makes hooks fail on purpose and says so.
/// </summary>
public static class TestWorld
{
    public const float Frame = 1f / 60f;

    public static World Create(
        Action<World> build,
        int width = 540,
        int height = 960,
        List<string>? log = null,
        IUrlOpener? opener = null,
        ITraceSink? trace = null,
        bool hookFailuresExpected = false)
    {
        var world = new World(new WorldOptions
        {
            DataPath = Path.Combine(Path.GetTempPath(), "wickerbolt-engine-tests-" + Guid.NewGuid().ToString("N")),
            Seed = 1,
            ScreenWidth = width,
            ScreenHeight = height,
            Log = log == null ? null : log.Add,
            UrlOpener = opener,
            Trace = trace,
            RethrowHookFailures = !hookFailuresExpected,
        });
        world.Scenes.Add("test", build);
        world.Start(0);
        return world;
    }

    public static void StepFrames(this World world, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(Frame);
        }
    }
}
