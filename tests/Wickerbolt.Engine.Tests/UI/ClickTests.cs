/*
 * Checks how presses, releases, taps and named clicks travel from the input queue through the hit
 * test to a button's handlers. Each test gets a started world with one canvas and the button
 * "back" in its middle, and AddButton gives each button a handler that adds its name to the shared
 * clicks list. Queued input takes effect only when a frame is stepped, so the tests queue, step
 * and then compare clicks, the pressed state or the trace.
 */
using System.Numerics;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Tests.App;
using Wickerbolt.Engine.UI;

namespace Wickerbolt.Engine.Tests.UI;

public sealed class ClickTests : IDisposable
{
    // At 540 x 960 the reference canvas is halved: "back" spans x 170..370, y 430..530.
    private static readonly Vector2 Centre = new(270, 480);
    /// <summary>
    /// Lies 10 inside the left edge of "back", so a release here is away from the press but still
    /// on the button.
    /// </summary>
    private static readonly Vector2 LeftEdge = new(180, 480);
    private static readonly Vector2 Outside = new(20, 20);
    private readonly List<string> clicks = [];
    private readonly RecordingTrace trace = new();
    private readonly World world;
    /// <summary>
    /// The scene lambda fills canvas and back while TestWorld.Create runs, before a test body can
    /// use them. The canvas has to be set first, because AddButton parents to it.
    /// </summary>
    private GameObject canvas = null!;
    private Button back = null!;

    public ClickTests()
    {
        world = TestWorld.Create(w =>
        {
            canvas = w.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
            back = AddButton(w, "back", new Vector2(400, 200), Vector2.Zero);
        },
        trace: trace);
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(30)]
    public void A_press_is_the_tap_of_its_frame_and_its_release_over_the_button_the_click(int heldFrames)
    {
        var seen = new List<string>();
        void Frame()
        {
            world.StepFrames(1);
            // Notes the state after the frame: whether a tap began in it, whether "back" is held,
            // and the clicks so far.
            seen.Add($"{(world.Input.TapBegan ? "tap" : "-")} {(back.IsPressed ? "pressed" : "-")} {clicks.Count}");
        }

        // Released anywhere on the button, however soon: within the press's own frame, the next one, or later.
        world.Input.QueuePress(Centre);
        if (heldFrames == 0)
        {
            world.Input.QueueRelease(LeftEdge);
        }

        // With heldFrames at 0, one frame still has to run, and it handles the press and the
        // release together.
        for (var i = 0; i < Math.Max(1, heldFrames); i++)
        {
            Frame();
        }

        if (heldFrames > 0)
        {
            world.Input.QueueRelease(LeftEdge);
            Frame();
        }

        Frame();

        // For heldFrames 1 this gives "tap pressed 0" and then "- - 1". The extra "- - 1" compared
        // below shows that an idle frame adds no second click.
        List<string> expected = heldFrames == 0
            ? ["tap - 1"]
            : ["tap pressed 0", .. Enumerable.Repeat("- pressed 0", heldFrames - 1), "- - 1"];
        Assert.Equal([.. expected, "- - 1"], seen);
        Assert.Equal(["back"], clicks);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    public void What_a_click_switches_on_starts_the_next_frame_without_the_clicks_tap(int heldFrames, bool ranBefore)
    {
        var log = new List<string>();
        var started = Probe.On(world.CreateObject("run"), log);
        started.OnStep = p => p.Record(p.World.Input.TapBegan ? "tap" : "no tap");
        if (ranBefore)
        {
            // A frame run now gets the probe's setup over with before it is switched off. Without
            // it, setup waits until the click enables the probe, and so shows up in the expected
            // log.
            world.StepFrames(1);
        }

        started.Enabled = false;
        back.AddHandler(() => started.Enabled = true);
        log.Clear();

        // The frame that handles the release. From a FrameCount of 0 with heldFrames 1, the press
        // falls in frame 1 and the release in frame 2, so the probe's first step is due in frame
        // 3.
        var clicked = world.Time.FrameCount + heldFrames + 1;
        world.Input.QueuePress(Centre);
        world.StepFrames(heldFrames);
        world.Input.QueueRelease(Centre);
        world.StepFrames(3);

        List<string> setup = ranBefore ? [] : [$"run setup:{clicked + 1}"];
        // With heldFrames 0 the tap and the click share a frame, so "no tap" in the following one
        // shows that what the click enabled does not also react to its tap.
        Assert.Equal(["run enable", .. setup, $"run step:{clicked + 1}", "run no tap", $"run step:{clicked + 2}", "run no tap"], log);
    }

    [Fact]
    public void A_press_in_the_first_frame_comes_after_the_set_up_of_what_was_there_before_it()
    {
        var log = new List<string>();
        Probe.On(world.CreateObject("service"), log);
        back.AddHandler(() => log.Add("click"));

        world.Input.QueueTap(Centre);
        world.StepFrames(1);

        // The handler writes to the probe's log, which places the click between setup and step of
        // the same frame.
        Assert.Equal(["service setup:1", "click", "service step:1"], log);
    }

    [Fact]
    public void A_press_right_after_a_click_that_hid_the_button_reaches_what_lay_beneath()
    {
        AddButton(world, "beneath", new Vector2(400, 200), Vector2.Zero);
        // Taking "back" out of the canvas and putting it in again makes it the last child, so it
        // lies over "beneath", which was added after it.
        back.Transform.SetParent(null);
        back.Transform.SetParent(canvas.Transform);
        back.AddHandler(() => back.GameObject.SetActive(false));

        // The release clicks "back"; the press in the same frame must see the screen as the click left it.
        world.Input.QueuePress(Centre);
        world.Input.QueueRelease(Centre);
        world.Input.QueuePress(Centre);
        world.Input.QueueRelease(Centre);
        world.StepFrames(3);

        Assert.Equal(["back", "beneath"], clicks);
    }

    [Fact]
    public void A_press_on_one_button_and_a_release_elsewhere_clicks_nothing()
    {
        // "other" spans y 130..230.
        AddButton(world, "other", new Vector2(200, 200), new Vector2(0, 600));
        // The offset of 600 is halved to 300 and goes up the screen, where y gets smaller: 480 -
        // 300 = 180, the middle of "other".
        var onOther = new Vector2(270, 180);

        // Four mismatched pairs follow: from "back" to "other", from "other" to "back", from
        // "back" to empty space and from empty space to "back".
        world.Input.QueuePress(Centre);
        world.Input.QueueRelease(onOther);
        world.Input.QueuePress(onOther);
        world.Input.QueueRelease(Centre);
        world.Input.QueuePress(Centre);
        world.Input.QueueRelease(Outside);
        world.Input.QueuePress(Outside);
        world.Input.QueueRelease(Centre);
        world.StepFrames(6);

        Assert.Empty(clicks);
    }

    [Fact]
    public void A_new_press_lets_go_of_a_button_pressed_before_it()
    {
        var other = AddButton(world, "other", new Vector2(200, 200), new Vector2(0, 600));

        // The release of the first press was lost; the second press lands on "other".
        world.Input.QueuePress(Centre);
        world.Input.QueuePress(new Vector2(270, 180));
        world.StepFrames(1);

        Assert.False(back.IsPressed);
        Assert.True(other.IsPressed);
    }

    [Fact]
    public void Going_to_the_background_lets_go_of_a_pressed_button_without_a_click()
    {
        world.Input.QueuePress(Centre);
        world.StepFrames(1);
        world.QueuePause(true);
        world.StepFrames(1);

        Assert.False(back.IsPressed);
        Assert.False(world.Input.IsDown);

        // A release while away goes nowhere, and one after coming back finds nothing pressed.
        world.Input.QueueRelease(Centre);
        world.StepFrames(2);
        world.QueuePause(false);
        world.Input.QueueRelease(Centre);
        world.StepFrames(1);

        Assert.Empty(clicks);
    }

    [Fact]
    public void A_tap_in_the_frame_that_sends_the_game_away_goes_nowhere()
    {
        world.QueuePause(true);
        // The pause and the tap are both waiting when the frame runs, so they meet in it and the
        // tap has to be dropped.
        world.Input.QueueTap(Centre);
        world.StepFrames(1);

        Assert.False(world.Input.TapBegan);
        Assert.False(back.IsPressed);

        world.QueuePause(false);
        // Frames after the return show that the tap was not merely kept for later.
        world.StepFrames(2);

        Assert.Empty(clicks);
    }

    [Fact]
    public void The_topmost_interactable_button_under_the_pointer_gets_the_click()
    {
        // "front" spans x 195..245.
        AddButton(world, "front", new Vector2(100, 100), new Vector2(-100, 0));

        // x 220 lies within both buttons, so the one on top decides; the middle at x 270 lies only
        // within "back".
        world.Input.QueueTap(new Vector2(220, 480));
        world.Input.QueueTap(Centre);
        world.StepFrames(3);

        Assert.Equal(["front", "back"], clicks);
    }

    [Fact]
    public void A_canvas_with_a_lower_order_lies_below_even_when_later_in_the_scene()
    {
        var overlay = world.CreateObject("overlay");
        // This canvas is created later and its button covers the same area as "back", so only the
        // lower SortOrder can put it beneath.
        overlay.AddComponent<Canvas>().SortOrder = -1;
        var under = AddButton(world, "under", new Vector2(400, 200), Vector2.Zero);
        // AddButton parents to the first canvas, so the button has to be moved. Its offsets are
        // kept as they are, which centres it on the new canvas.
        under.Transform.SetParent(overlay.Transform, keepWorldPosition: false);

        world.Input.QueueTap(Centre);
        world.StepFrames(2);

        Assert.Equal(["back"], clicks);
    }

    [Theory]
    [InlineData("disabled button", false)]
    [InlineData("image", false)]
    [InlineData("image not a target", true)]
    [InlineData("text", true)]
    public void What_lies_on_top_decides_whether_the_button_below_gets_the_click(string cover, bool reachesBelow)
    {
        var top = world.CreateObject("cover", canvas.Transform);
        // Halved to 300 x 300 on screen, this covers the whole of "back", which is 200 x 100.
        top.AddComponent<RectTransform>().SizeDelta = new Vector2(600, 600);
        switch (cover)
        {
            case "disabled button":
                top.AddComponent<Image>();
                var b = top.AddComponent<Button>();
                // A button that can't be used still catches the pointer: neither its own handler
                // nor the one below may run.
                b.Interactable = false;
                b.AddHandler(() => clicks.Add("cover"));
                break;
            case "image":
                top.AddComponent<Image>();
                break;
            case "image not a target":
                top.AddComponent<Image>().RaycastTarget = false;
                break;
            default:
                top.AddComponent<Text>().Value = "Hello";
                break;
        }

        world.Input.QueueTap(Centre);
        world.StepFrames(2);

        Assert.Equal(reachesBelow ? ["back"] : [], clicks);
    }

    [Fact]
    public void A_graphic_on_a_child_passes_its_clicks_to_the_button_above_it()
    {
        var label = world.CreateObject("label", back.Transform);
        label.AddComponent<RectTransform>().SizeDelta = new Vector2(100, 50);
        label.AddComponent<Image>();

        world.Input.QueueTap(Centre);
        world.StepFrames(2);

        Assert.Equal(["back"], clicks);
        // The hit test climbs from the label to the nearest button, so it returns "back" and not
        // the object that was hit.
        Assert.Same(back, world.Ui.HitTest(Centre));
    }

    [Fact]
    public void A_hidden_button_gets_no_clicks_and_lets_the_pointer_through()
    {
        AddButton(world, "front", new Vector2(400, 200), Vector2.Zero).GameObject.SetActive(false);

        world.Input.QueueTap(Centre);
        world.StepFrames(2);

        Assert.Equal(["back"], clicks);
    }

    [Fact]
    public void A_named_click_reaches_the_button_through_its_hit_test()
    {
        // A named click takes two frames, pressing in the first and releasing in the second,
        // whereas QueueTap does both in one.
        world.Input.QueueClick("back");
        world.StepFrames(1);

        Assert.True(world.Input.TapBegan);
        Assert.True(back.IsPressed);

        world.StepFrames(1);

        Assert.Equal(["back"], clicks);
        Assert.False(world.Input.TapBegan);
    }

    [Fact]
    public void A_named_click_on_a_control_that_is_not_on_screen_is_reported()
    {
        var messages = new List<string>();
        world.App.LogSink = messages.Add;
        back.GameObject.SetActive(false);

        world.Input.QueueClick("back");
        world.Input.QueueClick("nothing");
        world.StepFrames(2);

        Assert.Empty(clicks);
        // A control that is hidden and a name that matches nothing give one message each.
        Assert.Equal(2, messages.Count);
    }

    [Theory]
    [InlineData("image", "cover", "")]
    [InlineData("button", "cover", "cover")]
    [InlineData("image not a target", "", "back")]
    [InlineData("label on the control", "", "back")]
    public void A_named_click_on_a_covered_control_is_traced_as_missed_with_its_cover(string cover, string missedUnder, string clicked)
    {
        // As a child of "back", the cover hands its hits up to that button, so it does not count
        // as being in the way.
        var parent = cover == "label on the control" ? back.Transform : canvas.Transform;
        var top = world.CreateObject("cover", parent);
        top.AddComponent<RectTransform>().SizeDelta = new Vector2(600, 600);
        top.AddComponent<Image>().RaycastTarget = cover != "image not a target";
        if (cover == "button")
        {
            top.AddComponent<Button>().AddHandler(() => clicks.Add("cover"));
        }

        world.Input.QueueClick("back");
        world.StepFrames(2);

        // A covered control is traced as missed, yet the press still lands on what covers it. In
        // the "button" case the trace names the cover and the cover's own handler runs.
        Assert.Equal(missedUnder == "" ? [] : ["1 click-missed back " + missedUnder], trace.Records.Where(r => r.Contains("click-missed", StringComparison.Ordinal)));
        Assert.Equal(clicked == "" ? [] : [clicked], clicks);
    }

    private Button AddButton(World w, string name, Vector2 size, Vector2 position)
    {
        var obj = w.CreateObject(name, canvas.Transform);
        // Both anchors sit in the middle of the canvas, so position is the offset of the button's
        // centre from there and size its full size, both in reference units that are halved on
        // screen.
        obj.AddComponent<RectTransform>().Set(new(0.5f, 0.5f), new(0.5f, 0.5f), position, size);
        obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        button.AddHandler(() => clicks.Add(name));
        return button;
    }
}
