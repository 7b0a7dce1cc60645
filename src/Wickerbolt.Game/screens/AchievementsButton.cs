/*
 * Fills in the button name and the screen to show for its base class, whose Press achievements()
 * calls.
 */
namespace Wickerbolt.Game.Screens;

/// <summary>Opens the games service's achievements screen.</summary>
public sealed class AchievementsButton : GamesScreenButton
{
    protected override string ButtonName => "Achievements";

    public void achievements() => Press();

    protected override void ShowScreen() => games.ShowAchievementsUI();
}
