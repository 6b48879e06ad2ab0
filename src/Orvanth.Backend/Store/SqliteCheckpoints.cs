using Microsoft.Data.Sqlite;

namespace Orvanth.Backend.Store;

/// <summary>Copies the write-ahead log into the database file on a timer of its own. The store's
/// connections never checkpoint on commit, so no request waits for the file to be synced. Under steady
/// load a copy alone never lets the log start over (some reader or the next commit always needs its
/// end), so once the log passes <see cref="RestartAtPages"/> the commits are held for a moment while the
/// last pages are copied and the readers leave it; the next commit then writes from its start again.</summary>
internal sealed class SqliteCheckpoints : IDisposable
{
    public static readonly TimeSpan Every = TimeSpan.FromMilliseconds(250);

    /// <summary>64 MB of 4 KB pages: at the busiest a restart every couple of seconds.</summary>
    public const int RestartAtPages = 16384;

    private readonly SqliteConnectionPool pool;
    private readonly Lock writeGate;
    private readonly Timer timer;
    private readonly Lock running = new();
    private bool stopped;

    public SqliteCheckpoints(SqliteConnectionPool pool, Lock writeGate)
    {
        this.pool = pool;
        this.writeGate = writeGate;
        timer = new Timer(_ => Run(), null, Every, Every);
    }

    private void Run()
    {
        // A slow checkpoint is not stacked on: the next tick finds the lock taken and passes.
        if (!running.TryEnter())
        {
            return;
        }
        try
        {
            if (stopped)
            {
                return;
            }
            using var connection = pool.Rent();
            // Passive: copies what no reader still needs and never holds up a writer.
            if (Checkpoint(connection, "PASSIVE") >= RestartAtPages)
            {
                // A second pass copies what was committed during the first, so the commits wait only
                // for the last few pages and the syncs.
                Checkpoint(connection, "PASSIVE");
                using (writeGate.EnterScope())
                {
                    Restart(connection);
                }
            }
        }
        catch (SqliteException)
        {
            // Busy or short of disk: the log keeps the commits and the next tick tries again.
        }
        finally
        {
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

    /// <summary>Runs a checkpoint; the pages in the log when it ran.</summary>
    private static long Checkpoint(PooledSqliteConnection connection, string mode)
    {
        using var reader = connection.Command($"PRAGMA wal_checkpoint({mode});").ExecuteReader();
        return reader.Read() ? reader.GetInt64(1) : 0;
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
