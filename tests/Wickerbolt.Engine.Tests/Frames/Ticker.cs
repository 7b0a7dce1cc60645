using System.Collections;
using Wickerbolt.Engine.Coroutines;
using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Engine.Tests.Frames;

/// <summary>Counts half-seconds in a routine, with one wait object kept for every round.</summary>
public sealed class Ticker : Component
{
    private readonly WaitForSeconds half = new(0.5f);

    public int Ticks { get; private set; }

    protected internal override void Setup() => StartRoutine(Count());

    private IEnumerator Count()
    {
        while (true)
        {
            yield return half;
            Ticks++;
        }
    }
}
