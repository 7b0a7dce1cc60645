using Wickerbolt.Tests.Cli;

namespace Wickerbolt.Tests.Host;

/// <summary>The corridor's floor in a real window: it runs towards the pig with the gates, and only then.</summary>
[Collection(ScreenAlone.Name)]
public sealed class FloorWindowTests : IDisposable
{
    // Nobody taps, so the run ends at its first live gate: a run until frame 170, the shock after it, and from
    // frame 230 the game-over window.
    private const string Script = "2 click btn_agree\n20 click btn_play\n60 click tutorial_tap\n";

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData("run", 140, true)]
    [InlineData("shock", 180, false)]
    [InlineData("game over", 320, false)]
    public void The_room_floor_beside_the_corridor_moves_from_one_frame_to_the_next_only_during_the_run(string moment, int frame, bool moves)
    {
        var first = Frame(moment, frame);
        var next = Frame(moment, frame + 1);

        // On a wide screen the room's planks show beyond the corridor's walls, where no gate, decoration or display is.
        var planks = first.Region(0.01f, 0.45f, 0.12f, 0.95f);
        var changed = 0;
        for (var y = planks.Y; y < planks.Y + planks.Height; y++)
        {
            for (var x = planks.X; x < planks.X + planks.Width; x++)
            {
                changed += first.Pixel(x, y).DistanceTo(next.Pixel(x, y)) > 12 ? 1 : 0;
            }
        }

        var all = planks.Width * planks.Height;
        if (moves)
        {
            Assert.True(changed > all / 50, $"Only {changed} of {all} pixels of the planks changed during the {moment}.");
        }
        else
        {
            Assert.True(changed == 0, $"{changed} of {all} pixels of the planks changed during the {moment}.");
        }
    }

    private Screenshot Frame(string moment, int frame) =>
        ScriptedWindow.Play(Path.Combine(temp.Path, moment + frame), "960x540", frame, Script).Picture;
}
