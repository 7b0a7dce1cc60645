/*
 * Checks, through a probe that notes the frame, its commands and whether Back is among them, that
 * a queued command lasts one frame and is dropped during a pause.
 */
using Wickerbolt.Engine.Input;

namespace Wickerbolt.Engine.Tests.Input;

public sealed class CommandTests
{
    [Fact]
    public void A_keys_command_reaches_the_next_frame_alone_and_goes_nowhere_while_the_game_is_away()
    {
        var seen = new List<string>();
        using var world = TestWorld.Create(w => Probe.On(w.CreateObject("keys"), []).OnStep = p =>
            seen.Add($"{p.World.Time.FrameCount}:{string.Join(",", p.World.Input.Commands)}:{p.World.Input.Commanded(InputCommand.Back)}"));
        world.Step(1f / 60f);

        world.Input.QueueCommand(InputCommand.Back);
        world.Input.QueueCommand(InputCommand.ToggleMute);
        world.Step(1f / 60f);
        world.Step(1f / 60f);

        // Asked for while away: dropped, as a tap would be.
        world.QueuePause(true);
        world.Step(1f / 60f);
        world.Input.QueueCommand(InputCommand.Back);
        world.Step(1f / 60f);
        world.QueuePause(false);
        world.Step(1f / 60f);
        world.Step(1f / 60f);

        // Frame 4 brings the pause and still steps; frame 5 has no entry because the paused probe
        // does not step, and its Back is gone by frame 6.
        Assert.Equal(["1::False", "2:Back,ToggleMute:True", "3::False", "4::False", "6::False", "7::False"], seen);
    }
}
