using System.Text.Json;
using Wickerbolt.Engine.Store;
using Wickerbolt.Game.Art;
using Wickerbolt.Game.Config;
using Wickerbolt.Host.Audio;
using Wickerbolt.Tests.Cli;

namespace Wickerbolt.Tests.Host;

/// <summary>The real game in its window, playing into a sound server, judged by what its final mix carried.</summary>
public sealed class GameAudioTests : IDisposable
{
    // Play and the tutorial tap each click; the tap flips the colour while the camera settles. The first gate only
    // comes once the camera has settled, some 37 frames after the tutorial tap however long the frames take, so no
    // shock can follow.
    private const string Script = "10 click btn_play\n40 click tutorial_tap\n60 tap\n";

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_run_is_heard_click_by_click_and_the_tap_with_them()
    {
        // The music off, so that the effects stand apart in the mix.
        var mix = Play(mute: 0, music: false);

        var clips = GameArt.Shared.Sounds;
        var heard = mix.GetProperty("sounds").EnumerateArray().ToList();
        Assert.True(heard.Count == 3, $"Expected the two clicks and the tap, one after another; heard {heard.Count}: {mix}");
        var rate = mix.GetProperty("sampleRate").GetDouble();
        double[] expected = [clips.Click.Length, clips.Click.Length, clips.Tap.Length];
        for (var i = 0; i < 3; i++)
        {
            var seconds = heard[i].GetProperty("length").GetDouble() / rate;
            Assert.InRange(seconds, expected[i] * 0.75, expected[i] * 1.25);
            Assert.InRange(heard[i].GetProperty("peak").GetDouble(), 0.05, 0.9);
        }

        // The tap came 20 frames after the tutorial tap's click: a third of a second later in the mix, or more on a busy machine.
        var gap = (heard[2].GetProperty("start").GetDouble() - heard[1].GetProperty("start").GetDouble()) / rate;
        Assert.InRange(gap, 0.25, 3.0);
    }

    [Fact]
    public void Muted_the_same_run_puts_nothing_in_the_mix()
    {
        var mix = Play(mute: 1);

        Assert.True(mix.GetProperty("frames").GetInt64() > SoundServer.SampleRate / 2, $"The mix hardly ran: {mix}");
        Assert.Equal(0, mix.GetProperty("soundFrames").GetInt64());
        Assert.Equal(0.0, mix.GetProperty("peak").GetDouble());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_menus_music_is_in_the_mix_with_the_music_on_under_where_the_effects_peak_and_absent_with_it_off(bool music)
    {
        var mix = Play(mute: 0, music, script: "");

        var frames = mix.GetProperty("frames").GetInt64();
        Assert.True(frames > SoundServer.SampleRate / 2, $"The mix hardly ran: {mix}");
        var heard = mix.GetProperty("soundFrames").GetInt64();
        if (!music)
        {
            Assert.Equal(0, heard);
            return;
        }

        // The tune runs from the first frames to the last: most of what was mixed.
        Assert.True(heard > frames / 2, $"Only {heard} of {frames} frames carried the music: {mix}");
        Assert.InRange(mix.GetProperty("peak").GetDouble(), 0.005, 0.3);
    }

    /// <summary>Runs the script in a window on a fresh virtual screen and sound server; returns the mix report.</summary>
    private JsonElement Play(int mute, bool music = true, string script = Script)
    {
        var data = Path.Combine(temp.Path, "data");
        var store = new Preferences(Path.Combine(data, "preferences.json"));
        store.SetInt("dataConsent", 1);
        store.SetInt("mute", mute);
        store.Save();
        File.WriteAllText(Path.Combine(data, SettingsFile.FileName), music ? "{}" : """{ "music": false }""");
        var scriptFile = Path.Combine(temp.Path, "script.txt");
        File.WriteAllText(scriptFile, script);
        var report = Path.Combine(temp.Path, "mix.json");

        using var sound = SoundServer.Start();
        using var screen = VirtualScreen.Start();
        var environment = new Dictionary<string, string> { ["PULSE_SERVER"] = sound.Address, [MixReport.Variable] = report };
        var run = GameProcess.Run(screen, environment, "--frames", "75", "--seed", "7", "--fixed-step", "--script", scriptFile, "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(report), "No mix report was written.\n" + run);
        var mix = JsonDocument.Parse(File.ReadAllText(report)).RootElement.Clone();
        Assert.True(mix.GetProperty("device").GetBoolean(), $"The game found no audio device, though a sound server ran at {sound.Address}.\n{run}");
        return mix;
    }
}
