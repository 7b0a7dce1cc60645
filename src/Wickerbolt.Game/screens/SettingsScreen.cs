/*
 * Handles the settings card's clicks by changing live objects (the effects, the music, the game
 * settings) and handing the new value to PlayerChoices. Most handlers end in Clicked, which logs,
 * plays the click and redraws. The card holds no copy of any setting: Show reads them back from
 * their owners, on opening, after a click and on each open frame, so a change made elsewhere
 * appears too.
 */
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Config;
using Wickerbolt.Game.Kit;
using Wickerbolt.Game.Services;

namespace Wickerbolt.Game.Screens;

/// <summary>
/// The settings over the menu: each control stores its choice at once and takes effect at once. Full screen and the
/// window's place belong to the host, so they go to it as requests. Laid out for the screen's shape while open.
/// </summary>
public sealed class SettingsScreen : Component
{
    // Built once: the screen writes its values without making strings.
    private static readonly string[] Levels = [.. Enumerable.Range(0, PlayerChoices.Steps + 1).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture))];

    public GameObject card = null!;
    public Canvas canvas = null!;
    public GameSettings settings = null!;
    public MusicBox music = null!;
    public CalmLook calm = null!;
    public MuteButton sound = null!;
    public Text volumeValue = null!;
    public Text musicValue = null!;
    public Button musicSwitch = null!;
    public Button flashingSwitch = null!;
    public Button fullScreenSwitch = null!;
    public Texture on = null!;
    public Texture off = null!;

    public bool IsOpen => card.ActiveSelf;

    public void Open()
    {
        AnalyticsLogs.Instance.LogButtonClick("Settings");
        Sounds.Of(World).HandleClick();
        OverlayKit.Fit(canvas);
        card.SetActive(true);
        // Step does nothing while the card is closed, so the values are filled in here as it
        // opens.
        Show();
        World.Trace("settings", "open");
    }

    public void Back()
    {
        AnalyticsLogs.Instance.LogButtonClick("Settings back");
        Sounds.Of(World).HandleClick();
        card.SetActive(false);
        World.Trace("settings", "close");
    }

    /// <summary>
    /// Bypasses Clicked because toggleMute logs, plays the click and saves by itself; going through
    /// both would do the first two twice.
    /// </summary>
    public void ToggleSound() => sound.toggleMute();

    public void VolumeDown() => SoundVolume(-1);

    public void VolumeUp() => SoundVolume(1);

    public void ToggleMusic()
    {
        // MusicBox reads this in its own Step: off stops the tune outright, on fades it in from
        // nothing.
        music.on = !music.on;
        PlayerChoices.Keep(World, PlayerChoices.Music, music.on ? 1 : 0);
        Clicked(music.on ? "Music:ON" : "Music:OFF");
    }

    public void MusicDown() => MusicVolume(-1);

    public void MusicUp() => MusicVolume(1);

    public void ToggleFlashing()
    {
        settings.ReduceFlashing = !settings.ReduceFlashing;
        PlayerChoices.Keep(World, PlayerChoices.ReduceFlashing, settings.ReduceFlashing ? 1 : 0);
        calm.Apply();
        Clicked(settings.ReduceFlashing ? "Reduce flashing:ON" : "Reduce flashing:OFF");
    }

    public void ToggleFullScreen()
    {
        World.App.RequestFullScreen(!World.App.FullScreen);
        Clicked(World.App.FullScreen ? "Full screen:ON" : "Full screen:OFF");
    }

    public void ResetWindow()
    {
        World.App.ForgetWindowPlace();
        Clicked("Window reset");
    }

    protected override void Step()
    {
        if (!IsOpen)
        {
            return;
        }

        // F11 and the M key change what the screen shows while it is up.
        OverlayKit.Fit(canvas);
        Show();
    }

    private void SoundVolume(int step)
    {
        var sounds = Sounds.Of(World);
        // Counts in whole steps and stops at the ends: at 0, a step of -1 gives -1, which is
        // clamped back to 0, and the click still sounds and is logged.
        var level = Math.Clamp(PlayerChoices.ToSteps(sounds.volume) + step, 0, PlayerChoices.Steps);
        // The cast matters: whole-number division would give 0 for every level below the top one.
        sounds.volume = level / (float)PlayerChoices.Steps;
        PlayerChoices.Keep(World, PlayerChoices.SoundVolume, level);

        // Heard at the new loudness, so the player hears what they chose.
        Clicked("Sound volume");
    }

    private void MusicVolume(int step)
    {
        var level = Math.Clamp(PlayerChoices.ToSteps(music.volume) + step, 0, PlayerChoices.Steps);
        // Level 0 makes MusicBox stop its tunes on its next Step, as the music switch does.
        music.volume = level / (float)PlayerChoices.Steps;
        PlayerChoices.Keep(World, PlayerChoices.MusicVolume, level);
        Clicked("Music volume");
    }

    /// <summary>
    /// Call it after the new value is set, since both the click's loudness and the redraw read the
    /// current state.
    /// </summary>
    private void Clicked(string button)
    {
        AnalyticsLogs.Instance.LogButtonClick(button);
        Sounds.Of(World).HandleClick();
        Show();
    }

    private void Show()
    {
        // ToSteps must give 0 to PlayerChoices.Steps here, as Levels has one string for each of
        // those and nothing beyond.
        volumeValue.Value = Levels[PlayerChoices.ToSteps(Sounds.Of(World).volume)];
        musicValue.Value = Levels[PlayerChoices.ToSteps(music.volume)];
        ShowSwitch(musicSwitch, music.on);
        ShowSwitch(flashingSwitch, settings.ReduceFlashing);
        ShowSwitch(fullScreenSwitch, World.App.FullScreen);
    }

    /// <summary>
    /// Relies on an Image on the button's own object and a Text found among its children.
    /// </summary>
    private void ShowSwitch(Button button, bool isOn)
    {
        button.GameObject.RequireComponent<Image>().Sprite = isOn ? on : off;
        button.GameObject.GetComponentInChildren<Text>()!.Value = isOn ? "ON" : "OFF";
    }
}
