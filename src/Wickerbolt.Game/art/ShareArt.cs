using Wickerbolt.Engine.Rendering;

namespace Wickerbolt.Game.Art;

/// <summary>
/// The art of sharing and of the links out of the game: round buttons 176 x 176 with their icons baked in, and the
/// share sheet's dialogs; alpha. Built in parallel, as the rest of the game's art is.
/// </summary>
public sealed class ShareArt
{
    private ShareArt()
    {
    }

    public required Texture ButtonShare { get; init; }

    public required Texture ButtonCopy { get; init; }

    public required Texture ButtonSave { get; init; }

    public required Texture ButtonFolder { get; init; }

    public required Texture ButtonFacebook { get; init; }

    public required Texture ButtonTwitter { get; init; }

    public required Texture ButtonYoutube { get; init; }

    public required Texture ButtonMoreGames { get; init; }

    public required Texture ButtonRate { get; init; }

    public required Texture ButtonPrivacy { get; init; }

    /// <summary>A cross, for closing; white on transparent, 128 x 128.</summary>
    public required Texture IconClose { get; init; }

    /// <summary>The share sheet's dialog for portrait screens, 500 x 720.</summary>
    public required Texture SheetPanel { get; init; }

    /// <summary>The share sheet's dialog for landscape screens, 760 x 400.</summary>
    public required Texture WideSheetPanel { get; init; }

    /// <summary>Every texture of the set, the share button (on the game-over window) first.</summary>
    public IEnumerable<Texture> BakeOrder() =>
    [
        ButtonShare, ButtonFacebook, ButtonTwitter, ButtonYoutube, ButtonMoreGames, ButtonRate, ButtonPrivacy,
        SheetPanel, WideSheetPanel, ButtonCopy, ButtonSave, ButtonFolder, IconClose,
    ];

    internal static ShareArt Build()
    {
        (string Name, Color Face, Func<Shape> Icon)[] buttons =
        [
            ("button_share", Palette.ButtonOrange, UiArt.Share),
            ("button_copy", Palette.ButtonBlue, LinkIcons.Copy),
            ("button_save", Palette.ButtonGreen, LinkIcons.Save),
            ("button_folder", Palette.ButtonGold, LinkIcons.Folder),
            ("button_facebook", Palette.ButtonNavy, LinkIcons.Facebook),
            ("button_twitter", Palette.ButtonSky, LinkIcons.Twitter),
            ("button_youtube", Palette.ButtonRed, LinkIcons.Youtube),
            ("button_more_games", Palette.ButtonPurple, LinkIcons.MoreGames),
            ("button_rate", Palette.ButtonGold, LinkIcons.Star),
            ("button_privacy", Palette.ButtonGrey, LinkIcons.Privacy),
        ];
        var made = new Texture[buttons.Length];
        Texture? sheet = null;
        Texture? wide = null;
        Parallel.Invoke(
            () => Parallel.For(0, buttons.Length, i => made[i] = UiArt.RoundButton(buttons[i].Name, buttons[i].Face, buttons[i].Icon())),
            () => sheet = UiArt.Panel(500, 720),
            () => wide = UiArt.Panel(760, 400));
        return new ShareArt
        {
            ButtonShare = made[0],
            ButtonCopy = made[1],
            ButtonSave = made[2],
            ButtonFolder = made[3],
            ButtonFacebook = made[4],
            ButtonTwitter = made[5],
            ButtonYoutube = made[6],
            ButtonMoreGames = made[7],
            ButtonRate = made[8],
            ButtonPrivacy = made[9],
            IconClose = UiArt.Icon("close", LinkIcons.Close()),
            SheetPanel = sheet!,
            WideSheetPanel = wide!,
        };
    }
}
