/*
 * Drives the real game from outside with xdotool and follows it through its trace file. The first
 * launch is checked for its size, moved and resized, then sent Escape and a click on the quit
 * button; the second uses the same data folder and must open at the placement the first one left.
 * The button's position comes from a second copy of the game, run inside the test at the same
 * window size. The window's geometry is read back from xdotool's text.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Wickerbolt.Game.Scenes;
using Wickerbolt.Game.Screens;
using Wickerbolt.Host.Window;
using Wickerbolt.Tests.Cli;

namespace Wickerbolt.Tests.Host;

/// <summary>The real executable's window on a laptop's virtual screen, moved, asked to quit and opened again.</summary>
[Collection(InProcessGame.Name)]
public sealed partial class DesktopWindowTests : IDisposable
{
    private const string Laptop = "1366x768x24";
    private readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void A_first_launch_fits_a_laptop_screen_Esc_asks_before_quitting_and_the_next_launch_opens_where_the_window_was_left()
    {
        var data = AgreedData.In(Path.Combine(dir.Path, "data"));
        var trace = Path.Combine(dir.Path, "trace.jsonl");
        var shot = Path.Combine(dir.Path, "question.png");
        // One screen serves both launches, so the placement from the first is still valid for the
        // second.
        using var screen = VirtualScreen.Start(Laptop);
        using (var game = GameProcess.Start(screen, "--seed", "7", "--fixed-step", "--trace", trace, "--data-dir", data, "--screenshot", shot))
        {
            // The trace shows when the game has got that far; sending keys or clicks before the
            // matching event could lose them.
            TraceFile.WaitFor(trace, game, "scene", "Game");
            var window = Xdotool.ShownWindow(screen);
            var first = Geometry(screen, window);
            Assert.True(first.Y + first.Height <= 768 && first.Height >= 600, $"A first launch on a 768-pixel screen opened at {first}.");
            // Compared to two decimals, since whole-pixel sizes seldom give exactly 0.5625.
            Assert.Equal(9.0 / 16.0, (double)first.Width / first.Height, 2);

            Xdotool.Run(screen, "windowmove", window, "100", "50", "windowsize", window, "400", "700");
            Xdotool.Run(screen, "key", "--window", window, "Escape");
            TraceFile.WaitFor(trace, game, "quit-confirm", "open");

            // The size must be the one set by windowsize above, or the click lands beside the
            // button.
            var quit = QuitButtonCentre(400, 700);
            Xdotool.Run(screen, "mousemove", "--window", window, Whole(quit.X), Whole(quit.Y), "click", "1");
            TraceFile.WaitFor(trace, game, "app", "quit");

            // The game ends by itself, as when its window is closed, with the question on its last frame.
            var run = game.WaitForExit();
            Assert.True(run.ExitCode == 0, run.ToString());
            AssertShowsTheQuestion(Screenshot.Load(shot));
        }

        using (var again = GameProcess.Start(screen, "--seed", "7", "--data-dir", data))
        {
            var window = Xdotool.ShownWindow(screen);
            // Position and size must both match exactly what xdotool set before the first launch
            // ended.
            Assert.Equal(new WindowPlacement(100, 50, 400, 700), Geometry(screen, window));
        }
    }

    /// <summary>The cream panel in the middle, the game dimmed round it.</summary>
    private static void AssertShowsTheQuestion(Screenshot shot)
    {
        var panel = shot.Region(0.2f, 0.36f, 0.3f, 0.44f);
        // The darkest channel has to be above 200, so strongly coloured pixels don't count,
        // however bright.
        var cream = shot.CountPixels(p => Math.Min(p.R, Math.Min(p.G, p.B)) > 200, panel);
        Assert.True(cream > panel.Width * panel.Height * 0.8, $"Only {cream} cream pixels where the question's panel is.");
        var dimmed = shot.Mean(shot.Region(0f, 0.15f, 0.1f, 0.25f));
        // The brightest channel of the mean is held under 90, so the patch has to be dark in all
        // three.
        Assert.True(Math.Max(dimmed.R, Math.Max(dimmed.G, dimmed.B)) < 90, $"The game beside the question is not dimmed: {dimmed}.");
    }

    private static WindowPlacement Geometry(VirtualScreen screen, string window)
    {
        var text = Xdotool.Run(screen, "getwindowgeometry", window);
        var m = GeometryLines().Match(text);
        Assert.True(m.Success, text);
        // A local helper that reads one named group of the match as a whole number.
        int N(string group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
        return new WindowPlacement(N("x"), N("y"), N("w"), N("h"));
    }

    /// <summary>Where the question's quit button lies in a window of this size, from the game's own layout.</summary>
    private static (float X, float Y) QuitButtonCentre(int width, int height)
    {
        // A data folder of its own keeps this copy away from the files of the game running in the
        // window.
        using var data = new TempFolder();
        using var world = AgreedWorld.Start(data.Path, width: width, height: height);
        for (var i = 0; i < 3; i++)
        {
            world.Step(1f / 60f);
        }

        // Back opens the question here as Escape does in the window; only then is the quit button
        // looked up.
        world.FindWithTag(KeyCommands.Tag)!.RequireComponent<KeyCommands>().Back();
        var rect = world.Ui.RectOf(world.FindByName(SceneNames.Quit)!)!.Value;
        return (rect.CenterX, rect.CenterY);
    }

    /// <summary>
    /// Rounded to whole pixels and written without regard to the machine's culture, as xdotool's
    /// arguments need.
    /// </summary>
    private static string Whole(float pixels) => ((int)MathF.Round(pixels)).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Matches text such as "Position: 100,50 (screen: 0)" followed by "Geometry: 400x700" on the
    /// next line. Positions may be negative, for a window partly off the screen; sizes may not.
    /// </summary>
    [GeneratedRegex(@"Position: (?<x>-?\d+),(?<y>-?\d+).*\n\s*Geometry: (?<w>\d+)x(?<h>\d+)")]
    private static partial Regex GeometryLines();
}
