namespace Wickerbolt.Engine.Web;

/// <summary>Limits applied to every request a web client makes.</summary>
public sealed record WebClientOptions
{
    /// <summary>Time allowed for the whole request, body included.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>Largest body accepted, in bytes.</summary>
    public long MaxBytes { get; init; } = 8L * 1024 * 1024;

    /// <summary>Most pixels an image may hold, judged from its header before it is decoded.</summary>
    public long MaxPicturePixels { get; init; } = 4096L * 4096;

    /// <summary>
    /// Fetch only from this machine (localhost, 127.0.0.0/8, ::1): any other address fails at once, and so does a
    /// redirect to one. For tests and benchmarks, which must neither wait on the network nor reach it.
    /// </summary>
    public bool LoopbackOnly { get; init; }
}
