using Wickerbolt.Engine.Audio;

namespace Wickerbolt.Game.Art;

/// <summary>The game's sound clips, synthesised: mono, 44100 Hz, peaks at 0.85, faded at both ends against clicks.</summary>
public sealed class Sounds
{
    public const int SampleRate = 44100;

    private Sounds()
    {
        ShockA = SoundSynth.Finish("shock", SoundSynth.Shock(0.7f, 85f, 11, bright: false));
        ShockB = SoundSynth.Finish("shock2", SoundSynth.Shock(0.62f, 110f, 23, bright: true));
        Tap = SoundSynth.Finish("tap", SoundSynth.Tap());
        LifeLost = SoundSynth.Finish("life_lost", SoundSynth.LifeLost());
        Click = SoundSynth.Finish("click", SoundSynth.Click());
        ById = [ShockA, ShockB, Tap, LifeLost, Click];
    }

    /// <summary>Id 0: the main zap, a low buzz with crackle.</summary>
    public AudioClip ShockA { get; }

    /// <summary>Id 1: a brighter zap falling in pitch.</summary>
    public AudioClip ShockB { get; }

    /// <summary>Id 2: the colour flip blip.</summary>
    public AudioClip Tap { get; }

    /// <summary>Id 3: a falling two-note "ow".</summary>
    public AudioClip LifeLost { get; }

    /// <summary>Id 4: a soft menu tick.</summary>
    public AudioClip Click { get; }

    /// <summary>The clips by sound id.</summary>
    public IReadOnlyList<AudioClip> ById { get; }

    internal static Sounds Build() => new();
}
