using System.Numerics;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Game.Screens;

/// <summary>The digit images (0 blank, d + 1 the digit d) and the layout of the four-digit row across the top.</summary>
public sealed class ScoreTextures : Component
{
    public List<Texture> teksturos = [];

    protected override void Setup()
    {
        var a = World.FindWithTag("p1")!.Transform.LocalScale.X;
        float w = World.Screen.Width;
        var b = a * 0.5f + ((w + a * -4f * w) - 9f) / w * 0.5f;
        Place("p4", b);
        Place("p3", a + b + 3f / w);
        Place("p2", a + a + b + 6f / w);
        Place("p1", 3f * a + b + 9f / w);
    }

    private void Place(string tag, float x) => World.FindWithTag(tag)!.Transform.Position = new Vector3(x, 0.93f, 0f);
}
