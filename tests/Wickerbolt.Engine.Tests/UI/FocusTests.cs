/*
 * Checks which control has the keyboard focus, how the commands move it, when its ring shows and
 * what Press does with or without a control to act on. The constructor lays out three buttons and
 * steps one frame, so the focus is worked out before a test reads it. Send queues one command and
 * steps a frame, Order lists the controls in focus order, and the buttons' handlers add their
 * names to clicks.
 */
using System.Numerics;
using Wickerbolt.Engine.Input;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.UI;

namespace Wickerbolt.Engine.Tests.UI;

public sealed class FocusTests : IDisposable
{
    private readonly List<string> clicks = [];
    private readonly World world;
    private GameObject canvas = null!;
    private Button left = null!;
    private Button right = null!;
    private Button low = null!;

    public FocusTests()
    {
        world = TestWorld.Create(w =>
        {
            canvas = w.CreateObject("canvas");
            canvas.AddComponent<Canvas>();

            // Two on one row (the right one a little lower, still within the left one's height), one under them.
            right = AddButton(w, "right", new Vector2(300, 200), new Vector2(250, 420));
            low = AddButton(w, "low", new Vector2(300, 200), new Vector2(60, -300));
            // The buttons are added out of order, so creation order can't pass for position. This
            // one spans y 360 to 560, and the centre of "right" at 420 falls within that, which
            // puts both on one row.
            left = AddButton(w, "left", new Vector2(300, 200), new Vector2(-250, 460));
        });
        world.StepFrames(1);
    }

    private Focus Focus => world.Ui.Focus;

    public void Dispose() => world.Dispose();

    [Fact]
    public void Controls_go_in_rows_from_the_top_and_left_to_right_and_the_first_has_the_focus_without_a_mark()
    {
        Assert.Equal(["left", "right", "low"], Order());
        Assert.Equal(left, Focus.Focused);
        // The first key only shows the ring and leaves the focus where it is. The second moves it
        // down a row, past "right".
        Send(InputCommand.FocusDown);
        Assert.Equal(left, Focus.Focused);
        Send(InputCommand.FocusDown);
        Assert.Equal(low, Focus.Focused);
        // From "low" at x 60, "right" is 190 away across and "left" 310, so going up lands on
        // "right".
        Send(InputCommand.FocusUp);
        Assert.Equal(right, Focus.Focused);
    }

    [Fact]
    public void A_marked_control_takes_the_focus_when_it_comes_up_and_until_it_can_be_used_nothing_has_it()
    {
        var dialog = AddButton(world, "dialog", new Vector2(300, 200), new Vector2(0, 0));
        dialog.FirstFocus = true;
        dialog.Interactable = false;
        world.StepFrames(1);
        // The marked control holds the focus back even while it can't be used, so "left" does not
        // get it in the meantime.
        Assert.Null(Focus.Focused);

        // Enter meanwhile presses nothing, and is no tap either: there are controls on screen.
        Send(InputCommand.Press);
        Assert.Empty(clicks);
        Assert.False(world.Input.TapBegan);

        dialog.Interactable = true;
        world.StepFrames(1);
        Assert.Equal(dialog, Focus.Focused);
        Send(InputCommand.Press);
        Assert.Equal(["dialog"], clicks);
    }

    [Fact]
    public void A_control_under_something_that_catches_presses_is_out_of_reach()
    {
        var cover = world.CreateObject("cover", canvas.Transform);
        // The anchors stretch the cover over the upper half of the canvas, where "left" and
        // "right" lie; "low" is in the lower half.
        cover.AddComponent<RectTransform>().Set(new(0f, 0.5f), new(1f, 1f), Vector2.Zero, Vector2.Zero);
        cover.AddComponent<Image>();
        world.StepFrames(1);

        Assert.Equal(["low"], Order());
        Assert.Equal(low, Focus.Focused);
    }

    [Fact]
    public void A_key_shows_the_ring_pointing_hides_it_the_next_key_only_shows_it_again_and_the_one_after_moves()
    {
        Assert.False(Focus.RingShown);
        Send(InputCommand.FocusNext);
        Assert.True(Focus.RingShown);
        Assert.Equal(left, Focus.Focused);

        // Where the pointer rests when it is first reported is no move.
        world.Input.MoveTo(new Vector2(10, 10));
        world.StepFrames(1);
        Assert.True(Focus.RingShown);

        world.Input.MoveTo(new Vector2(20, 10));
        world.StepFrames(1);
        Assert.False(Focus.RingShown);
        Assert.Equal(left, Focus.Focused);
        // With the ring hidden the layout holds only its base entries; showing it adds 8, as
        // checked below.
        Assert.Equal(world.Ui.BaseCount, world.Ui.Layout().Count);

        Send(InputCommand.FocusNext);
        Assert.True(Focus.RingShown);
        Assert.Equal(left, Focus.Focused);
        Assert.Equal(world.Ui.BaseCount + 8, world.Ui.Layout().Count);
        Send(InputCommand.FocusNext);
        Assert.Equal(right, Focus.Focused);
    }

    [Fact]
    public void With_nothing_on_screen_to_press_a_held_key_is_a_finger_on_the_middle_until_it_is_let_go()
    {
        // Hiding the canvas leaves no control to focus, and the frame after it lets the focus take
        // that in.
        canvas.SetActive(false);
        world.StepFrames(1);

        var seen = new List<string>();
        void Frame(params InputCommand[] commands)
        {
            foreach (var c in commands)
            {
                world.Input.QueueCommand(c);
            }

            world.StepFrames(1);
            seen.Add($"{(world.Input.TapBegan ? "tap" : "-")} {(world.Input.IsDown ? "down" : "up")}");
        }

        Frame(InputCommand.Press);
        Frame();
        Frame(InputCommand.Release);
        // Press and release within one frame still count as a tap, though the finger is up again
        // by the end: "tap up".
        Frame(InputCommand.Press, InputCommand.Release);

        Assert.Equal(["tap down", "- down", "- up", "tap up"], seen);
        // The middle of the 540 x 960 screen, which stays the position after the key is let go.
        Assert.Equal(new Vector2(270, 480), world.Input.Position);
    }

    private List<string> Order() => [.. Enumerable.Range(0, Focus.Count).Select(i => Focus[i].GameObject.Name)];

    /// <summary>
    /// One command per frame, so each assertion after a call sees the effect of that command alone.
    /// </summary>
    private void Send(InputCommand command)
    {
        world.Input.QueueCommand(command);
        world.StepFrames(1);
    }

    private Button AddButton(World w, string name, Vector2 size, Vector2 position)
    {
        var obj = w.CreateObject(name, canvas.Transform);
        // Offsets are taken from the canvas centre with y going up, so a negative y puts a button
        // in the lower half.
        obj.AddComponent<RectTransform>().Set(new(0.5f, 0.5f), new(0.5f, 0.5f), position, size);
        obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        button.AddHandler(() => clicks.Add(name));
        return button;
    }
}
