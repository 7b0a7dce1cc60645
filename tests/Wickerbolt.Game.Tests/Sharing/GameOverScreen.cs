using Wickerbolt.Game.Tests.Screens;

namespace Wickerbolt.Game.Tests.Sharing;

internal static class GameOverScreen
{
    /// <summary>From the menu through a run that ends, until the game-over window is up and its buttons work.</summary>
    public static void Reach(GameFixture game)
    {
        game.StartRun();
        GameOverTests.HitPig(game);
        for (var i = 0; i < 120 && !game.Run.endWindow.ActiveSelf; i++)
        {
            game.Step();
        }

        Assert.True(game.Run.endWindow.ActiveSelf, "The game-over window never came.");
        GameOverTests.AwaitSettled(game);
    }
}
