using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Game.Run;

/// <summary>
/// Makes the speed felt once the ramp has begun: the view widens a little and the light warms as the gates speed
/// up. It only ever zooms out, so no gate leaves the picture; once the speed drops back it eases calm again.
/// </summary>
public sealed class SpeedView : Component
{
    public GamePlay run = null!;
    public Camera view = null!;
    public DirectionalLight sun = null!;

    /// <summary>The field of view at rest, in degrees.</summary>
    public float baseView = 60f;

    /// <summary>Degrees the view widens by at <see cref="fullSpeed"/>.</summary>
    public float widen = 10f;

    /// <summary>The gates' speed, in units per second, at which the widening and the warmth are full.</summary>
    public float fullSpeed = 18f;

    /// <summary>The light's colour at full speed; at rest it is white.</summary>
    public Color warm = new(1f, 0.8f, 0.6f);

    /// <summary>How strongly all of it shows, 0 to 1.</summary>
    public float strength = 1f;

    /// <summary>Fraction of the way to the target closed per second of scaled time.</summary>
    public float ease = 1.5f;

    private float level;

    protected override void Step()
    {
        var was = level;
        var target = run.Running ? Math.Clamp((run.speed - 10f) / (fullSpeed - 10f), 0f, 1f) * strength : 0f;
        level += (target - level) * MathF.Min(1f, ease * World.Time.DeltaTime);
        if (level < 1e-3f && target <= 0f)
        {
            level = 0f;
        }

        // Left alone at rest: the menu's camera owns the view.
        if (was <= 0f && level <= 0f)
        {
            return;
        }

        view.FieldOfView = baseView + widen * level;
        sun.Color = Color.Lerp(Color.White, warm, level);
    }
}
