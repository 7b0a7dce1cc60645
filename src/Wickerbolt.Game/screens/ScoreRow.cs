using System.Numerics;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Run;

namespace Wickerbolt.Game.Screens;

/// <summary>
/// Drives the digit row with the run's score. Before the row is laid out it sizes the cells in the canvas's units,
/// so a digit is as big beside the rest of the display on every screen; and it slides the row so that the digits
/// shown, one to four, stand centred instead of where the blank leading places would leave them.
/// </summary>
public sealed class ScoreRow : Component
{
    /// <summary>Width of one digit cell in the canvas's reference units.</summary>
    public float digitWidth = 84f;
    public Canvas canvas = null!;

    private readonly List<handleScore> digits = [];
    private int shown = -1;
    private float cellStep;

    protected override void OnEnable() => shown = -1;

    protected override void Setup()
    {
        GameObject.GetComponentsInChildren(digits);
        var w = World.Screen.Width;
        var a = digitWidth * canvas.ScaleFactor(w, World.Screen.Height) / w;
        for (var i = 0; i < digits.Count; i++)
        {
            digits[i].Transform.LocalScale = new Vector3(a, a, 1f);
        }

        // The layout puts the cells a + 3 pixels apart.
        cellStep = a + 3f / w;
    }

    protected override void Step()
    {
        var score = ScoreManager.score;
        if (score == shown)
        {
            return;
        }

        shown = score;
        for (var i = 0; i < digits.Count; i++)
        {
            digits[i].scoreHandle(score);
        }

        var blank = score >= 1000 ? 0 : score >= 100 ? 1 : score >= 10 ? 2 : 3;
        Transform.LocalPosition = new Vector3(-blank * cellStep / 2f, 0f, 0f);
    }
}
