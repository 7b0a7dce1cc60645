using Raylib_cs;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.Store;

namespace Wickerbolt.Host.Rendering;

/// <summary>Writes pictures of the screen to PNG files.</summary>
internal static class ScreenCapture
{
    /// <summary>Call after the frame's drawing and before EndDrawing; flushes raylib's batch first so the file holds everything.</summary>
    public static unsafe bool Write(World world, string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var data = (nint)image.Data;
            var (width, height) = (image.Width, image.Height);
            return Save(world, path, stream => PngWriter.Write(stream, width, height, new ReadOnlySpan<byte>((void*)data, width * height * 4)));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Writes a capture with <paramref name="write"/> now; a failure is one log line, never an exception.</summary>
    public static bool Save(World world, string path, Action<Stream> write)
    {
        if (TryWrite(path, write) is { } error)
        {
            world.App.Log($"Could not write the screenshot '{path}': {error}");
            return false;
        }

        world.App.CaptureWritten(path);
        world.Trace("screenshot", path);
        return true;
    }

    /// <summary>
    /// Writes a capture through a temporary file and a rename, so that the name only ever holds a whole picture,
    /// whatever kills the game or reads the file meanwhile; any thread. Null when written, else why not.
    /// </summary>
    public static string? TryWrite(string path, Action<Stream> write)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            SafeFile.Replace(path, write);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }
}
