using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Wickerbolt.Engine;
using Wickerbolt.Engine.App;
using Wickerbolt.Engine.Store;
using Wickerbolt.Game.Platform;

namespace Wickerbolt.Game.Local;

/// <summary>
/// Analytics on the desktop: each event goes to the trace and, as one JSON object a line, to the analytics file of
/// the data folder. Events are gathered in memory and appended once, between frames, so a frame never waits on a
/// write per event. A failed write drops what it held with one log line (one per run of failures), never more.
/// </summary>
public sealed class LocalAnalytics : IAnalyticsSdk, IFrameService
{
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly World world;
    private readonly ArrayBufferWriter<byte> pending = new(4096);
    private readonly Utf8JsonWriter writer;
    private string? path;
    private bool started;
    private bool failing;
    private bool toldEarly;

    public LocalAnalytics(World world)
    {
        this.world = world;
        writer = new Utf8JsonWriter(pending, WriterOptions);
    }

    /// <summary>The file events are appended to, once started; null before, or when no file is usable.</summary>
    public string? FilePath => path;

    public void Initialize()
    {
        world.Trace("service", "analytics.initialize");
        if (started)
        {
            return;
        }

        started = true;
        try
        {
            Directory.CreateDirectory(world.App.DataPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Choosing the file below says what is wrong with the folder.
        }

        path = AnalyticsLogFile.Choose(world.App.DataPath, world.App.Log);
    }

    public void DesignEvent(string eventId, float value)
    {
        var accepted = Accepting();
        world.Trace(accepted ? "analytics" : "analytics-dropped", eventId, value.ToString(CultureInfo.InvariantCulture));
        if (!accepted)
        {
            return;
        }

        Begin("design");
        writer.WriteString("id", eventId);
        writer.WriteNumber("value", value);
        End();
    }

    public void ErrorEvent(AnalyticsSeverity severity, string message)
    {
        var level = SeverityName(severity);
        var accepted = Accepting();
        world.Trace(accepted ? "analytics-error" : "analytics-error-dropped", level, message);
        if (!accepted)
        {
            return;
        }

        Begin("error");
        writer.WriteString("severity", level);
        writer.WriteString("message", message);
        End();
    }

    public void BetweenFrames()
    {
        if (pending.WrittenCount == 0)
        {
            return;
        }

        try
        {
            if (path != null)
            {
                // Looked at again before each append: something put in the file's place since must not be written through.
                if (SafeFile.Refusal(path) is { } refusal)
                {
                    throw new IOException(refusal);
                }

                using var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, 1);
                file.Write(pending.WrittenSpan);
                failing = false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Their lines went to the trace as they came; this one takes them back.
            world.Trace("analytics-unwritten", pending.WrittenSpan.Count((byte)'\n'));
            if (!failing)
            {
                failing = true;
                world.App.Log($"Analytics events could not be written to {Path.GetFileName(path)}: {e.Message}; they are dropped");
            }
        }
        finally
        {
            pending.ResetWrittenCount();
        }
    }

    /// <summary>Writes what the last frame gathered.</summary>
    public void Dispose()
    {
        BetweenFrames();
        writer.Dispose();
    }

    /// <summary>Whether an event can go to the file; the trace shows the others as dropped, never as sent.</summary>
    private bool Accepting()
    {
        if (path != null)
        {
            return true;
        }

        if (!started && !toldEarly)
        {
            toldEarly = true;
            world.App.Log("An analytics event came before the analytics service was started; it is not written");
        }

        return false;
    }

    private void Begin(string type)
    {
        writer.Reset();
        writer.WriteStartObject();
        writer.WriteString("time", world.Clock.UtcNow.UtcDateTime);
        writer.WriteNumber("frame", world.Time.FrameCount);
        writer.WriteString("type", type);
    }

    private void End()
    {
        writer.WriteEndObject();
        writer.Flush();
        pending.GetSpan(1)[0] = (byte)'\n';
        pending.Advance(1);
    }

    private static string SeverityName(AnalyticsSeverity severity) => severity switch
    {
        AnalyticsSeverity.Debug => "debug",
        AnalyticsSeverity.Info => "info",
        AnalyticsSeverity.Warning => "warning",
        AnalyticsSeverity.Error => "error",
        _ => "critical",
    };
}
