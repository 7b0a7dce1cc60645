using System.Numerics;

namespace Wickerbolt.Game.Art;

/// <summary>
/// Where the gate's children sit in the gate's own space (floor at y = 0), for a 3:4 screen. On other shapes the
/// gate's set-up moves the posts and emitter heads sideways, and the pieces that span the gate follow them.
/// </summary>
public static class GateLayout
{
    public const float BeamHeight = 0.45f;

    /// <summary>Half the length of the beam and of the current strip on 9:16 screens, where their pictures are drawn at their own size.</summary>
    public const float BeamHalfLength = 1.2f;

    /// <summary>Distance of each post from the middle on a 3:4 screen.</summary>
    public const float PostX = 2.2f;

    /// <summary>From a post in to its emitter head, where the beam and the current start.</summary>
    public const float EmitterInset = 0.25f;

    /// <summary>Child 0; the post mesh stands on its own origin.</summary>
    public static readonly Vector3 RightSidePiece = new(PostX, 0f, 0f);

    /// <summary>Child 1; the overlay mesh lies flat at its origin.</summary>
    public static readonly Vector3 LiveOverlay = new(0f, 0.01f, 0f);

    /// <summary>Child 2; the beam mesh is centred on its origin.</summary>
    public static readonly Vector3 LaserBeam = new(0f, BeamHeight, 0f);

    /// <summary>Child 3, the holder of both emitter heads, at beam height.</summary>
    public static readonly Vector3 TransHolder = new(0f, BeamHeight, 0f);

    /// <summary>Child 3/0, relative to the holder; the head mesh is centred on its origin.</summary>
    public static readonly Vector3 TransLeft = new(-(PostX - EmitterInset), 0f, 0f);

    /// <summary>Child 3/1, relative to the holder.</summary>
    public static readonly Vector3 TransRight = new(PostX - EmitterInset, 0f, 0f);

    /// <summary>Child 4; the strip rises from its origin on the floor.</summary>
    public static readonly Vector3 CurrentStrip = Vector3.Zero;

    /// <summary>Child 5; the same post mesh as child 0.</summary>
    public static readonly Vector3 LeftSidePiece = new(-PostX, 0f, 0f);
}
