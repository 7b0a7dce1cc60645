namespace Wickerbolt.Engine.Scenes;

/// <summary>Scenes built by code and listed by index; a load happens between frames.</summary>
public sealed class SceneManager
{
    private readonly List<(string Name, Action<World> Build)> scenes = [];
    private readonly World world;
    private int requested = -1;

    internal SceneManager(World world)
    {
        this.world = world;
    }

    public int Count => scenes.Count;

    /// <summary>Index of the scene loaded last, or -1.</summary>
    public int Current { get; private set; } = -1;

    public string CurrentName => Current < 0 ? "" : scenes[Current].Name;

    /// <summary>Number of scene loads so far.</summary>
    public int LoadCount { get; private set; }

    public int Add(string name, Action<World> build)
    {
        scenes.Add((name, build));
        return scenes.Count - 1;
    }

    public string NameOf(int index) => scenes[index].Name;

    /// <summary>Asks for a scene; it replaces the current one at the end of this frame.</summary>
    public void Load(int index)
    {
        if (index < 0 || index >= scenes.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"There is no scene {index}.");
        }

        requested = index;
    }

    internal bool TakeRequest(out int index)
    {
        index = requested;
        requested = -1;
        return index >= 0;
    }

    internal void Build(int index)
    {
        Current = index;
        LoadCount++;
        world.Lifecycle.Defer();
        try
        {
            scenes[index].Build(world);
        }
        finally
        {
            world.Lifecycle.Resume();
        }

        world.Trace("scene", scenes[index].Name, index.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
