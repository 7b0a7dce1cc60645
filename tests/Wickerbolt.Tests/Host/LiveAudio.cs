using Wickerbolt.Engine;
using Wickerbolt.Engine.Audio;
using Wickerbolt.Host.Audio;

namespace Wickerbolt.Tests.Host;

/// <summary>
/// This test process's own audio device, playing into a private sound server, with a world to hold audio sources
/// and the mix listened to. raylib keeps one device per process, so the tests that use it share one of these.
/// </summary>
public sealed class LiveAudio : IDisposable
{
    private readonly SoundServer server;
    private readonly string folder = Directory.CreateTempSubdirectory("wickerbolt-live-audio-").FullName;
    private readonly NativeVariable serverVariable;

    public LiveAudio()
    {
        server = SoundServer.Start();

        serverVariable = NativeVariable.Set("PULSE_SERVER", server.Address);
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
        serverVariable.Dispose();

        Directory.Delete(folder, recursive: true);
    }
}
