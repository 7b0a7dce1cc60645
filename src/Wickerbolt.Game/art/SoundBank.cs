using Wickerbolt.Engine.Audio;

namespace Wickerbolt.Game.Art;

/// <summary>
/// The game's sound clips, synthesised: mono, 44100 Hz, faded to silence at both ends, and levelled by how loud
/// they seem rather than by their peaks. The zaps lead; the sting is a little under them, the tap that comes with
/// every flip softer again, and the button click softer still. The point chime sits under all five, and the music
/// under everything.
/// </summary>
public sealed class SoundBank
{
    public const int SampleRate = 44100;

    private SoundBank()
    {
        // The tunes take the longest to make: each on a core of its own, beside the effects.
        AudioClip? menu = null;
        AudioClip? run = null;
        Parallel.Invoke(
            () => menu = SoundSynth.FinishLoop("menu_tune", TuneSynth.Menu(), TuneSynth.SampleRate, -28.0),
            () => run = SoundSynth.FinishLoop("run_tune", TuneSynth.Run(), TuneSynth.SampleRate, -28.0),
            () =>
            {
                ShockA = SoundSynth.Finish("shock", SoundSynth.Zap(), -16.0);
                ShockB = SoundSynth.Finish("shock2", SoundSynth.Arc(), -16.0);
                Tap = SoundSynth.Finish("tap", SoundSynth.Tap(), -21.0);
                LifeLost = SoundSynth.Finish("life_lost", SoundSynth.LifeLost(), -17.5);
                Click = SoundSynth.Finish("click", SoundSynth.Click(), -24.0);
                Point = SoundSynth.Finish("point", SoundSynth.Point(), -27.0);
            });
        MenuTune = menu!;
        RunTune = run!;
        ById = [ShockA, ShockB, Tap, LifeLost, Click];
    }

    /// <summary>Id 0: the low zap, a wandering buzz with crackle.</summary>
    public AudioClip ShockA { get; private set; } = null!;

    /// <summary>Id 1: the bright zap, a crack and a sputtering arc that sags in pitch.</summary>
    public AudioClip ShockB { get; private set; } = null!;

    /// <summary>Id 2: the colour flip blip.</summary>
    public AudioClip Tap { get; private set; } = null!;

    /// <summary>Id 3: two falling notes for a spent life.</summary>
    public AudioClip LifeLost { get; private set; } = null!;

    /// <summary>Id 4: a soft button tock.</summary>
    public AudioClip Click { get; private set; } = null!;

    /// <summary>Id 5: the chime of a point, on a source of its own.</summary>
    public AudioClip Point { get; private set; } = null!;

    /// <summary>The menu's loop, a slow lullaby.</summary>
    public AudioClip MenuTune { get; }

    /// <summary>The run's loop, quicker, with a beat.</summary>
    public AudioClip RunTune { get; }

    /// <summary>The clips of the five sound ids, in order.</summary>
    public IReadOnlyList<AudioClip> ById { get; }

    internal static SoundBank Build() => new();
}
