using System.Diagnostics;
using Wickerbolt.Engine.App;

namespace Wickerbolt.Host;

/// <summary>
/// Opens web and mail links in the desktop's own handler. Store and app links (market:, fb:, twitter: ...)
/// only make sense on a phone and are refused, like any other scheme; a failure is logged, never thrown.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly Action<string> log;
    private readonly Action<string, string> launch;

    /// <param name="log">Where refusals and failures are reported; standard error when null.</param>
    public SystemUrlOpener(Action<string>? log = null)
        : this(log, Launch)
    {
    }

    /// <param name="launch">Starts a program with one argument; replaceable so tests open nothing.</param>
    internal SystemUrlOpener(Action<string>? log, Action<string, string> launch)
    {
        this.log = log ?? (m => Console.Error.WriteLine("wickerbolt: " + m));
        this.launch = launch;
    }

    public void Open(string url)
    {
        var refusal = Refusal(url);
        if (refusal != null)
        {
            log(refusal);
            return;
        }

        try
        {
            launch(Opener(), url.Trim());
        }
        catch (Exception e)
        {
            log($"Could not open '{url}': {e.Message}");
        }
    }

    /// <summary>Why a link is not opened here, or null when it may be.</summary>
    internal static string? Refusal(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri))
        {
            return $"Not a link: '{url}'.";
        }

        return uri.Scheme switch
        {
            "http" or "https" when !string.IsNullOrEmpty(uri.Host) => null,
            "mailto" => null,
            "market" or "fb" or "twitter" or "itms-apps" or "intent" => $"'{uri.Scheme}:' links open only on phones; not opened on the desktop: {url}",
            _ => $"Links with the '{uri.Scheme}:' scheme are not opened: {url}",
        };
    }

    private static string Opener()
    {
        if (OperatingSystem.IsWindows())
        {
            return "explorer";
        }

        return OperatingSystem.IsMacOS() ? "open" : "xdg-open";
    }

    private static void Launch(string program, string argument)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        info.ArgumentList.Add(argument);
        using var process = Process.Start(info);
    }
}
