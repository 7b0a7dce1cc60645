/*
 * Follows what the player sees and hears when a point is scored: the cue for beating the best, the
 * pop of the digits and the chime. Each test starts a run, parks the gates so that no other points
 * come in, raises ScoreManager.score by hand and samples the result frame by frame. The stored
 * best or mute value is set before StartRun, because a run is judged against the best it began
 * with.
 */
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Run;
using Wickerbolt.Game.Screens;

namespace Wickerbolt.Game.Tests.Screens;

public sealed class PointCueTests
{
    [Theory]
    [InlineData(0, 5, 0)]
    [InlineData(3, 2, 0)]
    [InlineData(3, 3, 0)]
    [InlineData(3, 4, 1)]
    [InlineData(3, 12, 1)]
    public void Best_shows_once_a_run_on_the_point_that_beats_the_best_the_run_began_against(int best, int points, int cues)
    {
        using var game = new GameFixture();
        game.World.Store.SetInt("high", best);
        game.StartRun();

        // Only the points given here count: no gate comes by.
        GamePlay.ParkGates(game.Gates);
        // The object is held from the start, because the cue is inactive for much of the test and
        // its ActiveSelf is read throughout.
        var cue = Cue(game).GameObject;
        var shown = 0;
        var was = false;
        // One point is given per frame, then 150 frames pass for the cue to come and go. With a
        // best of 3, the third point only equals it and the fourth brings the cue; with a best of
        // 0 no cue is due.
        for (var i = 0; i < points + 150; i++)
        {
            if (i < points)
            {
                ScoreManager.score++;
            }

            game.Step();
            // Counts the change from hidden to shown, so a cue that stays up for many frames adds
            // one.
            shown += cue.ActiveSelf && !was ? 1 : 0;
            was = cue.ActiveSelf;
        }

        Assert.Equal(cues, shown);
        Assert.False(cue.ActiveSelf);
    }

    [Fact]
    public void The_best_cue_rises_holds_and_fades_without_a_blink()
    {
        using var game = new GameFixture();
        game.World.Store.SetInt("high", 1);
        game.StartRun();
        GamePlay.ParkGates(game.Gates);
        var text = Cue(game);
        ScoreManager.score = 2;
        var alphas = new List<float>();
        for (var i = 0; i < 110; i++)
        {
            game.Step();
            // A hidden cue is recorded as 0 whatever colour its text holds, so a cue switched off
            // while still bright shows up as a drop.
            alphas.Add(text.GameObject.ActiveSelf ? text.Color.A : 0f);
        }

        // Up, then down, never up again: one smooth swell.
        var peak = alphas.IndexOf(alphas.Max());
        Assert.Equal(1f, alphas[peak], 3);
        // With the peak at index 10, this checks the ten pairs that lead up to it, and the next
        // line takes the pairs from there on.
        Assert.All(alphas.Zip(alphas.Skip(1)).Take(peak), p => Assert.True(p.Second >= p.First));
        Assert.All(alphas.Zip(alphas.Skip(1)).Skip(peak), p => Assert.True(p.Second <= p.First));
        // A limit of 0.1 per frame means that a swing between 0 and 1 takes at least ten frames.
        Assert.All(alphas.Zip(alphas.Skip(1)), p => Assert.InRange(MathF.Abs(p.Second - p.First), 0f, 0.1f));
    }

    [Fact]
    public void A_point_pops_the_digits_which_ease_back_and_a_runs_first_digits_do_not_pop()
    {
        using var game = new GameFixture();
        game.StartRun();
        GamePlay.ParkGates(game.Gates);
        var digit = game.World.FindWithTag("p1")!.Transform;
        var size = digit.LocalScale.X;
        game.Step(30);
        // The digits have been on screen for 30 frames without a point, so their size must be
        // exactly what it was at the start.
        Assert.Equal(size, digit.LocalScale.X);

        ScoreManager.score++;
        var widths = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            game.Step();
            widths.Add(digit.LocalScale.X);
        }

        Assert.InRange(widths.Max(), size * 1.25f, size * 1.31f);
        Assert.Equal(size, widths[^1]);
        // The pairs begin with the first frame after the point, so the jump up from the resting
        // size is not among them, and the limit holds for the way back.
        Assert.All(widths.Zip(widths.Skip(1)), p => Assert.InRange(MathF.Abs(p.Second - p.First), 0f, size * 0.15f));
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 0)]
    public void Every_point_chimes_on_the_pigs_own_chime_unless_muted(int mute, int chimes)
    {
        using var game = new GameFixture();
        game.World.Store.SetInt("mute", mute);
        game.StartRun();
        GamePlay.ParkGates(game.Gates);
        var sounds = game.Pig.RequireComponent<Sounds>();
        for (var i = 0; i < 4; i++)
        {
            ScoreManager.score++;
            // Points come three frames apart, and each must give a chime of its own: four points,
            // four plays.
            game.Step(3);
        }

        Assert.Equal(chimes, sounds.point.PlayCount);
        // The chime has to be an instance apart from the clips, or its play count would include
        // other effects.
        Assert.All(sounds.clips, c => Assert.NotSame(sounds.point, c));
    }

    private static Text Cue(GameFixture game) => game.World.FindWithTag("in_game")!.RequireComponent<PointCue>().best;
}
