/*
 * Checks where the UI system puts elements on screens of different sizes. Tests build a small
 * world through a callback to TestWorld.Create, then read rectangles, draw order or the cover
 * index from world.Ui. Expected rectangles are in pixels with y counted down from the top, while
 * anchors, pivots and positions count y up from the bottom. The numbers fit a 1080 by 1920
 * reference canvas, so a 540 by 960 screen halves sizes and offsets. AssertRect does the comparing
 * for the rectangle tests.
 */
using System.Numerics;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.UI;

namespace Wickerbolt.Engine.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// In pixels. Expected values such as 554.667 are thirds rounded to three places, so exact
    /// equality would fail on them.
    /// </summary>
    private const float Tolerance = 0.01f;

    /// <summary>
    /// In the first row 400 by 200 units become 200 by 100 pixels at scale 0.5, and centring them
    /// on (270, 480) gives x 170, y 430. In the stretched rows the size is added to the anchored
    /// span: 540 - 40 * 0.5 = 520 wide. In the row with pivot (0, 0) the bottom edge lies at 480 -
    /// 50 = 430, so the top is 380.
    /// </summary>
    public static TheoryData<int, int, float[], float[]> Rects => new()
    {
        // Screen; anchor min x y, anchor max x y, pivot x y, anchored x y, size x y; expected x, y, width, height.
        { 540, 960, [.5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 400, 200], [170, 430, 200, 100] },
        { 540, 960, [0, 1, 0, 1, 0, 1, 20, -30, 200, 100], [10, 15, 100, 50] },
        { 540, 960, [1, 0, 1, 0, 1, 0, -10, 10, 100, 100], [485, 905, 50, 50] },
        { 540, 960, [0, 0, 1, 1, .5f, .5f, 0, 0, -40, -40], [10, 10, 520, 940] },
        { 540, 960, [0, 1, 1, 1, .5f, 1, 0, -50, 0, 150], [0, 25, 540, 75] },
        { 540, 960, [.5f, .5f, .5f, .5f, 0, 0, 100, 100, 200, 100], [320, 380, 100, 50] },
        { 1080, 1920, [.5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 400, 200], [340, 860, 400, 200] },
        { 1080, 1920, [0, 1, 0, 1, 0, 1, 20, -30, 200, 100], [20, 30, 200, 100] },
        // Wider than the reference: it is fitted by height (2048 / 1920) and anchors follow the whole screen.
        { 1536, 2048, [.5f, .5f, .5f, .5f, .5f, .5f, 0, 0, 400, 200], [554.667f, 917.333f, 426.667f, 213.333f] },
        { 1536, 2048, [1, 0, 1, 0, 1, 0, -10, 10, 100, 100], [1418.667f, 1930.667f, 106.667f, 106.667f] },
        { 1536, 2048, [0, 0, 1, 1, .5f, .5f, 0, 0, -40, -40], [21.333f, 21.333f, 1493.333f, 2005.333f] },
    };

    [Theory]
    [MemberData(nameof(Rects))]
    public void A_rectangle_is_placed_by_anchors_pivot_position_and_size_on_the_fitted_reference_canvas(int width, int height, float[] r, float[] expected)
    {
        // Assigned inside the build callback, which has to have run by the time the rectangle is
        // read below.
        GameObject? element = null;
        using var world = TestWorld.Create(
            w =>
            {
                var canvas = w.CreateObject("canvas");
                canvas.AddComponent<Canvas>();
                element = w.CreateObject("element", canvas.Transform);
                // Set takes the pivot last, after position and size, while the row holds it at
                // indexes 4 and 5, hence the jump in the indexes.
                element.AddComponent<RectTransform>().Set(new(r[0], r[1]), new(r[2], r[3]), new(r[6], r[7]), new(r[8], r[9]), new(r[4], r[5]));
                element.AddComponent<Image>();
            },
            width,
            height);

        AssertRect(expected, world.Ui.RectOf(element!));
    }

    [Fact]
    public void A_scaled_parent_scales_its_children_about_its_pivot()
    {
        GameObject? panel = null;
        GameObject? fill = null;
        GameObject? icon = null;
        using var world = TestWorld.Create(
            w =>
            {
                var canvas = w.CreateObject("canvas");
                canvas.AddComponent<Canvas>();
                panel = w.CreateObject("panel", canvas.Transform);
                // With just a size given, the expected result shows the panel centred on its
                // parent: 400 * 0.5 = 200 pixels, from 540 - 100 = 440 and 960 - 100 = 860.
                panel.AddComponent<RectTransform>().SizeDelta = new Vector2(400, 400);
                panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
                panel.AddComponent<Image>();
                fill = w.CreateObject("fill", panel.Transform);
                fill.AddComponent<RectTransform>().Stretch();
                fill.AddComponent<Image>();
                icon = w.CreateObject("icon", panel.Transform);
                // Anchored to the panel's top right corner at (640, 860) in pixels. The offset of
                // -50 becomes 25 pixels inwards, so the centre is (615, 885), and a 50 pixel
                // square around it starts at (590, 860).
                icon.AddComponent<RectTransform>().Set(new(1, 1), new(1, 1), new(-50, -50), new(100, 100));
                icon.AddComponent<Text>();
            },
            1080,
            1920);

        AssertRect([440, 860, 200, 200], world.Ui.RectOf(panel!));
        AssertRect([440, 860, 200, 200], world.Ui.RectOf(fill!));
        AssertRect([590, 860, 50, 50], world.Ui.RectOf(icon!));
        // The canvas scale is 1 on this screen, so the 0.5 comes from the panel alone. Single also
        // fails if the icon is laid out twice.
        Assert.Equal(0.5f, world.Ui.Layout().Single(i => i.Element.GameObject == icon).PixelsPerUnit);
    }

    [Fact]
    public void Hidden_elements_are_not_laid_out_and_canvases_draw_by_their_order()
    {
        GameObject? hidden = null;
        using var world = TestWorld.Create(w =>
        {
            var top = w.CreateObject("top");
            // This canvas is created first but sorts last, so a layout in order of creation would
            // give "a" before "b" and fail.
            top.AddComponent<Canvas>().SortOrder = 5;
            var a = w.CreateObject("a", top.Transform);
            a.AddComponent<RectTransform>();
            a.AddComponent<Image>();
            var bottom = w.CreateObject("bottom");
            bottom.AddComponent<Canvas>();
            var b = w.CreateObject("b", bottom.Transform);
            b.AddComponent<RectTransform>();
            b.AddComponent<Image>();
            hidden = w.CreateObject("hidden", bottom.Transform);
            hidden.AddComponent<RectTransform>();
            hidden.AddComponent<Image>();
            // Two ways of hiding are covered: an inactive object here, and a disabled Image on an
            // active object below. Neither name may appear in the layout.
            hidden.SetActive(false);
            var off = w.CreateObject("off", bottom.Transform);
            off.AddComponent<RectTransform>();
            off.AddComponent<Image>().Enabled = false;
        });

        Assert.Equal(["b", "a"], world.Ui.Layout().Select(i => i.Element.GameObject.Name));
        Assert.Null(world.Ui.RectOf(hidden!));
    }

    /// <summary>
    /// At 540 by 960 the size is 0.2 * 540 = 108 by 0.1 * 960 = 96. The centre is at x 270 and,
    /// with 0.9 measured from the bottom, 96 pixels from the top, so the corner is (216, 48).
    /// Keeping the 2:1 aspect of the 20 by 10 texture cuts the height to 54 around the same centre:
    /// 96 - 27 = 69.
    /// </summary>
    [Theory]
    [InlineData(540, 960, false, 216, 48, 108, 96)]
    [InlineData(540, 960, true, 216, 69, 108, 54)]
    [InlineData(1536, 2048, false, 614.4f, 102.4f, 307.2f, 204.8f)]
    public void A_screen_texture_is_placed_in_fractions_of_the_screen_with_y_from_the_bottom(
        int width, int height, bool preserveAspect, float x, float y, float w, float h)
    {
        ScreenTexture? digit = null;
        using var world = TestWorld.Create(
            b =>
            {
                var obj = b.CreateObject("digit");
                obj.Transform.Position = new Vector3(0.5f, 0.9f, 0);
                obj.Transform.LocalScale = new Vector3(0.2f, 0.1f, 1);
                digit = obj.AddComponent<ScreenTexture>();
                digit.Texture = new Texture("digit", 20, 10);
                digit.PreserveAspect = preserveAspect;
            },
            width,
            height);

        // The component's own calculation and the UI system's lookup must agree, though no canvas
        // is involved.
        AssertRect([x, y, w, h], digit!.ScreenRect(width, height));
        AssertRect([x, y, w, h], world.Ui.RectOf(digit.GameObject));
    }

    [Theory]
    [InlineData("opaque", true)]
    [InlineData("raw", true)]
    [InlineData("see-through", false)]
    [InlineData("short of the edge", false)]
    [InlineData("a picture", false)]
    [InlineData("a button", false)]
    public void Only_a_plain_opaque_colour_over_the_whole_screen_covers_what_lies_beneath(string kind, bool covers)
    {
        using var world = TestWorld.Create(w =>
        {
            var canvas = w.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
            var under = w.CreateObject("under", canvas.Transform);
            under.AddComponent<RectTransform>().Stretch();
            // Half transparent, so this full-screen image cannot itself count as the cover.
            under.AddComponent<Image>().Color = Color.White.WithAlpha(0.5f);
            var backdrop = w.CreateObject("backdrop", canvas.Transform);
            // One unit of inset is enough to leave an edge uncovered.
            backdrop.AddComponent<RectTransform>().Stretch(kind == "short of the edge" ? 1f : 0f);
            Graphic g = kind == "raw" ? backdrop.AddComponent<RawImage>() : backdrop.AddComponent<Image>();
            g.Color = kind == "see-through" ? Color.Black.WithAlpha(0.9f) : Color.Black;
            // The cast to Image holds because "raw" is the one kind that creates a RawImage.
            if (kind == "a picture")
            {
                ((Image)g).Sprite = new Texture("t", 2, 2);
            }
            else if (kind == "a button")
            {
                backdrop.AddComponent<Button>();
            }

            var above = w.CreateObject("above", canvas.Transform);
            above.AddComponent<RectTransform>();
            above.AddComponent<Text>();
        });

        // Run for its effect on CoverIndex, which is read next; the returned items are not needed.
        world.Ui.Layout();
        // In drawing order "under" is 0, "backdrop" 1 and "above" 2, so 1 names the backdrop and
        // -1 means that nothing covers.
        Assert.Equal(covers ? 1 : -1, world.Ui.CoverIndex);
    }

    private static void AssertRect(float[] expected, ScreenRect? actual)
    {
        // A missing rectangle fails here, before Value is read.
        Assert.NotNull(actual);
        var r = actual.Value;
        Assert.True(
            MathF.Abs(r.X - expected[0]) < Tolerance && MathF.Abs(r.Y - expected[1]) < Tolerance
            && MathF.Abs(r.Width - expected[2]) < Tolerance && MathF.Abs(r.Height - expected[3]) < Tolerance,
            $"Expected ({string.Join(", ", expected)}), got {r}.");
    }
}
