using Wickerbolt.Engine.App;

namespace Wickerbolt.Game.Tests;

/// <summary>Keeps the trace records of a world, as "kind subject detail".</summary>
internal sealed class TraceLines : ITraceSink
{
    public List<string> Records { get; } = [];

    public void Record(int frame, string kind, string subject, string? detail) => Records.Add($"{kind} {subject} {detail}".TrimEnd());

    /// <summary>The records of one kind, without the kind.</summary>
    public List<string> Of(string kind) => [.. Records.Where(r => r.StartsWith(kind + " ", StringComparison.Ordinal)).Select(r => r[(kind.Length + 1)..])];

    public int Count(string record) => Records.Count(r => r == record);
}
