/*
 * Turns the command line into a ServerOptions before any part of the service starts. Parse begins
 * with the defaults of a fresh ServerOptions, walks the arguments as pairs of option and value,
 * and overwrites what the caller named, with Number checking the numeric values. A bad argument
 * ends the walk with an ArgumentException, which Program prints together with Usage before it
 * exits with code 2.
 */
using System.Globalization;

namespace Wickerbolt.Server;

/// <summary>The command line: --port N, --data-dir DIR, --database CONNECTION and --replay-workers N, each with its default.</summary>
public static class ServerArgs
{
    public const string Usage = "usage: Wickerbolt.Server [--port N (1 to 65535, default 8650)] [--data-dir DIR (default ./wickerbolt-server)] [--database POSTGRESQL-CONNECTION-STRING] [--replay-workers N]";

    /// <summary>The options asked for; a bad argument is an <see cref="ArgumentException"/> saying which.</summary>
    public static ServerOptions Parse(string[] args)
    {
        var defaults = new ServerOptions();
        var port = defaults.Port;
        var dataDir = defaults.DataDir;
        var workers = defaults.ReplayWorkers;
        string? database = null;
        for (var i = 0; i < args.Length; i++)
        {
            // Null when the option is the last argument: Number refuses null, and the text options
            // fail their guard and fall to the default case.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--port":
                    port = Number(value, 1, 65535, "--port");
                    break;
                case "--data-dir" when !string.IsNullOrWhiteSpace(value):
                    dataDir = value;
                    break;
                case "--database" when !string.IsNullOrWhiteSpace(value):
                    database = value;
                    break;
                case "--replay-workers":
                    workers = Number(value, 1, 256, "--replay-workers");
                    break;
                default:
                    throw new ArgumentException($"Not understood: '{args[i]}'.");
            }

            // Steps over the value just used; an option given twice keeps its last value.
            i++;
        }

        return new ServerOptions { Port = port, DataDir = dataDir, Database = database, ReplayWorkers = workers };
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "+80", "-1" and " 80" are refused, as is null.
    /// </summary>
    private static int Number(string? value, int min, int max, string option) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max
            ? n
            : throw new ArgumentException($"{option} takes a whole number from {min} to {max}.");
}
