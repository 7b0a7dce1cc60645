namespace Wickerbolt.Game.Platform;

/// <summary>Shows a folder in the desktop's file browser.</summary>
public interface IFolderOpener
{
    /// <summary>False when no file browser could be started for it.</summary>
    bool Open(string folder);
}
