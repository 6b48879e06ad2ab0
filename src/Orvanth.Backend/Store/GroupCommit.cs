using System.Diagnostics;
using System.Threading.Channels;

namespace Orvanth.Backend.Store;

/// <summary>Queues writes and applies all that are waiting in one transaction, so a store with one
/// writer commits many requests at the cost of one. A request's task completes only after the commit
/// that holds it; when a batch fails, its writes are retried one by one so one bad write fails alone.</summary>
internal sealed class GroupCommit<T> : IAsyncDisposable
{
    private const int MaxBatch = 256;

    private readonly Channel<(T Item, TaskCompletionSource Done)> queue =
        Channel.CreateUnbounded<(T, TaskCompletionSource)>(new UnboundedChannelOptions { SingleReader = true });

    private readonly Action<IReadOnlyList<T>> applyInOneTransaction;
    private readonly Task loop;
    private long groups;
    private long writes;
    private long busyTicks;
    private long commitTicks;

    /// <param name="applyInOneTransaction">Writes the items in one transaction and commits it, or throws having written nothing.</param>
    public GroupCommit(Action<IReadOnlyList<T>> applyInOneTransaction)
    {
        this.applyInOneTransaction = applyInOneTransaction;
        loop = Task.Run(RunAsync);
    }

    public Task Enqueue(T item)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!queue.Writer.TryWrite((item, done)))
        {
            done.SetException(new ObjectDisposedException(nameof(GroupCommit<T>)));
        }
        return done.Task;
    }

    private async Task RunAsync()
    {
        var batch = new List<(T Item, TaskCompletionSource Done)>(MaxBatch);
        while (await queue.Reader.WaitToReadAsync())
        {
            batch.Clear();
            while (batch.Count < MaxBatch && queue.Reader.TryRead(out var next))
            {
                batch.Add(next);
            }
            try
            {
                long start = Stopwatch.GetTimestamp();
                applyInOneTransaction(batch.ConvertAll(b => b.Item));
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
        queue.Writer.TryComplete();
        await loop;
    }
}
