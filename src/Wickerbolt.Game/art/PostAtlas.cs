namespace Wickerbolt.Game.Art;

/// <summary>Regions of the gate post's texture, shared by the painter and the mesh.</summary>
internal static class PostAtlas
{
    public static readonly UvRect Side = new(0f, 0f, 0.5f, 1f);
    public static readonly UvRect CapSide = new(0.5f, 0.75f, 1f, 1f);
    public static readonly UvRect CapTop = new(0.5f, 0.25f, 1f, 0.75f);
    public static readonly UvRect Base = new(0.5f, 0f, 1f, 0.25f);
}
