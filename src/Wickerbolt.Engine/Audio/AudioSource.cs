using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Engine.Audio;

/// <summary>Plays one clip; playing again starts it over from the beginning. A looping source plays until stopped.</summary>
public sealed class AudioSource : Component
{
    internal double StartedAt = double.NegativeInfinity;

    public AudioClip? Clip { get; set; }

    /// <summary>Volume (gain) from 0 to 1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Bumped at every play, so the host restarts the sound even while it is still playing.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Plays over and over, without a gap, until stopped (music); the host streams it rather than starting it.</summary>
    public bool Loop { get; set; }

    public bool IsPlaying => Clip != null && (Loop ? !double.IsNegativeInfinity(StartedAt) : World.Time.UnscaledTime - StartedAt < Clip.Length);

    public void Play()
    {
        if (Clip == null)
        {
            return;
        }

        StartedAt = World.Time.UnscaledTime;
        PlayCount++;
        World.Audio.Enqueue(this);
    }

    public void Stop()
    {
        StartedAt = double.NegativeInfinity;
        if (Loop)
        {
            World.Audio.EndLoop(this);
        }
    }
}
