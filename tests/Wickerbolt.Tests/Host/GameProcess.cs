using System.Diagnostics;
using System.Reflection;

namespace Wickerbolt.Tests.Host;

/// <summary>Runs the real executable, as built next to its project, on a virtual screen.</summary>
public static class GameProcess
{
    // Only against a hung run; a healthy one takes a few seconds.
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    /// <summary>The built Wickerbolt.dll of the same configuration as these tests.</summary>
    public static string ExecutablePath()
    {
        var configuration = typeof(GameProcess).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Wickerbolt.slnx")))
            {
                continue;
            }

            var built = Path.Combine(dir.FullName, "src", "Wickerbolt", "bin", configuration, "net10.0", "Wickerbolt.dll");
            Assert.True(File.Exists(built), $"The executable has not been built: {built}");
            return built;
        }

        Assert.Fail("The repository root (Wickerbolt.slnx) was not found above " + AppContext.BaseDirectory);
        return "";
    }

    public static GameRun Run(VirtualScreen screen, params string[] args) => Run(screen, new Dictionary<string, string>(), args);

    /// <summary>Runs the game with these variables added to its environment.</summary>
    public static GameRun Run(VirtualScreen screen, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        using var game = Start(screen, ["dotnet"], environment, args);
        return game.WaitForExit();
    }

    /// <summary>Starts the game and hands it back running, for tests that act on it from outside.</summary>
    public static RunningGame Start(VirtualScreen screen, params string[] args) => Start(screen, ["dotnet"], new Dictionary<string, string>(), args);

    /// <summary>
    /// Starts the game with SIGINT, SIGTERM and SIGHUP at their default handling. A test run started in the background
    /// of a shell inherits SIGINT ignored (and under nohup SIGHUP), and the game, like any program, keeps ignoring a
    /// signal it was started without.
    /// </summary>
    public static RunningGame StartWithDefaultSignals(VirtualScreen screen, params string[] args) =>
        Start(screen, DefaultSignals, new Dictionary<string, string>(), args);

    /// <summary>As <see cref="StartWithDefaultSignals"/>, without a screen: add --headless.</summary>
    public static RunningGame StartWithDefaultSignals(params string[] args) => Start(null, DefaultSignals, new Dictionary<string, string>(), args);

    private static string[] DefaultSignals => ["env", "--default-signal=INT,TERM,HUP", "dotnet"];

    private static RunningGame Start(VirtualScreen? screen, string[] command, IReadOnlyDictionary<string, string> environment, string[] args)
    {
        var info = new ProcessStartInfo(command[0])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in command[1..])
        {
            info.ArgumentList.Add(a);
        }

        info.ArgumentList.Add(ExecutablePath());

        // A failing hook ends the run with exit code 1 instead of a line on stderr that nobody reads.
        info.ArgumentList.Add("--strict");
        foreach (var a in RefusedFeed.AddedTo(args))
        {
            info.ArgumentList.Add(a);
        }

        if (screen != null)
        {
            info.Environment["DISPLAY"] = screen.Display;
        }

        foreach (var (name, value) in environment)
        {
            info.Environment[name] = value;
        }

        // An X display only: a Wayland session around the tests must not take the window.
        info.Environment.Remove("WAYLAND_DISPLAY");
        return new RunningGame(Process.Start(info)!, Limit);
    }
}
