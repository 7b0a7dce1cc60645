using System.Text.Encodings.Web;
using System.Text.Json;
using Wickerbolt.Engine.App;

namespace Wickerbolt.Cli;

/// <summary>Writes each trace record as one JSON line, flushed as it is written so a killed run keeps its trace.</summary>
public sealed class JsonTraceSink : ITraceSink, IDisposable
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // Readable links and names; the file is read by tools, never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly object gate = new();
    private readonly Stream stream;
    private readonly Utf8JsonWriter writer;
    private bool disposed;

    public JsonTraceSink(Stream stream)
    {
        this.stream = stream;
        writer = new Utf8JsonWriter(stream, WriterOptions);
    }

    /// <summary>Creates (or empties) the trace file; a path that cannot be written is a usage error.</summary>
    public static JsonTraceSink Create(string path)
    {
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            try
            {
                TryWriting(stream);
                return new JsonTraceSink(stream);
            }
            catch
            {
                stream.Dispose();
                throw;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // The exception names the path again, after the reason.
            throw new UsageException($"cannot write the trace to '{path}': {e.Message.Replace($" : '{path}'", "", StringComparison.Ordinal)}");
        }
    }

    // A full device or a file of /proc opens for writing and refuses the first write: that is said now, as a bad
    // argument, not in the middle of the run. A pipe cannot take a byte back, so it is not tried.
    private static void TryWriting(FileStream stream)
    {
        if (!stream.CanSeek)
        {
            return;
        }

        stream.WriteByte((byte)'\n');
        stream.Flush();
        if (stream.Length > 0)
        {
            stream.SetLength(0);
        }
    }

    public void Record(int frame, string kind, string subject, string? detail)
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            writer.WriteStartObject();
            writer.WriteNumber("frame", frame);
            writer.WriteString("kind", kind);
            writer.WriteString("subject", subject);
            if (detail != null)
            {
                writer.WriteString("detail", detail);
            }

            writer.WriteEndObject();
            writer.Flush();
            writer.Reset();
            stream.WriteByte((byte)'\n');
            stream.Flush();
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            writer.Dispose();
            stream.Dispose();
        }
    }
}
