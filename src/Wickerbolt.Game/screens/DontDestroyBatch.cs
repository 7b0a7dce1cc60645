namespace Wickerbolt.Game.Screens;

/// <summary>Keeps its object, with everything on and under it, across scene loads; one per process.</summary>
public sealed class DontDestroyBatch : KeepOne<DontDestroyBatch>
{
}
