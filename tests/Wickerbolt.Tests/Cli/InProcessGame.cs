namespace Wickerbolt.Tests.Cli;

/// <summary>
/// Tests that run the game inside this process take turns: the game keeps process-wide fields (its kept objects'
/// slots, the analytics front), which two worlds at once would share.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class InProcessGame
{
    public const string Name = "game in process";
}
