using Wickerbolt.Engine.Audio;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Game.Run;

namespace Wickerbolt.Game.Screens;

/// <summary>
/// The music under the game: the menu's tune outside a run, the run's tune during one, crossfading between them.
/// The speaker button silences it with the effects, at once; so does the music switch. It fades out while time
/// stands still (an advert), and comes back after.
/// </summary>
public sealed class MusicBox : Component
{
    public GamePlay run = null!;
    public AudioSource menuTune = null!;
    public AudioSource runTune = null!;

    /// <summary>The music switch.</summary>
    public bool on = true;

    /// <summary>The music's loudness, 0 to 1, over its own level under the effects.</summary>
    public float volume = 0.7f;

    /// <summary>Seconds of unscaled time a tune takes to fade fully in or out.</summary>
    public float fade = 0.8f;

    private float menuLevel;
    private float runLevel;

    protected override void Step()
    {
        var heard = on && volume > 0f && World.Store.GetInt("mute") <= 0;
        var moving = World.Time.TimeScale > 0f;
        var step = World.Time.UnscaledDeltaTime / fade;
        menuLevel = Level(menuTune, menuLevel, heard, moving && !run.Enabled, step);
        runLevel = Level(runTune, runLevel, heard, moving && run.Enabled, step);
    }

    private float Level(AudioSource tune, float level, bool heard, bool wanted, float step)
    {
        level = !heard ? 0f : Math.Clamp(level + (wanted ? step : -step), 0f, 1f);
        if (level <= 0f)
        {
            if (tune.IsPlaying)
            {
                tune.Stop();
            }

            return 0f;
        }

        if (!tune.IsPlaying)
        {
            tune.Play();
        }

        tune.Volume = volume * level;
        return level;
    }
}
