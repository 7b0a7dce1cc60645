using System.Numerics;

namespace Wickerbolt.Game.Art;

/// <summary>Where the gate's children sit in the gate's own space (floor at y = 0), for the default wide layout.</summary>
public static class GateLayout
{
    public const float BeamHeight = 0.45f;

    /// <summary>Half the length of the beam and of the current strip.</summary>
    public const float BeamHalfLength = 1.2f;

    /// <summary>How far the game moves both posts inwards on 9:16 screens.</summary>
    public const float PhonePostInset = 0.75f;

    /// <summary>Emitter head distance from the middle on 9:16 screens.</summary>
    public const float PhoneTransX = 1.2f;

    /// <summary>Child 0; the post mesh stands on its own origin.</summary>
    public static readonly Vector3 RightSidePiece = new(2.2f, 0f, 0f);

    /// <summary>Child 1; the overlay mesh lies flat at its origin.</summary>
    public static readonly Vector3 LiveOverlay = new(0f, 0.01f, 0f);

    /// <summary>Child 2; the beam mesh is centred on its origin.</summary>
    public static readonly Vector3 LaserBeam = new(0f, BeamHeight, 0f);

    /// <summary>Child 3, the holder of both emitter heads, at beam height.</summary>
    public static readonly Vector3 TransHolder = new(0f, BeamHeight, 0f);

    /// <summary>Child 3/0, relative to the holder; the head mesh is centred on its origin.</summary>
    public static readonly Vector3 TransLeft = new(-1.95f, 0f, 0f);

    /// <summary>Child 3/1, relative to the holder.</summary>
    public static readonly Vector3 TransRight = new(1.95f, 0f, 0f);

    /// <summary>Child 4; the strip rises from its origin on the floor.</summary>
    public static readonly Vector3 CurrentStrip = Vector3.Zero;

    /// <summary>Child 5; the same post mesh as child 0.</summary>
    public static readonly Vector3 LeftSidePiece = new(-2.2f, 0f, 0f);
}
