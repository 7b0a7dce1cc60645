using Wickerbolt.Engine.Coroutines;

namespace Wickerbolt.Engine.Tests.Coroutines;

/// <summary>A wait that the test declares done.</summary>
public sealed class ManualWait : IRoutineWait
{
    public bool IsDone { get; set; }
}
