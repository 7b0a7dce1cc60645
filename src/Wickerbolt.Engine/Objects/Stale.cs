namespace Wickerbolt.Engine.Objects;

/// <summary>Which of a transform's kept world values must be worked out again.</summary>
[Flags]
internal enum Stale
{
    None = 0,
    World = 1,
    Inverse = 2,
    Rotation = 4,
    All = World | Inverse | Rotation,
}
