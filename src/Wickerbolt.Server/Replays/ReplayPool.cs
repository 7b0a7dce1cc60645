using System.Collections.Concurrent;

namespace Wickerbolt.Server.Replays;

/// <summary>
/// Replays submitted runs on a fixed number of threads, each with its own copy of the game, behind a bounded queue:
/// a burst of submissions waits or is turned away, and never takes the threads that answer reads.
/// </summary>
public sealed class ReplayPool : IDisposable
{
    private readonly BlockingCollection<Job> queue;
    private readonly Thread[] workers;

    public ReplayPool(int workers, int queueLength, string scratchDir)
    {
        queue = new BlockingCollection<Job>(queueLength);
        this.workers = new Thread[workers];
        for (var i = 0; i < workers; i++)
        {
            var dir = Path.Combine(scratchDir, "worker-" + i);
            this.workers[i] = new Thread(() => Work(dir)) { IsBackground = true, Name = "replay " + i };
            this.workers[i].Start();
        }
    }

    /// <summary>The replay's score (-1 when it did not end where the record did) and lives spent; null when the queue is full.</summary>
    public Task<(int Score, int LivesSpent)>? TrySubmitAsync(byte[] record)
    {
        var job = new Job(record, new TaskCompletionSource<(int, int)>(TaskCreationOptions.RunContinuationsAsynchronously));
        return queue.TryAdd(job) ? job.Done.Task : null;
    }

    public void Dispose()
    {
        queue.CompleteAdding();
        foreach (var w in workers)
        {
            w.Join();
        }

        queue.Dispose();
    }

    private void Work(string dir)
    {
        var verify = new GameLoadContext().Verifier();
        var scratch = Path.Combine(dir, "run");
        foreach (var job in queue.GetConsumingEnumerable())
        {
            try
            {
                if (Directory.Exists(scratch))
                {
                    Directory.Delete(scratch, true);
                }

                Directory.CreateDirectory(scratch);
                job.Done.SetResult(verify(job.Record, scratch));
            }
            catch (Exception e)
            {
                // A record that makes the game throw is a replay that did not reach its score; the worker goes on.
                job.Done.SetException(e);
            }
        }
    }

    private sealed record Job(byte[] Record, TaskCompletionSource<(int, int)> Done);
}
