namespace Wickerbolt.Engine.Objects;

/// <summary>
/// The active objects of each tag, kept as objects activate, deactivate, change tag and are destroyed, so that a
/// find by tag never walks the tree. The first in scene order is worked out again only after the tag's objects
/// or the shape of the tree have changed.
/// </summary>
internal sealed class TagIndex
{
    private readonly World world;
    private readonly Dictionary<string, TagBucket> buckets = new(StringComparer.Ordinal);
    private int treeVersion;

    public TagIndex(World world)
    {
        this.world = world;
    }

    /// <summary>The first active object with the tag in scene order, or null; an empty tag finds nothing.</summary>
    public GameObject? First(string tag)
    {
        if (!buckets.TryGetValue(tag, out var bucket) || bucket.Objects.Count == 0)
        {
            return null;
        }

        var objects = bucket.Objects;
        if (objects.Count == 1)
        {
            return objects[0];
        }

        if (bucket.FirstVersion != treeVersion || bucket.First == null)
        {
            var first = objects[0];
            for (var i = 1; i < objects.Count; i++)
            {
                if (Precedes(objects[i], first))
                {
                    first = objects[i];
                }
            }

            bucket.First = first;
            bucket.FirstVersion = treeVersion;
        }

        return bucket.First;
    }

    public void Add(GameObject obj)
    {
        if (obj.Tag.Length == 0)
        {
            return;
        }

        if (!buckets.TryGetValue(obj.Tag, out var bucket))
        {
            bucket = new TagBucket();
            buckets.Add(obj.Tag, bucket);
        }

        bucket.Objects.Add(obj);
        bucket.First = null;
    }

    public void Remove(GameObject obj)
    {
        if (obj.Tag.Length == 0 || !buckets.TryGetValue(obj.Tag, out var bucket))
        {
            return;
        }

        bucket.Objects.Remove(obj);
        bucket.First = null;
    }

    /// <summary>An object moved to another place in the tree, which can change the scene order of any tag.</summary>
    public void TreeChanged() => treeVersion++;

    /// <summary>Whether <paramref name="a"/> comes before <paramref name="b"/> in scene order (depth first, parents first).</summary>
    private bool Precedes(GameObject a, GameObject b)
    {
        var x = a.Transform;
        var y = b.Transform;
        var dx = Depth(x);
        var dy = Depth(y);
        for (; dx > dy; dx--)
        {
            x = x.Parent!;
        }

        for (; dy > dx; dy--)
        {
            y = y.Parent!;
        }

        if (x == y)
        {
            // One is the other's ancestor, and the ancestor comes first.
            return Depth(a.Transform) < Depth(b.Transform);
        }

        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }

        return x.Parent == null
            ? world.RootList.IndexOf(x) < world.RootList.IndexOf(y)
            : x.Parent.IndexOfChild(x) < x.Parent.IndexOfChild(y);
    }

    private static int Depth(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            depth++;
        }

        return depth;
    }
}
