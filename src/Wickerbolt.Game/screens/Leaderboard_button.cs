/*
 * A click enters through the public method, runs the base class's Press, and comes back through
 * ShowScreen.
 */
namespace Wickerbolt.Game.Screens;

/// <summary>Opens the games service's leaderboard screen.</summary>
public sealed class Leaderboard_button : GamesScreenButton
{
    protected override string ButtonName => "Leaderboard";

    public void leaderboard() => Press();

    protected override void ShowScreen() => games.ShowLeaderboardUI();
}
