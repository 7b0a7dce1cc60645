using System.Numerics;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Run;

namespace Wickerbolt.Game.Screens;

/// <summary>
/// Drives the digit row with the run's score. Before the row is laid out it sizes the cells in the canvas's units,
/// so a digit is as big beside the rest of the display on every screen; and it slides the row so that the digits
/// shown, one to four, stand centred instead of where the blank leading places would leave them. A new point makes the
/// digits pop: they swell a little and ease back, with no flash.
/// </summary>
public sealed class ScoreRow : Component
{
    /// <summary>Width of one digit cell in the canvas's reference units.</summary>
    public float digitWidth = 84f;
    public Canvas canvas = null!;

    /// <summary>How far a pop swells the digits, as a fraction of their size; 0 turns the pop off.</summary>
    public float pop = 0.3f;

    /// <summary>Length of a pop, in seconds of scaled time.</summary>
    public float popLength = 0.3f;

    /// <summary>The digits' tint: white, or towards gold while a best-beating point is marked.</summary>
    public Color tint = Color.White;

    private readonly List<handleScore> digits = [];
    private int shown = -1;
    private float cellStep;
    private float size;
    private float shownSwell = 1f;
    private Color shownTint = Color.White;

    // Seconds since the last pop; a run's first digits do not pop.
    private float popAge = float.PositiveInfinity;

    protected override void OnEnable()
    {
        shown = -1;
        popAge = float.PositiveInfinity;
    }

    protected override void Setup()
    {
        GameObject.GetComponentsInChildren(digits);
        var w = World.Screen.Width;
        var a = size = digitWidth * canvas.ScaleFactor(w, World.Screen.Height) / w;
        for (var i = 0; i < digits.Count; i++)
        {
            digits[i].Transform.LocalScale = new Vector3(a, a, 1f);
        }

        // The layout puts the cells a + 3 pixels apart.
        cellStep = a + 3f / w;
    }

    protected override void Step()
    {
        popAge += World.Time.DeltaTime;
        var score = ScoreManager.score;
        if (score != shown)
        {
            if (shown >= 0 && score > shown)
            {
                popAge = 0f;
            }

            Show(score);
        }

        var swell = 1f + pop * Swell(popAge / popLength);
        if (swell == shownSwell && tint == shownTint)
        {
            return;
        }

        // Touched only while something changes, so a still row leaves the layout alone.
        shownSwell = swell;
        shownTint = tint;
        for (var i = 0; i < digits.Count; i++)
        {
            digits[i].Transform.LocalScale = new Vector3(size * swell, size * swell, 1f);
            digits[i].GameObject.RequireComponent<ScreenTexture>().Color = tint;
        }
    }

    /// <summary>0 to 1 and back over a pop's length: up quickly, then eased down, so the digits bounce rather than blink.</summary>
    private static float Swell(float p)
    {
        if (p is < 0f or >= 1f)
        {
            return 0f;
        }

        const float peak = 0.25f;
        return p < peak ? MathF.Sin(p / peak * MathF.PI / 2f) : 0.5f + 0.5f * MathF.Cos((p - peak) / (1f - peak) * MathF.PI);
    }

    private void Show(int score)
    {
        shown = score;
        for (var i = 0; i < digits.Count; i++)
        {
            digits[i].scoreHandle(score);
        }

        var blank = score >= 1000 ? 0 : score >= 100 ? 1 : score >= 10 ? 2 : 3;
        Transform.LocalPosition = new Vector3(-blank * cellStep / 2f, 0f, 0f);
    }
}
