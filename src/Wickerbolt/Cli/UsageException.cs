namespace Wickerbolt.Cli;

/// <summary>The command line or a file it names is wrong; the message is shown to the player as it is.</summary>
public sealed class UsageException : Exception
{
    public UsageException(string message)
        : base(message)
    {
    }
}
