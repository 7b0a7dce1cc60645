/*
 * Checks two pure calculations of UiGeometry against worked numbers: cutting a part out of a
 * texture, and fitting a picture into a box.
 */
using Wickerbolt.Engine.UI;
using Wickerbolt.Host.Rendering;

namespace Wickerbolt.Tests.Host;

public sealed class UiGeometryTests
{
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 200f, 100f)]
    [InlineData(0f, 0f, 0.5f, 0.5f, 0f, 50f, 100f, 50f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 100f, 0f, 100f, 50f)]
    [InlineData(0.25f, 0f, 0.25f, 1f, 50f, 0f, 50f, 100f)]
    [InlineData(0f, 0f, 3f, 2f, 0f, -100f, 600f, 200f)]
    public void A_texture_part_given_from_the_lower_left_becomes_a_pixel_rectangle_from_the_top(
        float u, float v, float w, float h, float x, float y, float width, float height)
    {
        // The top is (1 - v - h) * 100: for v = 0 and h = 0.5 that is 50, and for h = 2 it is
        // -100, since parts beyond the texture are not clamped.
        var r = UiGeometry.SourceRect(200, 100, u, v, w, h);
        Assert.Equal((x, y, width, height), (r.X, r.Y, r.Width, r.Height));
    }

    [Theory]
    [InlineData(200f, 100f, 1f, 50f, 0f, 100f, 100f)]
    [InlineData(100f, 200f, 1f, 0f, 50f, 100f, 100f)]
    [InlineData(100f, 100f, 2f, 0f, 25f, 100f, 50f)]
    [InlineData(100f, 100f, 1f, 0f, 0f, 100f, 100f)]
    public void A_picture_keeping_its_proportions_is_centred_in_its_box(float bw, float bh, float aspect, float x, float y, float w, float h)
    {
        // A square in a 200 x 100 box is 100 wide, leaving 50 on either side.
        var r = UiGeometry.Fit(new ScreenRect(10f, 20f, bw, bh), aspect);
        Assert.Equal((10f + x, 20f + y, w, h), (r.X, r.Y, r.Width, r.Height));
    }
}
