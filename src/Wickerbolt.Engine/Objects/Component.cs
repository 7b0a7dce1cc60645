using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Wickerbolt.Engine.Coroutines;
using Wickerbolt.Engine.Physics;

namespace Wickerbolt.Engine.Objects;

/// <summary>A behaviour attached to one object; the world calls its hooks at fixed moments of the frame.</summary>
/// <remarks>A copy of an object points the copied components' references into the copy by reflection over their fields,
/// so a trimmed or native build keeps every component type's fields.</remarks>
[DynamicallyAccessedMembers(ReflectedMembers)]
public abstract class Component
{
    internal const DynamicallyAccessedMemberTypes ReflectedMembers = DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;

    private bool enabled = true;

    internal bool Loaded;
    internal bool SetupDone;
    internal bool SetupPending;

    /// <summary>The frame in which the component last started running; it sets up and steps from the frame after.</summary>
    internal int RunningSince;
    internal bool Running;

    /// <summary>The object this component belongs to.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    /// <summary>The world that runs this component: time, input, store, scenes and the rest.</summary>
    public World World => GameObject.World;

    /// <summary>Whether the component runs; it only does so while its object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            World.Lifecycle.Refresh(this);
        }
    }

    /// <summary>Its set-up has run; it never runs again for this component.</summary>
    public bool HasSetUp => SetupDone;

    public bool IsActiveAndEnabled => enabled && GameObject.ActiveInHierarchy && !GameObject.IsDestroyed;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Starts a resumable routine owned by this component; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    /// <summary>Once, when the object is first active in a loaded scene.</summary>
    protected internal virtual void OnLoad()
    {
    }

    /// <summary>Each time the component becomes enabled on an active object.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Each time the component stops running (disabled, object deactivated or destroyed).</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Once, at the start of the first frame after the one it was enabled in, before that frame's input and its first step.</summary>
    protected internal virtual void Setup()
    {
    }

    /// <summary>Once per frame while running.</summary>
    protected internal virtual void Step()
    {
    }

    /// <summary>A collider entered a trigger volume that reports to this component's object.</summary>
    protected internal virtual void OnTriggerEnter(BoxCollider other)
    {
    }

    /// <summary>The app went to the background (true) or came back (false).</summary>
    protected internal virtual void OnAppPause(bool paused)
    {
    }

    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.Loaded = false;
        copy.SetupDone = false;
        copy.SetupPending = false;
        copy.Running = false;
        copy.OnCloned();
        return copy;
    }

    /// <summary>Lets a copied component take its own copies of what must not be shared (materials, lists).</summary>
    protected virtual void OnCloned()
    {
    }
}
