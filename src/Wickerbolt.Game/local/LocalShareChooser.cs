using Wickerbolt.Engine;
using Wickerbolt.Engine.App;
using Wickerbolt.Game.Platform;
using Wickerbolt.Game.Scenes.Overlays;

namespace Wickerbolt.Game.Local;

/// <summary>
/// The app chooser on the desktop, which is the game's own share sheet. It takes the chooser of a send intent, writes
/// each of the intent's properties as a trace line, and opens the sheet at the start of the next frame: by then the
/// frame's screen capture has been written (so the picture never shows the sheet) and its outcome is known.
/// </summary>
public sealed class LocalShareChooser : IActivity, IFrameService
{
    private const string FileScheme = "file://";

    private readonly World world;
    private readonly DesktopShell desktop;
    private readonly Dictionary<string, bool> captures = [];
    private (string Title, string Message, string? Picture)? pending;
    private int pendingFrame;

    public LocalShareChooser(World world, DesktopShell desktop)
    {
        this.world = world;
        this.desktop = desktop;
        world.App.CaptureFinished += OnCaptureFinished;
    }

    public void StartActivity(Intent intent)
    {
        var target = intent.Action == Intent.ACTION_CHOOSER ? intent.GetExtra<Intent>(Intent.EXTRA_INTENT) : null;
        if (target == null || target.Action != Intent.ACTION_SEND)
        {
            world.App.Log($"The desktop has no app for the intent '{intent.Action}'; only the chooser of a send intent opens the share sheet.");
            return;
        }

        world.Trace("intent", "class", Intent.ClassName);
        world.Trace("intent", "action", target.Action);
        foreach (var (name, value) in target.Extras)
        {
            world.Trace("intent", name, value.ToString());
        }

        world.Trace("intent", "type", target.Type);
        var title = intent.GetExtra<string>(Intent.EXTRA_TITLE) ?? "";
        world.Trace("intent", "chooser", title);

        var stream = target.GetExtra<AndroidUri>(Intent.EXTRA_STREAM)?.Text;
        var picture = stream != null && stream.StartsWith(FileScheme, StringComparison.Ordinal) ? stream[FileScheme.Length..] : null;
        pending = (title, target.GetExtra<string>(Intent.EXTRA_TEXT) ?? "", picture);
        pendingFrame = world.Time.FrameCount;
        captures.Clear();
    }

    public void BetweenFrames()
    {
        // A click is handled before this in its own frame; the sheet waits for the frame's picture.
        if (pending is not { } share || world.Time.FrameCount <= pendingFrame)
        {
            return;
        }

        // The host may still be writing the frame's picture: the sheet waits to show it.
        if (share.Picture != null && world.App.IsCapturing(Path.GetFullPath(share.Picture)))
        {
            return;
        }

        pending = null;

        // A capture asked for with the share says whether the picture is this share's; without one, the file is as it stands.
        var ready = share.Picture != null && (captures.TryGetValue(share.Picture, out var written) ? written : File.Exists(share.Picture));
        captures.Clear();
        var sheet = world.FindWithTag(ShareSheet.Tag)?.GetComponent<ShareSheet>();
        if (sheet == null)
        {
            world.App.Log("This screen has no share sheet; the share was not shown.");
            return;
        }

        sheet.Open(new ShareRequest(share.Title, share.Message, share.Picture, ready), desktop);
    }

    public void Dispose() => world.App.CaptureFinished -= OnCaptureFinished;

    private void OnCaptureFinished(string path, bool written)
    {
        if (pending != null)
        {
            captures[path] = written;
        }
    }
}
