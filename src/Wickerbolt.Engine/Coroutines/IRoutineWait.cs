namespace Wickerbolt.Engine.Coroutines;

/// <summary>Something a resumable routine can yield to wait on; the routine resumes on the first frame it reports done.</summary>
public interface IRoutineWait
{
    /// <summary>Polled on the main thread once per frame while a routine waits on it.</summary>
    bool IsDone { get; }
}
