using System.Diagnostics;

namespace Orvanth.Backend.Store;

/// <summary>Queues writes and applies all that are waiting in one transaction, so a store with one
/// writer commits many requests at the cost of one. A request's task completes only after the commit
/// that holds it; when a batch fails, its writes are retried one by one so one bad write fails alone.
/// The writer has a thread of its own: its commits block, and the thread pool's threads serve requests.</summary>
internal sealed class GroupCommit<T> : IAsyncDisposable
{
    // The backend bench finds the writer's thread by this name.
    private const string ThreadName = "Orvanth writer";

    private const int MaxBatch = 256;

    private readonly object gate = new();
    private List<(T Item, TaskCompletionSource Done)> queued = [];
    private bool completed;

    private readonly Action<IReadOnlyList<T>> applyInOneTransaction;
    private readonly Thread thread;
    private readonly TaskCompletionSource stopped = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private long groups;
    private long writes;
    private long busyTicks;
    private long commitTicks;

    /// <param name="applyInOneTransaction">Writes the items in one transaction and commits it, or throws having written nothing.</param>
    public GroupCommit(Action<IReadOnlyList<T>> applyInOneTransaction)
    {
        this.applyInOneTransaction = applyInOneTransaction;
        thread = new Thread(Run) { IsBackground = true, Name = ThreadName };
        thread.Start();
    }

    public Task Enqueue(T item)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (gate)
        {
            if (completed)
            {
                done.SetException(new ObjectDisposedException(nameof(GroupCommit<T>)));
                return done.Task;
            }
            queued.Add((item, done));
            if (queued.Count == 1)
            {
                Monitor.Pulse(gate);
            }
        }
        return done.Task;
    }

    private void Run()
    {
        var taken = new List<(T Item, TaskCompletionSource Done)>();
        var batch = new List<(T Item, TaskCompletionSource Done)>(MaxBatch);
        var items = new List<T>(MaxBatch);
        while (TakeAll(ref taken))
        {
            for (int at = 0; at < taken.Count; at += MaxBatch)
            {
                batch.Clear();
                batch.AddRange(taken.GetRange(at, Math.Min(MaxBatch, taken.Count - at)));
                items.Clear();
                batch.ForEach(b => items.Add(b.Item));
                Apply(batch, items);
            }
            taken.Clear();
        }
        stopped.SetResult();
    }

    /// <summary>Waits for writes and swaps the queue for the given empty list; false once disposed and drained.</summary>
    private bool TakeAll(ref List<(T Item, TaskCompletionSource Done)> taken)
    {
        lock (gate)
        {
            while (queued.Count == 0)
            {
                if (completed)
                {
                    return false;
                }
                Monitor.Wait(gate);
            }
            (taken, queued) = (queued, taken);
            return true;
        }
    }

    private void Apply(List<(T Item, TaskCompletionSource Done)> batch, List<T> items)
    {
        try
        {
            long start = Stopwatch.GetTimestamp();
            applyInOneTransaction(items);
            Interlocked.Add(ref busyTicks, Stopwatch.GetTimestamp() - start);
            Interlocked.Increment(ref groups);
            Interlocked.Add(ref writes, batch.Count);
            batch.ForEach(b => b.Done.SetResult());
        }
        catch (Exception) when (batch.Count > 1)
        {
            foreach (var (item, done) in batch)
            {
                ApplyAlone(item, done);
            }
        }
        catch (Exception e)
        {
            batch[0].Done.SetException(e);
        }
    }

    private void ApplyAlone(T item, TaskCompletionSource done)
    {
        try
        {
            applyInOneTransaction([item]);
            done.SetResult();
        }
        catch (Exception e)
        {
            done.SetException(e);
        }
    }

    /// <summary>Counts the time a group spent inside its commit; the apply action calls it.</summary>
    public void CountCommit(long startTimestamp) => Interlocked.Add(ref commitTicks, Stopwatch.GetTimestamp() - startTimestamp);

    /// <summary>Groups and writes committed so far, and the seconds spent writing and committing them.</summary>
    public (long Groups, long Writes, double BusySeconds, double CommitSeconds) Figures =>
        (Interlocked.Read(ref groups), Interlocked.Read(ref writes),
            Interlocked.Read(ref busyTicks) / (double)Stopwatch.Frequency, Interlocked.Read(ref commitTicks) / (double)Stopwatch.Frequency);

    /// <summary>Finishes what is queued, then stops.</summary>
    public async ValueTask DisposeAsync()
    {
        lock (gate)
        {
            completed = true;
            Monitor.Pulse(gate);
        }
        await stopped.Task;
    }
}
