namespace Wickerbolt.Engine.Audio;

/// <summary>Collects the sounds started this frame for the host to play.</summary>
public sealed class AudioSystem
{
    private readonly World world;
    private readonly List<AudioSource> started = [];
    private readonly List<AudioSource> handedOver = [];
    private readonly List<AudioSource> loops = [];

    internal AudioSystem(World world)
    {
        this.world = world;
    }

    /// <summary>Sounds started during the last frame, in order; valid until the next frame.</summary>
    public IReadOnlyList<AudioSource> StartedThisFrame => handedOver;

    /// <summary>The looping sources playing now, for the host to keep streaming; a stopped or destroyed one leaves the list.</summary>
    public IReadOnlyList<AudioSource> Loops => loops;

    internal void Enqueue(AudioSource source)
    {
        if (!source.Loop)
        {
            started.Add(source);
            world.Trace("sound", source.Clip?.Name ?? "", source.GameObject.Name);
            return;
        }

        if (!loops.Contains(source))
        {
            loops.Add(source);
        }

        world.Trace("music", source.Clip?.Name ?? "", "play");
    }

    internal void EndLoop(AudioSource source)
    {
        if (loops.Remove(source))
        {
            world.Trace("music", source.Clip?.Name ?? "", "stop");
        }
    }

    internal void Tick()
    {
        handedOver.Clear();
        handedOver.AddRange(started);
        started.Clear();
        for (var i = loops.Count - 1; i >= 0; i--)
        {
            if (loops[i].GameObject.IsDestroyed)
            {
                loops.RemoveAt(i);
            }
        }
    }
}
