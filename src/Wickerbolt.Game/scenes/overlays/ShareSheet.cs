using System.Text;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Game.Scenes.Overlays;

/// <summary>
/// The desktop's share sheet: the screenshot, the message, and what a desktop player does with them. Copy puts the
/// message on the clipboard; save keeps the picture in the player's pictures folder under a new name; the folder can
/// be opened from here. Whatever the desktop lacks, the sheet says so in its status line.
/// </summary>
public sealed class ShareSheet : Component
{
    /// <summary>The tag of the object that carries the scene's sheet.</summary>
    public const string Tag = "share_sheet";

    /// <summary>Longest side of the thumbnail in pixels: about what the sheet shows of it on a large screen.</summary>
    private const int ThumbnailSide = 720;

    public ShareSheetLayout portrait = null!;
    public ShareSheetLayout landscape = null!;

    private ShareSheetLayout? shown;
    private ShareRequest? request;
    private DesktopShell desktop = new(null, null, null);
    private ThumbnailLoad? loading;

    public bool IsOpen => shown != null;

    /// <summary>The layout on screen while the sheet is open.</summary>
    public ShareSheetLayout? Shown => shown;

    public void Open(ShareRequest share, DesktopShell shell)
    {
        request = share;
        desktop = shell;
        var layout = World.Screen.Height >= World.Screen.Width ? portrait : landscape;
        (layout == portrait ? landscape : portrait).GameObject.SetActive(false);
        layout.GameObject.SetActive(true);
        shown = layout;
        layout.title.Value = share.Title;
        layout.message.Value = Wrap(share.Message, layout.lineLength);
        layout.status.Value = "";
        ShowPicture(null, share.PictureReady ? "Developing the picture..." : "No picture this time");
        var path = share.PicturePath;
        loading = share.PictureReady && path != null ? new ThumbnailLoad(path, ThumbnailSide) : null;
        World.Trace("share-sheet", "open", share.PictureReady ? "picture" : "no picture");
    }

    public void Copy()
    {
        if (request == null)
        {
            return;
        }

        var copied = desktop.Clipboard?.SetText(request.Message) == true;
        World.Trace("share-sheet", "copy", copied ? "ok" : "no clipboard");
        Say(copied ? "Message copied to the clipboard." : "No clipboard here: the message was not copied.");
    }

    public void SavePicture()
    {
        if (request == null)
        {
            return;
        }

        if (!request.PictureReady || request.PicturePath == null)
        {
            Say("There is no picture to save.");
            return;
        }

        if (string.IsNullOrEmpty(desktop.PicturesFolder))
        {
            World.Trace("share-sheet", "save", "no pictures folder");
            Say("No pictures folder here: the picture was not saved.");
            return;
        }

        try
        {
            var saved = PictureShelf.Save(request.PicturePath, desktop.PicturesFolder, World.Clock.UtcNow.ToLocalTime());
            World.Trace("share-sheet", "save", saved);
            Say("Saved as " + Path.GetFileName(saved));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.App.Log($"Could not save the picture in '{desktop.PicturesFolder}': {e.Message}");
            World.Trace("share-sheet", "save", "failed");
            Say("The picture could not be saved there.");
        }
    }

    public void OpenFolder()
    {
        if (request == null)
        {
            return;
        }

        var folder = desktop.PicturesFolder;
        if (string.IsNullOrEmpty(folder) || desktop.FolderOpener == null)
        {
            World.Trace("share-sheet", "open-folder", "unavailable");
            Say(string.IsNullOrEmpty(folder) ? "No pictures folder here." : "No file browser here: the folder was not opened.");
            return;
        }

        bool opened;
        try
        {
            // The folder may not exist before the first picture is saved in it.
            Directory.CreateDirectory(folder);
            opened = desktop.FolderOpener.Open(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            World.App.Log($"Could not make the pictures folder '{folder}': {e.Message}");
            opened = false;
        }

        World.Trace("share-sheet", "open-folder", opened ? folder : "failed");
        Say(opened ? "Your pictures folder is open." : "The pictures folder could not be opened.");
    }

    public void Close()
    {
        if (shown == null)
        {
            return;
        }

        shown.GameObject.SetActive(false);
        shown.picture.Sprite = null;
        shown = null;
        request = null;
        loading = null;
        World.Trace("share-sheet", "close");
    }

    protected override void Step()
    {
        if (loading is not { Done: true } done || shown == null)
        {
            return;
        }

        loading = null;
        var texture = done.Texture;
        if (texture == null)
        {
            World.App.Log($"The share picture could not be read back: {done.Error}");
            ShowPicture(null, "No picture this time");
            return;
        }

        ShowPicture(texture, "");
    }

    /// <summary>Breaks the text at spaces into lines of at most <paramref name="lineLength"/> characters; a longer word keeps a line of its own.</summary>
    internal static string Wrap(string text, int lineLength)
    {
        var lines = new StringBuilder();
        var line = 0;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line > 0 && line + 1 + word.Length > lineLength)
            {
                lines.Append('\n');
                line = 0;
            }
            else if (line > 0)
            {
                lines.Append(' ');
                line++;
            }

            lines.Append(word);
            line += word.Length;
        }

        return lines.ToString();
    }

    private void ShowPicture(Texture? texture, string note)
    {
        shown!.picture.Sprite = texture;
        shown.picture.GameObject.SetActive(texture != null);
        shown.pictureNote.Value = note;

        // Until the picture is in, the mount has the screen's shape, which the picture will have.
        shown.FitFrame(texture == null ? (float)World.Screen.Width / World.Screen.Height : (float)texture.Width / texture.Height);
    }

    private void Say(string text) => shown!.status.Value = text;
}
