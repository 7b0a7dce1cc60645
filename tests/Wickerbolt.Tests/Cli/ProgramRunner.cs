using Wickerbolt.Tests.Host;

namespace Wickerbolt.Tests.Cli;

/// <summary>
/// Runs the executable's entry in-process, strict so that a failing hook fails the run, on a feed refused at once, and
/// keeps what it wrote.
/// </summary>
public sealed record ProgramRunner(int ExitCode, string Stdout, string Stderr)
{
    public static ProgramRunner Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = Program.Run(["--strict", .. RefusedFeed.AddedTo(args)], stdout, stderr);
        return new ProgramRunner(code, stdout.ToString(), stderr.ToString());
    }

    public string[] StderrLines => Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
