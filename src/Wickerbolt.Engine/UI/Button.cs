using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Engine.UI;

/// <summary>A control that runs its handlers on a click: a press and a release over it, as on phones.</summary>
public sealed class Button : Component
{
    private List<Action> handlers = [];

    public bool Interactable { get; set; } = true;

    /// <summary>The screen's main control: focus goes here when its screen comes up, and waits for it while it cannot be used yet.</summary>
    public bool FirstFocus { get; set; }

    /// <summary>What an icon says in words, shown beside the control while it is pointed at or focused; empty for none.</summary>
    public string Tooltip { get; set; } = "";

    /// <summary>True between the press on this button and the release (drawn pressed).</summary>
    public bool IsPressed { get; internal set; }

    public void AddHandler(Action handler) => handlers.Add(handler);

    /// <summary>Runs the handlers in order, as a click would.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return;
        }

        World.Trace("click", GameObject.Name);
        for (var i = 0; i < handlers.Count; i++)
        {
            var h = handlers[i];
            World.Lifecycle.Call(this, _ => h());
        }
    }

    protected override void OnCloned() => handlers = [.. handlers];
}
