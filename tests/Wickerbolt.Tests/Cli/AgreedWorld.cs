using Wickerbolt.Engine;
using Wickerbolt.Engine.App;
using Wickerbolt.Engine.Web;
using Wickerbolt.Game;

namespace Wickerbolt.Tests.Cli;

/// <summary>
/// The real game in a world of this process, started for a player who agreed at an earlier launch, so that its first
/// frames lead to the menu; a failing hook fails the test, and nothing is fetched from beyond this machine.
/// </summary>
internal static class AgreedWorld
{
    public static World Start(string dataPath, ITraceSink? trace = null, ulong seed = 7, int width = 540, int height = 960)
    {
        var world = new World(new WorldOptions { DataPath = dataPath, Seed = seed, Trace = trace, ScreenWidth = width, ScreenHeight = height, RethrowHookFailures = true, Web = new WebClientOptions { LoopbackOnly = true } });
        world.Store.SetInt("dataConsent", 1);
        WickerboltGame.Install(world, new GameOptions());
        world.Start(WickerboltGame.StartScene);
        return world;
    }
}
