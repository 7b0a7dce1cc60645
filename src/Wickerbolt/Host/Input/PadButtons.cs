namespace Wickerbolt.Host.Input;

/// <summary>The pad buttons the game listens to, as held at one sample; the left stick counts as the d-pad.</summary>
[Flags]
internal enum PadButtons
{
    None = 0,
    A = 1,
    B = 2,
    Start = 4,
    Up = 8,
    Down = 16,
    Left = 32,
    Right = 64,
}
