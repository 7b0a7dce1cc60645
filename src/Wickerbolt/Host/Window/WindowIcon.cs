using Raylib_cs;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Game.Art;
using Wickerbolt.Host.Native;

namespace Wickerbolt.Host.Window;

/// <summary>The game's icon on the window, and as a PNG file for a desktop's menu.</summary>
internal static class WindowIcon
{
    /// <summary>Draws every size the window offers, off the main thread, while the window opens.</summary>
    public static WorkerThread<Texture[]> Prepare() => new(() => Array.ConvertAll(AppIcon.WindowSides, AppIcon.Draw));

    /// <summary>Offers the window every size of the icon, so the desktop picks the one it draws without scaling.</summary>
    public static unsafe void Apply(Texture[] icons)
    {
        var all = icons.SelectMany(i => i.Pixels).ToArray();
        var images = stackalloc Image[icons.Length];
        fixed (byte* pixels = all)
        {
            var at = 0;
            for (var i = 0; i < icons.Length; i++)
            {
                images[i] = new Image { Data = pixels + at, Width = icons[i].Width, Height = icons[i].Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                at += icons[i].Pixels.Length;
            }

            // GLFW copies the pixels before it returns.
            Raylib.SetWindowIcons(images, icons.Length);
        }
    }

    /// <summary>Writes the large icon to a PNG file; one that cannot be written is one line to <paramref name="log"/>.</summary>
    public static bool WritePng(string path, Action<string> log)
    {
        var icon = AppIcon.Draw(AppIcon.LargeSide);
        try
        {
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
            PngWriter.Encode(file, icon.Width, icon.Height, icon.Pixels, alpha: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"could not write the icon to '{path}': {e.Message}");
            return false;
        }
    }
}
