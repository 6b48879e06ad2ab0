using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Orvanth.Backend.Store;

/// <summary>Copies the write-ahead log into the database file on a timer of its own. The store's
/// connections never checkpoint on commit, so no request waits for the file to be synced. Under steady
/// load a copy alone never lets the log start over (some reader or the next commit always needs its
/// end), so a log past <see cref="RestartAtBytes"/> is started over in a moment when the writer is idle
/// and every page is already copied: nothing to sync, the commits wait only for the readers to leave it.
/// Writes that never leave such a moment are held once the log passes <see cref="HoldWritesAtBytes"/>,
/// for the last pages' copy and syncs.</summary>
internal sealed class SqliteCheckpoints : IDisposable
{
    public static readonly TimeSpan Every = TimeSpan.FromMilliseconds(250);

    public const long RestartAtBytes = 16L << 20;

    /// <summary>At the busiest a hold every few seconds, each a few tens of milliseconds. A longer log
    /// made every hold longer, and its start over cut more of the file back at once, which the next
    /// commit waited for.</summary>
    public const long HoldWritesAtBytes = 256L << 20;

    private readonly long restartAtPages;
    private readonly long holdWritesAtPages;

    private readonly SqliteConnectionPool pool;
    private readonly Lock writeGate;
    private readonly Func<long> writesStarted;
    private readonly Timer timer;
    private readonly Lock running = new();
    private bool stopped;
    private long runs;
    private long runTicks;

    /// <summary>Checkpoints run so far and the seconds they took, file syncs included.</summary>
    public (long Count, double Seconds) Figures => (Interlocked.Read(ref runs), Interlocked.Read(ref runTicks) / (double)Stopwatch.Frequency);

    /// <param name="writesStarted">How many write transactions have taken the gate so far.</param>
    /// <param name="pageBytes">The store file's page size.</param>
    public SqliteCheckpoints(SqliteConnectionPool pool, Lock writeGate, Func<long> writesStarted, int pageBytes)
    {
        this.pool = pool;
        this.writeGate = writeGate;
        this.writesStarted = writesStarted;
        restartAtPages = RestartAtBytes / pageBytes;
        holdWritesAtPages = HoldWritesAtBytes / pageBytes;
        timer = new Timer(_ => Run(), null, Every, Every);
    }

    private void Run()
    {
        // A slow checkpoint is not stacked on: the next tick finds the lock taken and passes.
        if (!running.TryEnter())
        {
            return;
        }
        long start = Stopwatch.GetTimestamp();
        try
        {
            if (stopped)
            {
                return;
            }
            using var connection = pool.Rent();
            long writesBefore = writesStarted();
            // Passive: copies what no reader still needs and never holds up a writer.
            var (logPages, copiedPages) = Checkpoint(connection, "PASSIVE");
            if (logPages >= holdWritesAtPages)
            {
                // A second pass copies what was committed during the first, so the commits wait only
                // for the last few pages and the syncs.
                Checkpoint(connection, "PASSIVE");
                using (writeGate.EnterScope())
                {
                    Restart(connection);
                }
            }
            else if (logPages >= restartAtPages && copiedPages == logPages && writeGate.TryEnter())
            {
                try
                {
                    // No write since the copy began: every page is in the file, so nothing is synced.
                    if (writesStarted() == writesBefore)
                    {
                        Restart(connection);
                    }
                }
                finally
                {
                    writeGate.Exit();
                }
            }
        }
        catch (SqliteException)
        {
            // Busy or short of disk: the log keeps the commits and the next tick tries again.
        }
        finally
        {
            Interlocked.Increment(ref runs);
            Interlocked.Add(ref runTicks, Stopwatch.GetTimestamp() - start);
            running.Exit();
        }
    }

    /// <summary>Copies the rest and waits a little for the readers still in the log to finish: they are
    /// short, and readers that start meanwhile read the file. A reader slower than that leaves the log
    /// as it is until a later tick.</summary>
    private static void Restart(PooledSqliteConnection connection)
    {
        connection.Execute($"PRAGMA busy_timeout={(int)ReaderWait.TotalMilliseconds};");
        try
        {
            Checkpoint(connection, "RESTART");
        }
        finally
        {
            connection.Execute("PRAGMA busy_timeout=0;");
        }
    }

    private static readonly TimeSpan ReaderWait = TimeSpan.FromMilliseconds(20);

    /// <summary>Runs a checkpoint; the pages in the log when it ran and how many of them are in the file.</summary>
    private static (long LogPages, long CopiedPages) Checkpoint(PooledSqliteConnection connection, string mode)
    {
        using var reader = connection.Command($"PRAGMA wal_checkpoint({mode});").ExecuteReader();
        return reader.Read() ? (reader.GetInt64(1), reader.GetInt64(2)) : (0, 0);
    }

    /// <summary>Stops the timer and waits for a checkpoint under way; closing the last connection then
    /// checkpoints the rest.</summary>
    public void Dispose()
    {
        timer.Dispose();
        lock (running)
        {
            stopped = true;
        }
    }
}
