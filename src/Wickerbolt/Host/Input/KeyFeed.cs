using Wickerbolt.Engine;
using Wickerbolt.Engine.Input;

namespace Wickerbolt.Host.Input;

/// <summary>
/// The keyboard and pads as a player means them, between two frames: Space, Enter and a pad's A tap (they press the
/// middle of the screen while held, as a finger would); Esc and a pad's B go back; M flips the sound; P and a pad's
/// Start pause a run; F11 and Alt+Enter toggle full screen. A command comes from a key's press: holding the key does not repeat it.
/// Back and the sound switch reach the game as commands of the engine's input; what they do is the game's own.
/// </summary>
internal sealed class KeyFeed(PointerFeed pointer)
{
    // GLFW's key numbers, which raylib's keyboard keys share.
    public const int SpaceKey = 32;
    public const int MKey = 77;
    public const int PKey = 80;
    public const int EscapeKey = 256;
    public const int EnterKey = 257;
    public const int F11Key = 300;
    public const int KeypadEnterKey = 335;
    public const int AltModifier = 0x0004;

    // A bit for each key or pad that taps while it is held: the middle of the screen is down while any of them is.
    private const int SpaceBit = 1;
    private const int EnterBit = 2;
    private const int KeypadEnterBit = 4;
    private const int PadBit = 8;

    private int held;

    // The Enter keys whose press toggled full screen: their release is no tap.
    private int enterForFullScreen;
    private bool back;
    private bool mute;
    private bool pause;
    private int fullScreenToggles;

    /// <summary>A key went down or up; <paramref name="alt"/> whether an Alt key was held.</summary>
    public void Key(int key, bool pressed, bool alt)
    {
        switch (key)
        {
            case SpaceKey:
                Tap(SpaceBit, pressed);
                break;
            case EnterKey:
                Enter(EnterBit, pressed, alt);
                break;
            case KeypadEnterKey:
                Enter(KeypadEnterBit, pressed, alt);
                break;
            case EscapeKey when pressed:
                back = true;
                break;
            case MKey when pressed:
                mute = true;
                break;
            case PKey when pressed:
                pause = true;
                break;
            case F11Key when pressed:
                fullScreenToggles++;
                break;
        }
    }

    /// <summary>Whether any pad's A is held, sampled once a frame.</summary>
    public void PadTap(bool down) => Tap(PadBit, down);

    /// <summary>A pad's B was pressed.</summary>
    public void PadBack() => back = true;

    /// <summary>A pad's Start was pressed.</summary>
    public void PadPause() => pause = true;

    /// <summary>
    /// Queues back and the sound switch for the coming frame (the taps went to the pointer as they came).
    /// </summary>
    /// <returns>How many times full screen was asked for since the last call.</returns>
    public int Feed(World world)
    {
        if (back)
        {
            world.Input.QueueCommand(InputCommand.Back);
        }

        if (mute)
        {
            world.Input.QueueCommand(InputCommand.ToggleMute);
        }

        if (pause)
        {
            world.Input.QueueCommand(InputCommand.Pause);
        }

        back = false;
        mute = false;
        pause = false;
        var toggles = fullScreenToggles;
        fullScreenToggles = 0;
        return toggles;
    }

    /// <summary>Drops what is held and asked for: the window went to the background.</summary>
    public void Forget()
    {
        held = 0;
        enterForFullScreen = 0;
        back = false;
        mute = false;
        pause = false;
        fullScreenToggles = 0;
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

        Tap(bit, pressed);
    }

    private void Tap(int bit, bool down)
    {
        held = down ? held | bit : held & ~bit;
        pointer.Centre(held != 0);
    }
}
