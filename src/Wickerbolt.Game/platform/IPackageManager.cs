namespace Wickerbolt.Game.Platform;

/// <summary>The device's package manager, as far as the game asks it: which apps can be launched.</summary>
public interface IPackageManager
{
    /// <summary>The intent that launches the app with this package name, or null when no such app is installed.</summary>
    /// <exception cref="Exception">The lookup itself failed; callers count that as not installed.</exception>
    LaunchIntent? GetLaunchIntentForPackage(string packageName);
}
