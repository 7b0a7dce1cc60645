using Wickerbolt.Game.Platform;

namespace Wickerbolt.Game.Tests.Sharing;

/// <summary>A clipboard that keeps what it was given, or one that is not there.</summary>
internal sealed class RecordingClipboard(bool available = true) : IClipboard
{
    public List<string> Texts { get; } = [];

    public bool SetText(string text)
    {
        if (available)
        {
            Texts.Add(text);
        }

        return available;
    }
}

/// <summary>A file browser that keeps the folders it was asked to show, or one that fails to start.</summary>
internal sealed class RecordingFolderOpener(bool works = true) : IFolderOpener
{
    public List<string> Opened { get; } = [];

    public bool Open(string folder)
    {
        Opened.Add(folder);
        return works;
    }
}
