using System.Numerics;
using Wickerbolt.Engine.Input;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Records;
using Wickerbolt.Game.Scenes;

namespace Wickerbolt.Game.Tests.Records;

/// <summary>
/// Plays runs one after another through the real screens, as a player would: it clicks on past adverts, the
/// promotion, play, the tutorial and retry, taps during runs when its tapper says so, and keeps every run's record.
/// </summary>
internal static class RunPlayer
{
    private static readonly string[] Controls = [SceneNames.AdClose, SceneNames.PromoClose, SceneNames.Play, SceneNames.TutorialTap, SceneNames.Retry];

    /// <param name="tap">Asked each frame of a run whether to tap.</param>
    /// <param name="step">The frame step of each frame, by frame number: a fixed step or a window's uneven one.</param>
    /// <param name="navigate">Clicks through the screens itself; a bot playing the game does that on its own.</param>
    /// <param name="keys">Uses the keyboard instead: Enter on each screen's focused control, Space for the taps.</param>
    public static List<RunRecord> Play(GameFixture game, int runs, int frameLimit, Func<GameFixture, bool> tap, Func<int, float> step, bool navigate = true, bool keys = false)
    {
        var records = new List<RunRecord>();
        var waited = 0;
        var centre = new Vector2(game.World.Screen.Width / 2f, game.World.Screen.Height / 2f);
        for (var frame = 0; frame < frameLimit && records.Count < runs; frame++)
        {
            var run = game.Run;
            if (run.Enabled && !run.stopped)
            {
                if (tap(game))
                {
                    Tap(game, keys, centre);
                }
            }
            else if (navigate && ++waited > 20 && (keys ? PressTheFocus(game) : ClickAControl(game)))
            {
                waited = 0;
            }

            var before = run.Recorder.Last;
            game.World.Step(step(frame));
            if (run.Recorder.Last != before && run.Recorder.Last != null)
            {
                records.Add(run.Recorder.Last);
            }
        }

        return records;
    }

    private static void Tap(GameFixture game, bool keys, Vector2 centre)
    {
        if (!keys)
        {
            game.World.Input.QueueTap(centre);
            return;
        }

        game.World.Input.QueueCommand(InputCommand.Press);
        game.World.Input.QueueCommand(InputCommand.Release);
    }

    private static bool PressTheFocus(GameFixture game)
    {
        if (game.World.Ui.Focus.Focused == null)
        {
            return false;
        }

        game.World.Input.QueueCommand(InputCommand.Press);
        game.World.Input.QueueCommand(InputCommand.Release);
        return true;
    }

    private static bool ClickAControl(GameFixture game)
    {
        foreach (var name in Controls)
        {
            var control = game.World.FindByName(name);
            if (control != null && control.GetComponent<Button>() is not { Interactable: false })
            {
                game.World.Input.QueueClick(name);
                return true;
            }
        }

        return false;
    }
}
