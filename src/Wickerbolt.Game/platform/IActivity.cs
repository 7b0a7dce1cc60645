namespace Wickerbolt.Game.Platform;

/// <summary>The app's current activity, as far as the game needs one: it starts another activity (a chooser) over the game.</summary>
public interface IActivity
{
    void StartActivity(Intent intent);
}
