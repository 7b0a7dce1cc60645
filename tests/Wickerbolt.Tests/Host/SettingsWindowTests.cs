/*
 * A script clicks the full-screen and window-reset buttons in a game running on a virtual screen,
 * while the test follows its trace. After each traced action the saved placement is read from the
 * data folder until it matches. The game is still running then, so a placement written only on
 * exit would fail.
 */
using Wickerbolt.Host.Window;
using Wickerbolt.Tests.Cli;

namespace Wickerbolt.Tests.Host;

/// <summary>The settings screen's full screen and window reset, acted on by the real window and kept at once.</summary>
[Collection(InProcessGame.Name)]
public sealed class SettingsWindowTests : IDisposable
{
    private readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void Full_screen_from_the_settings_is_kept_at_once_and_the_reset_keeps_a_first_launchs_place()
    {
        var data = AgreedData.In(Path.Combine(dir.Path, "data"));
        var trace = Path.Combine(dir.Path, "trace.jsonl");
        var script = Path.Combine(dir.Path, "script.txt");
        File.WriteAllLines(script, ["30 click btn_settings", "90 click settings_fullscreen", "300 click settings_window_reset"]);
        using var screen = VirtualScreen.Start("1366x768x24");
        using var game = GameProcess.Start(screen, "--seed", "7", "--fixed-step", "--trace", trace, "--data-dir", data, "--script", script);
        var window = Xdotool.ShownWindow(screen);
        // Moved and resized by hand, the window no longer has the place a first launch gives it.
        Xdotool.Run(screen, "windowmove", window, "100", "50", "windowsize", window, "400", "700");

        TraceFile.WaitFor(trace, game, "app", "full-screen");
        Assert.True(KeptSoon(data, p => p.FullScreen), "Full screen was not kept.");

        TraceFile.WaitFor(trace, game, "app", "forget-window-place");
        // The expected place is computed for no earlier placement on one area the size of the
        // virtual screen, so both sizes must change together.
        var first = WindowPlacement.Fit(null, [new ScreenArea(0, 0, 1366, 768)], 1f);
        Assert.True(KeptSoon(data, p => p == first), $"The reset kept {WindowPlacement.Load(data, null)}, not {first}.");
    }

    /// <summary>
    /// Polls up to 100 times, 100 ms apart, so about ten seconds, since the trace line may come
    /// before the file. A placement that loads as null counts as not there yet.
    /// </summary>
    private static bool KeptSoon(string data, Func<WindowPlacement, bool> wanted)
    {
        for (var i = 0; i < 100; i++)
        {
            if (WindowPlacement.Load(data, null) is { } kept && wanted(kept))
            {
                return true;
            }

            Thread.Sleep(100);
        }

        return false;
    }
}
