/*
 * Pins where each picture sits in the game's sprite sheets, and that gate pictures tile without a
 * visible seam. Most tests cut a block out of a sheet with TextureStats and compare its
 * alpha-weighted colour, brightness or coverage with what that place must show. The seam test
 * compares single pixels instead, at columns worked out from the tiling shares in GateMeshes.
 * Moving a row, half or cell in a sheet therefore means changing both these tests and the code
 * that picks it.
 */
using Wickerbolt.Game.Art;

namespace Wickerbolt.Game.Tests.Art;

/// <summary>The game picks rows, halves and cells of these sheets by offset and scale, so their order is load-bearing.</summary>
public sealed class SheetLayoutTests
{
    private static readonly GameArt Art = GameArt.Shared;

    [Fact]
    public void Colours_differ_in_lightness_as_well_as_hue()
    {
        // The difference is signed: blue has to be the lighter of the two, by more than 0.15.
        Assert.True(Palette.Luminance(Palette.Blue) - Palette.Luminance(Palette.Orange) > 0.15f);
        Assert.True(Palette.Blue.B > Palette.Blue.R && Palette.Orange.R > Palette.Orange.B);
    }

    [Fact]
    public void Current_sheet_has_four_blue_frames_then_four_orange_ones_all_different()
    {
        var frames = new List<byte[]>();
        for (var row = 0; row < 8; row++)
        {
            var s = TextureStats.Row(Art.CurrentSheet, row, 8);
            Assert.True(row < 4 ? s.B > s.R + 0.2f : s.R > s.B + 0.2f, $"current row {row + 1} has the wrong colour");
            var h = Art.CurrentSheet.Height / 8;
            // A pixel takes four bytes and rows run from the top, so a row's bytes are contiguous.
            // In a sheet 64 wide with frames 32 high, frame 1 would start at byte 1 * 32 * 64 * 4
            // = 8192.
            frames.Add(Art.CurrentSheet.Pixels[(row * h * Art.CurrentSheet.Width * 4)..((row + 1) * h * Art.CurrentSheet.Width * 4)]);
        }

        // Arrays compare by reference, so the frames are turned into strings for Distinct to
        // compare their contents.
        Assert.Equal(8, frames.Select(Convert.ToBase64String).Distinct().Count());
    }

    [Fact]
    public void Laser_rows_are_dead_blue_live_blue_dead_orange_live_orange()
    {
        var rows = Enumerable.Range(0, 4).Select(r => TextureStats.Row(Art.LaserSheet, r, 4)).ToArray();
        Assert.True(rows[0].B > rows[0].R && rows[1].B > rows[1].R);
        Assert.True(rows[2].R > rows[2].B && rows[3].R > rows[3].B);
        // Brightness is the mean colour times coverage, so a live beam may gain its lead by
        // covering more of the row as well as by a lighter colour.
        Assert.True(rows[1].Brightness > 2f * rows[0].Brightness, "live blue must outshine dead blue");
        Assert.True(rows[3].Brightness > 2f * rows[2].Brightness, "live orange must outshine dead orange");
        Assert.True(rows[0].Coverage > 0.01f && rows[2].Coverage > 0.01f, "a dead beam must still be visible");
    }

    [Fact]
    public void Live_overlay_is_blue_below_orange_above_and_clear_where_the_halves_meet()
    {
        var t = Art.LiveOverlay;
        var upper = TextureStats.Of(t, 0, 0, t.Width, t.Height / 2);
        var lower = TextureStats.Of(t, 0, t.Height / 2, t.Width, t.Height / 2);
        Assert.True(lower.B > lower.R + 0.2f && upper.R > upper.B + 0.2f);
        // These are the outermost rows of both halves: for a height of 64, rows 0 and 31 of the
        // upper half and 32 and 63 of the lower.
        foreach (var y in new[] { 0, t.Height / 2 - 1, t.Height / 2, t.Height - 1 })
        {
            Assert.True(TextureStats.Of(t, 0, y, t.Width, 1).Coverage < 0.01f, $"overlay row {y} would bleed into the other half");
        }
    }

    [Theory]
    [InlineData(0, 0, "dead")]
    [InlineData(1, 0, "blue")]
    [InlineData(0, 1, "orange")]
    [InlineData(1, 1, "dead")]
    public void Trans_cells_light_up_only_in_their_colour(int column, int row, string kind)
    {
        var t = Art.TransSheet;
        // Samples the middle half of the cell in each direction, leaving out its rim. In a sheet
        // 64 wide, column 1 covers 32 to 63 and the sample 40 to 55.
        var lens = TextureStats.Of(t, column * t.Width / 2 + t.Width / 8, row * t.Height / 2 + t.Height / 8, t.Width / 4, t.Height / 4);
        // The gap between the strongest and weakest channel is 0 for a pure grey, so a small
        // spread means a neutral colour whatever its lightness.
        var spread = MathF.Max(lens.R, MathF.Max(lens.G, lens.B)) - MathF.Min(lens.R, MathF.Min(lens.G, lens.B));
        switch (kind)
        {
            case "blue":
                Assert.True(lens.B > lens.R + 0.2f);
                break;
            case "orange":
                Assert.True(lens.R > lens.B + 0.2f);
                break;
            default:
                Assert.True(spread < 0.12f, "an unpowered head must be neutral");
                break;
        }
    }

    [Fact]
    public void Lighting_sheet_is_lit_above_and_dark_below()
    {
        var t = Art.LightingSheet;
        var lit = TextureStats.Of(t, 0, 0, t.Width, t.Height / 2);
        var off = TextureStats.Of(t, 0, t.Height / 2, t.Width, t.Height / 2);
        Assert.True(lit.Brightness > 4f * off.Brightness);
    }

    public static TheoryData<string> SpanSheets() => ["beam", "current", "overlay"];

    [Theory]
    [MemberData(nameof(SpanSheets))]
    public void Gate_pictures_repeat_along_wide_gates_without_a_seam(string sheet)
    {
        var (t, tiling) = sheet switch
        {
            "beam" => (Art.LaserSheet, GateMeshes.BeamTiling),
            "current" => (Art.CurrentSheet, GateMeshes.CurrentTiling),
            _ => (Art.LiveOverlay, GateMeshes.OverlayTiling),
        };
        // Where a tile starts, the next tile and the right end start with the same pixels.
        var start = (int)MathF.Round(tiling.EndShare * t.Width);
        // The shares are fractions of the sheet's width. With an end share of 0.25 and a tile
        // share of 0.125, a sheet 256 wide would give start 64, next 96 and end 192.
        var next = (int)MathF.Round((tiling.EndShare + tiling.TileShare) * t.Width);
        var end = (int)MathF.Round((1f - tiling.EndShare) * t.Width);
        for (var y = 0; y < t.Height; y++)
        {
            foreach (var x in new[] { next, end })
            {
                var a = t.GetPixel(start, y);
                var b = t.GetPixel(x, y);
                // Colour differences are weighted by alpha, so they hardly count where the picture
                // is nearly clear: red off by 0.5 at alpha 0.04 adds only 0.02 and passes. A
                // difference in alpha itself counts in full.
                var gap = MathF.Max(MathF.Abs(a.A - b.A), MathF.Max(MathF.Abs(a.R - b.R) * a.A, MathF.Abs(a.B - b.B) * a.A));
                Assert.True(gap < 0.03f, $"{sheet}: column {x} differs from column {start} at row {y} by {gap:F3}");
            }
        }
    }
}
