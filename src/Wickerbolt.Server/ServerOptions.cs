namespace Wickerbolt.Server;

/// <summary>How the games service runs: where it listens and keeps its data, and the bounds it holds clients to.</summary>
public sealed class ServerOptions
{
    public const int DefaultPort = 8650;

    /// <summary>The port on 127.0.0.1; 0 takes a free one.</summary>
    public int Port { get; init; } = DefaultPort;

    /// <summary>A PostgreSQL connection string; null keeps the board in a SQLite file in <see cref="DataDir"/>.</summary>
    public string? Database { get; init; }

    /// <summary>Holds the database file and the replays' scratch folders.</summary>
    public string DataDir { get; init; } = "wickerbolt-server";

    /// <summary>Replays run on this many threads, so verification never takes every core from the reads.</summary>
    public int ReplayWorkers { get; init; } = Math.Max(1, Environment.ProcessorCount / 2);

    /// <summary>Submissions waiting for a worker; past this a submission is told to come back later.</summary>
    public int ReplayQueue { get; init; } = 64;

    /// <summary>Largest record accepted, in bytes: an hour of play at a window's uneven steps fits.</summary>
    public int MaxRecordBytes { get; init; } = 3 << 20;

    public int SignInsPerAddressPerHour { get; init; } = 30;
    public int ScoresPerPlayerPerMinute { get; init; } = 12;

    /// <summary>A run unlocks a handful at most; twelve in all, so a generous allowance still stops a flood.</summary>
    public int UnlocksPerPlayerPerMinute { get; init; } = 30;
    public int RequestsPerAddressPerMinute { get; init; } = 1200;

    public TimeProvider Clock { get; init; } = TimeProvider.System;
}
