/*
 * Turns each step into text prefixed with the frame count, tap first, then named clicks, then the
 * pause state, so a test can compare a single ordered list.
 */
using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Tests.Cli;

/// <summary>Notes, frame by frame, the input and app state the world hands its components.</summary>
public sealed class InputRecorder : Component
{
    public List<string> Seen { get; } = [];

    protected override void Step()
    {
        var frame = World.Time.FrameCount;
        if (World.Input.TapBegan)
        {
            Seen.Add($"{frame} tap {World.Input.Position.X}x{World.Input.Position.Y}");
        }

        foreach (var name in World.Input.NamedClicks)
        {
            Seen.Add($"{frame} click {name}");
        }

        // Added on each step even without input, so Seen also shows which frames stepped.
        Seen.Add($"{frame} paused={World.App.IsPaused}");
    }

    protected override void OnAppPause(bool paused) => Seen.Add($"{World.Time.FrameCount} app-pause {paused}");
}
