namespace Wickerbolt.Tests.Host;

/// <summary>How a run of the executable ended and what it printed.</summary>
public sealed record GameRun(int ExitCode, string StandardOutput, string StandardError)
{
    public override string ToString() => $"exit code {ExitCode}\n--- stdout\n{StandardOutput}\n--- stderr\n{StandardError}";
}
