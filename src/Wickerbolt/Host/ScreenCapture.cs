using Raylib_cs;
using Wickerbolt.Engine;

namespace Wickerbolt.Host;

/// <summary>Writes what has been drawn so far this frame to PNG files.</summary>
internal static class ScreenCapture
{
    /// <summary>Call after the frame's drawing and before EndDrawing; flushes raylib's batch first so the file holds everything.</summary>
    public static bool Write(World world, string path)
    {
        Rlgl.DrawRenderBatchActive();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            world.App.Log($"Could not write the screenshot '{path}': {e.Message}");
            return false;
        }

        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path))
            {
                world.App.Log($"Could not write the screenshot '{path}'.");
                return false;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        world.Trace("screenshot", path);
        return true;
    }
}
