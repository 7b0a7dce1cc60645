/*
 * Checks how command-line text turns into launch options or into a refusal. Refusals, the script
 * limits and the help go through ProgramRunner.Run, so the exit code and the text on stdout and
 * stderr are judged as a user would meet them. Accepted options are read by calling
 * CommandLine.Parse directly and comparing the resulting LaunchOptions, with no game started.
 * Tests that need files make them in a TempFolder of their own, so no state passes from one test
 * to the next.
 */
using System.Xml.Linq;
using Wickerbolt.Cli;
using Wickerbolt.Game;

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
    [InlineData("--msaa 4", "--msaa expects on or off, got '4'")]
    [InlineData("--trace --autoplay", "--trace expects a file name, got '--autoplay'")]
    [InlineData("--script {dir}/missing.txt", "cannot read the script")]
    [InlineData("--script {dir}/bad.txt", "bad.txt:3: expected '<frame> tap|click <name>|key <key>|pad <button>|pause|resume|quit', got 'jump 4'")]
    [InlineData("--trace {dir}/bad.txt/trace.jsonl", "cannot write the trace")]
    [InlineData("--trace {dir}", "cannot write the trace")]
    [InlineData("--trace /dev/full", "cannot write the trace to '/dev/full': No space left on device")]
    [InlineData("--trace /proc/self/status", "cannot write the trace to '/proc/self/status': ")]
    [InlineData("--script {dir}/pipe", "cannot read the script '{dir}/pipe': it is a pipe, a device or a socket, not a file")]
    [InlineData("--script /dev/zero", "cannot read the script '/dev/zero': it is a pipe, a device or a socket, not a file")]
    [InlineData("--script {dir}", "cannot read the script '{dir}': it is a folder")]
    [InlineData("--script {dir}/long.txt", "long.txt:1: expected '<frame> tap|click <name>|key <key>|pad <button>|pause|resume|quit', got '10 tap xxx")]
    [InlineData("--screenshot {dir}/last.jpg", "--screenshot expects a file name ending in .png, got '")]
    [InlineData("--data-dir {dir}/bad.txt", "the data folder '{dir}/bad.txt' is a file")]
    [InlineData("--data-dir {dir}/bad.txt/data", "the data folder '{dir}/bad.txt/data' cannot be created")]
    [InlineData("--data-dir /proc", "the data folder '/proc'")]
    [InlineData("--promo-feed", "--promo-feed expects an http:// or https:// address, got nothing")]
    [InlineData("--promo-feed file:///etc/passwd", "--promo-feed expects an http:// or https:// address, got 'file:///etc/passwd'")]
    [InlineData("--promo-feed promo.json", "--promo-feed expects an http:// or https:// address, got 'promo.json'")]
    [InlineData("--games-service", "--games-service expects an http:// or https:// address, got nothing")]
    [InlineData("--games-service 127.0.0.1:8650", "--games-service expects an http:// or https:// address, got '127.0.0.1:8650'")]
    [InlineData("--frames 1\u001b[2J\u0007", "--frames expects a whole number above 0, got '1\\u001B[2J\\u0007'")]
    [InlineData("--ad-fetch sometimes", "--ad-fetch expects fill, fail or never, got 'sometimes'")]
    [InlineData("--ad-fetch", "--ad-fetch expects fill, fail or never, got nothing")]
    [InlineData("--ad-fetch-delay -1", "--ad-fetch-delay expects a number of seconds from 0 to 60, got '-1'")]
    [InlineData("--ad-fetch-delay 61", "--ad-fetch-delay expects")]
    [InlineData("--sign-in yes", "--sign-in expects succeed or fail, got 'yes'")]
    [InlineData("--sign-in-delay 1e9", "--sign-in-delay expects")]
    [InlineData("--script {dir}/bell.txt", "bell.txt:1: expected '<frame> tap|click <name>|key <key>|pad <button>|pause|resume|quit', got '10 t\\u0007ap\\u001B]0;owned'")]
    public void A_bad_argument_is_one_line_and_exit_code_2(string arguments, string expected)
    {
        using var dir = new TempFolder();
        dir.File("bad.txt", "# header\n30 tap\njump 4\n");
        dir.File("bell.txt", "10 t\u0007ap\u001b]0;owned\n");
        dir.File("long.txt", "10 tap " + new string('x', 1000) + "\n");
        // Nothing ever writes to this pipe, so a program that simply opened it for reading would
        // block and hang the test. The row passes only if the kind of file is checked first.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [dir.File("pipe")]))
        {
            mkfifo.WaitForExit();
        }

        expected = expected.Replace("{dir}", dir.Path, StringComparison.Ordinal);
        // Splitting at spaces comes after the replacement, so neither an argument nor the temp
        // path may contain a space. "--frames" alone becomes one argument with no value after it.
        var args = arguments.Replace("{dir}", dir.Path, StringComparison.Ordinal).Split(' ');

        // Should the argument wrongly pass, the run is short, headless and in the temp folder, and the exit code tells.
        string[] guard = [.. Unless(args, "--frames", "1"), .. Unless(args, "--data-dir", dir.Path)];
        // The guard goes before the arguments under test, so an option at the very end still has
        // nothing after it and yields "got nothing". The fixed --headless here is also what makes
        // the row that holds only "--headless" a repeated option.
        var result = ProgramRunner.Run(["--headless", .. guard, .. args]);

        Assert.Equal(Program.ExitUsage, result.ExitCode);
        // Exactly one line is allowed, so a usage text or a second message added to a refusal
        // fails every row.
        var line = Assert.Single(result.StderrLines);
        Assert.StartsWith("wickerbolt: ", line, StringComparison.Ordinal);
        Assert.Contains(expected, line, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", result.Stderr, StringComparison.Ordinal);
        // Arguments and script lines are quoted back to the terminal, so an escape sequence in
        // them must arrive spelled out and not raw.
        Assert.DoesNotContain(line, char.IsControl);
        // A message may quote a path under the temp folder, whose length varies by machine, so the
        // bound allows for that path twice plus 300 characters. The 1000 x's of long.txt would
        // break it, which proves that long quotes are cut.
        Assert.True(line.Length <= dir.Path.Length * 2 + 300, $"{line.Length} characters");
    }

    [Theory]
    [InlineData("larger than 16 MB", "the script '{file}' is larger than 16 MB")]
    [InlineData("one endless line", "{file}:3: a line is longer than 1024 characters")]
    public void A_script_past_a_limit_is_a_bad_argument_naming_the_limit(string kind, string expected)
    {
        // The file is only named here; the switch below creates it, with content chosen by the
        // kind.
        using var dir = new TempFolder();
        var file = dir.File("script.txt");
        switch (kind)
        {
            case "larger than 16 MB":
                // The length is 16 × 1,048,576 + 1 = 16,777,217 bytes, one byte past the limit, so
                // a limit moved upwards by even that much is noticed.
                using (var huge = File.Create(file))
                {
                    // Sparse: the size alone must be enough to refuse it.
                    huge.SetLength((16L << 20) + 1);
                }

                break;
            default:
                File.WriteAllText(file, "10 tap\n20 tap\n30 click " + new string('x', 4 << 20));
                break;
        }

        var result = ProgramRunner.Run("--headless", "--frames", "1", "--data-dir", dir.File("data"), "--script", file);

        Assert.Equal(Program.ExitUsage, result.ExitCode);
        // The whole line is compared, not a fragment, so any change of wording in these two
        // messages has to be made here as well.
        Assert.Equal("wickerbolt: " + expected.Replace("{file}", file, StringComparison.Ordinal), Assert.Single(result.StderrLines));
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_lists_the_options_and_exits_0(string flag)
    {
        var result = ProgramRunner.Run(flag);

        Assert.Equal(Program.ExitOk, result.ExitCode);
        Assert.Equal("", result.Stderr);
        // An option added to the parser is not picked up by itself: its name has to be added to
        // this list for the help text to be held to it.
        foreach (var option in new[] { "--data-dir", "--headless", "--frames", "--seed", "--script", "--trace", "--screenshot", "--autoplay", "--size", "--ad-fetch", "--ad-fetch-delay", "--sign-in", "--sign-in-delay", "--promo-feed", "--games-service" })
        {
            Assert.Contains(option, result.Stdout, StringComparison.Ordinal);
        }

        Assert.Contains("README.md lists the names of the controls", result.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void Version_prints_the_number_set_once_for_the_build()
    {
        // Single throws unless the build file has exactly one Version element, so a second
        // definition fails the test before anything is compared.
        var set = XDocument.Load(Repository.File("Directory.Build.props")).Descendants("Version").Single().Value;

        // On its own: the version goes with no other option.
        var stdout = new StringWriter();
        var code = Program.Run(["--version"], stdout, TextWriter.Null);

        Assert.Equal(Program.ExitOk, code);
        // Trim takes off the line end that follows the printed number; anything else printed
        // beside it would break the equality.
        Assert.Equal(set, stdout.ToString().Trim());
        Assert.Equal(set, GameVersion.Number);
    }

    [Fact]
    public void Defaults_apply_when_nothing_is_given()
    {
        // Parse can return null, hence the "!"; a null here would fail in the assertions that
        // follow.
        var options = CommandLine.Parse([], TextWriter.Null)!;

        // Two separate instances are compared, so this rests on LaunchOptions being equal by
        // value. It ties the parser to the defaults of the type itself, and the lines below then
        // pin some of those defaults to actual values, so changing one in the type also shows.
        Assert.Equal(new LaunchOptions(), options);
        Assert.Equal((540, 960), (options.Width, options.Height));
        Assert.Null(options.Seed);
        Assert.Null(options.Frames);
        Assert.EndsWith("Wickerbolt", options.DataDir, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_option_reaches_the_launch_options()
    {
        // The seed is 2^64 − 1, the largest ulong, so a parser that went through a signed or
        // narrower type would fail on it. --msaa and --frame-stats are left to the next test.
        string[] args =
        [
            "--data-dir", "d", "--headless", "--frames", "300", "--seed", "18446744073709551615", "--script", "s.txt",
            "--trace", "t.jsonl", "--screenshot", "p.png", "--autoplay", "--size", "1080x1920", "--fixed-step", "--strict",
            "--ad-fetch", "never", "--ad-fetch-delay", "2.5", "--sign-in", "fail", "--sign-in-delay", "0",
            "--promo-feed", "http://127.0.0.1:8642/CrossPromo/GP/v2_01/WKB_GP.json", "--games-service", "http://127.0.0.1:8650",
        ];

        var options = CommandLine.Parse(args, TextWriter.Null);

        // Some options set more than one property: --data-dir gives both DataDir and CacheDir, and
        // --size 1080x1920 gives Width, Height and SizeGiven. "--sign-in fail" becomes the flag
        // SignInFails. The comparison covers the whole object, so an option that disturbs an
        // unrelated property is caught too.
        var expected = new LaunchOptions
        {
            DataDir = "d",
            CacheDir = "d",
            Headless = true,
            Frames = 300,
            Seed = ulong.MaxValue,
            ScriptPath = "s.txt",
            TracePath = "t.jsonl",
            ScreenshotPath = "p.png",
            Autoplay = true,
            FixedStep = true,
            Strict = true,
            AdFetch = Game.Config.AdFetch.Never,
            AdFetchDelay = 2.5f,
            SignInFails = true,
            SignInDelay = 0f,
            Width = 1080,
            Height = 1920,
            SizeGiven = true,
            PromoFeedUrl = "http://127.0.0.1:8642/CrossPromo/GP/v2_01/WKB_GP.json",
            GamesServiceUrl = "http://127.0.0.1:8650",
        };
        Assert.Equal(expected, options);
    }

    [Theory]
    [InlineData("on", true)]
    [InlineData("off", false)]
    public void Msaa_and_frame_stats_reach_the_launch_options(string msaa, bool expected)
    {
        var options = CommandLine.Parse(["--msaa", msaa, "--frame-stats"], TextWriter.Null)!;

        Assert.Equal(expected, options.Msaa);
        Assert.True(options.FrameStats);
        // Msaa has three states. Null means that the option was not given, which must stay
        // distinct from "off", so the default is checked beside the two explicit values.
        Assert.Null(CommandLine.Parse([], TextWriter.Null)!.Msaa);
    }

    // What the game can make again goes where the system may clear it, apart from what the player keeps.
    [Theory]
    [InlineData("/x/cache", "/x/cache/Wickerbolt")]
    [InlineData(null, "~/.cache/Wickerbolt")]
    [InlineData("", "~/.cache/Wickerbolt")]
    [InlineData("relative/cache", "~/.cache/Wickerbolt")]
    public void The_pictures_are_kept_in_the_users_cache_folder_on_linux(string? xdg, string expected)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "the XDG cache folder is Linux's");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

        // The environment is handed in as a lookup, so each case chooses its own XDG_CACHE_HOME
        // without changing the variables of the test process, which other tests share. Only an
        // absolute path is taken: "/x/cache" gives "/x/cache/Wickerbolt", while null, empty and
        // "relative/cache" all fall back to .cache under the home folder.
        var dir = LaunchOptions.DefaultCacheDir(name => name == "XDG_CACHE_HOME" ? xdg : null);

        // The "~" is a mark of this test's own data, replaced by the real home folder; the program
        // is expected to return the full path.
        Assert.Equal(expected.Replace("~", home, StringComparison.Ordinal), dir);
        Assert.NotEqual(LaunchOptions.DefaultDataDir(), dir);
    }

    /// <summary>
    /// Gives the option and its value, or nothing when the arguments already name that option.
    /// Adding it twice would be refused as "given more than once" and would hide the error that the
    /// row is about.
    /// </summary>
    private static string[] Unless(string[] args, string option, string value) => args.Contains(option) ? [] : [option, value];
}
