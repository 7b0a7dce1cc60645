/*
 * Ties scene building to the code that later looks for a control: a builder passes one of these
 * constants as it creates the control, as PromoSet, PauseCardBuilder and QuitConfirmBuilder do,
 * and a caller reaches it by the same constant. Being compile-time constants, the values are
 * copied into each assembly that uses them, so a changed value needs those rebuilt too. No two
 * values are equal, and a new entry must keep that.
 */
namespace Wickerbolt.Game.Scenes;

/// <summary>Names of the controls that scripts, tests and the bot click.</summary>
public static class SceneNames
{
    public const string Agree = "btn_agree";
    public const string Privacy = "btn_privacy";
    public const string Play = "btn_play";
    public const string More = "btn_more";
    public const string Back = "btn_back";
    public const string DailyRun = "btn_daily";
    public const string TutorialTap = "tutorial_tap";
    public const string Retry = "btn_retry";
    public const string MainMenu = "btn_menu";
    public const string Share = "btn_share";
    /// <summary>
    /// No btn_ prefix here, nor on several names below, so a search by that prefix would miss
    /// controls.
    /// </summary>
    public const string ShareCopy = "share_copy";
    public const string ShareSave = "share_save";
    public const string ShareFolder = "share_folder";
    public const string ShareClose = "share_close";
    public const string Facebook = "btn_facebook";
    public const string Twitter = "btn_twitter";
    public const string Youtube = "btn_youtube";
    public const string MoreGames = "btn_more_games";
    public const string Rate = "btn_rate";
    public const string Mute = "btn_mute";
    /// <summary>
    /// PromoSet builds a portrait and a landscape card, so each promo name is given to two objects,
    /// one under each layout's root.
    /// </summary>
    public const string PromoOpen = "btn_promo_open";
    /// <summary>
    /// Has a button of its own with the same openApp handler as PromoOpen.
    /// </summary>
    public const string PromoPicture = "promo_picture";
    public const string PromoClose = "btn_promo_close";
    public const string AdClose = "btn_ad_close";
    public const string AdPanel = "ad_panel";
    public const string Reward = "btn_reward";
    public const string Achievements = "btn_achievements";
    public const string Leaderboard = "btn_leaderboard";
    public const string AchievementsBack = "btn_achievements_back";
    public const string LeaderboardBack = "btn_leaderboard_back";
    public const string BoardEveryone = "btn_board_everyone";
    public const string BoardToday = "btn_board_today";
    public const string BoardComputer = "btn_board_computer";
    public const string Stay = "btn_stay";
    public const string Quit = "btn_quit";
    public const string Resume = "btn_resume";
    /// <summary>
    /// Kept apart from MainMenu's "btn_menu"; this one runs the pause card's ToMenu.
    /// </summary>
    public const string PauseMenu = "btn_pause_menu";
    public const string Settings = "btn_settings";
    public const string SettingsBack = "btn_settings_back";
    public const string SettingsSound = "settings_sound";
    public const string SettingsVolumeDown = "settings_volume_down";
    public const string SettingsVolumeUp = "settings_volume_up";
    public const string SettingsMusic = "settings_music";
    public const string SettingsMusicDown = "settings_music_down";
    public const string SettingsMusicUp = "settings_music_up";
    public const string SettingsFlashing = "settings_flashing";
    public const string SettingsFullScreen = "settings_fullscreen";
    public const string SettingsWindowReset = "settings_window_reset";
}
