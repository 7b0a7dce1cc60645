/*
 * Covers the consent screen: when it appears, which layout it takes, and what its two buttons do.
 * Each test starts a GameFixture with consent off, some on a temporary data folder prepared
 * beforehand, and then looks at the current scene, the named objects and the stored preferences.
 * Agreeing stores dataConsent as 1 and leads to the game scene, while opening the privacy page
 * stores nothing.
 */
using Wickerbolt.Engine.Store;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Config;
using Wickerbolt.Game.Scenes;
using Wickerbolt.Game.Screens;

namespace Wickerbolt.Game.Tests.Screens;

public sealed class ConsentTests
{
    /// <summary>
    /// Null means no preferences file is written at all. Any stored number other than 1, such as 2
    /// or -1, still brings up the question.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    [InlineData(1, true)]
    public void Only_a_stored_consent_of_one_goes_straight_to_the_game(int? stored, bool straightOn)
    {
        var dir = Directory.CreateTempSubdirectory("wickerbolt-consent-").FullName;
        if (stored is { } value)
        {
            var store = new Preferences(Path.Combine(dir, "preferences.json"));
            store.SetInt("dataConsent", value);
            // Has to be on disk before the fixture starts, since the first scene is chosen from
            // the stored value.
            store.Save();
        }

        using var game = new GameFixture(dataDir: dir, consent: false);

        Assert.Equal(straightOn ? WickerboltGame.GameScene : WickerboltGame.StartScene, game.World.Scenes.Current);
        Assert.Equal(!straightOn, game.World.FindByName(SceneNames.Agree) != null);
        Assert.Equal(straightOn, game.World.FindByName(SceneNames.Play) != null);
    }

    /// <summary>
    /// A square screen counts as portrait: at 800 by 800 height &gt;= width holds.
    /// </summary>
    [Theory]
    [InlineData(540, 960, "consent_portrait", "consent_landscape")]
    [InlineData(540, 1200, "consent_portrait", "consent_landscape")]
    [InlineData(800, 800, "consent_portrait", "consent_landscape")]
    [InlineData(960, 540, "consent_landscape", "consent_portrait")]
    [InlineData(1920, 1080, "consent_landscape", "consent_portrait")]
    public void The_scene_chooses_the_layout_from_the_screens_shape(int width, int height, string shown, string hidden)
    {
        using var game = new GameFixture(width, height, consent: false);

        Assert.NotNull(game.World.FindByName(shown));
        Assert.Null(game.World.FindByName(hidden));
        var controller = game.World.FindByName("Controller")!.RequireComponent<Controller>();
        Assert.Equal(height >= width, controller.portrait);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(8, false)]
    [InlineData(20, true)]
    public void The_second_click_of_a_double_click_on_agree_does_not_press_play_in_its_place(int framesLater, bool played)
    {
        using var game = new GameFixture(consent: false);
        // Measured before the click, because the button goes away with its scene.
        var agree = game.World.Ui.RectOf(game.World.FindByName(SceneNames.Agree)!)!.Value;
        game.Click(SceneNames.Agree);
        game.Step(framesLater);

        // Taps a place, not a named control, so it lands on whatever stands there by now. Up to 8
        // frames after the first click Play must ignore it; after 20 frames the same tap starts
        // the tutorial.
        game.World.Input.QueueTap(new System.Numerics.Vector2(agree.CenterX, agree.CenterY));
        game.Step(2);

        Assert.Equal(played, game.World.FindByName(SceneNames.TutorialTap) != null);
        Assert.Equal(!played, game.World.FindByName(SceneNames.Play) != null);
    }

    [Fact]
    public void Agree_saves_first_hides_the_panel_at_once_then_loads_the_game()
    {
        using var game = new GameFixture(consent: false);
        var button = game.World.FindByName(SceneNames.Agree)!;
        var panel = button.Transform.Parent!.GameObject;
        // Called directly with no step after it, so the checks up to the scene's name see only
        // what the call itself did.
        button.RequireComponent<AgreeConsent>().agree();

        Assert.False(panel.ActiveSelf);
        Assert.False(button.RequireComponent<Button>().IsActiveAndEnabled);
        // A second Preferences reads the file again, which proves that the consent was written and
        // not only held in memory.
        Assert.Equal(1, new Preferences(game.World.Store.FilePath).GetInt("dataConsent"));
        Assert.Equal(WickerboltGame.StartScene, game.World.Scenes.Current);

        game.Step();
        // The scene changes on the next step, and the old panel is destroyed with it.
        Assert.Equal(WickerboltGame.GameScene, game.World.Scenes.Current);
        Assert.True(panel.IsDestroyed);
    }

    [Theory]
    [InlineData(540, 960, null, "https://mirvane.example/privacy/")]
    [InlineData(960, 540, "https://legal.example/wickerbolt/privacy/", "https://legal.example/wickerbolt/privacy/")]
    public void The_privacy_button_opens_the_configured_page_and_sends_no_event(int width, int height, string? configured, string opened)
    {
        var dir = Directory.CreateTempSubdirectory("wickerbolt-consent-").FullName;
        if (configured != null)
        {
            // With two dollar signs single braces are plain JSON and only the doubled ones are
            // filled in. When configured is null no file is written and the default page is
            // expected.
            File.WriteAllText(Path.Combine(dir, SettingsFile.FileName), $$"""{ "privacyPage": "{{configured}}" }""");
        }

        var trace = new TraceLines();
        using var game = new GameFixture(width, height, dataDir: dir, consent: false, trace: trace);
        game.Click(SceneNames.Privacy);

        Assert.Equal([opened], trace.Of("link"));
        Assert.Empty(trace.Of("analytics"));
        Assert.NotNull(game.World.FindByName(SceneNames.Agree));
        Assert.False(game.World.Store.HasKey("dataConsent"));
    }
}
