using System.Diagnostics;
using Wickerbolt.Engine.UI;
using Wickerbolt.Tests.Cli;

namespace Wickerbolt.Tests.Host;

/// <summary>A whole session in a real window from a fresh data folder with no mouse: once with the keyboard, once with a pad.</summary>
[Collection(InProcessGame.Name)]
public sealed class KeysOnlySessionTests : IDisposable
{
    // Agree, play, the first run, retry, the second run, a share, the leaderboard and back to the game-over window.
    private static readonly string[] Clicks =
    [
        "btn_agree", "btn_play", "tutorial_tap", "btn_retry", "tutorial_tap", "btn_share", "share_copy", "share_close", "btn_leaderboard",
        "btn_leaderboard_back",
    ];

    private readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void A_player_with_only_a_keyboard_agrees_plays_twice_shares_and_looks_at_the_leaderboard()
    {
        var trace = Path.Combine(dir.Path, "trace.jsonl");
        var shot = Path.Combine(dir.Path, "last.png");
        using var screen = VirtualScreen.Start();
        using var game = GameProcess.Start(screen, "--seed", "7", "--fixed-step", "--size", "540x960", "--trace", trace, "--screenshot", shot, "--data-dir", Path.Combine(dir.Path, "data"));
        TraceFile.WaitFor(trace, game, "scene", "Start");
        var window = Xdotool.ShownWindow(screen);
        void Key(string keys) => Xdotool.Run(screen, ["key", "--window", window, .. keys.Split(' ')]);

        Until(trace, game, "click", "btn_agree", () => Key("Return"));
        Until(trace, game, "click", "btn_play", () => Key("space"));
        Until(trace, game, "click", "tutorial_tap", () => Key("Return"));

        // Nobody flips, so the first live gate ends the run; Enter does nothing until the window's buttons settle.
        WaitForGameOvers(trace, game, 1);
        Until(trace, game, "click", "btn_retry", () => Key("Return"), 2);
        Until(trace, game, "click", "tutorial_tap", () => Key("Return"), 2);

        // Moving takes a settled window: the buttons settle well within these seconds, and the presses are tried again if not.
        WaitForGameOvers(trace, game, 2);
        Thread.Sleep(TimeSpan.FromSeconds(4));
        Until(trace, game, "click", "btn_share", () => Key("Down Right Return"), 4);
        Until(trace, game, "click", "share_copy", () => Key("Return"));
        Until(trace, game, "click", "share_close", () => Key("Escape"));

        // Back on the window, the focus is on RETRY again: two steps back go round to the leaderboard.
        Until(trace, game, "click", "btn_leaderboard", () => Key("shift+Tab shift+Tab Return"));
        Until(trace, game, "click", "btn_leaderboard_back", () => Key("Return"));

        // Esc goes to the menu, then asks; Tab goes from PLAY ON to QUIT.
        Until(trace, game, "click", "btn_menu", () => Key("Escape"));
        Until(trace, game, "quit-confirm", "open", () => Key("Escape"));
        Until(trace, game, "app", "quit", () => Key("Tab Return"));

        var run = game.WaitForExit();
        Assert.True(run.ExitCode == 0, run.ToString());
        AssertSession(TraceFile.Read(trace), [.. Clicks, "btn_menu", "btn_quit"]);
    }

    private static void WaitForGameOvers(string trace, RunningGame game, int runs)
    {
        var clock = Stopwatch.StartNew();
        while (TraceFile.Read(trace).Count(r => r.GetProperty("kind").GetString() == "game-over") < runs)
        {
            Assert.True(clock.Elapsed < TimeSpan.FromMinutes(2), $"Run {runs} did not end.");
            Assert.False(game.HasExited, $"The game ended during run {runs}.");
            Thread.Sleep(50);
        }
    }

    [Fact]
    public void A_player_with_only_a_pad_agrees_plays_twice_shares_and_looks_at_the_leaderboard()
    {
        // A pad cannot exist on a virtual screen: the script's presses go through the feed a real pad's buttons do.
        const string script = """
            5 pad a
            30 pad a
            60 pad a
            300 pad a
            330 pad a
            570 pad down
            575 pad right
            580 pad a
            600 pad a
            620 pad b
            640 pad left
            645 pad left
            650 pad a
            700 pad b
            """;

        var (trace, picture) = ScriptedWindow.Play(dir.Path, "540x960", 720, script + "\n");

        AssertSession(trace, Clicks);

        // The last frame is the game-over window with its ring back on RETRY, drawn in the window's own pixels.
        var ring = new Rgb((byte)(Focus.RingInner.R * 255), (byte)(Focus.RingInner.G * 255), (byte)(Focus.RingInner.B * 255));
        Assert.True(picture.CountPixelsNear(ring, 6) > 1000, "The focus ring is not on the last frame.");
    }

    private static void AssertSession(List<System.Text.Json.JsonElement> trace, string[] clicks)
    {
        Assert.Equal(clicks, ScriptedWindow.Subjects(trace, "click"));
        Assert.Equal(2, ScriptedWindow.Subjects(trace, "game-over").Count);
        Assert.Contains("open", ScriptedWindow.Subjects(trace, "share-sheet"));
        Assert.Contains("games.show-leaderboard", ScriptedWindow.Subjects(trace, "service"));
    }

    /// <summary>
    /// Presses until the game traces what the press does: a press that comes while the screen's controls still wait
    /// does nothing, so trying again is safe. Gives each try <paramref name="seconds"/> to show.
    /// </summary>
    private static void Until(string trace, RunningGame game, string kind, string subject, Action press, double seconds = 10)
    {
        var before = Count(trace, kind, subject);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromMinutes(2))
        {
            press();
            var tried = Stopwatch.StartNew();
            while (tried.Elapsed < TimeSpan.FromSeconds(seconds))
            {
                if (Count(trace, kind, subject) > before)
                {
                    return;
                }

                Assert.False(game.HasExited, $"The game ended before tracing {kind} {subject}.\n{(game.HasExited ? game.WaitForExit() : null)}");
                Thread.Sleep(50);
            }
        }

        Assert.Fail($"No {kind} {subject} in the trace after two minutes of pressing.");
    }

    private static int Count(string trace, string kind, string subject) =>
        TraceFile.Read(trace).Count(r => r.GetProperty("kind").GetString() == kind && r.GetProperty("subject").GetString() == subject);
}
