/*
 * Feeds strings to TextLines.Update and decodes its shared byte array back into lines through
 * Read, to check the splitting, the UTF-8 bytes and the reuse of the array for a repeated string.
 */
using System.Text;
using Wickerbolt.Host.Rendering;

namespace Wickerbolt.Tests.Host;

public sealed class TextLinesTests
{
    [Theory]
    [InlineData("", new[] { "" })]
    [InlineData("Score 12", new[] { "Score 12" })]
    [InlineData("Best\n340", new[] { "Best", "340" })]
    [InlineData("a\r\nb\n\nc\n", new[] { "a", "b", "", "c", "" })]
    [InlineData("Žąsis – 5 €", new[] { "Žąsis – 5 €" })]
    public void Each_line_is_its_own_zero_terminated_utf8_string(string value, string[] expected)
    {
        var lines = new TextLines();
        lines.Update(value);
        Assert.Equal(expected, Read(lines));
    }

    [Fact]
    public void The_same_string_is_not_encoded_again_and_a_new_one_replaces_the_old()
    {
        var lines = new TextLines();
        var first = string.Concat("one\n", "two");
        lines.Update(first);
        var bytes = lines.Bytes;
        lines.Update(first);
        Assert.Same(bytes, lines.Bytes);

        // One line after two: LineCount has to drop as well, or Read would still return the old
        // second line.
        lines.Update("a much longer single line than the first one was");
        Assert.Equal(["a much longer single line than the first one was"], Read(lines));
    }

    private static string[] Read(TextLines lines)
    {
        var result = new string[lines.LineCount];
        for (var i = 0; i < lines.LineCount; i++)
        {
            var start = lines.LineStart(i);
            // Searching from the line's start finds its own terminator; without one the index is
            // -1, the length goes negative and GetString throws.
            var end = Array.IndexOf(lines.Bytes, (byte)0, start);
            result[i] = Encoding.UTF8.GetString(lines.Bytes, start, end - start);
        }

        return result;
    }
}
