using Raylib_cs;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Host.Rendering;

/// <summary>
/// Writes the screen captures a frame asks for: the pixels are read in the frame, the PNG is compressed and written on
/// a worker (50 to 60 ms at 1080x1920, too long for a frame), and the world hears of each at a later frame's start.
/// </summary>
internal sealed class CaptureWriter : IDisposable
{
    // A quit right after a share still leaves its picture, unless the disk hangs.
    private static readonly TimeSpan LastWait = TimeSpan.FromSeconds(3);

    private readonly List<string> asked = [];
    private readonly Queue<(string Path, string? Error)> done = new();
    private readonly ManualResetEventSlim idle = new(true);
    private int writing;

    /// <summary>Call after the frame's drawing and before EndDrawing: captures what the frame asked for.</summary>
    public void CaptureAsked(World world)
    {
        asked.Clear();
        world.App.TakeCaptures(asked);
        for (var i = 0; i < asked.Count; i++)
        {
            Capture(world, asked[i]);
        }
    }

    /// <summary>
    /// Tells the world of the captures written since the last call, before its step; <paramref name="wait"/> waits
    /// for those still being written first, so that a fixed-step run hears of them in the same frame every time.
    /// </summary>
    public void Report(World world, bool wait)
    {
        if (wait)
        {
            idle.Wait(LastWait);
        }

        while (Next() is { } finished)
        {
            if (finished.Error == null)
            {
                world.App.CaptureWritten(finished.Path);
                world.Trace("screenshot", finished.Path);
            }
            else
            {
                world.App.Log($"Could not write the screenshot '{finished.Path}': {finished.Error}");
                world.App.CaptureNotWritten(finished.Path);
            }
        }
    }

    public void Dispose()
    {
        idle.Wait(LastWait);
        idle.Dispose();
    }

    // Reads what has been drawn and starts its writing.
    private unsafe void Capture(World world, string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        byte[] pixels;
        try
        {
            pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        world.App.CaptureDeferred(path);
        if (Interlocked.Increment(ref writing) == 1)
        {
            idle.Reset();
        }

        var (width, height) = (image.Width, image.Height);
        ThreadPool.QueueUserWorkItem(_ => Write(path, width, height, pixels));
    }

    private (string Path, string? Error)? Next()
    {
        lock (done)
        {
            return done.Count > 0 ? done.Dequeue() : null;
        }
    }

    private void Write(string path, int width, int height, byte[] pixels)
    {
        var error = ScreenCapture.TryWrite(path, stream => PngWriter.Write(stream, width, height, pixels));
        lock (done)
        {
            done.Enqueue((path, error));
        }

        if (Interlocked.Decrement(ref writing) == 0)
        {
            idle.Set();
        }
    }
}
