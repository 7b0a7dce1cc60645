namespace Wickerbolt.Engine.Objects;

/// <summary>The value handed down by a tree walk whose visitor needs nothing from the parent.</summary>
public readonly struct NothingDown;
