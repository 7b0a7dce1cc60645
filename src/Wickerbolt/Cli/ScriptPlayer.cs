using System.Numerics;
using Wickerbolt.Engine;

namespace Wickerbolt.Cli;

/// <summary>Feeds a script's events to a world, each just before the frame it names.</summary>
public sealed class ScriptPlayer
{
    private readonly IReadOnlyList<ScriptEvent> events;
    private readonly ScriptedDevices devices = new();
    private int next;
    private bool paused;

    public ScriptPlayer(Script script)
    {
        events = script.Events;
    }

    /// <summary>True once a quit has been queued: stop after the frame about to run.</summary>
    public bool QuitAfterFrame { get; private set; }

    /// <summary>Call before each <see cref="World.Step"/>; queues the events of the frame that step will run.</summary>
    public void BeforeFrame(World world)
    {
        var frame = world.Time.FrameCount + 1;
        devices.NextFrame();
        while (next < events.Count && events[next].Frame <= frame)
        {
            var e = events[next++];
            if (e.Frame == frame)
            {
                Apply(world, e);
            }
        }

        devices.Feed(world);
    }

    private void Apply(World world, ScriptEvent e)
    {
        switch (e.Kind)
        {
            case ScriptEventKind.Tap:
                world.Input.QueueTap(new Vector2(world.Screen.Width / 2f, world.Screen.Height / 2f));
                break;
            case ScriptEventKind.Click:
                world.Input.QueueClick(e.Control!);
                break;
            case ScriptEventKind.Key:
                devices.Key(e.Control!);
                break;
            case ScriptEventKind.Pad:
                devices.Pad(e.Control!);
                break;
            case ScriptEventKind.Pause:
            case ScriptEventKind.Resume:
                // As a window's focus does, only a change is news: a second pause while away would run a frame.
                var pause = e.Kind == ScriptEventKind.Pause;
                if (pause != paused)
                {
                    paused = pause;
                    world.QueuePause(pause);
                }

                break;
            case ScriptEventKind.Quit:
                QuitAfterFrame = true;
                break;
        }
    }
}
