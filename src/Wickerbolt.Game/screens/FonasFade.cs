using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.UI;

namespace Wickerbolt.Game.Screens;

/// <summary>A dimmed background that fades in, and once <see cref="fadeout"/> is set, fades away for good.</summary>
public sealed class FonasFade : Component
{
    private static readonly Color Dim = Color.FromBytes(8, 25, 36, 230);
    private static readonly Color Gone = Color.FromBytes(8, 25, 36, 0);

    /// <summary>Share of the remaining colour difference covered per second of scaled time.</summary>
    public float fadeSpeed;

    /// <summary>One flag for every background of the process; nothing sets it back.</summary>
    public static bool fadeout;

    private Image img = null!;

    protected override void OnLoad() => img = GameObject.RequireComponent<Image>();

    protected override void Step() => img.Color = Color.Lerp(img.Color, fadeout ? Gone : Dim, fadeSpeed * World.Time.DeltaTime);
}
