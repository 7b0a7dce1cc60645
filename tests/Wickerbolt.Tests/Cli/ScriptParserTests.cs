/*
 * Pins down the script format by feeding text to ScriptParser.Parse and checking either the events
 * it returns or the exact UsageException message. Good and malformed lines are wrapped in comments
 * and blank lines, which shows that those yield no events yet still count towards line numbers.
 * Endless input is also tried, to prove that reading stops at a limit.
 */
using Wickerbolt.Cli;

namespace Wickerbolt.Tests.Cli;

public sealed class ScriptParserTests
{
    [Theory]
    [InlineData("30 tap", 30, ScriptEventKind.Tap, null)]
    [InlineData("  90   click   btn_play  ", 90, ScriptEventKind.Click, "btn_play")]
    [InlineData("91 click Main Camera", 91, ScriptEventKind.Click, "Main Camera")]
    [InlineData("120 pause", 120, ScriptEventKind.Pause, null)]
    [InlineData("150\tresume", 150, ScriptEventKind.Resume, null)]
    [InlineData("600 quit # the end", 600, ScriptEventKind.Quit, null)]
    [InlineData("1 tap\r", 1, ScriptEventKind.Tap, null)]
    [InlineData("40 key shift+tab", 40, ScriptEventKind.Key, "shift+tab")]
    [InlineData("41 key enter", 41, ScriptEventKind.Key, "enter")]
    [InlineData("42 pad a", 42, ScriptEventKind.Pad, "a")]
    [InlineData("43 pad down", 43, ScriptEventKind.Pad, "down")]
    public void A_good_line_becomes_its_event(string line, int frame, ScriptEventKind kind, string? control)
    {
        // Assert.Single below also proves that the comment and the blank line before the tested
        // line add no event.
        var script = ScriptParser.Parse("s.txt", "# comment\n\n" + line + "\n");

        Assert.Equal(new ScriptEvent(frame, kind, control), Assert.Single(script.Events));
    }

    /// <summary>
    /// Frames start at 1 and are plain digits that fit an int, so 0, +3, 2.5 and 99999999999 are
    /// refused. Words are case-sensitive: "30 Tap" and "key Enter" fail where "tap" and "key enter"
    /// pass.
    /// </summary>
    [Theory]
    [InlineData("jump 4")]
    [InlineData("tap")]
    [InlineData("0 tap")]
    [InlineData("-3 tap")]
    [InlineData("+3 tap")]
    [InlineData("2.5 tap")]
    [InlineData("30 jump")]
    [InlineData("30 tap now")]
    [InlineData("30 click")]
    [InlineData("30 Tap")]
    [InlineData("99999999999 tap")]
    [InlineData("30 key")]
    [InlineData("30 key f11")]
    [InlineData("30 key Enter")]
    [InlineData("30 pad x")]
    [InlineData("30 pad a b")]
    public void A_malformed_line_is_named_by_its_number(string line)
    {
        var text = "# a comment\n10 tap\n\n" + line + "\n20 quit\n";

        var e = Assert.Throws<UsageException>(() => ScriptParser.Parse("script.txt", text));

        Assert.Equal($"script.txt:4: expected '<frame> tap|click <name>|key <key>|pad <button>|pause|resume|quit', got '{line}'", e.Message);
    }

    [Fact]
    public void Events_come_in_frame_order_and_a_frame_keeps_its_written_order()
    {
        // Click is written before tap on frame 10, so a sort that reordered equal frames would
        // fail here.
        var script = ScriptParser.Parse("s", "50 quit\n10 click a\n10 tap\n5 pause\n");

        Assert.Equal(
            [new(5, ScriptEventKind.Pause), new(10, ScriptEventKind.Click, "a"), new(10, ScriptEventKind.Tap), new(50, ScriptEventKind.Quit)],
            script.Events);
    }

    /// <summary>
    /// Each character reaches a different limit: '\0' never ends the line, so the line length stops
    /// it, while '\n' gives only empty lines, so just the total size can.
    /// </summary>
    [Theory]
    [InlineData('\0', "endless:1: a line is longer than 1024 characters")]
    [InlineData('\n', "the script 'endless' is larger than 16 MB")]
    public void A_stream_that_never_ends_stops_at_the_limit(char repeated, string expected)
    {
        var e = Assert.Throws<UsageException>(() => ScriptParser.Parse("endless", new Endless(repeated)));

        Assert.Equal(expected, e.Message);
    }

    /// <summary>A file that keeps growing while it is read.</summary>
    private sealed class Endless(char repeated) : TextReader
    {
        /// <summary>
        /// Never returns -1, the end of input, so only the parser's own limits can end the read.
        /// </summary>
        public override int Read() => repeated;
    }
}
