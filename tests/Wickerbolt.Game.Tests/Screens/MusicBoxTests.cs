/*
 * Checks which looping tune is heard in the menu, in a run and around an advert, and that
 * settings, mute and the speaker button silence it. The tests change one of these inputs, step the
 * game long enough for a fade, and compare the names that Playing gathers from the audio's loops.
 */
using Wickerbolt.Engine.Audio;
using Wickerbolt.Game.Ads;
using Wickerbolt.Game.Config;
using Wickerbolt.Game.Platform;
using Wickerbolt.Game.Screens;
using Wickerbolt.Game.Tests.Ads;

namespace Wickerbolt.Game.Tests.Screens;

public sealed class MusicBoxTests
{
    [Theory]
    [InlineData("", 0, "menu_tune", "run_tune")]
    [InlineData("\"musicVolume\": 0.3", 0, "menu_tune", "run_tune")]
    [InlineData("\"music\": false", 0, "", "")]
    [InlineData("\"musicVolume\": 0", 0, "", "")]
    [InlineData("", 1, "", "")]
    public void The_menu_tune_plays_outside_a_run_and_the_run_tune_in_it_unless_the_switch_or_mute_silences_them(string settings, int mute, string menu, string run)
    {
        var dir = Directory.CreateTempSubdirectory("wickerbolt-game-").FullName;
        // The settings file has to be in place before the fixture starts on that folder. A row's
        // text becomes the body of one JSON object, such as { "music": false }.
        File.WriteAllText(Path.Combine(dir, SettingsFile.FileName), "{ " + settings + " }");
        using var game = new GameFixture(dataDir: dir);
        // Mute is stored after the game is built, so the running game has to pick it up within the
        // next 60 frames.
        game.World.Store.SetInt("mute", mute);
        game.Step(60);
        Assert.Equal(menu, Playing(game));

        game.StartRun();
        game.Step(60);
        Assert.Equal(run, Playing(game));
        Assert.All(game.World.Audio.Loops, t => Assert.InRange(t.Volume, 0.01f, 0.7f));
    }

    [Fact]
    public void The_speaker_button_silences_the_music_at_once_and_an_advert_fades_it_out_until_it_closes()
    {
        using var game = new GameFixture();
        game.Step(60);
        game.Click(Scenes.SceneNames.Mute);
        // No frame is stepped between the click and this check, so a fade would fail it.
        Assert.Equal("", Playing(game));
        game.Click(Scenes.SceneNames.Mute);
        Assert.Equal("menu_tune", Playing(game));

        Adverts.CooldownOver(game);
        Adverts.Ready(game, AdKind.Interstitial);
        AdsManager.showInterstitial();
        game.Step(60);
        Assert.Equal("", Playing(game));

        // The card can be closed two seconds after it came.
        game.Step(90);
        // By now 60 + 90 = 150 frames have passed, which is 2.5 seconds.
        game.Click(Scenes.SceneNames.AdClose);
        Assert.Null(Adverts.Network.Showing);
        game.Step(60);
        Assert.Equal("menu_tune", Playing(game));
    }

    /// <summary>
    /// Joins the names of the loops that are playing, so silence gives an empty string, and two
    /// tunes at once give both names and fail the comparison.
    /// </summary>
    private static string Playing(GameFixture game) => string.Join(" ", game.World.Audio.Loops.Where(t => t.IsPlaying).Select(t => t.Clip!.Name));
}
