using System.Diagnostics;

namespace Wickerbolt.Tests.Host;

/// <summary>A game process a test started; disposing it ends the game if the test did not.</summary>
public sealed class RunningGame : IDisposable
{
    private readonly Process process;
    private readonly TimeSpan limit;
    private readonly ProcessOutput output;

    internal RunningGame(Process process, TimeSpan limit)
    {
        this.process = process;
        this.limit = limit;
        output = new ProcessOutput(process);
    }

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    /// <summary>Waits for the game to end by itself (failing the test if it hangs) and says how it ended.</summary>
    public GameRun WaitForExit()
    {
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"The game did not finish within {limit.TotalMinutes} minutes.\n{output.Stderr}");
        }

        process.WaitForExit();
        return new GameRun(process.ExitCode, output.Stdout, output.Stderr);
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        process.Dispose();
    }
}
