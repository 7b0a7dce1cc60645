/*
 * Builds the settings screen's object tree once, hidden, and returns the component that runs it.
 * Build creates the canvas and its SettingsScreen first, because the buttons made afterwards take
 * that component's methods as their handlers. It then works down the card one row at a time
 * through Row, Switch and Stepper, storing the controls the screen must update in its fields. The
 * returned screen is what ScreensBuilder.AddSettingsButton needs for its gear, so this has to run
 * before that call.
 */
using System.Numerics;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Art;
using Wickerbolt.Game.Config;
using Wickerbolt.Game.Screens;
using static Wickerbolt.Game.Kit.SceneKit;

namespace Wickerbolt.Game.Scenes;

/// <summary>
/// The settings screen on a canvas of its own, over the menu and under the services' screens: one panel that fits a
/// portrait and a landscape screen alike, a row per setting, its name on the left and its control on the right.
/// </summary>
internal static class SettingsBuilder
{
    /// <summary>
    /// Canvases stack by this number: 800 puts the settings above the share sheet, which uses 10.
    /// </summary>
    public const int SortOrder = 800;

    // At 960 x 540 the reference is halved: every control stays at least 46 pixels tall there.
    private const float RowStep = 96f;
    /// <summary>
    /// Centre of the control column. A 200-wide switch covers x 105 to 305, and a stepper's outer
    /// edges reach 59 and 351, inside the panel's half width of 450.
    /// </summary>
    private const float ControlX = 205f;

    public static SettingsScreen Build(World world, GameArt art, GameSettings settings, MusicBox music, CalmLook calm)
    {
        var root = world.CreateObject("settings");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        // Sits on the root, not on the card, so hiding the card leaves this component's own object
        // active.
        var screen = root.AddComponent<SettingsScreen>();
        screen.canvas = canvas;
        screen.settings = settings;
        screen.music = music;
        screen.calm = calm;
        screen.on = art.ButtonGreen;
        screen.off = art.ButtonGrey;

        var card = Full(world, "settings_screen", root.Transform).GameObject;
        screen.card = card;
        card.AddComponent<Image>().Color = Palette.Sky.WithAlpha(0.78f);
        var c = card.Transform;
        Picture(world, "settings_panel", c, Middle, Vector2.Zero, new Vector2(900f, 1020f), art.TallPanel);
        Label(world, "settings_title", c, Middle, new Vector2(0f, 395f), new Vector2(700f, 100f), "SETTINGS", 80f, Palette.PanelTitle).Outline = Color.Clear;

        // Centre of the first row. Six steps of 96 take the seventh row to -294, so another row
        // would land on the back button.
        var y = 282f;
        Row(world, c, "sound", "SOUND", y);
        var sound = Rect(world, SceneNames.SettingsSound, c, Middle, new Vector2(ControlX, y), new Vector2(96f, 96f)).GameObject;
        screen.sound = sound.AddComponent<MuteButton>();
        screen.sound.btn_muted = art.ButtonSoundOff;
        screen.sound.btn_unmuted = art.ButtonSoundOn;
        sound.AddComponent<Image>().Sprite = art.ButtonSoundOn;
        // The click goes to the screen's ToggleSound, not straight to MuteButton.toggleMute as on
        // the menu's sound switch.
        sound.AddComponent<Button>().AddHandler(screen.ToggleSound);

        y -= RowStep;
        Row(world, c, "volume", "SOUND VOLUME", y);
        screen.volumeValue = Stepper(world, art, c, SceneNames.SettingsVolumeDown, SceneNames.SettingsVolumeUp, y, screen.VolumeDown, screen.VolumeUp);

        y -= RowStep;
        Row(world, c, "music", "MUSIC", y);
        screen.musicSwitch = Switch(world, art, c, SceneNames.SettingsMusic, y, screen.ToggleMusic);

        y -= RowStep;
        Row(world, c, "music_volume", "MUSIC VOLUME", y);
        screen.musicValue = Stepper(world, art, c, SceneNames.SettingsMusicDown, SceneNames.SettingsMusicUp, y, screen.MusicDown, screen.MusicUp);

        y -= RowStep;
        Row(world, c, "flashing", "REDUCE FLASHING", y);
        screen.flashingSwitch = Switch(world, art, c, SceneNames.SettingsFlashing, y, screen.ToggleFlashing);

        y -= RowStep;
        Row(world, c, "fullscreen", "FULL SCREEN", y);
        screen.fullScreenSwitch = Switch(world, art, c, SceneNames.SettingsFullScreen, y, screen.ToggleFullScreen);

        y -= RowStep;
        Row(world, c, "window", "WINDOW PLACE", y);
        PillButton(world, SceneNames.SettingsWindowReset, c, Middle, new Vector2(ControlX, y), new Vector2(200f, 92f), art.ButtonBlue, "RESET", null, screen.ResetWindow);

        // Its top edge is at -398 + 55 = -343, just 3 units below the bottom of the last row's
        // button at -294 - 46 = -340.
        PillButton(world, SceneNames.SettingsBack, c, Middle, new Vector2(0f, -398f), new Vector2(340f, 110f), art.ButtonGrey, "BACK", art.IconBack, screen.Back).FirstFocus = true;
        // Hidden last, once the whole card is built.
        card.SetActive(false);
        return screen;
    }

    /// <summary>
    /// The box runs from x -330 to 90. Left alignment starts the captions on one line, but a long
    /// one can run under a stepper's minus button, which begins at 59.
    /// </summary>
    private static void Row(World world, Transform card, string name, string caption, float y) =>
        PanelText(world, "settings_" + name + "_label", card, Middle, new Vector2(-120f, y), new Vector2(420f, 90f), caption, 40f).Align = TextAlign.Left;

    /// <summary>A switch: green and "ON", or grey and "OFF", as the screen shows it.</summary>
    private static Button Switch(World world, GameArt art, Transform card, string name, float y, Action onClick) =>
        PillButton(world, name, card, Middle, new Vector2(ControlX, y), new Vector2(200f, 92f), art.ButtonGreen, "ON", null, onClick);

    /// <summary>A loudness: a step down, its value, a step up.</summary>
    private static Text Stepper(World world, GameArt art, Transform card, string down, string up, float y, Action onDown, Action onUp)
    {
        PillButton(world, down, card, Middle, new Vector2(ControlX - 100f, y), new Vector2(92f, 92f), art.ButtonBlue, "-", null, onDown);
        PillButton(world, up, card, Middle, new Vector2(ControlX + 100f, y), new Vector2(92f, 92f), art.ButtonBlue, "+", null, onUp);
        // Only the value text is returned, since the two buttons act through their handlers. Its
        // name derives from the down button's, which keeps the two steppers' values distinct.
        return PanelText(world, down + "_value", card, Middle, new Vector2(ControlX, y), new Vector2(110f, 90f), "10", 48f);
    }
}
