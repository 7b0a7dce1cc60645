using System.Numerics;
using System.Text;
using System.Text.Json;
using Wickerbolt.Cli;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Physics;
using Wickerbolt.Game.Run;
using Wickerbolt.Game.Scenes;
using Wickerbolt.Host.Input;
using Wickerbolt.Tests.Cli;

namespace Wickerbolt.Tests.Host;

/// <summary>The window's presses and releases, as the window reports them between frames, through to the real game.</summary>
[Collection(InProcessGame.Name)]
public sealed class PointerFeedTests : IDisposable
{
    private readonly TempFolder dir = new();
    private readonly MemoryStream traced = new();
    private readonly JsonTraceSink trace;
    private readonly World world;
    private readonly PointerFeed feed = new();

    public PointerFeedTests()
    {
        trace = new JsonTraceSink(traced);
        world = AgreedWorld.Start(dir.Path, trace);
        Frames(2);
    }

    public void Dispose()
    {
        // The world goes first: it was given the trace sink, and its data path is the folder.
        world.Dispose();
        trace.Dispose();
        dir.Dispose();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(30)]
    public void Every_press_is_a_tap_in_the_run_and_its_release_over_a_button_a_click(int heldFrames)
    {
        // Let go within the press's own frame (a touchpad tap), in the next one, or half a second later.
        var play = Press(Centre(SceneNames.Play), heldFrames);
        // This control is looked up only after the first press has run its frames, five of them
        // after the release.
        var tutorial = Press(Centre(SceneNames.TutorialTap), heldFrames);

        Assert.Equal([$"{play} btn_play", $"{tutorial} tutorial_tap"], Clicks());
        var run = world.FindWithTag("GU")!.RequireComponent<GamePlay>();
        world.FindWithTag("Player")!.RequireComponent<BoxCollider>().Enabled = false;
        for (var i = 0; i < 300 && run.lerpCamera; i++)
        {
            Frames(1);
        }

        // The click that started the run is not also its first tap.
        Assert.False(run.mDown);

        var flips = new List<int>();
        for (var tap = 0; tap < 3; tap++)
        {
            var before = run.mDown;
            // The number of the frame that will take the press, so a flip seen in it counts as 0;
            // a flip in a later frame would add a larger number.
            var pressed = world.Time.FrameCount + 1;
            Press(new Vector2(270, 480), heldFrames, () =>
            {
                if (run.mDown != before)
                {
                    flips.Add(world.Time.FrameCount - pressed);
                    before = run.mDown;
                }
            });
        }

        Assert.Equal([0, 0, 0], flips);
        Assert.True(run.mDown);
    }

    /// <summary>A press at one point, let go that many frames later (0: before its own frame); the frame of the release.</summary>
    private int Press(Vector2 at, int heldFrames, Action? afterFrame = null)
    {
        feed.Pointer(true, at);
        if (heldFrames == 0)
        {
            feed.Pointer(false, at);
        }

        // With 0 frames held, press and release are both reported before this one frame; with 30,
        // the press gets 30 frames and the release the 31st.
        Frames(Math.Max(1, heldFrames), afterFrame);
        if (heldFrames > 0)
        {
            feed.Pointer(false, at);
            Frames(1, afterFrame);
        }

        var released = world.Time.FrameCount;
        Frames(5, afterFrame);
        return released;
    }

    [Theory]
    [InlineData(30f, 0f, true)]
    [InlineData(0f, 30f, false)]
    [InlineData(0f, 0f, true)]
    public void Only_a_pointer_that_moved_on_the_desktop_hides_the_ring_not_a_window_moved_under_it(float windowMoveX, float pointerMoveX, bool shown)
    {
        // A key shows the ring; the window then moves (full screen, a window manager) or the mouse does.
        world.Input.QueueCommand(Wickerbolt.Engine.Input.InputCommand.FocusNext);
        feed.Feed(world, new Vector2(200f, 300f), new Vector2(300f, 400f));
        world.Step(1f / 60f);
        Assert.True(world.Ui.Focus.RingShown);

        var inWindow = new Vector2(200f - windowMoveX + pointerMoveX, 300f);
        feed.Feed(world, inWindow, new Vector2(300f + pointerMoveX, 400f));
        world.Step(1f / 60f);

        Assert.Equal(shown, world.Ui.Focus.RingShown);
        Assert.Equal(inWindow, world.Input.Position);
    }

    private void Frames(int n, Action? afterFrame = null)
    {
        for (var i = 0; i < n; i++)
        {
            // Fed before the step, so that what was reported since the last frame counts in the
            // one about to run.
            feed.Feed(world, world.Input.Position);
            world.Step(1f / 60f);
            afterFrame?.Invoke();
        }
    }

    private Vector2 Centre(string control)
    {
        var rect = world.Ui.RectOf(world.FindByName(control)!)!.Value;
        return new Vector2(rect.CenterX, rect.CenterY);
    }

    private List<string> Clicks() =>
        [.. Encoding.UTF8.GetString(traced.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => JsonDocument.Parse(line).RootElement)
            .Where(r => r.GetProperty("kind").GetString() == "click")
            .Select(r => $"{r.GetProperty("frame").GetInt32()} {r.GetProperty("subject").GetString()}")];
}
