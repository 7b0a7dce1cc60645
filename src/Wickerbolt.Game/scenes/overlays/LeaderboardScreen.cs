/*
 * Builds a row for each place on the board once, then rewrites the rows from the current
 * Leaderboard whenever Show runs. GamesScreens calls Show before it activates the group, and the
 * same rows serve every opening, so Show has to set both the filled and the empty state of each
 * row. The rank numbers are the exception: they are written in the constructor and only switched
 * on or off.
 */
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

/// <summary>The best ten scores on this computer with their dates, the latest one picked out.</summary>
internal sealed class LeaderboardScreen : ServiceScreen
{
    /// <summary>
    /// Rank colours for the first three rows, by row index; later rows use the soft ink.
    /// </summary>
    private static readonly Color[] Medals = [new(0.54f, 0.32f, 0f), new(0.32f, 0.36f, 0.46f), new(0.55f, 0.28f, 0.09f)];
    private static readonly Color Highlight = new(1f, 0.78f, 0.2f, 0.45f);

    private readonly Line[] lines = new Line[Leaderboard.Kept];
    private readonly Text empty;

    public LeaderboardScreen(World world, Transform canvas, bool wide, Action back)
        : base(world, canvas, wide ? "leaderboard_landscape" : "leaderboard_portrait", wide, GameArt.Shared.IconLeaderboard, -370f, "HIGH SCORES", SceneNames.LeaderboardBack, back)
    {
        for (var i = 0; i < lines.Length; i++)
        {
            var (c, size, line) = Row(i, lines.Length);
            var stripe = Stripe(world, Panel, line, c, size);
            var left = c.X - size.X / 2f;
            var right = c.X + size.X / 2f;
            var rank = PanelText(world, "leaderboard_rank", Panel, Middle, new Vector2(left + 80f, c.Y), new Vector2(120f, size.Y * 0.7f), (i + 1).ToString(CultureInfo.InvariantCulture), 52f, i < Medals.Length ? Medals[i] : Palette.SoftInk);
            var score = PanelText(world, "leaderboard_score", Panel, Middle, new Vector2(left + 290f, c.Y), new Vector2(260f, size.Y * 0.7f), "", 54f);
            score.Align = TextAlign.Left;
            var tag = PanelText(world, "leaderboard_latest", Panel, Middle, new Vector2(left + 500f, c.Y), new Vector2(160f, size.Y * 0.6f), "LATEST", 30f, Palette.Ember);
            var date = PanelText(world, "leaderboard_date", Panel, Middle, new Vector2(right - 130f, c.Y), new Vector2(230f, size.Y * 0.6f), "", 32f, Palette.SoftInk);
            date.Align = TextAlign.Right;
            // The stripe's colour as built is kept beside it, because Show overwrites it and needs
            // it to restore a row that is no longer the latest.
            lines[i] = new Line(stripe, stripe.Color, rank.GameObject, score, tag, date);
        }

        empty = PanelText(world, "leaderboard_empty", Panel, Middle, Vector2.Zero, new Vector2(900f, 200f), "No scores yet.\nEvery run that scores comes here.", 48f, Palette.SoftInk);
    }

    public void Show(Leaderboard board, bool signedIn)
    {
        // A zero-based row index, compared with i below. A negative value matches no row, so
        // nothing is highlighted.
        var latest = board.LatestRank();
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var has = i < board.Best.Count;
            line.Rank.SetActive(has);
            line.Score.Value = has ? board.Best[i].Score.ToString(CultureInfo.InvariantCulture) : "";
            line.Date.Value = has ? Date(board.Best[i].Time) : "";
            line.Latest.Enabled = i == latest;
            // The highlight is tested first, so it wins over the plain colour. With four scores
            // and latest at 1, the second row is highlighted, the other three are plain, and the
            // rows from the fifth on are clear.
            line.Stripe.Color = i == latest ? Highlight : has ? line.Plain : Color.Clear;
        }

        empty.Enabled = board.Best.Count == 0;
        // The latest score is spelled out only when it exists but has no row of its own; otherwise
        // the highlighted row already shows it, or there is none to name.
        var text = board.Latest is { } last && latest < 0
            ? string.Create(CultureInfo.InvariantCulture, $"Latest: {last.Score} on {Date(last.Time)}")
            : "Your best ten on this computer";
        Subtitle.Value = signedIn ? text : text + " · not signed in";
    }

    private sealed record Line(Image Stripe, Color Plain, GameObject Rank, Text Score, Text Latest, Text Date);
}
