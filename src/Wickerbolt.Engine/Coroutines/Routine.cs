using System.Collections;
using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Engine.Coroutines;

/// <summary>A resumable routine owned by a component; it ends when its owner's object is deactivated.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }
    internal IEnumerator Body { get; }
    internal object? Waiting { get; set; }
    internal double Waited { get; set; }
    internal int StartedFrame { get; set; }

    public bool IsFinished { get; internal set; }
}
