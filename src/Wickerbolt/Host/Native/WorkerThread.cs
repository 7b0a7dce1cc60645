using System.Runtime.ExceptionServices;

namespace Wickerbolt.Host.Native;

/// <summary>
/// Work started on a thread of its own while the main thread gets on, and joined where its result is needed. The main
/// thread (which owns the window) then waits on that one thread only, never on a task that needs the thread pool.
/// </summary>
public sealed class WorkerThread<T>
{
    private readonly Thread thread;
    private T? result;
    private ExceptionDispatchInfo? failure;

    public WorkerThread(Func<T> work)
    {
        thread = new Thread(() =>
        {
            try
            {
                result = work();
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
        })
        {
            IsBackground = true,
            Name = "Wickerbolt worker",
        };
        thread.Start();
    }

    /// <summary>Waits for the work to end and hands over its result, or throws what it threw.</summary>
    public T Join()
    {
        thread.Join();
        failure?.Throw();
        return result!;
    }

    /// <summary>Waits for the work to end; its result, or default when it failed.</summary>
    public T? JoinQuietly()
    {
        thread.Join();
        return failure == null ? result : default;
    }
}
