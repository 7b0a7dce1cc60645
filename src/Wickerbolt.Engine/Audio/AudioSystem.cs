namespace Wickerbolt.Engine.Audio;

/// <summary>Collects the sounds started this frame for the host to play.</summary>
public sealed class AudioSystem
{
    private readonly World world;
    private readonly List<AudioSource> started = [];
    private readonly List<AudioSource> handedOver = [];

    internal AudioSystem(World world)
    {
        this.world = world;
    }

    /// <summary>Sounds started during the last frame, in order; valid until the next frame.</summary>
    public IReadOnlyList<AudioSource> StartedThisFrame => handedOver;

    internal void Enqueue(AudioSource source)
    {
        started.Add(source);
        world.Trace("sound", source.Clip?.Name ?? "", source.GameObject.Name);
    }

    internal void Tick()
    {
        handedOver.Clear();
        handedOver.AddRange(started);
        started.Clear();
    }
}
