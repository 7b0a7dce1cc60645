/*
 * Checks what the screens show of the score, the best score and the lives. The score row is read
 * back through the cells tagged p1 to p4, whose textures are looked up in the list of
 * ScoreTextures and whose rectangles are measured in pixels. Values are set through ScoreManager
 * or the store, and mostly show after a step. Text labels are found under the UI object by
 * FindText, hidden ones included.
 */
using System.Numerics;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Run;
using Wickerbolt.Game.Screens;

namespace Wickerbolt.Game.Tests.Screens;

public sealed class DisplayTests
{
    /// <summary>
    /// For 305 the thousands are blank (0), then come 3, 0 and 5 as images 4, 1 and 6: a zero
    /// inside the number is drawn, a leading one is not. 10000 does not fit four places and shows
    /// as 9999.
    /// </summary>
    [Theory]
    // score → images of p4 (thousands) .. p1 (units); 0 is blank, d + 1 the digit d
    [InlineData(0, 0, 0, 0, 1)]
    [InlineData(9, 0, 0, 0, 10)]
    [InlineData(10, 0, 0, 2, 1)]
    [InlineData(99, 0, 0, 10, 10)]
    [InlineData(100, 0, 2, 1, 1)]
    [InlineData(305, 0, 4, 1, 6)]
    [InlineData(999, 0, 10, 10, 10)]
    [InlineData(1000, 2, 1, 1, 1)]
    [InlineData(9999, 10, 10, 10, 10)]
    [InlineData(10000, 10, 10, 10, 10)]
    public void DigitRowShowsTheScoreWithBlankLeadingPlaces(int score, int p4, int p3, int p2, int p1)
    {
        using var game = new GameFixture();
        game.StartRun();
        ScoreManager.score = score;
        game.Step();
        var digits = game.World.FindWithTag("tex")!.RequireComponent<ScoreTextures>().teksturos;
        // Turns each cell's texture back into its index in the list; a texture that is not in it
        // would give -1.
        var shown = new[] { "p4", "p3", "p2", "p1" }
            .Select(t => digits.IndexOf(game.World.FindWithTag(t)!.RequireComponent<ScreenTexture>().Texture!))
            .ToArray();
        Assert.Equal(new[] { p4, p3, p2, p1 }, shown);
    }

    [Fact]
    public void Unknown_place_changes_nothing()
    {
        using var game = new GameFixture();
        game.StartRun();
        var cell = game.World.FindWithTag("p1")!;
        var before = cell.RequireComponent<ScreenTexture>().Texture;
        var digit = cell.RequireComponent<handleScore>();
        // The places run from p1 to p4, so 7 matches none and the cell has to keep its texture.
        digit.which = 7;
        digit.scoreHandle(5);
        Assert.Same(before, cell.RequireComponent<ScreenTexture>().Texture);
    }

    [Fact]
    public void Digit_row_layout_centres_four_cells_with_three_pixel_gaps()
    {
        using var game = new GameFixture(1000, 1600);
        var row = game.World.CreateObject("row");
        foreach (var tag in new[] { "p1", "p2", "p3", "p4" })
        {
            var cell = game.World.CreateObject(tag, row.Transform);
            cell.Tag = tag;
            cell.Transform.LocalScale = new Vector3(0.05f, 0.05f, 1f);
        }

        // Added once the four tagged cells exist, so that the step below can lay them out.
        row.AddComponent<ScoreTextures>();
        game.Step();
        var xs = new[] { "p4", "p3", "p2", "p1" }.Select(t => game.World.FindWithTag(t)!.Transform.Position).ToArray();
        // On 1000 pixels a cell is 50 wide and a gap 3, so centres lie 0.053 apart. Around 0.5
        // that gives 0.5 ± 0.0265 and 0.5 ± 0.0795, with p4 leftmost.
        Assert.Equal(new[] { 0.4205f, 0.4735f, 0.5265f, 0.5795f }, xs.Select(p => MathF.Round(p.X, 4)).ToArray());
        Assert.All(xs, p => Assert.Equal(0.93f, p.Y));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(540, 1200)]
    [InlineData(960, 540)]
    public void Shown_digits_stand_centred_and_whole(int width, int height)
    {
        using var game = new GameFixture(width, height);
        game.StartRun();
        var blank = game.World.FindWithTag("tex")!.RequireComponent<ScoreTextures>().teksturos[0];
        var cells = new[] { "p4", "p3", "p2", "p1" }.Select(t => game.World.FindWithTag(t)!.RequireComponent<ScreenTexture>()).ToArray();
        foreach (var score in new[] { 0, 7, 42, 305, 1234, 10000 })
        {
            ScoreManager.score = score;
            game.Step();
            // Blank cells are left out, so it is the visible digits that must be centred: a lone 7
            // stands in the middle, not at the right end of four places.
            var shown = cells.Where(c => c.Texture != blank).Select(c => c.ScreenRect(width, height)).ToArray();
            var left = shown.Min(r => r.X);
            var right = shown.Max(r => r.X + r.Width);
            Assert.True(MathF.Abs((left + right) / 2f - width / 2f) < 1f, $"{score} stands at {(left + right) / 2f} on a screen {width} wide");
            Assert.All(shown, r => Assert.True(r.Y > 0f && r.Height < 0.12f * height, $"{score}: a digit of {r.Height} px at {r.Y}"));
        }
    }

    /// <summary>The row stands at a fixed height of the screen; at the top of its pop a digit is still clear of the edge.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void A_popping_digit_stays_clear_of_the_top_edge(int width, int height)
    {
        using var game = new GameFixture(width, height);
        game.StartRun();
        GamePlay.ParkGates(game.Gates);
        var digit = game.World.FindWithTag("p1")!.RequireComponent<ScreenTexture>();
        ScoreManager.score++;
        var top = float.PositiveInfinity;
        for (var i = 0; i < 30; i++)
        {
            game.Step();
            // Y counts down from the top edge, so the smallest value over the 30 frames is the
            // highest point of the pop.
            top = MathF.Min(top, digit.ScreenRect(width, height).Y);
        }

        // The margin grows with the screen: 0.4% of the height is about 2.2 pixels at 540 and 4.3
        // at 1080.
        Assert.True(top >= 0.004f * height, $"a popping digit reaches {top:F1} px from the top of a {width} x {height} screen");
    }

    [Fact]
    public void Opened_screens_keep_their_values_until_shown_again()
    {
        using var game = new GameFixture();
        game.World.Store.SetInt("high", 4);
        game.World.Store.SetInt("lives", 2);
        game.StartRun();
        var best = FindText(game, "end_best");
        var lives = FindText(game, "lives_count");
        Assert.Equal("2", lives.Value);
        game.World.Store.SetInt("high", 11);
        game.World.Store.SetInt("lives", 1);
        game.Step();
        // The life count follows the store while the run is on, unlike the best score below.
        Assert.Equal("1", lives.Value);

        // Showing the window refreshes the best score at once, with no step between. A later
        // change to the store then leaves the open window as it was.
        game.Run.endWindow.SetActive(true);
        Assert.Equal("11", best.Value);
        game.World.Store.SetInt("high", 12);
        game.Step();
        Assert.Equal("11", best.Value);
    }

    [Fact]
    public void A_negative_stored_life_count_is_no_life_shown_as_0_and_the_first_hit_ends_the_run()
    {
        using var game = new GameFixture();
        // Set before the run starts, so the run begins with a count below zero.
        game.World.Store.SetInt("lives", -3);
        game.StartRun();
        var lives = FindText(game, "lives_count");
        Assert.Equal("0", lives.Value);

        GameOverTests.HitPig(game);

        Assert.True(game.Run.stopped);
        // The hit must not bring the stored -3 or anything lower onto the screen.
        Assert.Equal("0", lives.Value);
    }

    [Fact]
    public void Score_text_follows_the_score_every_frame()
    {
        using var game = new GameFixture();
        var label = game.World.CreateObject("score_label");
        var text = label.AddComponent<Text>();
        label.AddComponent<ScoreText>();
        ScoreManager.score = 3;
        game.Step();
        Assert.Equal("3", text.Value);
        ScoreManager.score = 12;
        game.Step();
        Assert.Equal("12", text.Value);
    }

    /// <summary>
    /// Searches inactive objects too, since the end window is still hidden when its text is
    /// fetched. Single throws if the name is missing or occurs twice.
    /// </summary>
    private static Text FindText(GameFixture game, string name)
    {
        var texts = new List<Text>();
        game.World.FindByName("UI")!.GetComponentsInChildren(texts, includeInactive: true);
        return texts.Single(t => t.GameObject.Name == name);
    }
}
