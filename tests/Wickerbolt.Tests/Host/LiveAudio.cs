using System.Runtime.InteropServices;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Audio;
using Wickerbolt.Host;

namespace Wickerbolt.Tests.Host;

/// <summary>
/// This test process's own audio device, playing into a private sound server, with a world to hold audio sources
/// and the mix listened to. raylib keeps one device per process, so the tests that use it share one of these.
/// </summary>
public sealed class LiveAudio : IDisposable
{
    private readonly SoundServer server;
    private readonly string folder = Directory.CreateTempSubdirectory("wickerbolt-live-audio-").FullName;
    private readonly string? previousServer;

    public LiveAudio()
    {
        server = SoundServer.Start();

        // The audio library reads the process's own environment, which .NET does not change for it.
        previousServer = Environment.GetEnvironmentVariable("PULSE_SERVER");
        _ = SetNativeVariable("PULSE_SERVER", server.Address, 1);
        World = new World(new WorldOptions { DataPath = Path.Combine(folder, "data"), Seed = 1, RethrowHookFailures = true });
        Player = new AudioPlayer(Log.Add, Path.Combine(folder, "mix.json"));
        Assert.True(Player.IsAvailable, $"No audio device, though a sound server ran at {server.Address}: {string.Join(" ", Log)}");
    }

    public World World { get; }
    public AudioPlayer Player { get; }
    public List<string> Log { get; } = [];

    public AudioSource Source(string name, AudioClip clip)
    {
        var source = World.CreateObject(name).AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>Hands the sounds started since the last frame to the device.</summary>
    public void Frame()
    {
        World.Step(1f / 60f);
        Player.Play(World);
    }

    /// <summary>The stretches of sound the mix has carried since <paramref name="before"/> stretches, once all has played out.</summary>
    public IReadOnlyList<MixSound> HeardSince(int before)
    {
        var deadline = Environment.TickCount64 + 3000;
        while (Player.IsPlaying() && Environment.TickCount64 < deadline)
        {
            Thread.Sleep(10);
        }

        // The last buffer and a little silence behind it.
        Thread.Sleep(100);
        return [.. Player.Mix!.Sounds.Skip(before)];
    }

    public int Rate => Player.Mix!.SampleRate;

    public void Dispose()
    {
        Player.Dispose();
        World.Dispose();
        server.Dispose();
        if (previousServer == null)
        {
            _ = UnsetNativeVariable("PULSE_SERVER");
        }
        else
        {
            _ = SetNativeVariable("PULSE_SERVER", previousServer, 1);
        }

        Directory.Delete(folder, recursive: true);
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeVariable(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int UnsetNativeVariable(string name);
}
