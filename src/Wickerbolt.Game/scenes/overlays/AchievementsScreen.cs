/*
 * Builds a fixed set of rows in the constructor, with their texts left empty, and fills them from
 * the player's record each time Show runs. GamesScreens holds one instance per screen shape and
 * calls Show before it activates the group, so the rows are current when they appear. Rows and
 * achievements are paired by index alone, so the list given to Show must be at least as long as
 * the count given to the constructor.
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

/// <summary>The twelve achievements: each one's name, what earns it, and the day it was unlocked or a padlock.</summary>
internal sealed class AchievementsScreen : ServiceScreen
{
    private static readonly Color Unlocked = new(0.85f, 0.55f, 0.05f);
    private static readonly Color Locked = Palette.PlumInk.WithAlpha(0.35f);

    private readonly Line[] lines;

    public AchievementsScreen(World world, Transform canvas, bool wide, int count, Action back)
        : base(world, canvas, wide ? "achievements_landscape" : "achievements_portrait", wide, GameArt.Shared.IconTrophy, -420f, "ACHIEVEMENTS", SceneNames.AchievementsBack, back)
    {
        lines = new Line[count];
        var badge = wide ? 76f : 70f;
        for (var i = 0; i < count; i++)
        {
            var (c, size, line) = Row(i, count);
            Stripe(world, Panel, line, c, size);
            var left = c.X - size.X / 2f;
            var right = c.X + size.X / 2f;
            var icon = Picture(world, "achievement_badge", Panel, Middle, new Vector2(left + 30f + badge / 2f, c.Y), new Vector2(badge, badge), null);
            // The texts begin 30 units after the badge, which itself sits 30 in from the stripe's
            // left edge: 130 in for the 70-wide portrait badge. Title and description both end 250
            // short of the right edge, and x is the midpoint of those two ends.
            var textLeft = left + 60f + badge;
            var title = PanelText(world, "achievement_title", Panel, Middle, new Vector2((textLeft + right - 250f) / 2f, c.Y + size.Y * 0.2f), new Vector2(right - 250f - textLeft, size.Y * 0.45f), "", 40f);
            title.Align = TextAlign.Left;
            var how = PanelText(world, "achievement_how", Panel, Middle, new Vector2((textLeft + right - 250f) / 2f, c.Y - size.Y * 0.22f), new Vector2(right - 250f - textLeft, size.Y * 0.4f), "", 31f, Palette.SoftInk);
            how.Align = TextAlign.Left;
            var status = PanelText(world, "achievement_status", Panel, Middle, new Vector2(right - 140f, c.Y), new Vector2(250f, size.Y * 0.5f), "", 32f);
            status.Align = TextAlign.Right;
            lines[i] = new Line(icon, title, how, status);
        }
    }

    public void Show(IReadOnlyList<LocalAchievement> achievements, GamesRecord record, bool signedIn)
    {
        var art = GameArt.Shared;
        var unlocked = 0;
        for (var i = 0; i < lines.Length; i++)
        {
            // A list shorter than the rows throws here, while entries beyond the last row are
            // neither shown nor counted.
            var a = achievements[i];
            var line = lines[i];
            // For a locked achievement the lookup leaves a default date in when, so it is read
            // below only if has is true.
            var has = record.Unlocked.TryGetValue(a.Id, out var when);
            unlocked += has ? 1 : 0;
            line.Badge.Sprite = has ? art.IconTrophy : ServiceArt.Shared.IconLock;
            line.Badge.Color = has ? Unlocked : Locked;
            line.Title.Value = a.Title;
            line.Title.Color = has ? Palette.Ink : Palette.SoftInk;
            line.How.Value = a.HowEarned;
            line.Status.Value = has ? Date(when) : "LOCKED";
            line.Status.Color = has ? Palette.Ember : Palette.SoftInk;
        }

        var count = string.Create(CultureInfo.InvariantCulture, $"{unlocked} of {lines.Length} unlocked");
        Subtitle.Value = signedIn ? count : count + " · not signed in";
    }

    private sealed record Line(Image Badge, Text Title, Text How, Text Status);
}
