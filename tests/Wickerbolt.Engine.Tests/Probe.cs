using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Physics;

namespace Wickerbolt.Engine.Tests;

/// <summary>Writes each hook it gets into a shared log, as "id hook" or "id hook:frame".</summary>
public sealed class Probe : Component
{
    public List<string> Log { get; set; } = [];
    public string Id { get; set; } = "";

    /// <summary>Runs after the step is logged.</summary>
    public Action<Probe>? OnStep { get; set; }

    /// <summary>Runs after the load is logged.</summary>
    public Action<Probe>? OnLoaded { get; set; }

    /// <summary>Runs after a trigger entry is logged.</summary>
    public Action<Probe>? OnTriggered { get; set; }

    public static Probe On(GameObject obj, List<string> log, string? id = null)
    {
        var p = obj.AddComponent<Probe>();
        p.Log = log;
        p.Id = id ?? obj.Name;
        return p;
    }

    protected internal override void OnLoad()
    {
        Record("load");
        OnLoaded?.Invoke(this);
    }

    protected internal override void OnEnable() => Record("enable");

    protected internal override void OnDisable() => Record("disable");

    protected internal override void Setup() => Record($"setup:{World.Time.FrameCount}");

    protected internal override void Step()
    {
        Record($"step:{World.Time.FrameCount}");
        OnStep?.Invoke(this);
    }

    protected internal override void OnTriggerEnter(BoxCollider other)
    {
        Record($"trigger {other.GameObject.Name}:{World.Time.FrameCount}");
        OnTriggered?.Invoke(this);
    }

    protected internal override void OnAppPause(bool paused) => Record($"pause {paused}:{World.Time.FrameCount}");

    public void Record(string what) => Log.Add($"{Id} {what}");
}
