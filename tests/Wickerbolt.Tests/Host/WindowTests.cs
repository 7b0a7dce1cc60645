using System.Text.Json;
using Wickerbolt.Tests.Cli;

namespace Wickerbolt.Tests.Host;

/// <summary>The real executable in a real window on a virtual screen, judged by its last frame.</summary>
public sealed class WindowTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose()
    {
        temp.Dispose();
    }

    [Fact]
    public void The_window_runs_the_game_and_writes_its_last_frame()
    {
        var shot = Path.Combine(temp.Path, "shots", "last.png");
        var trace = Path.Combine(temp.Path, "trace.jsonl");
        var picture = RunAndCapture(shot, "--frames", "120", "--seed", "7", "--fixed-step", "--screenshot", shot, "--data-dir", Path.Combine(temp.Path, "data"), "--trace", trace);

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
        var shot = Path.Combine(temp.Path, "run.png");
        var script = Path.Combine(temp.Path, "script.txt");
        File.WriteAllText(script, "2 click btn_agree\n20 click btn_play\n40 click tutorial_tap\n");
        var picture = RunAndCapture(shot, "--frames", "125", "--seed", "7", "--fixed-step", "--script", script, "--screenshot", shot, "--data-dir", Path.Combine(temp.Path, "data"));

        // The run camera at (0, 6.8, -4.4), 73 degrees down, puts the pig (z -4.67) at about 80 % of the height, centred.
        var pig = picture.Region(0.4f, 0.72f, 0.6f, 0.92f);
        // Drawn at a fixed seed and step, the frame is known: about 19 % of the box is pig, 4 % of the corridor steel;
        // the checks ask for about half of each.
        var furOrGlow = picture.CountPixels(IsPig, pig);
        Assert.True(furOrGlow > pig.Width * pig.Height / 10, $"Only {furOrGlow} pig-coloured pixels where the pig should stand.");

        // Gates come down the corridor above it: their steel posts and emitters are the only blue-grey on the floor.
        var corridor = picture.Region(0f, 0.12f, 1f, 0.7f);
        var steel = picture.CountPixels(c => c.B > c.R + 12 && c.B > 70 && c.R < 150, corridor);
        Assert.True(steel > corridor.Width * corridor.Height * 0.02, $"Only {steel} steel-coloured pixels: no gate is in view.");
    }

    [Fact]
    public void The_first_frame_drawn_is_the_menu_not_the_empty_room_before_it()
    {
        // With consent stored, the start scene hands over to the game scene in the first frame; the run stops after it.
        var shot = Path.Combine(temp.Path, "first.png");
        var picture = RunAndCapture(shot, "--frames", "1", "--seed", "7", "--fixed-step", "--screenshot", shot, "--data-dir", AgreedData.In(Path.Combine(temp.Path, "data")));

        AssertShowsTheMenu(picture);
    }

    [Fact]
    public void A_later_launch_draws_its_menu_from_the_kept_pictures_exactly_as_the_first_launch_drew_it()
    {
        // The first launch draws the art and keeps it in the data folder; the second reads the first screens' pictures
        // ahead on a worker and the rest as they are drawn.
        var data = AgreedData.In(Path.Combine(temp.Path, "data"));
        var first = Path.Combine(temp.Path, "first.png");
        var later = Path.Combine(temp.Path, "later.png");
        string[] args = ["--frames", "180", "--seed", "7", "--fixed-step", "--data-dir", data, "--screenshot"];
        RunAndCapture(first, [.. args, first]);
        Assert.True(File.Exists(Path.Combine(data, "art-cache.bin")), "The first launch kept no pictures.");

        RunAndCapture(later, [.. args, later]);

        Assert.Equal(File.ReadAllBytes(first), File.ReadAllBytes(later));
    }

    [Fact]
    public void Back_from_a_game_over_the_first_frame_drawn_is_the_menu_again()
    {
        // Nobody taps, so the first live gate ends the run; the menu button is tried until the game-over window is up.
        var script = Path.Combine(temp.Path, "script.txt");
        var lines = new List<string> { "5 click btn_play", "25 click tutorial_tap" };
        for (var frame = 100; frame <= 1000; frame += 20)
        {
            lines.Add($"{frame} click btn_menu");
        }

        File.WriteAllLines(script, lines);
        using var screen = VirtualScreen.Start();

        // Headless, with the same seed and step, the game computes the same frames: find the one that loads the menu.
        var trace = Path.Combine(temp.Path, "headless.jsonl");
        var headless = GameProcess.Run(screen, "--headless", "--frames", "1100", "--seed", "7", "--script", script, "--trace", trace, "--data-dir", AgreedData.In(Path.Combine(temp.Path, "headless")));
        Assert.True(headless.ExitCode == 0, headless.ToString());
        var loads = TraceFile.Read(trace).Where(r => r.GetProperty("kind").GetString() == "scene" && r.GetProperty("subject").GetString() == "Game").ToList();
        Assert.True(loads.Count >= 2, "The menu button was never clicked.");
        var back = loads[1].GetProperty("frame").GetInt32().ToString(System.Globalization.CultureInfo.InvariantCulture);

        // The window stops after that very frame.
        var shot = Path.Combine(temp.Path, "back.png");
        var run = GameProcess.Run(screen, "--frames", back, "--seed", "7", "--fixed-step", "--script", script, "--screenshot", shot, "--data-dir", AgreedData.In(Path.Combine(temp.Path, "window")));
        Assert.True(run.ExitCode == 0, run.ToString());

        AssertShowsTheMenu(Screenshot.Load(shot));
    }

    [Theory]
    [InlineData("540x960", 0.25f, 0.815f, 0.75f, 0.845f)]
    [InlineData("960x540", 0.42f, 0.81f, 0.58f, 0.845f)]
    public void The_play_buttons_icon_and_caption_sit_together_in_the_middle(string size, float left, float top, float right, float bottom)
    {
        var shot = Path.Combine(temp.Path, "play.png");
        var picture = RunAndCapture(shot, "--frames", "60", "--seed", "7", "--fixed-step", "--size", size, "--screenshot", shot, "--data-dir", AgreedData.In(Path.Combine(temp.Path, "data")));

        // The white icon and caption on the green face, from the icon's left edge to the caption's right.
        var face = picture.Region(left, top, right, bottom);
        var (first, last) = (int.MaxValue, -1);
        for (var y = face.Y; y < face.Y + face.Height; y++)
        {
            for (var x = face.X; x < face.X + face.Width; x++)
            {
                var c = picture.Pixel(x, y);
                if (c.R > 225 && c.G > 225 && c.B > 225)
                {
                    (first, last) = (Math.Min(first, x), Math.Max(last, x));
                }
            }
        }

        Assert.True(last > first, "No white icon or caption on the play button.");
        var offset = (first + last) / 2f - picture.Width / 2f;
        Assert.True(MathF.Abs(offset) <= picture.Width / 100f, $"The play button's icon and caption sit {offset:F0} pixels off its centre ({first} to {last}).");
    }

    /// <summary>The menu's first frame: the room drawn around the menu pig, not the empty room before the scene has run.</summary>
    private static void AssertShowsTheMenu(Screenshot picture)
    {
        // The empty room is 85 % one colour and has no pig; the menu is 6 % at most one colour, with the pig
        // covering about 16 % of the box it stands in.
        var (common, share) = picture.MostCommonColor();
        Assert.True(share < 0.4, $"{common} covers {share:P0} of the frame: the room is empty.");
        var stand = picture.Region(0.4f, 0.5f, 0.9f, 0.7f);
        var pig = picture.CountPixels(IsPig, stand);
        Assert.True(pig > stand.Width * stand.Height / 16, $"Only {pig} pig-coloured pixels where the menu pig stands.");
    }

    [Theory]
    [InlineData("540x960", 0.15f, 0.3f, 0.85f, 0.6f, 0.3f, 0.8f, 0.7f, 0.85f)]
    [InlineData("960x540", 0.12f, 0.25f, 0.48f, 0.75f, 0.66f, 0.49f, 0.84f, 0.56f)]
    public void A_first_launch_shows_the_consent_screen_with_its_text_on_the_panel_and_the_agree_button(
        string size, float panelLeft, float panelTop, float panelRight, float panelBottom, float agreeLeft, float agreeTop, float agreeRight, float agreeBottom)
    {
        var shot = Path.Combine(temp.Path, "consent.png");
        var picture = RunAndCapture(shot, "--frames", "10", "--seed", "7", "--fixed-step", "--size", size, "--screenshot", shot, "--data-dir", Path.Combine(temp.Path, "data"));

        // A cream panel with dark text on it ...
        var panel = picture.Region(panelLeft, panelTop, panelRight, panelBottom);
        var cream = picture.CountPixels(c => c.R > 225 && c.G > 210 && c.B > 170, panel);
        var ink = picture.CountPixels(c => c.R < 110 && c.G < 90 && c.B < 110, panel);
        Assert.True(cream > panel.Width * panel.Height / 2, $"Only {cream} cream pixels where the panel should be.");
        Assert.True(ink > panel.Width * panel.Height / 100, $"Only {ink} dark pixels: the panel shows no text.");
        Assert.True(ink < panel.Width * panel.Height / 4, $"{ink} dark pixels: the text is drawn as solid boxes, not as its letters.");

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
