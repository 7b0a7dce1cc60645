using Wickerbolt.Game.Ads;
using Wickerbolt.Game.Promo;
using Wickerbolt.Game.Run;
using Wickerbolt.Game.Screens;
using Wickerbolt.Game.Services;

namespace Wickerbolt.Game;

/// <summary>The game's process-wide fields. A world is one life of the game, so each new one starts them afresh.</summary>
internal static class ProcessFields
{
    public static void Reset()
    {
        ScoreManager.score = 0;
        AnalyticsLogs.Instance = null!;
        AdsManager.Instance = null!;
        AdsManager.adsTimer = null!;
        AdsManager.reward = 1;
        AdsManager.skaitliukas = 1;
        AdsManager.loggedIn = false;
        DontDestroyBatch.instance = null;
        NoDestroy.instance = null;
        FonasFade.fadeout = false;
        CrossPromo.Instance = null!;
        CrossPromo.land = false;
        CrossPromo.crossLink = "";
        CrossPromo.bId = "";
    }
}
