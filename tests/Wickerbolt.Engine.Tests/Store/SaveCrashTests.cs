/*
 * Checks that a preferences file stays whole on disk when the process saving it is killed, and
 * when two processes save it at once. Both tests start a separate save-loop program through
 * LoopStart and wait for its "saving" line, which tells them the first save has landed. The crash
 * test goes through RunAndKillAsync and reads the file back with Preferences, while the
 * two-process test keeps the loops of StartLoopAsync running and reads the raw bytes with
 * ReadStore. Both rely on the length of "s" being n % 5000 in each save, so values mixed from two
 * saves can be told apart.
 */
using System.Diagnostics;
using System.Text.Json;
using Wickerbolt.Engine.Store;

namespace Wickerbolt.Engine.Tests.Store;

public sealed class SaveCrashTests : IDisposable
{
    private const int Rounds = 6;
    private const int Seeded = 1000;
    /// <summary>
    /// A child that hangs before its first line makes WaitAsync throw after this time, so the test
    /// fails instead of waiting forever.
    /// </summary>
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "wickerbolt-crash-" + Guid.NewGuid().ToString("N"));

    public SaveCrashTests()
    {
        Directory.CreateDirectory(_dir);
    }

    public void Dispose()
    {
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public async Task Killing_a_saving_process_leaves_a_whole_file_that_never_goes_back()
    {
        var path = Path.Combine(_dir, "prefs.json");
        var random = new Random();
        var previous = 0;

        for (var round = 0; round < Rounds; round++)
        {
            // The delay counts from the child's first save and runs from 10 to 399 ms, so that the
            // kills fall at different points of its work.
            var childErrors = await RunAndKillAsync(path, TimeSpan.FromMilliseconds(random.Next(10, 400)));
            Assert.Empty(childErrors);

            var reports = new List<string>();
            var preferences = new Preferences(path, reports.Add);
            var n = preferences.GetInt("n");

            Assert.Empty(reports);
            // The comparison is strict because a save was announced before the kill: an equal n
            // would mean that this save was lost.
            Assert.True(n > previous, $"round {round}: n went from {previous} to {n}");
            // An n of 5003 must come with a text of 3 characters.
            Assert.Equal(n % 5000, preferences.GetString("s").Length);
            previous = n;
        }

        Assert.Empty(Directory.GetFiles(_dir, "*.damaged-*"));
    }

    [Fact]
    public async Task Two_processes_saving_one_file_leave_it_whole_with_old_or_new_values()
    {
        var path = Path.Combine(_dir, "prefs.json");
        var seed = new Preferences(path);
        seed.SetInt("n", Seeded);
        seed.SetString("s", new string('x', Seeded % 5000));
        seed.Save();

        var loops = new List<Process>();
        // The loops start inside the try so that, if the second fails to start, the first is still
        // killed below.
        try
        {
            loops.Add(await StartLoopAsync(path));
            loops.Add(await StartLoopAsync(path));

            // Both save as fast as they can; every look at the file must find one whole store from one of them.
            var looks = 0;
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < TimeSpan.FromSeconds(3))
            {
                var (n, length) = ReadStore(await File.ReadAllBytesAsync(path, TestContext.Current.CancellationToken), looks);
                // n is held against the seed and not the previous look, since each process keeps
                // its own count and may overwrite a higher one: 1500 followed by 1200 passes, 999
                // fails.
                Assert.True(n >= Seeded, $"look {looks}: n went back to {n}");
                Assert.Equal(n % 5000, length);
                looks++;
            }
        }
        finally
        {
            foreach (var loop in loops)
            {
                loop.Kill();
                await loop.WaitForExitAsync(TestContext.Current.CancellationToken);
                loop.Dispose();
            }
        }

        Assert.True(new Preferences(path).GetInt("n") >= Seeded);
    }

    /// <summary>
    /// Reads the JSON directly, so a broken store is seen as it lies on disk. Bytes that don't
    /// parse, an empty file among them, or a missing key become a test failure that gives the look
    /// and the size.
    /// </summary>
    private static (int N, int Length) ReadStore(byte[] bytes, int look)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            return (root.GetProperty("ints").GetProperty("n").GetInt32(), root.GetProperty("texts").GetProperty("s").GetString()!.Length);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException)
        {
            throw new Xunit.Sdk.XunitException($"look {look}: the store did not parse ({bytes.Length} bytes): {e.Message}");
        }
    }

    /// <summary>Starts a save loop on the file and returns once its first save has landed.</summary>
    private static async Task<Process> StartLoopAsync(string path)
    {
        var child = Process.Start(LoopStart(path))!;
        try
        {
            // What it says on standard error does not matter here, but it must not fill the pipe and stall it.
            child.ErrorDataReceived += (_, _) => { };
            child.BeginErrorReadLine();
            var line = await child.StandardOutput.ReadLineAsync().WaitAsync(StartLimit);
            Assert.Equal("saving", line);
            return child;
        }
        catch
        {
            // The caller gets the process only on success, so after a timeout or a wrong first
            // line it has to be stopped here.
            child.Kill();
            child.Dispose();
            throw;
        }
    }

    private static ProcessStartInfo LoopStart(string path)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Wickerbolt.Engine.Tests.SaveLoop.dll"));
        start.ArgumentList.Add(path);
        return start;
    }

    private static async Task<List<string>> RunAndKillAsync(string path, TimeSpan runFor)
    {
        var errors = new List<string>();
        using var child = Process.Start(LoopStart(path))!;
        child.ErrorDataReceived += (_, e) =>
        {
            if (!string.IsNullOrEmpty(e.Data))
            {
                // Error lines arrive on other threads while the test runs, so the list is touched
                // only under its lock.
                lock (errors)
                {
                    errors.Add(e.Data);
                }
            }
        };
        child.BeginErrorReadLine();

        string? line;
        try
        {
            // The child says so once its first save has landed, so each round is known to have moved forward.
            line = await child.StandardOutput.ReadLineAsync().WaitAsync(StartLimit);
            if (line == "saving")
            {
                await Task.Delay(runFor);
            }
        }
        finally
        {
            child.Kill(entireProcessTree: true);
            // Waiting for the exit also lets the last error lines arrive before the list is read,
            // and frees the file for the next round.
            await child.WaitForExitAsync();
        }

        lock (errors)
        {
            Assert.True(line == "saving", $"the save loop did not start: {line} {string.Join(" | ", errors)}");
            return [.. errors];
        }
    }

    /// <summary>
    /// Finds a host that can run the loop's dll. The current process serves only if it is dotnet
    /// itself; a test runner with its own executable falls back to the environment variable, then
    /// to the search path.
    /// </summary>
    private static string DotnetHost()
    {
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            return self;
        }

        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    }
}
