namespace Wickerbolt.Tests.Host;

/// <summary>
/// Window tests that start their virtual screen while no other test runs: two screens started at once can pick the
/// same display number, and then one game draws on the other's screen.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ScreenAlone
{
    public const string Name = "screen alone";
}
