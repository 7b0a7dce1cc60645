using Wickerbolt.Engine.Coroutines;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Engine.Web;

/// <summary>A web fetch in flight; its result appears on the main thread, all at once, when IsDone first reads true.</summary>
public sealed class WebRequest : IRoutineWait
{
    // Written by the background task before the volatile flag; copied out by the main thread after it.
    private int pendingStatus;
    private string? pendingError;
    private string pendingText = "";
    private Texture? pendingTexture;
    private long pendingBytes;
    private bool finished;
    private bool published;

    internal WebRequest(string url)
    {
        Url = url;
    }

    public string Url { get; }

    /// <summary>Null on success, otherwise what went wrong.</summary>
    public string? Error { get; private set; }

    /// <summary>The body as text; empty until done, on error, and for texture requests.</summary>
    public string Text { get; private set; } = "";

    /// <summary>The decoded texture of a successful texture request.</summary>
    public Texture? Texture { get; private set; }

    /// <summary>The HTTP status, or 0 when no response came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>Body bytes read.</summary>
    public long BytesReceived { get; private set; }

    /// <summary>True once finished; the first true read publishes the result, so call it from the main thread.</summary>
    public bool IsDone
    {
        get
        {
            if (published)
            {
                return true;
            }
            if (!Volatile.Read(ref finished))
            {
                return false;
            }
            StatusCode = pendingStatus;
            Error = pendingError;
            Text = pendingText;
            Texture = pendingTexture;
            BytesReceived = pendingBytes;
            published = true;
            return true;
        }
    }

    /// <summary>A request that is already done with the given error, made without any network access.</summary>
    public static WebRequest Failed(string url, string error)
    {
        var request = new WebRequest(url);
        request.Finish(0, error, "", null, 0);
        return request;
    }

    internal void Finish(int status, string? error, string text, Texture? texture, long bytes)
    {
        pendingStatus = status;
        pendingError = error;
        pendingText = error is null ? text : "";
        pendingTexture = error is null ? texture : null;
        pendingBytes = bytes;
        Volatile.Write(ref finished, true);
    }
}
