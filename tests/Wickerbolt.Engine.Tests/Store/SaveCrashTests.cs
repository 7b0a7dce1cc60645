using System.Diagnostics;
using Wickerbolt.Engine.Store;

namespace Wickerbolt.Engine.Tests.Store;

public sealed class SaveCrashTests : IDisposable
{
    private const int Rounds = 6;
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
            var childErrors = await RunAndKill(path, TimeSpan.FromMilliseconds(random.Next(10, 400)));
            Assert.Empty(childErrors);

            var reports = new List<string>();
            var preferences = new Preferences(path, reports.Add);
            var n = preferences.GetInt("n");

            Assert.Empty(reports);
            Assert.True(n > previous, $"round {round}: n went from {previous} to {n}");
            Assert.Equal(n % 5000, preferences.GetString("s").Length);
            previous = n;
        }

        Assert.Empty(Directory.GetFiles(_dir, "*.damaged-*"));
    }

    private static async Task<List<string>> RunAndKill(string path, TimeSpan runFor)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Wickerbolt.Engine.Tests.SaveLoop.dll"));
        start.ArgumentList.Add(path);

        var errors = new List<string>();
        using var child = Process.Start(start)!;
        child.ErrorDataReceived += (_, e) =>
        {
            if (!string.IsNullOrEmpty(e.Data))
            {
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
            await child.WaitForExitAsync();
        }

        lock (errors)
        {
            Assert.True(line == "saving", $"the save loop did not start: {line} {string.Join(" | ", errors)}");
            return [.. errors];
        }
    }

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
