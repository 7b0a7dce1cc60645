using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Engine.Animation;

/// <summary>Clips played, queued, cross-faded, stopped and tested by name.</summary>
public sealed class LegacyAnimation : Component, IAnimated
{
    private List<AnimationClip> clips = [];
    private List<State> states = [];
    private List<AnimationClip> queue = [];
    private Stack<State> spare = new();

    /// <summary>Clip played when the object loads, if any.</summary>
    public string? PlayOnLoad { get; set; }

    public void AddClip(AnimationClip clip)
    {
        clips.RemoveAll(c => c.Name == clip.Name);
        clips.Add(clip);
    }

    public AnimationClip? GetClip(string name)
    {
        for (var i = 0; i < clips.Count; i++)
        {
            if (clips[i].Name == name)
            {
                return clips[i];
            }
        }

        return null;
    }

    /// <summary>Stops everything and plays the clip from its start; false when there is no such clip.</summary>
    public bool Play(string name)
    {
        var clip = GetClip(name);
        if (clip == null)
        {
            return false;
        }

        ReleaseAll();
        queue.Clear();
        states.Add(Take(clip, 1f, 1f, 0f));
        Sample();
        return true;
    }

    /// <summary>Plays the clip once everything before it has finished (at once when nothing plays).</summary>
    public void PlayQueued(string name)
    {
        var clip = GetClip(name);
        if (clip == null)
        {
            return;
        }

        if (states.Count == 0)
        {
            Play(name);
            return;
        }

        queue.Add(clip);
    }

    /// <summary>Fades the clip in from its start over the given seconds while the others fade out and stop.</summary>
    public void CrossFade(string name, float fadeLength = 0.3f)
    {
        var clip = GetClip(name);
        if (clip == null)
        {
            return;
        }

        queue.Clear();
        var fade = MathF.Max(fadeLength, 1e-4f);
        for (var i = 0; i < states.Count; i++)
        {
            states[i].Target = 0f;
            states[i].FadeSpeed = 1f / fade;
        }

        for (var i = states.Count - 1; i >= 0; i--)
        {
            if (states[i].Clip == clip)
            {
                Release(i);
            }
        }

        states.Add(Take(clip, states.Count == 0 ? 1f : 0f, 1f, 1f / fade));
    }

    public void Stop()
    {
        ReleaseAll();
        queue.Clear();
    }

    public void Stop(string name)
    {
        for (var i = states.Count - 1; i >= 0; i--)
        {
            if (states[i].Clip.Name == name)
            {
                Release(i);
            }
        }
    }

    public bool IsPlaying(string name)
    {
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i].Clip.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    public bool IsPlayingAny => states.Count > 0;

    /// <summary>Seconds into the clip, or -1 when it is not playing.</summary>
    public float TimeOf(string name)
    {
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i].Clip.Name == name)
            {
                return (float)states[i].Time;
            }
        }

        return -1f;
    }

    protected internal override void OnLoad()
    {
        if (PlayOnLoad != null)
        {
            Play(PlayOnLoad);
        }
    }

    void IAnimated.Animate(float deltaTime)
    {
        for (var i = states.Count - 1; i >= 0; i--)
        {
            var s = states[i];
            s.Time += deltaTime;
            if (s.Weight != s.Target)
            {
                var step = s.FadeSpeed * deltaTime;
                s.Weight = s.Weight < s.Target ? MathF.Min(s.Target, s.Weight + step) : MathF.Max(s.Target, s.Weight - step);
            }

            // Tolerance so sixty steps of 1/60 count as one second, as for routine waits.
            var ended = !s.Clip.Loop && s.Time >= s.Clip.Length - 1e-6;
            if (ended || (s.Target == 0f && s.Weight <= 0f))
            {
                if (ended)
                {
                    // Leave the pose at the clip's last moment.
                    s.Clip.Sampler?.Invoke(GameObject, s.Clip.Length);
                }

                Release(i);
            }
        }

        if (states.Count == 0 && queue.Count > 0)
        {
            var next = queue[0];
            queue.RemoveAt(0);
            states.Add(Take(next, 1f, 1f, 0f));
        }

        Sample();
    }

    private void Sample()
    {
        // The strongest clip poses the object; ties go to the newest.
        State? best = null;
        for (var i = 0; i < states.Count; i++)
        {
            if (best == null || states[i].Weight >= best.Weight)
            {
                best = states[i];
            }
        }

        if (best == null)
        {
            return;
        }

        var t = best.Clip.Loop && best.Clip.Length > 0f ? (float)(best.Time % best.Clip.Length) : MathF.Min((float)best.Time, best.Clip.Length);
        best.Clip.Sampler?.Invoke(GameObject, t);
    }

    protected override void OnCloned()
    {
        clips = [.. clips];
        states = [];
        queue = [];
        spare = new();
    }

    // States are reused so that a clip starting every second allocates nothing.
    private State Take(AnimationClip clip, float weight, float target, float fadeSpeed)
    {
        var s = spare.Count > 0 ? spare.Pop() : new State();
        s.Clip = clip;
        s.Time = 0f;
        s.Weight = weight;
        s.Target = target;
        s.FadeSpeed = fadeSpeed;
        return s;
    }

    private void Release(int index)
    {
        spare.Push(states[index]);
        states.RemoveAt(index);
    }

    private void ReleaseAll()
    {
        for (var i = states.Count - 1; i >= 0; i--)
        {
            Release(i);
        }
    }

    private sealed class State
    {
        public AnimationClip Clip { get; set; } = null!;
        // Summed in double: a float sum of 1/60 steps falls short of whole seconds.
        public double Time { get; set; }
        public float Weight { get; set; }
        public float Target { get; set; }
        public float FadeSpeed { get; set; }
    }
}
