using Raylib_cs;
using Wickerbolt.Engine;

namespace Wickerbolt.Host.Input;

/// <summary>
/// The window's input for the world: the left mouse button or a touch (raylib reports a desktop touch as the mouse
/// too, so the two are one pointer), the keys and the pads (<see cref="KeyFeed"/>). Where raylib's GLFW can be
/// reached (Linux) every press and release is taken as it arrives (<see cref="HookedInput"/>); elsewhere the state is
/// sampled once a frame (<see cref="SampledInput"/>), and said once. Pads are sampled once a frame everywhere.
/// </summary>
internal sealed class PointerInput : IDisposable
{
    private const int Pads = 4;

    private readonly PointerFeed feed = new();
    private readonly KeyFeed keys = new();
    private readonly IInputBackend backend;
    private readonly PadButtons[] sticks = new PadButtons[Pads];

    /// <summary>Call once the window is open.</summary>
    /// <param name="log">Where the one line about falling back to sampling goes.</param>
    /// <param name="hook">The backend to try first; by default GLFW's events.</param>
    public PointerInput(Action<string>? log, Func<PointerFeed, KeyFeed, IInputBackend?>? hook = null)
    {
        backend = (hook ?? HookedInput.TryStart)(feed, keys) ?? Sampled(log);
    }

    /// <summary>Queues what happened since the last call into the world's input and the game's keys, for the coming step.</summary>
    /// <returns>How many times full screen was asked for.</returns>
    public int Feed(World world)
    {
        var touching = Raylib.GetTouchPointCount() > 0;
        var position = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        backend.Sample(feed, keys, touching || Raylib.IsMouseButtonDown(MouseButton.Left), position);
        SamplePads();
        feed.Feed(world, position, Raylib.GetWindowPosition() + position);
        return keys.Feed(world);
    }

    /// <summary>Drops what is held and what came in while the window was in the background.</summary>
    public void Forget()
    {
        feed.Forget();
        keys.Forget();
    }

    public void Dispose() => backend.Dispose();

    private static SampledInput Sampled(Action<string>? log)
    {
        log?.Invoke("The window's input events could not be hooked; the mouse is sampled once a frame, so a click quicker than a frame is lost.");
        return new SampledInput();
    }

    private void SamplePads()
    {
        var held = PadButtons.None;
        for (var pad = 0; pad < Pads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad))
            {
                sticks[pad] = PadButtons.None;
                continue;
            }

            held |= Held(pad, GamepadButton.RightFaceDown, PadButtons.A)
                | Held(pad, GamepadButton.RightFaceRight, PadButtons.B)
                | Held(pad, GamepadButton.MiddleRight, PadButtons.Start)
                | Held(pad, GamepadButton.LeftFaceUp, PadButtons.Up)
                | Held(pad, GamepadButton.LeftFaceDown, PadButtons.Down)
                | Held(pad, GamepadButton.LeftFaceLeft, PadButtons.Left)
                | Held(pad, GamepadButton.LeftFaceRight, PadButtons.Right);
            sticks[pad] = Stick.Direction(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY), sticks[pad]);
            held |= sticks[pad];
        }

        keys.Pad(held);
    }

    private static PadButtons Held(int pad, GamepadButton button, PadButtons bit) =>
        Raylib.IsGamepadButtonDown(pad, button) ? bit : PadButtons.None;
}
