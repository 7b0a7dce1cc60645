using Wickerbolt.Engine;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Games;
using Wickerbolt.Game.Kit;

namespace Wickerbolt.Game.Scenes.Overlays;

/// <summary>
/// The games service's own screens, drawn by the game over its screens (and under an advert): built the first time
/// one is asked for, kept across scene loads, and laid out for the screen's shape each time one opens.
/// </summary>
internal sealed class GamesScreens
{
    public const int SortOrder = 900;

    private readonly World world;
    private readonly Canvas canvas;
    private readonly AchievementsScreen[] achievements;
    private readonly LeaderboardScreen[] leaderboards;
    private ServiceScreen? open;

    public GamesScreens(World world, int achievementCount)
    {
        this.world = world;
        canvas = OverlayKit.Root(world, "games_service", SortOrder);
        var t = canvas.Transform;
        achievements = [new AchievementsScreen(world, t, false, achievementCount, Back), new AchievementsScreen(world, t, true, achievementCount, Back)];
        leaderboards = [new LeaderboardScreen(world, t, false, Back), new LeaderboardScreen(world, t, true, Back)];
    }

    /// <summary>Which screen is open: "achievements", "leaderboard", or null.</summary>
    public string? Open => open switch
    {
        AchievementsScreen => "achievements",
        LeaderboardScreen => "leaderboard",
        _ => null,
    };

    public void ShowAchievements(IReadOnlyList<LocalAchievement> list, GamesRecord record, bool signedIn)
    {
        var screen = achievements[Shape()];
        screen.Show(list, record, signedIn);
        Present(screen);
    }

    public void ShowLeaderboard(Leaderboard board, bool signedIn)
    {
        var screen = leaderboards[Shape()];
        screen.Show(board, signedIn);
        Present(screen);
    }

    private int Shape() => OverlayKit.Fit(canvas) ? 1 : 0;

    private void Present(ServiceScreen screen)
    {
        open?.Group.SetActive(false);
        open = screen;
        screen.Group.SetActive(true);
        canvas.GameObject.SetActive(true);
    }

    private void Back()
    {
        if (open == null)
        {
            return;
        }

        world.Trace("service", "games.closed", Open);
        open.Group.SetActive(false);
        open = null;
        canvas.GameObject.SetActive(false);
    }
}
