using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Npgsql;

namespace Wickerbolt.Server.Tests;

/// <summary>
/// A PostgreSQL server of this machine's own, started in a temporary folder for the tests and stopped after; each test
/// gets a database of its own. Where PostgreSQL is not installed, the tests that need it are skipped, saying so, except
/// in CI (CI=true), where they fail.
/// </summary>
public sealed class PrivatePostgres : IDisposable
{
    private const string User = "wickerbolt";
    private readonly string? bin;
    private readonly string folder = "";
    private readonly string? baseConnection;
    private readonly string missing = "PostgreSQL is not installed here (initdb and pg_ctl were not found).";
    private int databases;

    public PrivatePostgres()
    {
        bin = FindBin();
        if (bin == null)
        {
            return;
        }

        folder = Directory.CreateTempSubdirectory("wickerbolt-pg-").FullName;
        try
        {
            baseConnection = Start(bin, folder);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            missing = "PostgreSQL is installed but did not start: " + e.Message;
        }
    }

    private static string Start(string bin, string folder)
    {
        var data = Path.Combine(folder, "data");
        // PostgreSQL refuses to run as root: there it runs as its own system user.
        if (Environment.UserName == "root")
        {
            Run("chown", "postgres", folder);
        }

        AsServer(Path.Combine(bin, "initdb"), "-D", data, "-A", "trust", "-U", User, "--no-sync", "-E", "UTF8");
        var port = FreePort();
        AsServer(Path.Combine(bin, "pg_ctl"), "-D", data, "-l", Path.Combine(folder, "log"), "-w", "-o", $"-k {folder} -p {port} -c listen_addresses='' -c fsync=off", "start");
        return new NpgsqlConnectionStringBuilder { Host = folder, Port = port, Username = User, Database = "postgres" }.ToString();
    }

    /// <summary>A connection string to a new, empty database; skips the test where there is no PostgreSQL (fails it in CI).</summary>
    public string NewDatabase()
    {
        if (baseConnection == null)
        {
            // CI installs PostgreSQL, so there a missing one is a broken machine, not a reason to pass half the suite.
            if (Environment.GetEnvironmentVariable("CI") == "true")
            {
                Assert.Fail(missing);
            }

            Assert.Skip(missing);
        }

        var name = "games" + Interlocked.Increment(ref databases);
        using (var db = new NpgsqlConnection(baseConnection))
        {
            db.Open();
            using var c = db.CreateCommand();
            c.CommandText = $"CREATE DATABASE {name}";
            c.ExecuteNonQuery();
        }

        return new NpgsqlConnectionStringBuilder(baseConnection) { Database = name }.ToString();
    }

    public void Dispose()
    {
        if (bin == null)
        {
            return;
        }

        NpgsqlConnection.ClearAllPools();
        if (baseConnection != null)
        {
            AsServer(Path.Combine(bin, "pg_ctl"), "-D", Path.Combine(folder, "data"), "-m", "immediate", "stop");
        }

        Directory.Delete(folder, true);
    }

    private static string? FindBin()
    {
        var onPath = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').FirstOrDefault(d => File.Exists(Path.Combine(d, "initdb")) && File.Exists(Path.Combine(d, "pg_ctl")));
        if (onPath != null)
        {
            return onPath;
        }

        var debian = "/usr/lib/postgresql";
        return Directory.Exists(debian)
            ? Directory.EnumerateDirectories(debian).Select(d => Path.Combine(d, "bin")).Where(d => File.Exists(Path.Combine(d, "initdb"))).Order().LastOrDefault()
            : null;
    }

    private static void AsServer(string program, params string[] args)
    {
        if (Environment.UserName == "root")
        {
            Run("runuser", ["-u", "postgres", "--", program, .. args]);
        }
        else
        {
            Run(program, args);
        }
    }

    private static void Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var p = Process.Start(start)!;
        // Both streams read at once, so neither fills while the other is waited on.
        var output = new StringBuilder();
        var errors = new StringBuilder();
        p.OutputDataReceived += (_, e) => output.AppendLine(e.Data);
        p.ErrorDataReceived += (_, e) => errors.AppendLine(e.Data);
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed: {errors}{output}");
        }
    }

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
