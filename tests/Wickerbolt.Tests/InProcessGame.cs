namespace Wickerbolt.Tests;

/// <summary>Tests that run the game inside the test process take turns: the game keeps process-wide fields (the run's score).</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessGame
{
    public const string Name = "The game in this process";
}
