using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Orvanth.Backend.Store;

/// <summary>Open connections to one SQLite file, each set up once (its pragmas) and keeping its
/// prepared statements, handed out one caller at a time. Writes get a connection of their own.</summary>
internal sealed class SqliteConnectionPool(string connectionString) : IDisposable
{
    // Its page cache stays valid from one write to the next: a connection that finds another's commit
    // in the log drops its whole cache and reads every page again. Not larger: SQLite walks the whole
    // cache at the end of every commit, and at 64 MB that walk cost more than the reads it saved.
    private const string WriterCacheKilobytes = "8192";

    private const long MapBytes = 1L << 30;

    private readonly ConcurrentBag<PooledSqliteConnection> idle = [];
    private PooledSqliteConnection? writer;
    private bool disposed;

    public PooledSqliteConnection Rent()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (idle.TryTake(out var connection))
        {
            return connection;
        }
        return Open();
    }

    /// <summary>The one connection that writes; the caller holds the store's write gate.</summary>
    public PooledSqliteConnection RentWriter()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (writer == null)
        {
            writer = Open();
            // A statement that may fail halfway (an upsert of many rows, with its triggers) keeps the
            // pages it changed in a statement journal; past 64 KB that went to a temporary file, opened
            // and deleted for every statement. It is never needed after a crash, so memory does.
            // It reads through its own cache, not the memory map: pages read from a map are not kept
            // in the cache, and the uploads went slower with it.
            writer.Execute($"PRAGMA cache_size=-{WriterCacheKilobytes}; PRAGMA temp_store=MEMORY; PRAGMA mmap_size=0;");
        }
        return writer;
    }

    private PooledSqliteConnection Open()
    {
        var raw = new SqliteConnection(connectionString);
        raw.Open();
        var pooled = new PooledSqliteConnection(raw, this);
        // WAL keeps the file consistent on a crash; NORMAL only risks the last commits on power loss.
        // No checkpoint on commit: the store runs them on a timer (SqliteCheckpoints). A log that once
        // grew long is cut back to 64 MB when it starts over. Readers read the file through a memory map:
        // with its small pages a board read walks many of them, and each read call cost more than the page.
        pooled.Execute("PRAGMA synchronous=NORMAL; PRAGMA foreign_keys=ON; PRAGMA wal_autocheckpoint=0; PRAGMA journal_size_limit=67108864; " +
            $"PRAGMA mmap_size={MapBytes};");
        return pooled;
    }

    public void Return(PooledSqliteConnection connection)
    {
        if (connection == writer)
        {
            return;
        }
        if (disposed || connection.InTransaction)
        {
            connection.Close();
            return;
        }
        idle.Add(connection);
    }

    /// <summary>A connection that is being closed: the next writer is opened afresh.</summary>
    public void Forget(PooledSqliteConnection connection)
    {
        if (connection == writer)
        {
            writer = null;
        }
    }

    public void Dispose()
    {
        disposed = true;
        writer?.Close();
        writer = null;
        while (idle.TryTake(out var connection))
        {
            connection.Close();
        }
        using var probe = new SqliteConnection(connectionString);
        SqliteConnection.ClearPool(probe);
    }
}

/// <summary>One pooled connection with its statements, prepared on first use and kept.</summary>
internal sealed class PooledSqliteConnection(SqliteConnection connection, SqliteConnectionPool pool) : IDisposable
{
    private readonly Dictionary<string, SqliteCommand> commands = new(StringComparer.Ordinal);
    private SqliteTransaction? transaction;

    public bool InTransaction => transaction != null;

    public void Begin(bool deferred = false) => transaction = connection.BeginTransaction(deferred);

    public void Commit()
    {
        transaction!.Commit();
        transaction.Dispose();
        transaction = null;
    }

    public void Rollback()
    {
        transaction?.Rollback();
        transaction?.Dispose();
        transaction = null;
    }

    /// <summary>The statement for <paramref name="sql"/> with these parameter values, ready to run.</summary>
    public SqliteCommand Command(string sql, params (string Name, object? Value)[] parameters)
    {
        if (!commands.TryGetValue(sql, out var command))
        {
            command = connection.CreateCommand();
            command.CommandText = sql;
            commands[sql] = command;
        }
        command.Transaction = transaction;
        command.Parameters.Clear();
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        }
        return command;
    }

    /// <summary>The statement for <paramref name="sql"/> with its parameters made once and kept, for a
    /// caller that sets every value itself before each run.</summary>
    public SqliteCommand Prepared(string sql, IReadOnlyList<string> parameterNames)
    {
        if (!commands.TryGetValue(sql, out var command))
        {
            command = connection.CreateCommand();
            command.CommandText = sql;
            foreach (string name in parameterNames)
            {
                command.Parameters.Add(new SqliteParameter(name, DBNull.Value));
            }
            commands[sql] = command;
        }
        command.Transaction = transaction;
        return command;
    }

    public int Execute(string sql, params (string Name, object? Value)[] parameters) =>
        Command(sql, parameters).ExecuteNonQuery();

    public object? Scalar(string sql, params (string Name, object? Value)[] parameters) =>
        Command(sql, parameters).ExecuteScalar();

    /// <summary>Back to the pool; a transaction left open is rolled back and the connection closed.</summary>
    public void Dispose()
    {
        if (transaction != null)
        {
            Rollback();
            pool.Forget(this);
            Close();
            return;
        }
        pool.Return(this);
    }

    public void Close()
    {
        foreach (var command in commands.Values)
        {
            command.Dispose();
        }
        commands.Clear();
        connection.Dispose();
    }
}
