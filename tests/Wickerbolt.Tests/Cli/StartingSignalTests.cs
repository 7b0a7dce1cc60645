/*
 * Starts the real game process on a script near the size cap, waits until that script is open,
 * sends a signal and expects exit code 0. The wait polls the process's descriptors under /proc, so
 * the signal is sent only once the script has been seen open.
 */
using System.Diagnostics;
using System.Text;
using Wickerbolt.Cli;
using Wickerbolt.Tests.Host;

namespace Wickerbolt.Tests.Cli;

/// <summary>The real executable, signalled while it is still starting up.</summary>
public sealed class StartingSignalTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(1);

    /// <summary>
    /// On Linux these are SIGHUP, SIGINT and SIGTERM.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(15)]
    public void A_signal_while_a_large_script_is_read_ends_the_game_cleanly(int signal)
    {
        using var dir = new TempFolder();
        var script = dir.File("script.txt");

        // Comments up to the size cap: reading them takes a while, and they play nothing.
        var line = "#" + new string('x', ScriptParser.MaxLineLength - 2) + "\n";
        // Each line is exactly MaxLineLength characters with its newline, and the division rounds
        // down, so the text stays within both limits and is not refused for its size.
        File.WriteAllText(script, new StringBuilder().Insert(0, line, Script.MaxSize / line.Length).ToString());
        using var game = GameProcess.StartWithDefaultSignals("--headless", "--data-dir", dir.File("data"), "--script", script);
        WaitUntilReading(game, script);

        Assert.Equal(0, HelperProcess.SendSignal(game.Id, signal));

        var run = game.WaitForExit();
        Assert.True(run.ExitCode == 0, run.ToString());
    }

    private static void WaitUntilReading(RunningGame game, string file)
    {
        var clock = Stopwatch.StartNew();
        while (!Opened(game.Id, file))
        {
            // Checked on each pass so that an early exit fails at once with the process's result
            // instead of running out the minute.
            if (game.HasExited)
            {
                Assert.Fail("The game ended before it read the script: " + game.WaitForExit());
            }

            Assert.True(clock.Elapsed < Limit, "The game never opened the script.");
        }
    }

    private static bool Opened(int process, string file)
    {
        try
        {
            // Each entry under fd is a link to what the process holds open, so a target equal to
            // the script's path means it is open now.
            return Directory.EnumerateFileSystemEntries($"/proc/{process}/fd").Any(fd => new FileInfo(fd).LinkTarget == file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A descriptor closed while it was looked at.
            return false;
        }
    }
}
