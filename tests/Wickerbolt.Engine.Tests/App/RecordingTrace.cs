using Wickerbolt.Engine.App;

namespace Wickerbolt.Engine.Tests.App;

/// <summary>Keeps every trace record and every link opened, as "frame kind subject detail".</summary>
public sealed class RecordingTrace : ITraceSink, IUrlOpener
{
    public List<string> Records { get; } = [];
    public List<string> Opened { get; } = [];

    public void Record(int frame, string kind, string subject, string? detail) =>
        Records.Add($"{frame} {kind} {subject} {detail}".TrimEnd());

    public void Open(string url) => Opened.Add(url);
}
