using Wickerbolt.Game.Platform;

namespace Wickerbolt.Host.Desktop;

/// <summary>Shows a folder in the desktop's file browser; a failure to start it is one log line and a false answer.</summary>
public sealed class SystemFolderOpener : IFolderOpener
{
    private readonly Action<string> log;
    private readonly Action<string, string> launch;

    public SystemFolderOpener(Action<string> log)
        : this(log, DesktopOpen.Launch)
    {
    }

    /// <param name="launch">Starts a program with one argument; replaceable so tests open nothing.</param>
    internal SystemFolderOpener(Action<string> log, Action<string, string> launch)
    {
        this.log = log;
        this.launch = launch;
    }

    public bool Open(string folder)
    {
        try
        {
            // A full path never begins with '-', so the opener cannot take it for an option.
            launch(DesktopOpen.Program, Path.GetFullPath(folder));
            return true;
        }
        catch (Exception e)
        {
            log($"Could not open the folder '{folder}': {e.Message}");
            return false;
        }
    }
}
