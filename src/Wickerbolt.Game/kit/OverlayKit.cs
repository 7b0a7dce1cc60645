using System.Numerics;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Art;
using static Wickerbolt.Game.Kit.SceneKit;

namespace Wickerbolt.Game.Kit;

/// <summary>
/// What the outside services' own screens share: a canvas of their own over the game's, kept across scene loads, laid
/// out on a portrait reference for a portrait screen and on a landscape one for a landscape screen.
/// </summary>
internal static class OverlayKit
{
    /// <summary>A hidden root canvas drawn above the game's screens (and above lower orders).</summary>
    public static Canvas Root(World world, string name, int sortOrder)
    {
        var root = world.CreateObject(name);
        root.KeepAcrossLoads = true;
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        root.SetActive(false);
        return canvas;
    }

    /// <summary>Lays the canvas out for the screen's shape now; true for a landscape screen.</summary>
    public static bool Fit(Canvas canvas)
    {
        var screen = canvas.World.Screen;
        var wide = screen.Width > screen.Height;
        canvas.ReferenceWidth = wide ? 1920f : 1080f;
        canvas.ReferenceHeight = wide ? 1080f : 1920f;
        return wide;
    }

    /// <summary>A layout group filling the canvas, hidden until chosen.</summary>
    public static GameObject Group(World world, string name, Transform canvas)
    {
        var group = Full(world, name, canvas).GameObject;
        group.SetActive(false);
        return group;
    }

    /// <summary>Nearly opaque dark over the whole screen, catching every press so that nothing beneath is reached.</summary>
    public static void Backdrop(World world, Transform parent, GameArt art, float alpha)
    {
        var dim = Full(world, "overlay_backdrop", parent).GameObject.AddComponent<Image>();
        dim.Color = Palette.Sky.WithAlpha(alpha);
        var vignette = Full(world, "overlay_vignette", parent).GameObject.AddComponent<Image>();
        vignette.Sprite = art.Vignette;
        vignette.RaycastTarget = false;
    }
}
