/*
 * Plays a scripted headless game up to its game over, presses share and checks what follows.
 * ShareAfterAGameOver builds the script, runs the program and turns the trace file into Record
 * values; each test then judges those together with the exit code, standard error and the picture
 * in the data folder. One test lets the picture be written, the other blocks it.
 */
using System.Text.Json;
using StbImageSharp;
using Wickerbolt.Tests.Host;

namespace Wickerbolt.Tests.Cli;

[Collection(InProcessGame.Name)]
public sealed class SharePlaythroughTests
{
    /// <summary>
    /// Start of the standard error line for a click whose control is absent; the repeated share
    /// presses cause it, so both tests allow for it.
    /// </summary>
    private const string NotOnScreenYet = "There is no control named";

    [Fact]
    public void A_share_after_a_game_over_traces_the_intent_writes_the_picture_and_opens_the_sheet()
    {
        using var dir = new TempFolder();
        var data = dir.File("data");
        var (result, records) = ShareAfterAGameOver(dir, data);

        Assert.Equal(Program.ExitOk, result.ExitCode);
        // Holds for an empty list too, so a run without such lines also passes.
        Assert.All(result.StderrLines, line => Assert.Contains(NotOnScreenYet, line));
        var picture = Path.Combine(data, "Wickerbolt.png");
        // FindIndex gives -1 when nothing matches, hence the check before indexing. The frame of
        // this first click anchors the later assertions.
        var share = records.FindIndex(r => r.Kind == "click" && r.Subject == "btn_share");
        Assert.True(share >= 0, "The share button was never clicked.");
        var frame = records[share].Frame;
        // Compares the whole frame in order, so an extra, missing or swapped record fails. Only
        // intents include their detail, which holds the shared text and the picture's path.
        Assert.Equal(
            [
                "click btn_share",
                "sound click",
                "analytics Button:Share",
                "intent class android.content.Intent",
                "intent action android.intent.action.SEND",
                "intent android.intent.extra.TEXT Oh ZAAAP!!! My Guinea pig was zapped at: 0. market://details?id=mirvane.wickerbolt @Mirvane @GooglePlay #android #indiedev #gamedev",
                "intent android.intent.extra.STREAM file://" + picture,
                "intent type */*",
                "intent chooser SHARE!",
                "screenshot " + picture,
            ],
            records.Where(r => r.Frame == frame).Select(r => r.Kind is "intent" ? $"{r.Kind} {r.Subject} {r.Detail}" : $"{r.Kind} {r.Subject}"));

        // Headless draws nothing: the capture is the screen's size in the camera's background colour.
        using (var stream = File.OpenRead(picture))
        {
            var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
            Assert.Equal((540, 960), (image.Width, image.Height));
            // Three bytes make one RGB pixel, so each chunk is compared with the background
            // colour.
            Assert.All(image.Data.Chunk(3), p => Assert.Equal([0x2A, 0x1F, 0x33], p));
        }

        // The sheet opens the frame after, once the picture is on disk; headless has no clipboard and says so.
        Assert.Equal(
            ["open picture", "copy no clipboard", "close"],
            records.Where(r => r.Kind == "share-sheet").Select(r => $"{r.Subject} {r.Detail}".TrimEnd()));
        Assert.Equal(frame + 1, records.First(r => r.Kind == "share-sheet").Frame);
    }

    [Fact]
    public void A_picture_that_cannot_be_written_is_one_line_on_standard_error_and_the_sheet_opens_without_it()
    {
        using var dir = new TempFolder();
        var data = dir.File("data");
        // A folder already sitting at the picture's path makes writing a file there fail, while
        // the rest of the data folder stays usable.
        Directory.CreateDirectory(Path.Combine(data, "Wickerbolt.png"));

        var (result, records) = ShareAfterAGameOver(dir, data);

        Assert.Equal(Program.ExitOk, result.ExitCode);
        // Setting aside the lines about absent controls leaves the screenshot failure, which must
        // be reported just once.
        var failures = result.StderrLines.Where(line => !line.Contains(NotOnScreenYet, StringComparison.Ordinal)).ToList();
        Assert.Single(failures);
        Assert.Contains("Could not write the screenshot", failures[0]);
        Assert.DoesNotContain(records, r => r.Kind == "screenshot");
        // Only the first sheet record matters here: the sheet has to open and say that it has no
        // picture.
        Assert.Equal("open no picture", records.Where(r => r.Kind == "share-sheet").Select(r => $"{r.Subject} {r.Detail}").First());
    }

    private static (ProgramRunner Result, List<Record> Records) ShareAfterAGameOver(TempFolder dir, string data)
    {
        // Nobody taps, so the first live gate ends the run; share is tried until the game-over window is up, and the
        // tries after it land on the open sheet, which takes them without a click.
        var lines = new List<string> { "3 click btn_agree", "20 click btn_play", "50 click tutorial_tap" };
        // Gives 31 presses, at 200, 240 and so on up to 1400, so the test need not know the exact
        // frame in which the window appears.
        for (var frame = 200; frame <= 1400; frame += 40)
        {
            lines.Add($"{frame} click btn_share");
        }

        // Both come after the last share press at 1400, so no press can reach the button once the
        // sheet has closed, and before the 1500-frame limit, so the close is still traced.
        lines.AddRange(["1450 click share_copy", "1480 click share_close"]);
        var script = dir.File("script.txt", string.Join('\n', lines) + "\n");
        var trace = dir.File("trace.jsonl");
        using var feed = new SilentFeed();
        var result = ProgramRunner.Run("--headless", "--frames", "1500", "--seed", "11", "--data-dir", data, "--script", script, "--trace", trace, "--promo-feed", feed.Url);
        // The detail may be absent from a trace line, so it is read with TryGetProperty and
        // becomes null; the other three are required and throw if missing.
        var records = File.ReadAllLines(trace).Select(line => JsonDocument.Parse(line).RootElement).Select(r => new Record(
            r.GetProperty("frame").GetInt32(),
            r.GetProperty("kind").GetString()!,
            r.GetProperty("subject").GetString()!,
            r.TryGetProperty("detail", out var d) ? d.GetString() : null)).ToList();
        return (result, records);
    }

    private sealed record Record(int Frame, string Kind, string Subject, string? Detail);
}
