/*
 * Measures the managed memory allocated per frame while an advert or a service screen stays open,
 * and expects none. The game is warmed up, one overlay is opened, and the frames after it settles
 * are measured one by one.
 */
using Wickerbolt.Game.Ads;
using Wickerbolt.Game.Platform;
using Wickerbolt.Game.Tests.Ads;

namespace Wickerbolt.Game.Tests.Local;

public sealed class OverlayAllocationTests
{
    [Theory]
    [InlineData("interstitial")]
    [InlineData("rewarded")]
    [InlineData("achievements")]
    [InlineData("leaderboard")]
    public void SteadyFramesWithAnAdvertOrAServiceScreenOpenAllocateNothing(string open)
    {
        using var game = new GameFixture();
        Adverts.Ready(game, AdKind.Interstitial);

        // Past the menu's first zap, which allocates once whatever is open.
        Frames(game, 240);
        switch (open)
        {
            case "interstitial":
                Adverts.Network.Show(AdKind.Interstitial);
                break;
            case "rewarded":
                Adverts.Network.Show(AdKind.Rewarded);
                break;
            case "achievements":
                AdsManager.Instance.games.ShowAchievementsUI();
                break;
            default:
                AdsManager.Instance.games.ShowLeaderboardUI();
                break;
        }

        // These frames absorb whatever opening the overlay allocates, so that only the steady
        // state is measured.
        Frames(game, 30);

        // Through the close unlocking and the whole countdown; a failure names the frames that allocated.
        var allocating = new List<string>(330);
        for (var i = 0; i < 330; i++)
        {
            // The counter covers the current thread only, and is read again before the message is
            // built, so recording one failure does not count against the next frame.
            var before = GC.GetAllocatedBytesForCurrentThread();
            Frames(game, 1);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0)
            {
                allocating.Add($"frame {game.World.Time.FrameCount}: {bytes} bytes");
            }
        }

        Assert.Empty(allocating);
        Assert.Empty(game.Log);
    }

    private static void Frames(GameFixture game, int n)
    {
        for (var i = 0; i < n; i++)
        {
            game.Step();
            game.World.Ui.Layout();
        }
    }
}
