using System.Numerics;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.UI;

namespace Wickerbolt.Game.Promo;

/// <summary>Places its parent for the layout in use; the panel's animations call it to show the picture and to hide the panel.</summary>
public sealed class promoP_appear : Component
{
    public GameObject promoImage = null!;

    protected override void Setup()
    {
        var rect = Transform.Parent!.GameObject.RequireComponent<RectTransform>();
        var scale = CrossPromo.land ? 1.2f : 0.9f;
        rect.Transform.LocalScale = new Vector3(scale, scale, scale);
        rect.AnchoredPosition = CrossPromo.land ? new Vector2(434f, -264f) : new Vector2(158f, -288f);
    }

    public void appearPromo() => promoImage.SetActive(true);

    public void disappear() => CrossPromo.Instance.crossPromo.SetActive(false);
}
