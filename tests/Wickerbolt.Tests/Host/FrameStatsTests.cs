/*
 * Runs the real game for a set number of frames on a virtual screen and reads the line that
 * --frame-stats prints to standard output. The first test takes that line apart and checks its
 * figures for each --msaa choice; the second opens a full-window screen by script and uses the
 * mesh count to tell whether the room was still drawn.
 */
using System.Globalization;
using Wickerbolt.Tests.Cli;

namespace Wickerbolt.Tests.Host;

/// <summary>The measuring line of a windowed run, and the multisampling choice it reports.</summary>
public sealed class FrameStatsTests
{
    [Theory]
    [InlineData(null, "off")]
    [InlineData("on", "on")]
    [InlineData("off", "off")]
    public void A_measured_run_prints_one_line_of_figures_and_a_software_renderer_goes_without_msaa(string? asked, string expected)
    {
        using var dir = new TempFolder();
        var script = dir.File("script.txt", "2 click btn_agree\n");
        using var screen = VirtualScreen.Start();
        // A null case passes no --msaa at all, which tests the game's own choice.
        string[] msaa = asked == null ? [] : ["--msaa", asked];
        var run = GameProcess.Run(screen, ["--frames", "130", "--frame-stats", "--script", script, "--data-dir", dir.File("data"), .. msaa]);

        Assert.True(run.ExitCode == 0, run.ToString());
        var line = Assert.Single(run.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // Past the prefix the line is name=value pairs split at spaces, so "frames=130" becomes
        // the key frames with the value 130. A name given twice would throw here.
        var figures = line["frame-stats:".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);

        // The virtual screen has no GPU behind it: Mesa draws in software.
        Assert.Matches("llvmpipe|softpipe|swrast", figures["renderer"]);
        Assert.Equal(expected, figures["msaa"]);
        Assert.Equal("130", figures["frames"]);
        // Of the 130 frames only 10 count as steady, so 120 are left out; a change to --frames has
        // to change this figure too.
        Assert.Equal("10", figures["steady-frames"]);
        Assert.True(double.Parse(figures["median-ms"], CultureInfo.InvariantCulture) > 0, line);
        // The room is drawn in this run, so the mesh count is well above zero, unlike in the
        // covered screens below.
        Assert.True(int.Parse(figures["meshes"], CultureInfo.InvariantCulture) > 10, line);
        Assert.Equal(5, figures["longest"].Split(',').Length);
    }

    /// <summary>
    /// The frame totals leave the opened screen in the majority: about 200 of 300 frames after a
    /// click at 100, and 680 of 1100 after the one at 420.
    /// </summary>
    [Theory]
    [InlineData("60 click btn_more\n100 click btn_achievements", 300)]
    [InlineData("60 click btn_more\n100 click btn_leaderboard", 300)]
    [InlineData("60 click btn_more\n100 click btn_reward", 300)]
    [InlineData("60 click btn_play\n100 click tutorial_tap\n420 click btn_share", 1100)]
    public void A_screen_that_covers_the_whole_window_leaves_the_room_beneath_undrawn(string opens, int frames)
    {
        using var dir = new TempFolder();
        var script = dir.File("script.txt", $"2 click btn_agree\n{opens}\n");
        using var screen = VirtualScreen.Start();
        // With no fetch delay, the rewarded video need not be waited for before the click at frame
        // 100.
        var run = GameProcess.Run(screen, ["--frames", frames.ToString(CultureInfo.InvariantCulture), "--frame-stats", "--fixed-step", "--ad-fetch-delay", "0", "--script", script, "--data-dir", dir.File("data")]);

        // Most frames show the screen, so the typical frame is one of its frames.
        Assert.True(run.ExitCode == 0, run.ToString());
        var line = run.StandardOutput.Trim();
        // The spaces on both sides make it match the whole figure. The text count below must not
        // be zero, so a window that draws nothing at all doesn't pass.
        Assert.Contains(" meshes=0 ", line);
        Assert.DoesNotContain(" texts=0 ", line);
    }
}
