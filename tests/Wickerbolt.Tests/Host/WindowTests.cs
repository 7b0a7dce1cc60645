using System.Text.Json;

namespace Wickerbolt.Tests.Host;

/// <summary>The real executable in a real window on a virtual screen, judged by its last frame.</summary>
public sealed class WindowTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "wickerbolt-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_window_runs_the_game_and_writes_its_last_frame()
    {
        var shot = Path.Combine(dir, "shots", "last.png");
        var trace = Path.Combine(dir, "trace.jsonl");
        var picture = RunAndCapture(shot, "--frames", "120", "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"), "--trace", trace);

        var written = File.ReadLines(trace).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(r => r.GetProperty("kind").GetString() == "screenshot").Select(r => r.GetProperty("subject").GetString()).ToList();
        Assert.Equal([shot], written);

        Assert.Equal((540, 960), (picture.Width, picture.Height));
        var distinct = picture.DistinctColors();
        Assert.True(distinct >= 64, $"Only {distinct} colours: the frame looks blank.");
        var (common, share) = picture.MostCommonColor();
        Assert.True(share < 0.9, $"{common} covers {share:P0} of the frame: hardly anything was drawn over the background.");
    }

    [Fact]
    public void The_run_camera_shows_the_pig_at_the_bottom_and_gates_coming_down_the_corridor()
    {
        var shot = Path.Combine(dir, "run.png");
        var script = Path.Combine(dir, "script.txt");
        Directory.CreateDirectory(dir);
        File.WriteAllText(script, "2 click btn_agree\n7 click btn_play\n27 click tutorial_tap\n");
        // Frames step by real time here: 130 leave the camera settled and gates out even when no first draw stalls.
        var picture = RunAndCapture(shot, "--frames", "130", "--script", script, "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"));

        // The run camera at (0, 6.8, -4.4), 73 degrees down, puts the pig (z -4.67) at about 80 % of the height, centred.
        var pig = picture.Region(0.4f, 0.72f, 0.6f, 0.92f);
        var furOrGlow = picture.CountPixels(IsPig, pig);
        // About a fifth of the box, a little more or less with the stride the frame catches the pig in.
        Assert.True(furOrGlow > pig.Width * pig.Height / 6, $"Only {furOrGlow} pig-coloured pixels where the pig should stand.");

        // Gates come down the corridor: their steel posts and emitters are the only blue-grey on the floor. The first
        // gates are most of a screen apart, so which part of the corridor holds one depends on how fast the frames came.
        var corridor = picture.Region(0f, 0.12f, 1f, 1f);
        var steel = picture.CountPixels(c => c.B > c.R + 12 && c.B > 70 && c.R < 150, corridor);
        Assert.True(steel > picture.Width * picture.Height * 0.009, $"Only {steel} steel-coloured pixels: no gate is in view.");
    }

    [Theory]
    [InlineData("540x960", 0.15f, 0.3f, 0.85f, 0.6f, 0.3f, 0.8f, 0.7f, 0.85f)]
    [InlineData("960x540", 0.12f, 0.25f, 0.48f, 0.75f, 0.66f, 0.49f, 0.84f, 0.56f)]
    public void A_first_launch_shows_the_consent_screen_with_its_text_on_the_panel_and_the_agree_button(
        string size, float panelLeft, float panelTop, float panelRight, float panelBottom, float agreeLeft, float agreeTop, float agreeRight, float agreeBottom)
    {
        var shot = Path.Combine(dir, "consent.png");
        var picture = RunAndCapture(shot, "--frames", "10", "--size", size, "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"));

        // A cream panel with dark text on it ...
        var panel = picture.Region(panelLeft, panelTop, panelRight, panelBottom);
        var cream = picture.CountPixels(c => c.R > 225 && c.G > 210 && c.B > 170, panel);
        var ink = picture.CountPixels(c => c.R < 110 && c.G < 90 && c.B < 110, panel);
        Assert.True(cream > panel.Width * panel.Height / 2, $"Only {cream} cream pixels where the panel should be.");
        Assert.True(ink > panel.Width * panel.Height / 100, $"Only {ink} dark pixels: the panel shows no text.");

        // ... and the green agree button where the layout puts it.
        var agree = picture.Region(agreeLeft, agreeTop, agreeRight, agreeBottom);
        var green = picture.CountPixels(c => c.G > c.R + 50 && c.G > c.B + 50, agree);
        Assert.True(green > agree.Width * agree.Height / 3, $"Only {green} green pixels where the agree button should be.");
    }

    // Ginger or white fur, or the yellow glow of a zapped pig; the wooden floor is none of these.
    private static bool IsPig(Rgb c) =>
        (c.R > 190 && c.B < 110 && c.R - c.B > 100) || (c.R > 235 && c.G > 235 && c.B > 215) || (c.R > 235 && c.G > 235 && c.B < 200);

    /// <summary>Runs the game on a fresh virtual screen and loads the screenshot it wrote.</summary>
    private static Screenshot RunAndCapture(string shot, params string[] args)
    {
        using var screen = VirtualScreen.Start();
        var run = GameProcess.Run(screen, args);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), "No screenshot was written.\n" + run);
        return Screenshot.Load(shot);
    }
}
