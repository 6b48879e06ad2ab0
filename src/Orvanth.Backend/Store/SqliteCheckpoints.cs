using Microsoft.Data.Sqlite;

namespace Orvanth.Backend.Store;

/// <summary>Copies the write-ahead log into the database file on a timer of its own. The store's
/// connections never checkpoint on commit, so no request waits for the file to be synced.</summary>
internal sealed class SqliteCheckpoints : IDisposable
{
    public static readonly TimeSpan Every = TimeSpan.FromMilliseconds(250);

    private readonly SqliteConnectionPool pool;
    private readonly Timer timer;
    private readonly Lock running = new();
    private bool stopped;

    public SqliteCheckpoints(SqliteConnectionPool pool)
    {
        this.pool = pool;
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
            connection.Execute("PRAGMA wal_checkpoint(PASSIVE);");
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
