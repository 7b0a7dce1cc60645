namespace Wickerbolt.Engine.Time;

/// <summary>Frame time: real time since the last frame, capped, times the time scale.</summary>
public sealed class GameTime
{
    /// <summary>Longest real frame time counted, in seconds, so a stall never becomes one huge step.</summary>
    public const float MaxFrameTime = 1f / 3f;

    private float timeScale = 1f;

    /// <summary>Scaled seconds since the previous frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds since the previous frame (capped).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Factor on the frame time; 0 stops everything driven by it.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Scaled seconds since the world started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the world started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Frames per second the host should aim for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>A frame counted while the app is in the background: no time passes.</summary>
    internal void StandStill()
    {
        UnscaledDeltaTime = 0f;
        DeltaTime = 0f;
        FrameCount++;
    }

    internal void Advance(float realSeconds)
    {
        var real = float.IsFinite(realSeconds) ? Math.Clamp(realSeconds, 0f, MaxFrameTime) : 0f;
        UnscaledDeltaTime = real;
        DeltaTime = real * timeScale;
        Time += DeltaTime;
        UnscaledTime += real;
        FrameCount++;
    }
}
