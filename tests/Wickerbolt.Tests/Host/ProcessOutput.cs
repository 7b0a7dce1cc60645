using System.Diagnostics;
using System.Text;

namespace Wickerbolt.Tests.Host;

/// <summary>What a started process prints on each stream, gathered as it comes so that neither pipe fills up.</summary>
internal sealed class ProcessOutput
{
    private readonly StringBuilder stdout = new();
    private readonly StringBuilder stderr = new();

    public ProcessOutput(Process process)
    {
        process.OutputDataReceived += (_, e) => HelperProcess.Append(stdout, e.Data);
        process.ErrorDataReceived += (_, e) => HelperProcess.Append(stderr, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>All of it once the process's WaitForExit() without a limit has returned; what came so far before.</summary>
    public string Stdout => HelperProcess.Text(stdout);

    public string Stderr => HelperProcess.Text(stderr);
}
