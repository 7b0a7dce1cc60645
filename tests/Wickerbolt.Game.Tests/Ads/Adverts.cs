using Wickerbolt.Game.Ads;
using Wickerbolt.Game.Local;
using Wickerbolt.Game.Platform;

namespace Wickerbolt.Game.Tests.Ads;

/// <summary>The real scene's advert network, and the waits that adverts need.</summary>
internal static class Adverts
{
    public static LocalAdNetwork Network => (LocalAdNetwork)AdsManager.Instance.ads;

    /// <summary>Ends the cooldown that runs from the start of a session, as a minute of play would.</summary>
    public static void CooldownOver(GameFixture game)
    {
        AdsManager.adsTimer.timer = AdsManager.adsTimer.timeGap;
        game.Step();
        Assert.False(AdsManager.adsTimer.Enabled);
    }

    /// <summary>Fetches an advert of the kind and steps until it is ready (a second with the default settings).</summary>
    public static void Ready(GameFixture game, AdKind kind)
    {
        Network.Fetch(kind);
        for (var i = 0; i < 600 && !Network.IsAvailable(kind); i++)
        {
            game.Step();
        }

        Assert.True(Network.IsAvailable(kind), $"No {kind} advert came within ten seconds.");
    }
}
