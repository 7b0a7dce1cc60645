using System.CommandLine;
using System.CommandLine.Invocation;
using Wickerbolt.Game;

namespace Wickerbolt.Cli;

/// <summary>--version: the number the menu shows, whichever process hosts the command line.</summary>
internal sealed class PrintVersion : SynchronousCommandLineAction
{
    public override int Invoke(ParseResult parseResult)
    {
        parseResult.InvocationConfiguration.Output.WriteLine(GameVersion.Number);
        return 0;
    }
}
