using System.Numerics;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.UI;

namespace Wickerbolt.Engine.Tests.UI;

public sealed class ClickTests : IDisposable
{
    // At 540 x 960 the reference canvas is halved: "back" spans x 170..370, y 430..530.
    private static readonly Vector2 Centre = new(270, 480);
    private static readonly Vector2 LeftEdge = new(180, 480);
    private static readonly Vector2 Outside = new(20, 20);
    private readonly List<string> clicks = [];
    private readonly World world;
    private GameObject canvas = null!;
    private Button back = null!;

    public ClickTests()
    {
        world = TestWorld.Create(w =>
        {
            canvas = w.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
            back = AddButton(w, "back", new Vector2(400, 200), Vector2.Zero);
        });
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_press_and_release_over_the_same_button_clicks_it_even_across_frames()
    {
        // A release waits for the frame after its press.
        world.Input.QueueTap(Centre);
        world.StepFrames(1);

        Assert.Empty(clicks);

        world.StepFrames(1);

        Assert.Equal(["back"], clicks);

        world.Input.QueuePress(Centre);
        world.StepFrames(1);

        Assert.True(back.IsPressed);
        Assert.Equal(["back"], clicks);

        world.StepFrames(3);
        world.Input.QueueRelease(LeftEdge);
        world.StepFrames(1);

        Assert.False(back.IsPressed);
        Assert.Equal(["back", "back"], clicks);
    }

    [Fact]
    public void A_press_on_one_button_and_a_release_elsewhere_clicks_nothing()
    {
        // "other" spans y 130..230.
        AddButton(world, "other", new Vector2(200, 200), new Vector2(0, 600));
        var onOther = new Vector2(270, 180);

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
    public void The_topmost_interactable_button_under_the_pointer_gets_the_click()
    {
        // "front" spans x 195..245.
        AddButton(world, "front", new Vector2(100, 100), new Vector2(-100, 0));

        world.Input.QueueTap(new Vector2(220, 480));
        world.Input.QueueTap(Centre);
        world.StepFrames(3);

        Assert.Equal(["front", "back"], clicks);
    }

    [Fact]
    public void A_canvas_with_a_lower_order_lies_below_even_when_later_in_the_scene()
    {
        var overlay = world.CreateObject("overlay");
        overlay.AddComponent<Canvas>().SortOrder = -1;
        var under = AddButton(world, "under", new Vector2(400, 200), Vector2.Zero);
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
        top.AddComponent<RectTransform>().SizeDelta = new Vector2(600, 600);
        switch (cover)
        {
            case "disabled button":
                top.AddComponent<Image>();
                var b = top.AddComponent<Button>();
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
        Assert.Equal(2, messages.Count);
    }

    [Fact]
    public void A_tap_begins_on_the_press_frame_only()
    {
        var seen = new List<(bool Began, bool Down, bool Released)>();
        void Frame()
        {
            world.StepFrames(1);
            seen.Add((world.Input.TapBegan, world.Input.IsDown, world.Input.Released));
        }

        world.Input.QueuePress(Outside);
        Frame();
        Frame();
        world.Input.QueueRelease(Outside);
        Frame();
        Frame();
        world.Input.QueueTap(Outside);
        Frame();
        Frame();

        Assert.Equal([(true, true, false), (false, true, false), (false, false, true), (false, false, false), (true, true, false), (false, false, true)], seen);
        Assert.Equal(Outside, world.Input.Position);
    }

    private Button AddButton(World w, string name, Vector2 size, Vector2 position)
    {
        var obj = w.CreateObject(name, canvas.Transform);
        obj.AddComponent<RectTransform>().Set(new(0.5f, 0.5f), new(0.5f, 0.5f), position, size);
        obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        button.AddHandler(() => clicks.Add(name));
        return button;
    }
}
