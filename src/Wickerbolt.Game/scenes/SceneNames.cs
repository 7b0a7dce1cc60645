namespace Wickerbolt.Game.Scenes;

/// <summary>Names of the controls that scripts, tests and the bot click.</summary>
public static class SceneNames
{
    public const string Agree = "btn_agree";
    public const string Privacy = "btn_privacy";
    public const string Play = "btn_play";
    public const string More = "btn_more";
    public const string Back = "btn_back";
    public const string TutorialTap = "tutorial_tap";
    public const string Retry = "btn_retry";
    public const string MainMenu = "btn_menu";
    public const string Mute = "btn_mute";
    public const string PromoOpen = "btn_promo_open";
    public const string PromoPicture = "promo_picture";
    public const string PromoClose = "btn_promo_close";
}
