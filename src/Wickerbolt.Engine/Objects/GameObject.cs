namespace Wickerbolt.Engine.Objects;

/// <summary>A scene object: a name, a tag, an active flag, a transform and ordered components.</summary>
public sealed class GameObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private bool activeInHierarchy;
    private string tag = "";

    internal GameObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag
    {
        get => tag;
        set
        {
            if (tag == value)
            {
                return;
            }

            if (activeInHierarchy)
            {
                World.Tags.Remove(this);
            }

            tag = value;
            if (activeInHierarchy)
            {
                World.Tags.Add(this);
            }
        }
    }
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => components;

    /// <summary>Set by a destroy once the frame has ended; lookups treat the object as absent.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>A destroy has been asked for and takes effect at the end of the frame.</summary>
    internal bool DestroyRequested { get; set; }

    /// <summary>Survives scene loads (only honoured on root objects).</summary>
    public bool KeepAcrossLoads { get; set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get => activeInHierarchy;
        internal set
        {
            if (activeInHierarchy == value)
            {
                return;
            }

            activeInHierarchy = value;
            if (value)
            {
                World.Tags.Add(this);
            }
            else
            {
                World.Tags.Remove(this);
            }
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        World.Lifecycle.RefreshTree(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        c.GameObject = this;
        components.Add(c);
        World.Lifecycle.Refresh(c);
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t)
            {
                return t;
            }
        }

        return null;
    }

    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}.");

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t)
            {
                into.Add(t);
            }
        }
    }

    /// <summary>The first component of the type on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of the type on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(into);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.GetComponentsInChildren(into, includeInactive);
        }
    }

    /// <summary>A child object by name, or null.</summary>
    public GameObject? Find(string childName)
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (child.Name == childName)
            {
                return child;
            }
        }

        return null;
    }

    public override string ToString() => Name;
}
