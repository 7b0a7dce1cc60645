using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Game.Gates;

/// <summary>Marks a sheet's centre piece; it has no behaviour of its own.</summary>
public sealed class Main_center_texture : Component
{
}
