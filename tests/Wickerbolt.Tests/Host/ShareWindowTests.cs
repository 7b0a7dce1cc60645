using System.Text.Json;
using Wickerbolt.Tests.Cli;

namespace Wickerbolt.Tests.Host;

/// <summary>A share in the real window: the picture written from the drawn frame, and the sheet that shows it.</summary>
[Collection(ScreenAlone.Name)]
public sealed class ShareWindowTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose()
    {
        temp.Dispose();
    }

    // In real time the picture is compressed and written off the frame, and the sheet opens once it is there.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_share_after_a_game_over_writes_the_drawn_frame_and_the_sheet_shows_it_copies_and_saves_it(bool fixedStep)
    {
        var data = Path.Combine(temp.Path, "data");
        var pictures = Path.Combine(temp.Path, "Pictures");
        var shot = Path.Combine(temp.Path, "sheet.png");
        var trace = Path.Combine(temp.Path, "trace.jsonl");

        // Frames take real time in a window, so the game-over window comes when it comes: share is tried until it is up.
        var lines = new List<string> { "3 click btn_agree", "20 click btn_play", "50 click tutorial_tap" };
        for (var frame = 100; frame <= 400; frame += 20)
        {
            lines.Add($"{frame} click btn_share");
        }

        lines.AddRange(["420 click share_copy", "440 click share_save"]);
        var script = Path.Combine(temp.Path, "script.txt");
        File.WriteAllLines(script, lines);

        GameRun run;
        using (var screen = VirtualScreen.Start())
        {
            run = GameProcess.Run(
                screen,
                new Dictionary<string, string> { ["XDG_PICTURES_DIR"] = pictures },
                [.. (fixedStep ? ["--fixed-step"] : Array.Empty<string>()), "--frames", "460", "--seed", "11", "--script", script, "--screenshot", shot, "--data-dir", data, "--trace", trace]);
        }

        Assert.True(run.ExitCode == 0, run.ToString());
        var sheet = File.ReadLines(trace).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(r => r.GetProperty("kind").GetString() == "share-sheet")
            .Select(r => r.GetProperty("subject").GetString() + " " + (r.TryGetProperty("detail", out var d) ? d.GetString() : "")).ToList();
        Assert.Equal(3, sheet.Count);
        Assert.Equal(["open picture", "copy ok"], sheet[..2]);
        var saved = Assert.Single(Directory.GetFiles(pictures));
        Assert.Equal("save " + saved, sheet[2]);

        // The picture is the frame the share was pressed in, drawn in full: the game-over window, not the sheet.
        var capture = Screenshot.Load(Path.Combine(data, "Wickerbolt.png"));
        Assert.Equal((540, 960), (capture.Width, capture.Height));
        Assert.True(capture.DistinctColors() >= 64, "The capture looks blank.");
        Assert.Equal(File.ReadAllBytes(Path.Combine(data, "Wickerbolt.png")), File.ReadAllBytes(saved));

        // The sheet shows it small on its cream panel: the thumbnail's colours average out like the capture's.
        var picture = Screenshot.Load(shot);
        var thumbnail = picture.Region(0.36f, 0.17f, 0.64f, 0.45f);
        var expected = capture.Mean();
        var shown = picture.Mean(thumbnail);
        Assert.True(expected.DistanceTo(shown) < 24, $"The thumbnail averages {shown}, the capture {expected}.");
        Assert.True(picture.DistinctColors(thumbnail) >= 64, "The thumbnail shows no picture.");
        var panel = picture.Region(0.15f, 0.5f, 0.85f, 0.62f);
        var cream = picture.CountPixels(c => c.R > 225 && c.G > 210 && c.B > 170, panel);
        Assert.True(cream > panel.Width * panel.Height / 2, $"Only {cream} cream pixels where the sheet's panel should be.");
    }
}
