using Wickerbolt.Engine;
using Wickerbolt.Engine.Input;

namespace Wickerbolt.Host.Input;

/// <summary>
/// The keyboard and pads as a player means them, between two frames: Space, Enter and a pad's A press (the focused
/// control, or in a run the tap, for as long as any of them is held); the arrows, Tab and Shift+Tab, a pad's d-pad and
/// left stick move the focus; Esc and a pad's B go back; M flips the sound; P and a pad's Start pause a run; F11 and
/// Alt+Enter toggle full screen. A command comes from a key's press: holding the key does not repeat it. Everything
/// but full screen reaches the game as commands of the engine's input; what they do is the game's own.
/// </summary>
internal sealed class KeyFeed
{
    // GLFW's key numbers, which raylib's keyboard keys share.
    public const int SpaceKey = 32;
    public const int MKey = 77;
    public const int PKey = 80;
    public const int EscapeKey = 256;
    public const int EnterKey = 257;
    public const int TabKey = 258;
    public const int RightKey = 262;
    public const int LeftKey = 263;
    public const int DownKey = 264;
    public const int UpKey = 265;
    public const int F11Key = 300;
    public const int KeypadEnterKey = 335;
    public const int ShiftModifier = 0x0001;
    public const int AltModifier = 0x0004;

    // A bit for each key or pad that presses while it is held: the press lasts while any of them is down.
    private const int SpaceBit = 1;
    private const int EnterBit = 2;
    private const int KeypadEnterBit = 4;
    private const int PadBit = 8;

    private readonly List<InputCommand> pending = [];
    private int held;

    // The Enter keys whose press toggled full screen: their release is no press.
    private int enterForFullScreen;
    private int fullScreenToggles;
    private PadButtons padHeld;

    /// <summary>A key went down or up; <paramref name="mods"/> GLFW's modifier bits (Shift, Alt) held with it.</summary>
    public void Key(int key, bool pressed, int mods)
    {
        var alt = (mods & AltModifier) != 0;
        switch (key)
        {
            case SpaceKey:
                Hold(SpaceBit, pressed);
                break;
            case EnterKey:
                Enter(EnterBit, pressed, alt);
                break;
            case KeypadEnterKey:
                Enter(KeypadEnterBit, pressed, alt);
                break;
            case EscapeKey when pressed:
                Once(InputCommand.Back);
                break;
            case MKey when pressed:
                Once(InputCommand.ToggleMute);
                break;
            case PKey when pressed:
                Once(InputCommand.Pause);
                break;
            case TabKey when pressed:
                pending.Add((mods & ShiftModifier) != 0 ? InputCommand.FocusPrevious : InputCommand.FocusNext);
                break;
            case UpKey when pressed:
                pending.Add(InputCommand.FocusUp);
                break;
            case DownKey when pressed:
                pending.Add(InputCommand.FocusDown);
                break;
            case LeftKey when pressed:
                pending.Add(InputCommand.FocusLeft);
                break;
            case RightKey when pressed:
                pending.Add(InputCommand.FocusRight);
                break;
            case F11Key when pressed:
                fullScreenToggles++;
                break;
        }
    }

    /// <summary>What every pad holds together, sampled once a frame: a button's press is news, holding it is not.</summary>
    public void Pad(PadButtons now)
    {
        var down = now & ~padHeld;
        padHeld = now;
        Hold(PadBit, (now & PadButtons.A) != 0);
        if ((down & PadButtons.B) != 0)
        {
            Once(InputCommand.Back);
        }

        if ((down & PadButtons.Start) != 0)
        {
            Once(InputCommand.Pause);
        }

        Direction(down, PadButtons.Up, InputCommand.FocusUp);
        Direction(down, PadButtons.Down, InputCommand.FocusDown);
        Direction(down, PadButtons.Left, InputCommand.FocusLeft);
        Direction(down, PadButtons.Right, InputCommand.FocusRight);
    }

    /// <summary>Queues what came since the last call, in the order it came, for the coming frame.</summary>
    /// <returns>How many times full screen was asked for since the last call.</returns>
    public int Feed(World world)
    {
        for (var i = 0; i < pending.Count; i++)
        {
            world.Input.QueueCommand(pending[i]);
        }

        pending.Clear();
        var toggles = fullScreenToggles;
        fullScreenToggles = 0;
        return toggles;
    }

    /// <summary>Drops what is held and asked for: the window went to the background, and the world lets go by itself.</summary>
    public void Forget()
    {
        held = 0;
        enterForFullScreen = 0;
        pending.Clear();
        fullScreenToggles = 0;
        padHeld = PadButtons.None;
    }

    private void Direction(PadButtons down, PadButtons button, InputCommand command)
    {
        if ((down & button) != 0)
        {
            pending.Add(command);
        }
    }

    /// <summary>Back, the sound switch and pause count once a frame, however often their key went down.</summary>
    private void Once(InputCommand command)
    {
        if (!pending.Contains(command))
        {
            pending.Add(command);
        }
    }

    private void Enter(int bit, bool pressed, bool alt)
    {
        if (pressed && alt)
        {
            enterForFullScreen |= bit;
            fullScreenToggles++;
            return;
        }

        if (!pressed && (enterForFullScreen & bit) != 0)
        {
            enterForFullScreen &= ~bit;
            return;
        }

        Hold(bit, pressed);
    }

    private void Hold(int bit, bool down)
    {
        var before = held;
        held = down ? held | bit : held & ~bit;
        if (before == 0 && held != 0)
        {
            pending.Add(InputCommand.Press);
        }
        else if (before != 0 && held == 0)
        {
            pending.Add(InputCommand.Release);
        }
    }
}
