using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Game.Screens;

/// <summary>
/// Keeps its object across scene loads, one per class: the first to load takes the class's slot; any later copy
/// (the same object built again by a reload) destroys its whole object as it loads.
/// </summary>
public abstract class KeepOne<T> : Component where T : KeepOne<T>
{
    internal static T? instance;

    public static T? Instance => instance;

    protected override void OnLoad()
    {
        if (instance == null || instance.GameObject.IsDestroyed)
        {
            instance = (T)this;
            GameObject.KeepAcrossLoads = true;
            return;
        }

        if (instance != this)
        {
            World.Destroy(GameObject);
        }
    }
}
