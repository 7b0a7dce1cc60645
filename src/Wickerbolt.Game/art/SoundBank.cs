using Wickerbolt.Engine.Audio;

namespace Wickerbolt.Game.Art;

/// <summary>
/// The game's sound clips, synthesised: mono, 44100 Hz, faded to silence at both ends, and levelled by how loud
/// they seem rather than by their peaks. The zaps lead; the sting is a little under them, the tap that comes with
/// every flip softer again, and the button click softest.
/// </summary>
public sealed class SoundBank
{
    public const int SampleRate = 44100;

    private SoundBank()
    {
        ShockA = SoundSynth.Finish("shock", SoundSynth.Zap(), -16.0);
        ShockB = SoundSynth.Finish("shock2", SoundSynth.Arc(), -16.0);
        Tap = SoundSynth.Finish("tap", SoundSynth.Tap(), -21.0);
        LifeLost = SoundSynth.Finish("life_lost", SoundSynth.LifeLost(), -17.5);
        Click = SoundSynth.Finish("click", SoundSynth.Click(), -24.0);
        ById = [ShockA, ShockB, Tap, LifeLost, Click];
    }

    /// <summary>Id 0: the low zap, a wandering buzz with crackle.</summary>
    public AudioClip ShockA { get; }

    /// <summary>Id 1: the bright zap, a crack and a sputtering arc that sags in pitch.</summary>
    public AudioClip ShockB { get; }

    /// <summary>Id 2: the colour flip blip.</summary>
    public AudioClip Tap { get; }

    /// <summary>Id 3: two falling notes for a spent life.</summary>
    public AudioClip LifeLost { get; }

    /// <summary>Id 4: a soft button tock.</summary>
    public AudioClip Click { get; }

    /// <summary>The clips by sound id.</summary>
    public IReadOnlyList<AudioClip> ById { get; }

    internal static SoundBank Build() => new();
}
