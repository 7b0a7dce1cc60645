using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Game.Art;

/// <summary>The pieces that span a gate of one width: the live overlay, the beam and the current strip.</summary>
public sealed record SpanMeshes(Mesh Overlay, Mesh Beam, Mesh Current);
