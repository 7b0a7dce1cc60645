using System.Diagnostics;
using System.Text;

namespace Wickerbolt.Tests.Host;

/// <summary>
/// A sound server for audio tests: a private PulseAudio playing into a null sink, on a socket of its own in a
/// fresh folder, stopped afterwards; or, on a machine without PulseAudio, the server the tests were started with.
/// </summary>
public sealed class SoundServer : IDisposable
{
    // The rate the private sink mixes at; the game's clips are made at the same rate.
    public const int SampleRate = 44100;

    private readonly Process? daemon;
    private readonly string? folder;

    private SoundServer(string address, Process? daemon, string? folder)
    {
        Address = address;
        this.daemon = daemon;
        this.folder = folder;
    }

    /// <summary>The PULSE_SERVER value for programs that should play here.</summary>
    public string Address { get; }

    public static SoundServer Start()
    {
        var pulseaudio = HelperProcess.FindOnPath("pulseaudio");
        if (pulseaudio == null)
        {
            var existing = Running();
            if (existing != null)
            {
                return new SoundServer(existing, null, null);
            }

            Assert.Fail("The audio tests need PulseAudio (Debian package 'pulseaudio') or a running sound server to play into.");
        }

        var folder = Directory.CreateTempSubdirectory("wickerbolt-pulse-").FullName;
        var socket = Path.Combine(folder, "native");
        var info = new ProcessStartInfo(pulseaudio);
        foreach (var a in new[]
        {
            "--daemonize=no", "--exit-idle-time=-1", "-n", "--use-pid-file=no", "--disable-shm=yes",
            $"--load=module-null-sink rate={SampleRate} sink_name=wickerbolt_test",
            $"--load=module-native-protocol-unix auth-anonymous=1 socket={socket}",
        })
        {
            info.ArgumentList.Add(a);
        }

        // Its own home and runtime folders, so it never meets a desktop's server, cookie or settings.
        foreach (var (name, sub) in new[] { ("HOME", "home"), ("XDG_RUNTIME_DIR", "run"), ("XDG_CONFIG_HOME", "config"), ("PULSE_RUNTIME_PATH", "run/pulse") })
        {
            info.Environment[name] = Directory.CreateDirectory(Path.Combine(folder, sub)).FullName;
        }

        info.Environment.Remove("PULSE_SERVER");
        info.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");
        var output = new StringBuilder();
        var process = HelperProcess.Start(info, output);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(20) && !process.HasExited)
        {
            if (HelperProcess.Listens(socket))
            {
                return new SoundServer("unix:" + socket, process, folder);
            }

            process.WaitForExit(50);
        }

        HelperProcess.Stop(process);
        process.Dispose();
        Directory.Delete(folder, recursive: true);
        Assert.Fail("PulseAudio did not start: " + HelperProcess.Text(output));
        return null!;
    }

    public void Dispose()
    {
        if (daemon != null)
        {
            HelperProcess.Stop(daemon);
            daemon.Dispose();
        }

        if (folder != null)
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temp folder is harmless.
            }
        }
    }

    /// <summary>A server already running for this user, named by PULSE_SERVER or found at its usual socket.</summary>
    private static string? Running()
    {
        var named = Environment.GetEnvironmentVariable("PULSE_SERVER");
        if (!string.IsNullOrEmpty(named))
        {
            return named;
        }

        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        var socket = string.IsNullOrEmpty(runtime) ? null : Path.Combine(runtime, "pulse", "native");
        return socket != null && HelperProcess.Listens(socket) ? "unix:" + socket : null;
    }
}
