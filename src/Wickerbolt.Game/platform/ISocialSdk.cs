namespace Wickerbolt.Game.Platform;

/// <summary>The social network: started once per process, then told each time the app is opened.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>Starts the SDK; <paramref name="onInitComplete"/> comes on the main thread a frame or more later.</summary>
    /// <param name="onHideUnity">Called with false when the SDK covers the game and true when it shows it again.</param>
    void Init(Action onInitComplete, Action<bool> onHideUnity);

    /// <summary>Tells the network that the app has been opened.</summary>
    void ActivateApp();
}
