/*
 * Checks the small screen effects: a background that dims or fades out, a picture that fades to
 * nothing, a close button that slides in, and a call that unlocks a panel's buttons. Each test
 * builds a BareWorld whose setup callback creates the objects and hands them out through captured
 * locals, then steps it by frames and compares colours, positions or flags. The expected numbers
 * follow from speed times frame time, with one default step worth 1/60 s. The fade-out flag is
 * static, so it acts on all the dimming backgrounds at once rather than on one object.
 */
using System.Numerics;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Screens;

namespace Wickerbolt.Game.Tests.Screens;

public sealed class UiEffectsTests
{
    private static readonly Color Dim = Color.FromBytes(8, 25, 36, 230);

    /// <summary>
    /// The share is taken of the way still left, not of the whole way. At speed 6 and 1/60 s a
    /// frame covers 0.1, so two frames give 1 - 0.9 * 0.9 = 0.19. At speed 120 the product is 2,
    /// and it is held at 1 so that the colour does not overshoot.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f / 60f, 100, 0f)]
    [InlineData(6f, 1f / 60f, 1, 0.1f)]
    [InlineData(6f, 1f / 60f, 2, 0.19f)]
    [InlineData(60f, 1f / 60f, 1, 1f)]
    [InlineData(120f, 1f / 60f, 1, 1f)]
    [InlineData(1f, 1f / 3f, 1, 1f / 3f)]
    public void The_background_dims_by_its_speed_times_the_frame_time(float fadeSpeed, float frame, int frames, float share)
    {
        // Filled in by the setup callback, so it can be read only once the world has been built.
        Image img = null!;
        using var bare = new BareWorld(w => img = Background(w, "dim", fadeSpeed, Color.Clear));

        bare.Step(frames, frame);

        // The share of the way from the start colour to the dim one.
        Assert.Equal(Color.Clear.A + (Dim.A - Color.Clear.A) * share, img.Color.A, 4);
        // Green starts at 1 because the clear colour is transparent white, so this channel falls
        // while alpha rises.
        Assert.Equal(1f + (Dim.G - 1f) * share, img.Color.G, 4);
    }

    [Fact]
    public void Fadeout_turns_every_background_towards_transparent_for_the_rest_of_the_process()
    {
        Image first = null!, second = null!, late = null!;
        using var bare = new BareWorld(w =>
        {
            first = Background(w, "first", 60f, Color.Clear);
            second = Background(w, "second", 60f, Color.Clear);
            late = Background(w, "late", 6f, Color.White);
            // Kept inactive so that it still has its white start colour when the flag is already
            // set.
            late.GameObject.SetActive(false);
        });
        bare.World.Scenes.Add("next", w => Background(w, "next", 60f, Color.White));
        bare.Step();
        Near(Dim, first.Color);

        // Set on the type, not on an instance: both active backgrounds keep the dim colour's
        // channels and lose only their alpha.
        FonasFade.fadeout = true;
        bare.Step();
        Near(Dim.WithAlpha(0f), first.Color);
        Near(Dim.WithAlpha(0f), second.Color);

        // One loaded afterwards fades out from the colour the scene gave it, and so does one in the next scene.
        late.GameObject.SetActive(true);
        bare.Step();
        // Speed 6 covers a tenth of the way in one frame, so alpha goes from 1 to 0.9.
        Assert.Equal(0.9f, late.Color.A, 4);
        bare.World.Scenes.Load(1);
        bare.Step(3);
        Assert.Equal(0f, bare.World.FindByName("next")!.RequireComponent<Image>().Color.A);
    }

    /// <summary>
    /// The share for one frame is 15 times the frame time: 1/60 s gives 0.25 and leaves alpha at
    /// 0.75. From 1/15 s on it reaches 1 and is held there, so 1/10 s does not take alpha below 0.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 0.75f)]
    [InlineData(1f / 30f, 0.5f)]
    [InlineData(1f / 15f, 0f)]
    [InlineData(1f / 10f, 0f)]
    public void A_picture_fades_to_transparent_white_at_fifteen_per_second_and_runs_on(float frame, float alpha)
    {
        RawImage picture = null!;
        ImageFadeOut fade = null!;
        using var bare = new BareWorld(w =>
        {
            var o = w.CreateObject("picture");
            picture = o.AddComponent<RawImage>();
            // Opaque black lets red climb by just as much as alpha falls, so one number checks
            // both.
            picture.Color = new Color(0f, 0f, 0f, 1f);
            fade = o.AddComponent<ImageFadeOut>();
        });

        bare.Step(1, frame);
        Assert.Equal(alpha, picture.Color.A, 4);
        Assert.Equal(1f - alpha, picture.Color.R, 4);

        bare.Step(60, frame);
        Assert.Equal(0f, picture.Color.A, 4);
        Assert.True(fade.Enabled);
    }

    /// <summary>
    /// Speed 6000 moves 100 units in a frame, and the end is tested before moving. From 0 to 250
    /// the element stands at 100, 200 and 300, and the fourth frame sets it back to 250.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 1, 100f)]
    [InlineData(150f, 100f, 1, 100f)]
    [InlineData(0f, 100f, 2, 100f)]
    [InlineData(0f, 90f, 2, 100f)]
    [InlineData(0f, 250f, 4, 100f)]
    public void The_slide_settles_on_the_frame_at_or_past_its_end_then_frees_the_button(float startX, float endX, int finishFrame, float firstX)
    {
        RectTransform element = null!;
        CloseButtonSlide slide = null!;
        Button neighbour = null!;
        using var bare = new BareWorld(w =>
        {
            var canvas = w.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
            for (var i = 0; i < 8; i++)
            {
                var child = w.CreateObject("child" + i, canvas.Transform);
                child.AddComponent<RectTransform>();
                if (i == 7)
                {
                    // The slide gets no reference to this button, so it has to find it by itself.
                    neighbour = child.AddComponent<Button>();
                    neighbour.Interactable = false;
                }
            }

            element = w.CreateObject("close", canvas.Transform).AddComponent<RectTransform>();
            element.AnchoredPosition = new Vector2(startX, -40f);
            slide = element.GameObject.AddComponent<CloseButtonSlide>();
            slide.endX = endX;
            slide.slideSpeed = 6000f;
        });

        for (var frame = 1; frame <= finishFrame; frame++)
        {
            bare.Step();
            if (frame == 1)
            {
                // A slide that starts at or past its end settles in the first frame without moving
                // on.
                Assert.Equal(finishFrame == 1 ? endX : firstX, element.AnchoredPosition.X, 3);
            }

            // Stopping the slide and freeing the button must fall in the same frame, neither
            // sooner.
            Assert.Equal(frame == finishFrame, !slide.Enabled);
            Assert.Equal(frame == finishFrame, neighbour.Interactable);
        }

        Assert.Equal(new Vector2(endX, -40f), element.AnchoredPosition);
    }

    [Fact]
    public void Buttons_enable_reaches_the_object_and_its_active_descendants_only()
    {
        GameObject panel = null!;
        using var bare = new BareWorld(w =>
        {
            panel = w.CreateObject("panel");
            Locked(panel);
            var shown = w.CreateObject("shown", panel.Transform);
            // Switching off the button component does not exclude it: what counts is whether its
            // object is active.
            Locked(shown).Enabled = false;
            Locked(w.CreateObject("deep", shown.Transform));
            var hidden = w.CreateObject("hidden", panel.Transform);
            Locked(hidden);
            Locked(w.CreateObject("under_hidden", hidden.Transform));
            // Shuts out the child beneath it as well, though that child was never switched off
            // itself.
            hidden.SetActive(false);
            panel.AddComponent<enableButtons>();
        });

        panel.RequireComponent<enableButtons>().buttonsEnable();

        var buttons = new List<Button>();
        // Inactive objects are included here, or the two that must stay locked would be missing
        // from the list.
        panel.GetComponentsInChildren(buttons, includeInactive: true);
        Assert.Equal(
            ["panel True", "shown True", "deep True", "hidden False", "under_hidden False"],
            buttons.Select(b => $"{b.GameObject.Name} {b.Interactable}"));
    }

    private static void Near(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 4);
        Assert.Equal(expected.G, actual.G, 4);
        Assert.Equal(expected.B, actual.B, 4);
        Assert.Equal(expected.A, actual.A, 4);
    }

    private static Image Background(Wickerbolt.Engine.World world, string name, float fadeSpeed, Color start)
    {
        var o = world.CreateObject(name);
        var img = o.AddComponent<Image>();
        img.Color = start;
        o.AddComponent<FonasFade>().fadeSpeed = fadeSpeed;
        return img;
    }

    /// <summary>
    /// Starts locked, so a button found working can only have been unlocked by the call under test.
    /// </summary>
    private static Button Locked(GameObject obj)
    {
        var b = obj.AddComponent<Button>();
        b.Interactable = false;
        return b;
    }
}
