using System.Numerics;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Ads;
using Wickerbolt.Game.Art;
using Wickerbolt.Game.Platform;
using Wickerbolt.Game.Screens;
using static Wickerbolt.Game.Kit.SceneKit;

namespace Wickerbolt.Game.Scenes;

/// <summary>
/// The rewarded life, the achievements and the leaderboard buttons, placed on the screens where a player looks for
/// them: the panel of further buttons, beside the extra lives, and the game-over window.
/// </summary>
internal sealed class ServiceButtons(World world, GamePlatform platform)
{
    /// <summary>
    /// On the panel of further buttons: the video right of the extra lives, and the service's two in the card's top
    /// corners, either side of its title; the row of links below stays clear. The "+1" rises from a spot of its own
    /// over the lives count, which a wide screen moves with the count.
    /// </summary>
    public void PlaceOnMorePanel(Transform panel)
    {
        Reward(panel, new Vector2(250f, 72f), 84f);
        AddLife(Rect(world, "more_add_life", panel, Middle, new Vector2(165f, 72f), new Vector2(160f, 100f)).Transform, Vector2.Zero);
        Achievements(panel, new Vector2(-275f, 262f), 90f);
        Leaderboard(panel, new Vector2(275f, 262f), 90f);
    }

    /// <summary>Under the game-over window's panel: the extra lives with the video beside them, then the service's two.</summary>
    public void PlaceOnEndWindow(Transform window)
    {
        var art = GameArt.Shared;
        var lives = Rect(world, "end_lives", window, Middle, new Vector2(-250f, -560f), new Vector2(220f, 110f)).Transform;
        Picture(world, "end_lives_heart", lives, Middle, new Vector2(-50f, 0f), new Vector2(96f, 96f), art.IconHeart, Palette.Heart);
        Label(world, "end_lives_count", lives, Middle, new Vector2(45f, 0f), new Vector2(100f, 100f), "0", 72f, Color.White).GameObject.AddComponent<LivesScore>();
        AddLife(lives, new Vector2(45f, 110f));
        Reward(window, new Vector2(-60f, -560f), 130f);
        Achievements(window, new Vector2(110f, -560f), 130f);
        Leaderboard(window, new Vector2(280f, -560f), 130f);
    }

    /// <summary>The "rew" button: its image is the whole button, shown only while a video is offered.</summary>
    private void Reward(Transform parent, Vector2 at, float size)
    {
        RewardClass1? reward = null;
        var button = RoundButton(world, SceneNames.Reward, parent, Middle, at, size, ServiceArt.Shared.RewardButton, () => reward!.reward());
        button.GameObject.Tag = "rew";
        button.Tooltip = "WATCH A VIDEO: +1 LIFE";
        reward = button.GameObject.AddComponent<RewardClass1>();
        reward.img = button.GameObject.RequireComponent<Image>();
        reward.ad = ServiceArt.Shared.RewardButton;
        reward.ads = platform.Ads;
    }

    /// <summary>The "addlive" cue over a lives count: a "+1" that rises and fades when a video pays out.</summary>
    private void AddLife(Transform parent, Vector2 at)
    {
        var cue = Label(world, "add_life", parent, Middle, at, new Vector2(160f, 100f), "+1", 76f, new Color(0.45f, 1f, 0.5f));
        cue.GameObject.Tag = "addlive";
        UiAnimations.AddLife(cue.GameObject);
    }

    private void Achievements(Transform parent, Vector2 at, float size)
    {
        AchievementsButton? achievements = null;
        var button = RoundButton(world, SceneNames.Achievements, parent, Middle, at, size, ServiceArt.Shared.AchievementsButton, () => achievements!.achievements());
        achievements = button.GameObject.AddComponent<AchievementsButton>();
        button.Tooltip = "ACHIEVEMENTS";
        achievements.games = platform.Games;
    }

    private void Leaderboard(Transform parent, Vector2 at, float size)
    {
        Leaderboard_button? leaderboard = null;
        var button = RoundButton(world, SceneNames.Leaderboard, parent, Middle, at, size, ServiceArt.Shared.LeaderboardButton, () => leaderboard!.leaderboard());
        leaderboard = button.GameObject.AddComponent<Leaderboard_button>();
        button.Tooltip = "LEADERBOARD";
        leaderboard.games = platform.Games;
    }
}
