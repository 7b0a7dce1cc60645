using System.Globalization;
using System.Numerics;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Art;
using Wickerbolt.Game.Games;
using static Wickerbolt.Game.Kit.OverlayKit;
using static Wickerbolt.Game.Kit.SceneKit;

namespace Wickerbolt.Game.Scenes.Overlays;

/// <summary>A board of ten lines with a tab for each board there is: everyone's, today's and this computer's.</summary>
internal sealed class LeaderboardScreen : ServiceScreen
{
    public const int Lines = BoardView.Shown;

    private static readonly Color[] Medals = [new(0.54f, 0.32f, 0f), new(0.32f, 0.36f, 0.46f), new(0.55f, 0.28f, 0.09f)];
    private static readonly Color Highlight = new(1f, 0.78f, 0.2f, 0.45f);
    private static readonly string[] TabNames = [SceneNames.BoardEveryone, SceneNames.BoardToday, SceneNames.BoardComputer];
    private static readonly string[] TabCaptions = ["EVERYONE", "TODAY", "THIS COMPUTER"];

    private readonly Line[] lines = new Line[Lines];
    private readonly Button[] tabs = new Button[TabNames.Length];
    private readonly Text empty;
    private readonly float tabY;
    private readonly float tabHeight;

    public LeaderboardScreen(World world, Transform canvas, bool wide, Action back, Action<BoardTab> pick)
        : base(world, canvas, wide ? "leaderboard_landscape" : "leaderboard_portrait", wide, GameArt.Shared.IconLeaderboard, -370f, "HIGH SCORES", SceneNames.LeaderboardBack, back)
    {
        var art = GameArt.Shared;
        var strip = wide ? 110f : 120f;
        tabY = InsideTop - strip / 2f;
        tabHeight = wide ? 92f : 90f;
        for (var i = 0; i < tabs.Length; i++)
        {
            var tab = (BoardTab)i;
            tabs[i] = PillButton(world, TabNames[i], Panel, Middle, new Vector2(0f, tabY), new Vector2(TabWidth(i), tabHeight), art.ButtonGrey, TabCaptions[i], null, () => pick(tab));
        }

        for (var i = 0; i < lines.Length; i++)
        {
            var (c, size, line) = Row(i, lines.Length, strip);
            var stripe = Stripe(world, Panel, line, c, size);
            var left = c.X - size.X / 2f;
            var right = c.X + size.X / 2f;
            var rank = PanelText(world, "leaderboard_rank", Panel, Middle, new Vector2(left + 80f, c.Y), new Vector2(120f, size.Y * 0.7f), "", 52f);
            var score = PanelText(world, "leaderboard_score", Panel, Middle, new Vector2(left + 290f, c.Y), new Vector2(260f, size.Y * 0.7f), "", 54f);
            score.Align = TextAlign.Left;
            var tag = PanelText(world, "leaderboard_latest", Panel, Middle, new Vector2(left + 500f, c.Y), new Vector2(160f, size.Y * 0.6f), "", 30f, Palette.Ember);
            var date = PanelText(world, "leaderboard_date", Panel, Middle, new Vector2(right - 150f, c.Y), new Vector2(270f, size.Y * 0.6f), "", 32f, Palette.SoftInk);
            date.Align = TextAlign.Right;
            lines[i] = new Line(stripe, stripe.Color, rank, score, tag, date);
        }

        empty = PanelText(world, "leaderboard_empty", Panel, Middle, new Vector2(0f, -strip / 2f), new Vector2(900f, 200f), "", 48f, Palette.SoftInk);
    }

    /// <summary>Shows one board, with the tabs there are and the chosen one lit.</summary>
    public void Show(BoardView view, IReadOnlyList<BoardTab> shown, BoardTab chosen, bool signedIn)
    {
        var art = GameArt.Shared;
        var width = 0f;
        for (var i = 0; i < shown.Count; i++)
        {
            width += TabWidth((int)shown[i]) + (i > 0 ? TabGap : 0f);
        }

        var x = -width / 2f;
        for (var i = 0; i < tabs.Length; i++)
        {
            var tab = (BoardTab)i;
            var on = shown.Contains(tab);
            tabs[i].GameObject.SetActive(on);
            if (!on)
            {
                continue;
            }

            tabs[i].GameObject.RequireComponent<RectTransform>().AnchoredPosition = new Vector2(x + TabWidth(i) / 2f, tabY);
            tabs[i].GameObject.RequireComponent<Image>().Sprite = tab == chosen ? art.ButtonBlue : art.ButtonGrey;
            x += TabWidth(i) + TabGap;
        }

        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var has = i < view.Lines.Count;
            var b = has ? view.Lines[i] : default;
            line.Rank.Value = has ? b.Rank.ToString(CultureInfo.InvariantCulture) : "";
            line.Rank.Color = has && b.Rank <= Medals.Length ? Medals[b.Rank - 1] : Palette.SoftInk;
            line.Score.Value = has ? b.Score.ToString(CultureInfo.InvariantCulture) : "";
            line.Tag.Value = has ? b.Tag : "";
            line.Tag.Enabled = line.Tag.Value.Length > 0;
            line.Right.Value = has ? b.Right : "";
            line.Stripe.Color = has && b.Highlight ? Highlight : has ? line.Plain : Color.Clear;
        }

        empty.Value = view.Empty;
        empty.Enabled = view.Lines.Count == 0;
        Subtitle.Value = signedIn ? view.Subtitle : view.Subtitle + " · not signed in";
    }

    private const float TabGap = 14f;

    // As wide as its caption (the pill's caption is 0.42 of its height, a capital about 0.58 of that) and its rounded ends,
    // so the three tabs fit across a portrait panel.
    private float TabWidth(int tab) => (TabCaptions[tab].Length * tabHeight * 0.42f * 0.58f) + (tabHeight * 0.9f);

    private sealed record Line(Image Stripe, Color Plain, Text Rank, Text Score, Text Tag, Text Right);
}
