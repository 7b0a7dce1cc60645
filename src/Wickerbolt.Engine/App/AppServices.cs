namespace Wickerbolt.Engine.App;

/// <summary>What the game asks of the app around it: links, the data folder, screen captures and a debug log.</summary>
public sealed class AppServices
{
    private readonly World world;
    private readonly List<string> pendingCaptures = [];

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

    public void OpenUrl(string url)
    {
        world.Trace("link", url);
        Opener?.Open(url);
    }

    public void Log(string message) => LogSink?.Invoke(message);

    /// <summary>Asks for the screen to be written to a PNG file once this frame has been drawn.</summary>
    public void CaptureScreenshot(string path) => pendingCaptures.Add(path);

    /// <summary>Takes the captures asked for since the last call (the host writes them).</summary>
    public int TakeCaptures(List<string> into)
    {
        into.AddRange(pendingCaptures);
        var n = pendingCaptures.Count;
        pendingCaptures.Clear();
        return n;
    }
}
