using Wickerbolt.Engine;
using Wickerbolt.Engine.Audio;
using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Game.Screens;

/// <summary>Every sound of the game, played by id from the pig's audio sources, and all of them silenced by the stored "mute".</summary>
public sealed class Sounds : Component
{
    public AudioSource[] clips = [];

    /// <summary>The point chime, on a child of the pig so that the five ids keep their sources.</summary>
    public AudioSource point = null!;

    /// <summary>The effects' loudness, 0 to 1: the player's setting.</summary>
    public float volume = 1f;

    private readonly List<AudioSource> found = [];

    protected override void Setup()
    {
        found.Clear();
        GameObject.GetComponents(found);
        clips = [.. found];
    }

    /// <summary>Plays sound <paramref name="id"/> from its start: 0 and 1 shocks, 2 tap, 3 life lost, 4 button click.</summary>
    public void HandleSound(int id)
    {
        if (World.Store.GetInt("mute") > 0)
        {
            return;
        }

        clips[id].Volume = volume;
        clips[id].Play();
    }

    public void HandleClick() => HandleSound(4);

    /// <summary>The soft chime of a point; "mute" silences it with the rest.</summary>
    public void HandlePoint()
    {
        if (World.Store.GetInt("mute") > 0)
        {
            return;
        }

        point.Volume = volume;
        point.Play();
    }

    /// <summary>The pig's sounds, looked up afresh as every caller does.</summary>
    internal static Sounds Of(World world) => world.FindWithTag("Player")!.RequireComponent<Sounds>();
}
