using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.UI;

namespace Wickerbolt.Game.Screens;

/// <summary>Fades a picture to transparent white while enabled; it has no end, so it runs on until switched off.</summary>
public sealed class ImageFadeOut : Component
{
    private static readonly Color Gone = Color.FromBytes(255, 255, 255, 0);

    private RawImage img = null!;

    /// <summary>Share of the remaining colour difference covered per second of scaled time.</summary>
    private float fadeSpeed = 15f;

    protected override void Setup() => img = GameObject.RequireComponent<RawImage>();

    protected override void Step() => img.Color = Color.Lerp(img.Color, Gone, fadeSpeed * World.Time.DeltaTime);
}
