using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Art;
using Wickerbolt.Game.Run;

namespace Wickerbolt.Game.Screens;

/// <summary>
/// Makes every point heard, and the point that beats the best score seen: the chime at each point, and once a run a
/// "BEST!" under the digits that rises and fades while the digits glow gold, easing in and out rather than flashing.
/// </summary>
public sealed class PointCue : Component
{
    public BestAtStart run = null!;
    public ScoreRow row = null!;
    public Text best = null!;

    /// <summary>Length of the "BEST!" cue, in seconds of scaled time.</summary>
    public float bestLength = 1.6f;

    /// <summary>How strongly the cue shows, 0 to 1; 0 leaves only the chime.</summary>
    public float strength = 1f;

    private int last;
    private bool beaten;
    private float bestAge = float.PositiveInfinity;
    private float shown = float.NaN;

    protected override void OnEnable()
    {
        last = ScoreManager.score;
        beaten = false;
        bestAge = float.PositiveInfinity;
        shown = float.NaN;
        Mark(0f);
    }

    protected override void Step()
    {
        var score = ScoreManager.score;
        if (score > last)
        {
            Sounds.Of(World).HandlePoint();

            // A first run has no best to beat: its first point is no news.
            if (!beaten && run.best > 0 && score > run.best)
            {
                beaten = true;
                bestAge = 0f;
            }
        }

        last = score;
        bestAge += World.Time.DeltaTime;
        Mark(Bell(bestAge / bestLength) * strength);
    }

    /// <summary>0, up to 1 over the first fifth, held, and down to 0 over the last half: a glow, never a blink.</summary>
    private static float Bell(float p) => p is < 0f or >= 1f ? 0f : MathF.Min(1f, MathF.Min(p / 0.2f, (1f - p) / 0.5f));

    private void Mark(float glow)
    {
        if (glow == shown)
        {
            return;
        }

        shown = glow;
        best.GameObject.SetActive(glow > 0f);
        best.Color = Palette.Gold.WithAlpha(glow);
        best.Outline = best.Outline.WithAlpha(0.85f * glow);
        var scale = 0.85f + 0.15f * glow;
        best.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        row.tint = Color.Lerp(Color.White, Palette.Gold, 0.6f * glow);
    }
}
