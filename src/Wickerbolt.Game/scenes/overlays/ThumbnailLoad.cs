using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Game.Scenes.Overlays;

/// <summary>A thumbnail read on a worker, which a frame looks at without ever waiting for it.</summary>
internal sealed class ThumbnailLoad
{
    // Written last by the worker, so that a frame that sees it set sees the texture and the error too.
    private volatile bool done;

    public ThumbnailLoad(string path, int maxSide) => _ = Task.Run(() => Read(path, maxSide));

    public bool Done => done;

    public Texture? Texture { get; private set; }

    /// <summary>Why there is no texture, once done without one.</summary>
    public string? Error { get; private set; }

    private void Read(string path, int maxSide)
    {
        try
        {
            (Texture, Error) = Thumbnail.Load(path, maxSide);
        }
        catch (Exception e)
        {
            Error = e.GetBaseException().Message;
        }
        finally
        {
            done = true;
        }
    }
}
