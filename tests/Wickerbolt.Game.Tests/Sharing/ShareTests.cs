/*
 * Follows one press of Share from the click to the traced intent, the picture file and the opening
 * of the sheet. The tests read the trace for what was handed over and in which order, and the data
 * folder for the capture, which keeps the same name from share to share. Timing matters
 * throughout: the file is written in the frame of the click, and the sheet opens one frame later.
 * Sheet is also used by the share sheet's own tests to find the open sheet.
 */
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Game.Run;
using Wickerbolt.Game.Scenes;
using Wickerbolt.Game.Scenes.Overlays;

namespace Wickerbolt.Game.Tests.Sharing;

public sealed class ShareTests
{
    /// <summary>
    /// Begins with the full stop that follows the score, so a test puts the number directly in
    /// front of it.
    /// </summary>
    private const string Tail = ". market://details?id=mirvane.wickerbolt @Mirvane @GooglePlay #android #indiedev #gamedev";

    [Theory]
    [InlineData(0, "Oh ZAAAP!!! My Guinea pig was zapped at: 0" + Tail)]
    [InlineData(42, "Oh ZAAAP!!! My Guinea pig was zapped at: 42. market://details?id=mirvane.wickerbolt @Mirvane @GooglePlay #android #indiedev #gamedev")]
    [InlineData(10007, "Oh ZAAAP!!! My Guinea pig was zapped at: 10007" + Tail)]
    public void The_message_carries_the_run_score_at_the_press_and_no_other_number(int score, string message)
    {
        var trace = new TraceLines();
        using var game = new GameFixture(trace: trace);
        GameOverScreen.Reach(game);

        // The best score and the lives are stored and shown; only the run's score as it stands at the press counts.
        game.World.Store.SetInt("high", 99);
        // Stored values of 99 and 3 differ from the scores under test, so either of them slipping
        // into the message would break the exact comparison.
        game.World.Store.SetInt("lives", 3);
        ScoreManager.score = score;
        game.Click(SceneNames.Share);

        Assert.Equal([message], Extras(trace, "android.intent.extra.TEXT"));
    }

    [Fact]
    public void A_share_clicks_logs_then_hands_the_chooser_of_a_send_intent_over_with_every_property_traced()
    {
        var trace = new TraceLines();
        using var game = new GameFixture(trace: trace);
        GameOverScreen.Reach(game);
        ScoreManager.score = 42;

        // Reaching the game-over window leaves records too; they are dropped because the whole
        // list is compared below, order included.
        trace.Records.Clear();
        game.Click(SceneNames.Share);

        var picture = Path.Combine(game.DataDir, "Wickerbolt.png");
        Assert.Equal(
            [
                "click btn_share",
                "sound click Pig",
                "analytics Button:Share 1",
                "intent class android.content.Intent",
                "intent action android.intent.action.SEND",
                "intent android.intent.extra.TEXT Oh ZAAAP!!! My Guinea pig was zapped at: 42" + Tail,
                "intent android.intent.extra.STREAM file://" + picture,
                "intent type */*",
                "intent chooser SHARE!",
            ],
            trace.Records);

        // The sheet waits for the frame's capture, so the picture shows the game-over window and not the sheet.
        Assert.False(Sheet(game).IsOpen);
        // The capture is already on disk although the sheet is still closed, so it cannot contain
        // the sheet.
        Assert.True(File.Exists(picture));
        game.Step();
        Assert.True(Sheet(game).IsOpen);
        Assert.Equal(1, trace.Count("share-sheet open picture"));
    }

    [Fact]
    public void Two_shares_in_a_row_attach_the_same_file_and_the_second_picture_replaces_the_first()
    {
        var trace = new TraceLines();
        using var game = new GameFixture(trace: trace);
        GameOverScreen.Reach(game);
        var picture = Path.Combine(game.DataDir, "Wickerbolt.png");

        game.Click(SceneNames.Share);
        // The sheet needs this frame to open; before it there is no close button to press.
        game.Step();
        Assert.Equal((540, 960), SizeOf(picture));
        // An open sheet keeps clicks from the window under it, so the second Share would not get
        // through without closing it first.
        game.Click(SceneNames.ShareClose);

        // A resized window makes the second picture tell itself apart from the first.
        game.World.Screen.Resize(600, 900);
        game.Click(SceneNames.Share);
        game.Step();

        Assert.Equal((600, 900), SizeOf(picture));
        Assert.Equal(["file://" + picture, "file://" + picture], Extras(trace, "android.intent.extra.STREAM"));
        Assert.Equal(2, trace.Count("share-sheet open picture"));
    }

    internal static ShareSheet Sheet(GameFixture game) => game.World.FindWithTag(ShareSheet.Tag)!.RequireComponent<ShareSheet>();

    private static List<string> Extras(TraceLines trace, string name) =>
        [.. trace.Of("intent").Where(l => l.StartsWith(name + " ", StringComparison.Ordinal)).Select(l => l[(name.Length + 1)..])];

    private static (int, int) SizeOf(string png)
    {
        // The file is decoded in full, so a damaged or half-written picture fails here and not
        // just one of the wrong size.
        var (texture, error) = PictureDecoder.Decode(File.ReadAllBytes(png), "shot", 1L << 26);
        Assert.Null(error);
        return (texture!.Width, texture.Height);
    }
}
