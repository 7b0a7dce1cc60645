using System.Globalization;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Game.Config;
using Wickerbolt.Game.Platform;
using Wickerbolt.Game.Run;
using Wickerbolt.Game.Screens;
using Wickerbolt.Game.Services;

namespace Wickerbolt.Game.Sharing;

/// <summary>
/// The share button: the last run's score and a screenshot go to whichever app the player picks in the chooser of a
/// send action. The screenshot is written at the end of the frame; nothing here waits for it or checks a result.
/// </summary>
public sealed class Share : Component
{
    public const string ScreenshotFile = "Wickerbolt.png";
    public const string ChooserTitle = "SHARE!";

    public GameSettings settings = null!;

    /// <summary>The activity the game runs in.</summary>
    public IActivity activity = null!;

    public void shareScore()
    {
        Sounds.Of(World).HandleClick();
        AnalyticsLogs.Instance.LogButtonClick("Share");
        var message = Message(ScoreManager.score, settings.BundleId);
        World.App.CaptureScreenshot(ScreenshotFile);
        var path = Path.Combine(World.App.DataPath, ScreenshotFile);
        var intent = new Intent();
        intent.SetAction(Intent.ACTION_SEND);
        var uri = AndroidUri.Parse("file://" + path);
        intent.PutExtra(Intent.EXTRA_TEXT, message);
        intent.PutExtra(Intent.EXTRA_STREAM, uri);
        intent.SetType("*/*");
        var current = activity;
        var chooser = Intent.CreateChooser(intent, ChooserTitle);
        current.StartActivity(chooser);
    }

    internal static string Message(int score, string bundleId) =>
        "Oh ZAAAP!!! My Guinea pig was zapped at: " + score.ToString(CultureInfo.InvariantCulture) + ". "
        + "market://details?id=" + bundleId
        + " @Mirvane @GooglePlay #android #indiedev #gamedev";
}
