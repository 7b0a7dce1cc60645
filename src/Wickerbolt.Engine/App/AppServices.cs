using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

namespace Wickerbolt.Engine.App;

/// <summary>What the game asks of the app around it: links, the data folder, screen captures and a debug log.</summary>
public sealed class AppServices
{
    private readonly World world;
    private readonly List<string> pendingCaptures = [];
    private readonly List<string> takenCaptures = [];
    private readonly List<string> writtenCaptures = [];
    private readonly List<string> deferredCaptures = [];
    private readonly ConcurrentQueue<string> notOpened = new();
    private readonly Queue<WindowRequest> windowRequests = new();

    internal AppServices(World world, string dataPath, IUrlOpener? opener, Action<string>? log)
    {
        this.world = world;
        DataPath = dataPath;
        Opener = opener;
        LogSink = log;
    }

    /// <summary>The folder where the game keeps its files between launches.</summary>
    public string DataPath { get; }

    public IUrlOpener? Opener { get; set; }

    public Action<string>? LogSink { get; set; }

    /// <summary>True while the app is in the background.</summary>
    public bool IsPaused { get; internal set; }

    /// <summary>The game asked to end; the host stops after the frame under way, as when the window is closed.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the game after this frame.</summary>
    public void Quit()
    {
        world.Trace("app", "quit");
        QuitRequested = true;
    }

    /// <summary>Whether the window fills the screen, as the host last told; a headless world has no window to fill.</summary>
    public bool FullScreen { get; set; }

    /// <summary>Asks the host to fill the screen or to leave it; told at once, so a switch shows what was asked.</summary>
    public void RequestFullScreen(bool on)
    {
        world.Trace("app", on ? "full-screen" : "windowed");
        FullScreen = on;
        windowRequests.Enqueue(on ? WindowRequest.FullScreen : WindowRequest.Windowed);
    }

    /// <summary>Asks the host to put the window back where a first launch puts it, and to keep that.</summary>
    public void ForgetWindowPlace()
    {
        world.Trace("app", "forget-window-place");
        FullScreen = false;
        windowRequests.Enqueue(WindowRequest.ForgetPlace);
    }

    /// <summary>The next request of the window, in the order asked; each is taken once.</summary>
    public bool TakeWindowRequest(out WindowRequest request) => windowRequests.TryDequeue(out request);

    public void OpenUrl(string url)
    {
        world.Trace("link", url);
        Opener?.Open(url);
    }

    /// <summary>
    /// The opener found nothing to open a link with (no browser, no desktop opener). Told from any thread, since
    /// an opener may learn it only when its helper program ends.
    /// </summary>
    public void LinkNotOpened(string url) => notOpened.Enqueue(url);

    /// <summary>A link that nothing could open, told since the last call; main thread.</summary>
    public bool TakeLinkNotOpened([NotNullWhen(true)] out string? url) => notOpened.TryDequeue(out url);

    public void Log(string message) => LogSink?.Invoke(message);

    /// <summary>
    /// Told at the start of the frame after a capture was taken, or after the host reported one it deferred: the
    /// file's full path, and whether it was written. A capture the host took and never reported counts as not written.
    /// </summary>
    public event Action<string, bool>? CaptureFinished;

    /// <summary>Asks for the screen to be written to a PNG file once this frame has been drawn; a bare name lands in the data folder.</summary>
    public void CaptureScreenshot(string fileName) => pendingCaptures.Add(Path.Combine(DataPath, fileName));

    /// <summary>Takes the captures asked for since the last call (the host writes them, then reports each).</summary>
    public int TakeCaptures(List<string> into)
    {
        into.AddRange(pendingCaptures);
        takenCaptures.AddRange(pendingCaptures);
        var n = pendingCaptures.Count;
        pendingCaptures.Clear();
        return n;
    }

    /// <summary>The host wrote a capture it took.</summary>
    public void CaptureWritten(string path)
    {
        deferredCaptures.Remove(path);
        writtenCaptures.Add(path);
    }

    /// <summary>
    /// The host writes a capture it took off the main thread: it is told when the host reports it, written
    /// (<see cref="CaptureWritten"/>) or not (<see cref="CaptureNotWritten"/>), in a later frame.
    /// </summary>
    public void CaptureDeferred(string path) => deferredCaptures.Add(path);

    /// <summary>Whether a capture of this file is asked for or being written, and not yet told.</summary>
    public bool IsCapturing(string path) => pendingCaptures.Contains(path) || takenCaptures.Contains(path);

    /// <summary>A capture the host deferred could not be written.</summary>
    public void CaptureNotWritten(string path) => deferredCaptures.Remove(path);

    internal void DeliverCaptures()
    {
        if (takenCaptures.Count == 0)
        {
            return;
        }

        var waiting = 0;
        for (var i = 0; i < takenCaptures.Count; i++)
        {
            var path = takenCaptures[i];

            // Two captures of one file in a frame: each report answers one of them.
            var written = writtenCaptures.Remove(path);
            if (!written && deferredCaptures.Contains(path))
            {
                takenCaptures[waiting++] = path;
                continue;
            }

            CaptureFinished?.Invoke(path, written);
        }

        takenCaptures.RemoveRange(waiting, takenCaptures.Count - waiting);
        writtenCaptures.Clear();
    }
}
