/*
 * Proves that one data folder serves one running copy of the game. The copies are real processes,
 * because the lock has to be seen from another process and has to vanish when its holder is
 * killed. The test starts a first copy, waits until it holds the folder, has a second copy
 * refused, kills the first and then lets a third succeed.
 */
using System.Diagnostics;
using Wickerbolt.Engine.Store;
using Wickerbolt.Tests.Host;

namespace Wickerbolt.Tests.Cli;

public sealed class DataFolderInUseTests
{
    /// <summary>
    /// Bounds the wait for the first copy's start and, separately, each run to the end.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    [Fact]
    public async Task A_second_copy_on_a_folder_in_use_says_so_in_one_line_exits_1_and_writes_nothing()
    {
        using var dir = new TempFolder();
        var data = dir.File("data");
        Directory.CreateDirectory(data);
        var store = Path.Combine(data, "preferences.json");
        await File.WriteAllTextAsync(store, "{\"ints\":{\"high\":500,\"lives\":3},\"texts\":{}}", TestContext.Current.CancellationToken);
        var trace = dir.File("first.jsonl");

        // Headless without --frames plays until it is stopped.
        using var first = Process.Start(Game("--headless", "--data-dir", data, "--trace", trace))!;
        try
        {
            await StartedAsync(first, trace);
            // Taken only once the first copy is up, so that the files it makes while starting are
            // not blamed on the second.
            var before = Listing(data);

            var second = await RunToEndAsync(Game("--headless", "--frames", "1", "--data-dir", data));

            Assert.True(second.ExitCode == 1, second.ToString());
            var line = Assert.Single(second.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Equal($"wickerbolt: the data folder '{data}' is in use by another copy of the game", line);
            Assert.Equal(before, Listing(data));
        }
        finally
        {
            // Killing in the finally block leaves no endless game behind when an assertion fails.
            // Waiting for the exit matters as well: the third copy must not start while the first
            // still holds the lock.
            first.Kill();
            await first.WaitForExitAsync(TestContext.Current.CancellationToken);
        }

        // The lock goes with the process that held it, however it ended.
        var third = await RunToEndAsync(Game("--headless", "--frames", "1", "--data-dir", data));
        Assert.True(third.ExitCode == 0, third.ToString());
        Assert.Equal(500, new Preferences(store).GetInt("high"));
    }

    /// <summary>Waits until the first copy traces its first scene: by then it holds its data folder.</summary>
    private static async Task StartedAsync(Process game, string trace)
    {
        var clock = Stopwatch.StartNew();
        while (!File.Exists(trace) || new FileInfo(trace).Length == 0)
        {
            // An early death fails at once instead of using up the time limit. The message is
            // built even when the assertion passes, and ExitCode throws on a running process,
            // hence the inner test of HasExited.
            Assert.False(game.HasExited, $"the first copy ended with {(game.HasExited ? game.ExitCode : 0)}");
            Assert.True(clock.Elapsed < Limit, "the first copy did not start");
            await Task.Delay(50);
        }
    }

    /// <summary>Every entry of the folder with its size and time of last write, so that any write shows.</summary>
    private static string[] Listing(string folder) =>
        [.. new DirectoryInfo(folder).EnumerateFileSystemInfos().OrderBy(e => e.Name, StringComparer.Ordinal)
            .Select(e => $"{e.Name} {(e as FileInfo)?.Length} {e.LastWriteTimeUtc.Ticks}")];

    private static ProcessStartInfo Game(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(GameProcess.ExecutablePath());
        foreach (var a in RefusedFeed.AddedTo(args))
        {
            info.ArgumentList.Add(a);
        }

        return info;
    }

    private static async Task<GameRun> RunToEndAsync(ProcessStartInfo info)
    {
        using var process = Process.Start(info)!;
        // Both streams are read from before the wait: a child that fills an unread pipe would
        // block and never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        try
        {
            await process.WaitForExitAsync().WaitAsync(Limit);
        }
        catch (TimeoutException)
        {
            process.Kill(entireProcessTree: true);
            throw;
        }

        return new GameRun(process.ExitCode, await stdout, await stderr);
    }
}
