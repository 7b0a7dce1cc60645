/*
 * Runs the game as a separate process and drives it with xdotool clicks or signals, following its
 * progress through the trace file it writes. Each test waits for the Game scene in the trace
 * before it sends anything, and judges the end by the exit code. Where to click comes from
 * ControlCentres, which plays the same opening steps in a world inside the test process and reads
 * the controls' rectangles.
 */
using System.Globalization;
using System.Numerics;
using Wickerbolt.Engine;
using Wickerbolt.Game.Scenes;
using Wickerbolt.Tests.Cli;

namespace Wickerbolt.Tests.Host;

/// <summary>The real executable in a window on a virtual screen, clicked and signalled from outside as a player's desktop would.</summary>
[Collection(InProcessGame.Name)]
public sealed class WindowInputTests : IDisposable
{
    /// <summary>
    /// Signal numbers as Linux defines them, passed to the game as they are.
    /// </summary>
    private const int Hangup = 1;
    private const int Interrupt = 2;
    private const int Terminate = 15;
    private readonly TempFolder temp = new();

    public void Dispose()
    {
        temp.Dispose();
    }

    [Fact]
    public void A_click_pressed_and_let_go_between_two_frames_reaches_the_control()
    {
        var (play, tutorial) = ControlCentres();
        var trace = Path.Combine(temp.Path, "trace.jsonl");
        // Disposal runs in reverse order, so the game is gone before the screen it draws on is
        // stopped.
        using var screen = VirtualScreen.Start();
        using var game = GameProcess.Start(screen, "--seed", "7", "--fixed-step", "--screenshot", Path.Combine(temp.Path, "last.png"), "--trace", trace, "--data-dir", AgreedData.In(Path.Combine(temp.Path, "data")));
        TraceFile.WaitFor(trace, game, "scene", "Game");
        var window = Xdotool.ShownWindow(screen);

        // Down and up back to back reach the game in one batch of window events, as a touchpad's tap does.
        Click(screen, window, play);
        TraceFile.WaitFor(trace, game, "click", SceneNames.Play);
        // Sent only once the click on Play is traced, because the tutorial's control is reached
        // through Play.
        Click(screen, window, tutorial);
        TraceFile.WaitFor(trace, game, "click", SceneNames.TutorialTap);

        Assert.Equal(0, HelperProcess.SendSignal(game.Id, Terminate));
        var run = game.WaitForExit();
        Assert.True(run.ExitCode == 0, run.ToString());
    }

    [Theory]
    [InlineData(Terminate)]
    [InlineData(Interrupt)]
    [InlineData(Hangup)]
    public void A_terminate_interrupt_or_hangup_signal_closes_the_game_as_its_close_button_does(int signal)
    {
        var shot = Path.Combine(temp.Path, "last.png");
        var trace = Path.Combine(temp.Path, "trace.jsonl");
        var data = AgreedData.In(Path.Combine(temp.Path, "data"));
        using var screen = VirtualScreen.Start();
        // A process inherits the signals its parent ignores, such as a hangup under nohup, and
        // would then not react to the one sent below.
        using var game = GameProcess.StartWithDefaultSignals(screen, "--seed", "7", "--fixed-step", "--screenshot", shot, "--trace", trace, "--data-dir", data);
        TraceFile.WaitFor(trace, game, "scene", "Game");

        Assert.Equal(0, HelperProcess.SendSignal(game.Id, signal));

        // The frame under way finishes, the last frame is written, the window's place is kept and it closes: a clean end.
        var run = game.WaitForExit();
        Assert.True(run.ExitCode == 0, run.ToString());
        // Read after the game has ended, so its last line is complete; TraceFile.Read leaves out a
        // line without its line break.
        Assert.Contains(TraceFile.Read(trace), r => r.GetProperty("kind").GetString() == "screenshot" && r.GetProperty("subject").GetString() == shot);
        Assert.True(Screenshot.Load(shot).DistinctColors() >= 64, "The last frame looks blank.");
        Assert.True(File.Exists(Path.Combine(data, "window.json")), "The window's place was not kept.");
    }

    /// <summary>
    /// One xdotool run does all three steps, so no process start falls between press and release.
    /// The position counts from the window's corner, not the screen's.
    /// </summary>
    private static void Click(VirtualScreen screen, string window, Vector2 at) =>
        Xdotool.Run(screen, "mousemove", "--window", window, Whole(at.X), Whole(at.Y), "mousedown", "1", "mouseup", "1");

    private static string Whole(float pixels) => ((int)MathF.Round(pixels)).ToString(CultureInfo.InvariantCulture);

    /// <summary>Where Play and the tutorial's tap control lie in the default 540 x 960 window, from the game's own layout.</summary>
    private static (Vector2 Play, Vector2 Tutorial) ControlCentres()
    {
        // A folder apart from the game's own data; the world is disposed at the end of the try
        // block, before the folder is deleted.
        var data = Directory.CreateTempSubdirectory("wickerbolt-layout-").FullName;
        try
        {
            using var world = AgreedWorld.Start(data);
            Step(world, 2);
            var play = CentreOf(world, SceneNames.Play);
            // The queued click is taken up by the steps that follow, and only then is the
            // tutorial's control looked up.
            world.Input.QueueClick(SceneNames.Play);
            Step(world, 2);
            return (play, CentreOf(world, SceneNames.TutorialTap));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static Vector2 CentreOf(World world, string control)
    {
        // A control without a rectangle makes Value throw, which ends the test here instead of
        // clicking in a wrong place.
        var rect = world.Ui.RectOf(world.FindByName(control)!)!.Value;
        return new Vector2(rect.CenterX, rect.CenterY);
    }

    private static void Step(World world, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step(1f / 60f);
        }
    }
}
