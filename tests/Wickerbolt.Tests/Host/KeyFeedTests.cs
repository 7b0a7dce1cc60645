/*
 * Feeds key and pad events to a KeyFeed by hand, written as short words such as "esc+" for down
 * and "esc-" for up, and checks what a started game does with them. Send turns a word into calls
 * on the feed, Frames hands both feeds to the world and steps it, and Traced keeps the lines that
 * the first theory compares. The constructor brings the game to the tutorial screen before each
 * case. The second theory reads the engine's commands after a single step, and the third checks
 * Stick.Direction alone.
 */
using Wickerbolt.Engine;
using Wickerbolt.Engine.App;
using Wickerbolt.Game.Scenes;
using Wickerbolt.Host.Input;
using Wickerbolt.Tests.Cli;

namespace Wickerbolt.Tests.Host;

/// <summary>The keys and pads as the window reports them between frames, through the host's feeds to the real game.</summary>
[Collection(InProcessGame.Name)]
public sealed class KeyFeedTests : IDisposable
{
    private readonly TempFolder dir = new();
    private readonly Traced traced = new();
    private readonly World world;
    private readonly PointerFeed pointer = new();
    private readonly KeyFeed keys = new();
    /// <summary>
    /// The buttons held now; the feed is given the whole set each time, not single changes.
    /// </summary>
    private PadButtons pad;
    /// <summary>
    /// Sum of what keys.Feed has returned, which is the number of full-screen toggles asked for.
    /// </summary>
    private int fullScreen;

    public KeyFeedTests()
    {
        world = AgreedWorld.Start(dir.Path, traced);
        Frames(2);

        // The tutorial screen: a tap anywhere on it is a click on its whole-screen control.
        world.Input.QueueClick(SceneNames.Play);
        Frames(3);
    }

    public void Dispose()
    {
        // The world goes before the folder it was started on.
        world.Dispose();
        dir.Dispose();
    }

    [Theory]
    [InlineData("space+ space-", "click tutorial_tap", 0)]
    [InlineData("enter+ enter-", "click tutorial_tap", 0)]
    [InlineData("keypad+ keypad-", "click tutorial_tap", 0)]
    [InlineData("pad+ pad-", "click tutorial_tap", 0)]
    [InlineData("space+ enter+ space- enter-", "click tutorial_tap", 0)]
    [InlineData("space+ | space-", "click tutorial_tap", 0)]
    [InlineData("alt-enter+ enter-", "", 1)]
    [InlineData("alt-enter+ enter- f11+ f11-", "", 2)]
    [InlineData("esc+ esc-", "scene Game", 0)]
    [InlineData("pad-b", "scene Game", 0)]
    [InlineData("m+ m-", "analytics Button:Mute:ON", 0)]
    [InlineData("esc+ | esc- | esc+ esc-", "scene Game | quit-confirm open", 0)]
    [InlineData("esc+ | esc- | esc+ esc- | esc+ esc-", "scene Game | quit-confirm open | quit-confirm stay", 0)]
    [InlineData("p+ p-", "", 0)]
    [InlineData("space+ space- | p+ p- | p+ p-", "click tutorial_tap | pause-card open | pause-card resume", 0)]
    [InlineData("space+ space- | pad-start | esc+ esc-", "click tutorial_tap | pause-card open | pause-card resume", 0)]
    public void Keys_and_pads_tap_go_back_flip_the_sound_pause_and_toggle_full_screen(string events, string expected, int toggles)
    {
        // Drops what the constructor's own click and scene changes traced, so only this case's
        // events are compared.
        traced.Lines.Clear();

        // "|" lets a few frames pass; the rest reach the window between two frames.
        foreach (var frame in events.Split('|'))
        {
            foreach (var e in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                Send(e);
            }

            // Runs after the last group too, so that its effects reach the trace before the
            // asserts.
            Frames(4);
        }

        // An empty expectation needs its own branch, since splitting "" gives one empty string
        // rather than an empty list.
        Assert.Equal(expected.Length == 0 ? [] : expected.Split(" | "), traced.Lines);
        Assert.Equal(toggles, fullScreen);
    }

    [Theory]
    [InlineData("tab+ tab-", "FocusNext")]
    [InlineData("shift-tab+ shift-tab-", "FocusPrevious")]
    [InlineData("up+ up- down+ down- left+ left- right+ right-", "FocusUp FocusDown FocusLeft FocusRight")]
    [InlineData("pad-up pad-down pad-left pad-right", "FocusUp FocusDown FocusLeft FocusRight")]
    [InlineData("space+ enter+ space- enter-", "Press Release")]
    [InlineData("pad+ space+ pad- space-", "Press Release")]
    [InlineData("enter+ enter- enter+ enter-", "Press Release Press Release")]
    [InlineData("esc+ esc- esc+ esc- pad-b", "Back")]
    public void Keys_and_pad_buttons_become_the_engines_commands_in_the_order_they_came(string events, string commands)
    {
        foreach (var e in events.Split(' '))
        {
            Send(e);
        }

        // One feed and one step, so every event of the case falls into the same frame. In "pad+
        // space+ pad- space-" the two holds overlap and give one Press and one Release, not two of
        // each.
        fullScreen += keys.Feed(world);
        world.Step(1f / 60f);

        Assert.Equal(commands, string.Join(' ', world.Input.Commands));
    }

    [Theory]
    [InlineData(0.6f, 0f, "None", "Right")]
    [InlineData(0f, -0.6f, "None", "Up")]
    [InlineData(-0.4f, 0f, "None", "None")]
    [InlineData(-0.4f, 0f, "Left", "Left")]
    [InlineData(-0.2f, 0f, "Left", "None")]
    [InlineData(0.3f, 0.7f, "Right", "Down")]
    public void The_left_stick_holds_a_direction_once_pushed_well_over_until_it_comes_most_of_the_way_back(float x, float y, string before, string now)
    {
        // The answer depends on the direction held before: -0.4 is too little to start Left but
        // enough to keep it, and -0.2 lets it go. Positive y is Down.
        Assert.Equal(Enum.Parse<PadButtons>(now), Stick.Direction(x, y, Enum.Parse<PadButtons>(before)));
    }

    private void Send(string e)
    {
        switch (e)
        {
            case "pad+":
            case "pad-":
                // A stays in the field until "pad-", so a "pad-b" in between adds B to a held A
                // instead of letting it go.
                pad = e == "pad+" ? pad | PadButtons.A : pad & ~PadButtons.A;
                keys.Pad(pad);
                return;
            case "pad-b":
                // Press and release both arrive before the next feed, so a tap shorter than a
                // frame must still count.
                keys.Pad(pad | PadButtons.B);
                keys.Pad(pad);
                return;
            case "pad-start":
            case "pad-up":
            case "pad-down":
            case "pad-left":
            case "pad-right":
                // Cuts "pad-" off, so "pad-up" becomes "up", which parses to Up because case is
                // ignored.
                keys.Pad(pad | Enum.Parse<PadButtons>(e == "pad-start" ? "Start" : e[4..], ignoreCase: true));
                keys.Pad(pad);
                return;
        }

        var pressed = e.EndsWith('+');
        // Takes only trailing signs, so "shift-tab-" becomes "shift-tab" with its inner hyphen,
        // and the prefix is then cut to leave "tab".
        var name = e.TrimEnd('+', '-');
        var alt = name.StartsWith("alt-", StringComparison.Ordinal);
        var shift = name.StartsWith("shift-", StringComparison.Ordinal);
        var key = (alt ? name[4..] : shift ? name[6..] : name) switch
        {
            "tab" => KeyFeed.TabKey,
            "up" => KeyFeed.UpKey,
            "down" => KeyFeed.DownKey,
            "left" => KeyFeed.LeftKey,
            "right" => KeyFeed.RightKey,
            "space" => KeyFeed.SpaceKey,
            "enter" => KeyFeed.EnterKey,
            "keypad" => KeyFeed.KeypadEnterKey,
            "esc" => KeyFeed.EscapeKey,
            "m" => KeyFeed.MKey,
            "p" => KeyFeed.PKey,
            "f11" => KeyFeed.F11Key,
            _ => throw new ArgumentException(e),
        };
        // The modifier belongs to this one event: in "alt-enter+ enter-" the release comes without
        // Alt.
        keys.Key(key, pressed, (alt ? KeyFeed.AltModifier : 0) | (shift ? KeyFeed.ShiftModifier : 0));
    }

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            // Hands back the position the world already has, so the pointer stays still and only
            // the keys act.
            pointer.Feed(world, world.Input.Position);
            fullScreen += keys.Feed(world);
            world.Step(1f / 60f);
        }
    }

    /// <summary>What a key can lead to: clicks, the quit question, the PAUSED card, scene loads and the sound switch.</summary>
    private sealed class Traced : ITraceSink
    {
        public List<string> Lines { get; } = [];

        public void Record(int frame, string kind, string subject, string? detail)
        {
            // The sound switch is matched by subject because its line has the kind "analytics";
            // other analytics lines are dropped.
            if (kind is "click" or "quit-confirm" or "pause-card" or "scene" || subject.StartsWith("Button:Mute", StringComparison.Ordinal))
            {
                Lines.Add($"{kind} {subject}");
            }
        }
    }
}
