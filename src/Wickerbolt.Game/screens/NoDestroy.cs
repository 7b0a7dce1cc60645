namespace Wickerbolt.Game.Screens;

/// <summary>The same keep-one rule as <see cref="DontDestroyBatch"/>, with a slot of its own.</summary>
public sealed class NoDestroy : KeepOne<NoDestroy>
{
}
