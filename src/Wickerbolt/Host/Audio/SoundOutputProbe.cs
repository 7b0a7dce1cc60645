using System.Runtime.InteropServices;

namespace Wickerbolt.Host.Audio;

/// <summary>
/// Whether a Linux machine plainly has nowhere for sound to go: no sound server to reach and no sound card. Opening
/// the audio device there loads PulseAudio's and ALSA's libraries (some 3 MB resident) only to fail; told so, the
/// game plays silent without them. Anything that may route sound somewhere counts as somewhere.
/// </summary>
internal static partial class SoundOutputProbe
{
    public static bool NowhereToPlay()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            return !HasSoundServer() && !HasSoundCard() && !HasOwnRouting();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static bool HasSoundServer()
    {
        if (!string.IsNullOrEmpty(NativeVariable("PULSE_SERVER")) || !string.IsNullOrEmpty(NativeVariable("JACK_DEFAULT_SERVER")))
        {
            return true;
        }

        string?[] sockets =
        [
            Under(NativeVariable("PULSE_RUNTIME_PATH"), "native"),
            Under(NativeVariable("XDG_RUNTIME_DIR"), "pulse/native"),
            $"/run/user/{GetUid()}/pulse/native",
            "/run/pulse/native",
            "/var/run/pulse/native",
        ];
        return sockets.Any(s => s != null && Path.Exists(s))
            || (Directory.Exists("/dev/shm") && Directory.EnumerateFileSystemEntries("/dev/shm", "jack*").Any());
    }

    private static bool HasSoundCard() =>
        Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any();

    // A configuration of the user's or the system's own may send sound anywhere: an ALSA plugin, a sound server on
    // another machine.
    private static bool HasOwnRouting()
    {
        var home = NativeVariable("HOME");
        var config = NativeVariable("XDG_CONFIG_HOME") ?? Under(home, ".config");
        string?[] alsa = [Under(home, ".asoundrc"), "/etc/asound.conf"];
        string?[] pulse = [Under(config, "pulse/client.conf"), Under(home, ".pulse/client.conf"), "/etc/pulse/client.conf"];
        var pulseParts = Directory.Exists("/etc/pulse/client.conf.d") ? Directory.EnumerateFiles("/etc/pulse/client.conf.d") : [];
        return alsa.Any(f => f != null && Path.Exists(f)) || pulse.Concat(pulseParts).Any(f => f != null && NamesServer(f));
    }

    private static bool NamesServer(string path)
    {
        try
        {
            return File.ReadLines(path).Any(line => line.TrimStart().StartsWith("default-server", StringComparison.Ordinal));
        }
        catch (IOException)
        {
            // Missing, or a link to nothing (as Debian's switch for starting a server on demand often is).
            return false;
        }
    }

    private static string? Under(string? folder, string name) => string.IsNullOrEmpty(folder) ? null : Path.Combine(folder, name);

    // The process's own environment, which the sound libraries read and which a host may have changed under .NET.
    private static string? NativeVariable(string name) => Marshal.PtrToStringUTF8(GetEnv(name));

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetEnv(string name);

    [LibraryImport("libc", EntryPoint = "getuid")]
    private static partial uint GetUid();
}
