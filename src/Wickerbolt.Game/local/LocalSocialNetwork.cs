using Wickerbolt.Engine;
using Wickerbolt.Engine.App;
using Wickerbolt.Game.Platform;

namespace Wickerbolt.Game.Local;

/// <summary>
/// The social network on the desktop: nothing to sign in to, so starting it only takes until the next frame, when
/// the completion callback comes on the main thread. Every call is a trace line.
/// </summary>
public sealed class LocalSocialNetwork(World world, bool failToStart = false) : ISocialSdk, IFrameService
{
    private Action? completion;

    public bool IsInitialized { get; private set; }

    // Nothing of the network ever covers the game on the desktop, so the hide callback is never called.
    public void Init(Action onInitComplete, Action<bool> onHideUnity)
    {
        world.Trace("service", "social.init");
        completion ??= onInitComplete;
    }

    public void ActivateApp() => world.Trace("service", "social.activate-app", IsInitialized ? null : "not initialised");

    public void BetweenFrames()
    {
        if (completion == null)
        {
            return;
        }

        var done = completion;
        completion = null;
        IsInitialized = !failToStart;
        world.Trace("service", "social.init-complete", IsInitialized ? "ok" : "failed");
        done();
    }

    public void Dispose()
    {
    }
}
