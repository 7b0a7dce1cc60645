/*
 * Writes two records through JsonTraceSink and reads the file back while the sink is still open,
 * checking the exact text of one line and the parsed values of the other.
 */
using System.Text.Json;
using Wickerbolt.Cli;

namespace Wickerbolt.Tests.Cli;

public sealed class JsonTraceSinkTests
{
    [Fact]
    public void Each_record_is_one_json_line_readable_before_the_sink_closes()
    {
        using var dir = new TempFolder();
        var path = dir.File("trace.jsonl");
        using var sink = JsonTraceSink.Create(path);

        sink.Record(12, "sound", "tap", "Pig");
        // The quotes and the line feed must be escaped: a raw line feed would split this record
        // and make three lines below.
        sink.Record(13, "link", "https://example.org/?a=1&b=\"2\"\nx", null);

        // Read while the sink is still open: a killed run must keep what it traced.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        var lines = reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Equal("""{"frame":12,"kind":"sound","subject":"tap","detail":"Pig"}""", lines[0]);
        var second = JsonDocument.Parse(lines[1]).RootElement;
        Assert.Equal("https://example.org/?a=1&b=\"2\"\nx", second.GetProperty("subject").GetString());
        // A null detail leaves the property out altogether instead of writing a JSON null.
        Assert.False(second.TryGetProperty("detail", out _));
    }
}
