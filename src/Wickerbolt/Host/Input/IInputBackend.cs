using System.Numerics;

namespace Wickerbolt.Host.Input;

/// <summary>How the window's mouse button and keys reach the feeds: each event as it arrives, or sampled once a frame.</summary>
internal interface IInputBackend : IDisposable
{
    /// <summary>Once a frame, before the feeds hand over what came: where the pointer is and whether it is down.</summary>
    void Sample(PointerFeed pointer, KeyFeed keys, bool down, Vector2 position);
}
