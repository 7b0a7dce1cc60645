using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Engine.Animation;

/// <summary>A state machine of timed states, played by name and moved on by triggers.</summary>
public sealed class Animator : Component, IAnimated
{
    private List<AnimatorState> states = [];
    private List<(string Trigger, string? From, string To)> transitions = [];
    private List<string> triggers = [];

    // Summed in double: a float sum of 1/60 steps falls short of whole seconds.
    private double normalizedTime;

    public string? DefaultState { get; set; }

    public AnimatorState? Current { get; private set; }

    public string CurrentStateName => Current?.Name ?? "";

    /// <summary>Progress through the current state, 0 to 1 (keeps counting past 1 for looping states).</summary>
    public float NormalizedTime => (float)normalizedTime;

    public void AddState(AnimatorState state) => states.Add(state);

    /// <summary>When the trigger is set while in <paramref name="from"/> (null: any state), go to <paramref name="to"/>.</summary>
    public void AddTransition(string trigger, string? from, string to) => transitions.Add((trigger, from, to));

    /// <summary>Plays a state from a normalised time; layer -1 means the first layer that holds it (there is one).</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        _ = layer;
        var state = Find(stateName);
        if (state == null)
        {
            World.App.Log($"Animator on '{GameObject.Name}' has no state '{stateName}'.");
            return;
        }

        Enter(state, normalizedTime);
    }

    public void SetTrigger(string name)
    {
        if (!triggers.Contains(name))
        {
            triggers.Add(name);
        }
    }

    public void ResetTrigger(string name) => triggers.Remove(name);

    /// <summary>Like a fresh start: an animator whose object is shown again begins at its default state.</summary>
    protected internal override void OnEnable()
    {
        if (DefaultState != null)
        {
            Play(DefaultState);
        }
    }

    void IAnimated.Animate(float deltaTime)
    {
        ConsumeTriggers();
        if (Current == null)
        {
            return;
        }

        var state = Current;
        var from = normalizedTime;
        normalizedTime += state.Length > 0f ? (double)deltaTime / state.Length : 1.0;

        // Tolerance so sixty steps of 1/60 count as one second, as for routine waits.
        var ended = !state.Loop && normalizedTime >= 1.0 - 1e-6;
        if (state.Events.Count > 0)
        {
            Fire(state, from, ended ? Math.Max(normalizedTime, 1.0) : normalizedTime);
            if (Current != state)
            {
                // An event played another state.
                return;
            }
        }

        if (ended)
        {
            var next = Current.Next == null ? null : Find(Current.Next);
            if (next != null)
            {
                Enter(next, 0f);
                return;
            }

            normalizedTime = 1.0;
        }

        Sample();
    }

    /// <summary>Runs the events of the state whose times lie after <paramref name="from"/> and up to <paramref name="to"/>.</summary>
    private void Fire(AnimatorState state, double from, double to)
    {
        var lastRound = state.Loop ? Math.Floor(to) : 0.0;
        for (var round = Math.Floor(from); round <= lastRound; round++)
        {
            for (var i = 0; i < state.Events.Count; i++)
            {
                var e = state.Events[i];
                var at = round + e.NormalizedTime;
                if (at <= from || at > to)
                {
                    continue;
                }

                World.Lifecycle.Call(this, _ => e.Call(GameObject));
                if (Current != state)
                {
                    return;
                }
            }
        }
    }

    private void ConsumeTriggers()
    {
        for (var t = 0; t < triggers.Count; t++)
        {
            for (var i = 0; i < transitions.Count; i++)
            {
                var (trigger, from, to) = transitions[i];
                if (trigger != triggers[t] || (from != null && from != CurrentStateName))
                {
                    continue;
                }

                var state = Find(to);
                if (state != null)
                {
                    Enter(state, 0f);
                }

                triggers.RemoveAt(t);
                t--;
                break;
            }
        }
    }

    private void Enter(AnimatorState state, float normalizedTime)
    {
        Current = state;
        this.normalizedTime = normalizedTime;
        Sample();
    }

    private void Sample()
    {
        if (Current?.Sampler == null)
        {
            return;
        }

        var t = Current.Loop ? (float)(normalizedTime % 1.0) : Math.Clamp(NormalizedTime, 0f, 1f);
        Current.Sampler(GameObject, t);
    }

    private AnimatorState? Find(string name)
    {
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i].Name == name)
            {
                return states[i];
            }
        }

        return null;
    }

    protected override void OnCloned()
    {
        states = [.. states];
        transitions = [.. transitions];
        triggers = [];
    }
}
