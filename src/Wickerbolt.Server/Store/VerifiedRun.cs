namespace Wickerbolt.Server.Store;

/// <summary>A run whose replay reached its score, with the record it was replayed from; a daily run names its day.</summary>
public sealed record VerifiedRun(long PlayerId, int Score, int LivesAtStart, int LivesSpent, int Frames, string GameVersion, byte[] Record, DateTimeOffset At, DateOnly? Day = null);
