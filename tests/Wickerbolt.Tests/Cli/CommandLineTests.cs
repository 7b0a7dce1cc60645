using Wickerbolt.Cli;

namespace Wickerbolt.Tests.Cli;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("stray", "unexpected argument 'stray'")]
    [InlineData("--frames", "--frames expects a whole number above 0, got nothing")]
    [InlineData("--frames abc", "--frames expects a whole number above 0, got 'abc'")]
    [InlineData("--frames 0", "got '0'")]
    [InlineData("--frames -5", "--frames")]
    [InlineData("--frames 99999999999", "--frames")]
    [InlineData("--frames 3 --frames 4", "--frames is given more than once")]
    [InlineData("--trace a --trace", "--trace is given more than once")]
    [InlineData("--headless", "--headless is given more than once")]
    [InlineData("--seed x", "--seed expects")]
    [InlineData("--seed -1", "--seed expects")]
    [InlineData("--size 540", "--size expects")]
    [InlineData("--size 0x960", "--size expects")]
    [InlineData("--size 540x", "--size expects")]
    [InlineData("--data-dir", "--data-dir expects a folder, got nothing")]
    [InlineData("--trace --autoplay", "--trace expects a file name, got '--autoplay'")]
    [InlineData("--script {dir}/missing.txt", "cannot read the script")]
    [InlineData("--script {dir}/bad.txt", "bad.txt:3: expected '<frame> tap|click <name>|pause|resume|quit', got 'jump 4'")]
    [InlineData("--trace {dir}/bad.txt/trace.jsonl", "cannot write the trace")]
    [InlineData("--trace {dir}", "cannot write the trace")]
    public void A_bad_argument_is_one_line_and_exit_code_2(string arguments, string expected)
    {
        using var dir = new TempFolder();
        dir.File("bad.txt", "# header\n30 tap\njump 4\n");
        var args = arguments.Replace("{dir}", dir.Path, StringComparison.Ordinal).Split(' ');

        // Should the argument wrongly pass, the run is short, headless and in the temp folder, and the exit code tells.
        string[] guard = [.. Unless(args, "--frames", "1"), .. Unless(args, "--data-dir", dir.Path)];
        var result = ProgramRunner.Run(["--headless", .. guard, .. args]);

        Assert.Equal(Program.ExitUsage, result.ExitCode);
        var line = Assert.Single(result.StderrLines);
        Assert.StartsWith("wickerbolt: ", line, StringComparison.Ordinal);
        Assert.Contains(expected, line, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", result.Stderr, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_lists_the_options_and_exits_0(string flag)
    {
        var result = ProgramRunner.Run(flag);

        Assert.Equal(Program.ExitOk, result.ExitCode);
        Assert.Equal("", result.Stderr);
        foreach (var option in new[] { "--data-dir", "--headless", "--frames", "--seed", "--script", "--trace", "--screenshot", "--autoplay", "--size" })
        {
            Assert.Contains(option, result.Stdout, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Defaults_apply_when_nothing_is_given()
    {
        var options = CommandLine.Parse([], TextWriter.Null)!;

        Assert.Equal(new LaunchOptions(), options);
        Assert.Equal((540, 960), (options.Width, options.Height));
        Assert.Null(options.Seed);
        Assert.Null(options.Frames);
        Assert.EndsWith("Wickerbolt", options.DataDir, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_option_reaches_the_launch_options()
    {
        string[] args =
        [
            "--data-dir", "d", "--headless", "--frames", "300", "--seed", "18446744073709551615", "--script", "s.txt",
            "--trace", "t.jsonl", "--screenshot", "p.png", "--autoplay", "--size", "1080x1920", "--fixed-step", "--strict",
        ];

        var options = CommandLine.Parse(args, TextWriter.Null);

        var expected = new LaunchOptions
        {
            DataDir = "d",
            Headless = true,
            Frames = 300,
            Seed = ulong.MaxValue,
            ScriptPath = "s.txt",
            TracePath = "t.jsonl",
            ScreenshotPath = "p.png",
            Autoplay = true,
            FixedStep = true,
            Strict = true,
            Width = 1080,
            Height = 1920,
        };
        Assert.Equal(expected, options);
    }

    private static string[] Unless(string[] args, string option, string value) => args.Contains(option) ? [] : [option, value];
}
