namespace Wickerbolt.Engine.App;

/// <summary>
/// An outside service (an SDK stand-in) that does its main-thread work once a frame, with the app events:
/// callbacks that have come due, writes buffered during the frame before. The world disposes it when it ends.
/// </summary>
public interface IFrameService : IDisposable
{
    void BetweenFrames();
}
