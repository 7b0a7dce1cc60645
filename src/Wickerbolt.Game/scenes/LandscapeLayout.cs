using System.Numerics;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Art;
using Wickerbolt.Game.Screens;
using static Wickerbolt.Game.Kit.SceneKit;

namespace Wickerbolt.Game.Scenes;

/// <summary>
/// Where the menu, the further-buttons panel, the tutorial and the game-over window stand on a landscape screen, in
/// the services' landscape reference (1920 x 1080): the same sizes as on a portrait phone, set out side by side
/// instead of one above another, so that nothing is smaller than on the other wide screens.
/// </summary>
internal static class LandscapeLayout
{
    // The further buttons, in a row between the best score and the extra lives.
    private static readonly string[] Links =
        [SceneNames.Facebook, SceneNames.Twitter, SceneNames.Youtube, SceneNames.MoreGames, SceneNames.Rate, SceneNames.Privacy];

    public static void Build(ScreensBuilder screens, GameArt art)
    {
        var layout = screens.Canvas.GameObject.AddComponent<ShapeLayout>();
        layout.canvas = screens.Canvas.GameObject.RequireComponent<Canvas>();
        Menu(layout, screens.MainMenu.Transform, screens.MorePanel.Transform);
        Tutorial(layout, screens.Tutorial.Transform);
        EndWindow(layout, screens.EndWindow, art);

        // The digits stand at a fixed height of the screen, nearer its top edge on a wide one: a smaller cell keeps a
        // point's pop on screen there.
        var row = screens.InGame.GetComponentInChildren<ScoreRow>(includeInactive: true)!;
        var cell = row.digitWidth;
        layout.turned += landscape => row.digitWidth = landscape ? 72f : cell;
    }

    private static void Menu(ShapeLayout layout, Transform menu, Transform more)
    {
        // The titles stand higher than on a phone: the corner buttons are far off to the sides.
        Resize(layout, menu, "menu_shade_top", new Vector2(0f, 420f));
        At(layout, menu, "title", Top, new Vector2(0f, -130f), new Vector2(1000f, 170f));
        At(layout, menu, "subtitle", Top, new Vector2(0f, -255f), new Vector2(1000f, 70f));
        At(layout, menu, "menu_best", Top, new Vector2(0f, -330f), new Vector2(800f, 70f));

        // Play under the pig with the further buttons beside it, so the pig stays in sight between the two.
        At(layout, menu, "menu_main", Bottom, new Vector2(0f, 150f), new Vector2(1080f, 300f));
        At(layout, menu, SceneNames.Play, Middle, Vector2.Zero);
        At(layout, menu, SceneNames.More, Middle, new Vector2(430f, 0f));

        // The panel goes wide: its title and the services' two on top, the standing either side of the links, back below.
        At(layout, menu, "menu_more", Middle, new Vector2(0f, -140f), new Vector2(1440f, 600f));
        At(layout, more, "more_panel", Middle, Vector2.Zero, new Vector2(1440f, 600f), ServiceArt.Shared.WideListPanel);
        At(layout, more, "more_title", Middle, new Vector2(0f, 200f));
        At(layout, more, SceneNames.Achievements, Middle, new Vector2(-590f, 200f), new Vector2(110f, 110f));
        At(layout, more, SceneNames.Leaderboard, Middle, new Vector2(590f, 200f), new Vector2(110f, 110f));
        At(layout, more, "more_best_label", Middle, new Vector2(-470f, 95f), new Vector2(300f, 60f));
        At(layout, more, "more_best", Middle, new Vector2(-470f, 15f), new Vector2(300f, 100f));
        At(layout, more, "more_lives_label", Middle, new Vector2(470f, 95f), new Vector2(300f, 60f));
        At(layout, more, "more_heart", Middle, new Vector2(400f, 15f));
        At(layout, more, "more_lives", Middle, new Vector2(470f, 15f));
        At(layout, more, "more_add_life", Middle, new Vector2(470f, 15f));
        At(layout, more, SceneNames.Reward, Middle, new Vector2(560f, 15f), new Vector2(96f, 96f));
        foreach (var link in Links)
        {
            Move(layout, more, link, p => p with { Position = new Vector2(p.Position.X, 45f) });
        }

        // No room above a wide panel: the daily run stands beside BACK, the same size.
        At(layout, more, SceneNames.Back, Middle, new Vector2(-250f, -170f));
        At(layout, more, SceneNames.DailyRun, Middle, new Vector2(250f, -170f), new Vector2(460f, 130f));
    }

    private static void Tutorial(ShapeLayout layout, Transform tutorial)
    {
        // How to play on the left of the pig, the call to start on its right.
        var panel = new Vector2(-500f, 40f);
        At(layout, tutorial, "tutorial_panel", Middle, panel);
        At(layout, tutorial, "tutorial_title", Middle, panel + new Vector2(0f, 280f));
        At(layout, tutorial, "tutorial_blue", Middle, panel + new Vector2(-220f, 100f));
        At(layout, tutorial, "tutorial_orange", Middle, panel + new Vector2(220f, 100f));
        At(layout, tutorial, "tutorial_swap", Middle, panel + new Vector2(0f, 100f));
        At(layout, tutorial, "tutorial_text", Middle, panel + new Vector2(0f, -170f));
        At(layout, tutorial, "tutorial_hint", Middle, new Vector2(500f, 40f));
    }

    private static void EndWindow(ShapeLayout layout, GameObject window, GameArt art)
    {
        // The score on the left of a wide card, what to do next on its right; the services' row stays under it.
        var w = window.Transform;
        At(layout, w, "end_panel", Middle, new Vector2(0f, 70f), new Vector2(1444f, 760f), art.Share.WideSheetPanel);
        At(layout, w, "end_title", Middle, new Vector2(0f, 275f));
        At(layout, w, "end_score_label", Middle, new Vector2(-330f, 170f), new Vector2(500f, 70f));
        At(layout, w, "end_score", Middle, new Vector2(-330f, 84f), new Vector2(500f, 150f));
        At(layout, w, "end_best_label", Middle, new Vector2(-330f, -14f), new Vector2(500f, 70f));
        At(layout, w, "end_best", Middle, new Vector2(-330f, -84f), new Vector2(500f, 110f));
        At(layout, w, "end_new_best", Middle, new Vector2(-100f, 120f));
        At(layout, w, SceneNames.Retry, Middle, new Vector2(310f, 90f));
        At(layout, w, SceneNames.Share, Middle, new Vector2(550f, -85f));
        const float row = -430f;
        foreach (var name in new[] { "end_lives", SceneNames.Reward, SceneNames.Achievements, SceneNames.Leaderboard })
        {
            Move(layout, w, name, p => p with { Position = new Vector2(p.Position.X, row) });
        }

        // The menu button slides in to its place each time the window comes up, so the slide's ends move with it.
        var menu = Under(w, SceneNames.MainMenu).RequireComponent<RectTransform>();
        var slide = menu.GameObject.RequireComponent<CloseButtonSlide>();
        var hold = window.RequireComponent<HoldButtonsOnShow>();
        var portrait = menu.AnchoredPosition;
        var wide = new Vector2(230f, -85f);
        var run = slide.endX - hold.slideFromX;
        layout.turned += landscape =>
        {
            var end = landscape ? wide : portrait;
            var left = MathF.Max(0f, slide.endX - menu.AnchoredPosition.X);
            slide.endX = end.X;
            hold.slideFromX = end.X - run;
            menu.AnchoredPosition = new Vector2(end.X - left, end.Y);
        };
    }

    private static void At(ShapeLayout layout, Transform root, string name, Vector2 anchor, Vector2 position, Vector2? size = null, Texture? sprite = null) =>
        Move(layout, root, name, p => p with { AnchorMin = anchor, AnchorMax = anchor, Position = position, Size = size ?? p.Size, Sprite = sprite ?? p.Sprite });

    private static void Resize(ShapeLayout layout, Transform root, string name, Vector2 size) =>
        Move(layout, root, name, p => p with { Size = size });

    private static void Move(ShapeLayout layout, Transform root, string name, Func<Place, Place> landscape)
    {
        var rect = Under(root, name).RequireComponent<RectTransform>();
        layout.Add(rect, landscape(Place.Of(rect)));
    }

    private static GameObject Under(Transform t, string name)
    {
        return Find(t) ?? throw new InvalidOperationException($"{name} is not under {t.GameObject.Name}");

        GameObject? Find(Transform at)
        {
            if (at.GameObject.Name == name)
            {
                return at.GameObject;
            }

            for (var i = 0; i < at.ChildCount; i++)
            {
                if (Find(at.GetChild(i)) is { } found)
                {
                    return found;
                }
            }

            return null;
        }
    }
}
