using Raylib_cs;
using Wickerbolt.Game.Platform;

namespace Wickerbolt.Host.Desktop;

/// <summary>The window system's clipboard, through the game's window; there is none until the window is open.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public bool SetText(string text)
    {
        if (!Raylib.IsWindowReady())
        {
            return false;
        }

        Raylib.SetClipboardText(text);
        return true;
    }
}
