using System.Security.Cryptography;
using Microsoft.Data.Sqlite;

namespace Orvanth.Backend.Store;

/// <summary>The backend store in one SQLite file. Every statement takes its values as parameters.
/// Connections come from the driver's pool, one per call, so calls may run on any thread.</summary>
public sealed class SqliteBackendStore : IBackendStore, IDisposable
{
    private readonly string connectionString;

    // One writer at a time inside the process: SQLite would otherwise make concurrent writers wait
    // in long sleeps. Readers are not held up (WAL).
    private readonly Lock writeGate = new();

    public SqliteBackendStore(string databasePath)
    {
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        CreateSchema();
    }

    /// <summary>The store file inside a server data folder.</summary>
    public static SqliteBackendStore OpenInDataDir(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        return new SqliteBackendStore(Path.Combine(dataDir, "backend.db"));
    }

    /// <summary>Closes this store's pooled connections, so its file can be moved or deleted.
    /// Only this file's pool: other stores in the process keep theirs.</summary>
    public void Dispose()
    {
        using var connection = new SqliteConnection(connectionString);
        SqliteConnection.ClearPool(connection);
    }

    private void CreateSchema()
    {
        using var connection = Open();
        Execute(connection, "PRAGMA journal_mode=WAL;");
        Execute(connection, SqliteSchema.Create);
        SqliteSchema.Upgrade(connection);
    }

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(connectionString);
        connection.Open();
        // WAL keeps the file consistent on a crash; NORMAL only risks the last commits on power loss.
        Execute(connection, "PRAGMA synchronous=NORMAL; PRAGMA foreign_keys=ON;");
        return connection;
    }

    private WriteConnection OpenForWrite()
    {
        writeGate.Enter();
        try
        {
            return new WriteConnection(Open(), writeGate);
        }
        catch
        {
            writeGate.Exit();
            throw;
        }
    }

    /// <summary>A connection that holds the write gate until it is disposed.</summary>
    private sealed class WriteConnection(SqliteConnection connection, Lock gate) : IDisposable
    {
        public SqliteConnection Connection { get; } = connection;

        public void Dispose()
        {
            Connection.Dispose();
            gate.Exit();
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static SqliteCommand Command(SqliteConnection connection, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        }
        return command;
    }

    public Task<AccountRecord?> FindOrCreateAccountAsync(string customIdHash, bool create)
    {
        using var write = OpenForWrite();
        var connection = write.Connection;
        using var transaction = connection.BeginTransaction();
        AccountRecord? account = FindAccount(connection, customIdHash);
        if (account == null && create)
        {
            string playerId = NewPlayerId();
            using var insert = Command(connection,
                "INSERT INTO players (player_id, custom_id_hash, display_name, created_ms) VALUES ($id, $hash, NULL, $now)",
                ("$id", playerId), ("$hash", customIdHash), ("$now", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()));
            insert.ExecuteNonQuery();
            account = new AccountRecord(playerId, null, NewlyCreated: true);
        }
        transaction.Commit();
        return Task.FromResult(account);
    }

    private static AccountRecord? FindAccount(SqliteConnection connection, string customIdHash)
    {
        using var select = Command(connection,
            "SELECT player_id, display_name FROM players WHERE custom_id_hash = $hash", ("$hash", customIdHash));
        using var reader = select.ExecuteReader();
        if (!reader.Read())
        {
            return null;
        }
        return new AccountRecord(reader.GetString(0), reader.IsDBNull(1) ? null : reader.GetString(1), NewlyCreated: false);
    }

    // 16 upper-case hex digits; a collision with 2^64 choices is not worth a retry loop.
    private static string NewPlayerId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(8));

    public Task AddSessionAsync(string ticketHash, string playerId, DateTimeOffset expires, int maxSessions)
    {
        using var write = OpenForWrite();
        var connection = write.Connection;
        using var transaction = connection.BeginTransaction();
        using (var purge = Command(connection, "DELETE FROM sessions WHERE expires_ms < $now",
                   ("$now", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds())))
        {
            purge.ExecuteNonQuery();
        }
        using (var insert = Command(connection,
                   "INSERT INTO sessions (ticket_hash, player_id, expires_ms) VALUES ($hash, $player, $expires)",
                   ("$hash", ticketHash), ("$player", playerId), ("$expires", expires.ToUnixTimeMilliseconds())))
        {
            insert.ExecuteNonQuery();
        }
        using (var retire = Command(connection,
                   "DELETE FROM sessions WHERE player_id = $player AND rowid NOT IN " +
                   "(SELECT rowid FROM sessions WHERE player_id = $player ORDER BY expires_ms DESC, rowid DESC LIMIT $keep)",
                   ("$player", playerId), ("$keep", Math.Max(1, maxSessions))))
        {
            retire.ExecuteNonQuery();
        }
        transaction.Commit();
        return Task.CompletedTask;
    }

    public Task<string?> FindSessionPlayerAsync(string ticketHash, DateTimeOffset now)
    {
        using var connection = Open();
        using var select = Command(connection,
            "SELECT player_id FROM sessions WHERE ticket_hash = $hash AND expires_ms >= $now",
            ("$hash", ticketHash), ("$now", now.ToUnixTimeMilliseconds()));
        return Task.FromResult(select.ExecuteScalar() as string);
    }

    public Task<bool> PlayerExistsAsync(string playerId)
    {
        using var connection = Open();
        using var select = Command(connection, "SELECT 1 FROM players WHERE player_id = $id", ("$id", playerId));
        return Task.FromResult(select.ExecuteScalar() != null);
    }

    public Task SetDisplayNameAsync(string playerId, string displayName)
    {
        using var write = OpenForWrite();
        var connection = write.Connection;
        using var update = Command(connection, "UPDATE players SET display_name = $name WHERE player_id = $id",
            ("$name", displayName), ("$id", playerId));
        update.ExecuteNonQuery();
        return Task.CompletedTask;
    }

    public Task<IReadOnlyDictionary<string, string>> GetUserDataAsync(string playerId, IReadOnlyCollection<string>? keys)
    {
        using var connection = Open();
        using var select = Command(connection, "SELECT key, value FROM user_data WHERE player_id = $id ORDER BY key",
            ("$id", playerId));
        return Task.FromResult(ReadPairs(select, keys));
    }

    private static IReadOnlyDictionary<string, string> ReadPairs(SqliteCommand select, IReadOnlyCollection<string>? keys)
    {
        var pairs = new Dictionary<string, string>(StringComparer.Ordinal);
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            string key = reader.GetString(0);
            if (keys == null || keys.Contains(key))
            {
                pairs[key] = reader.GetString(1);
            }
        }
        return pairs;
    }

    public Task<bool> UpdateUserDataAsync(string playerId, IReadOnlyDictionary<string, string?> changes, int maxKeys)
    {
        using var write = OpenForWrite();
        var connection = write.Connection;
        using var transaction = connection.BeginTransaction();
        foreach (var (key, value) in changes)
        {
            using var change = value == null
                ? Command(connection, "DELETE FROM user_data WHERE player_id = $id AND key = $key", ("$id", playerId), ("$key", key))
                : Command(connection,
                    "INSERT INTO user_data (player_id, key, value) VALUES ($id, $key, $value) " +
                    "ON CONFLICT (player_id, key) DO UPDATE SET value = excluded.value",
                    ("$id", playerId), ("$key", key), ("$value", value));
            change.ExecuteNonQuery();
        }
        using var count = Command(connection, "SELECT COUNT(*) FROM user_data WHERE player_id = $id", ("$id", playerId));
        if (Convert.ToInt64(count.ExecuteScalar()) > maxKeys)
        {
            transaction.Rollback();
            return Task.FromResult(false);
        }
        transaction.Commit();
        return Task.FromResult(true);
    }

    public Task UpdateStatisticsAsync(string playerId, IReadOnlyList<StatisticValue> values, DateTimeOffset now)
    {
        using var write = OpenForWrite();
        var connection = write.Connection;
        using var transaction = connection.BeginTransaction();
        foreach (var statistic in values)
        {
            // The time only moves when the value changes: among equal values the earlier one ranks higher.
            using var upsert = Command(connection,
                "INSERT INTO statistics (name, player_id, value, updated_ms) VALUES ($name, $id, $value, $now) " +
                "ON CONFLICT (name, player_id) DO UPDATE SET value = excluded.value, updated_ms = excluded.updated_ms " +
                "WHERE statistics.value <> excluded.value",
                ("$name", statistic.Name), ("$id", playerId), ("$value", statistic.Value), ("$now", now.ToUnixTimeMilliseconds()));
            upsert.ExecuteNonQuery();
        }
        transaction.Commit();
        return Task.CompletedTask;
    }

    public Task<IReadOnlyList<LeaderboardRow>> GetLeaderboardAroundAsync(string statistic, string playerId, int maxRows)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction(deferred: true);
        int start = 0;
        long? position = PositionOf(connection, statistic, playerId);
        if (position != null)
        {
            long total = CountRows(connection, statistic);
            long centred = position.Value - maxRows / 2;
            start = (int)Math.Max(0, Math.Min(centred, total - maxRows));
        }
        var rows = ReadBoard(connection, statistic, start, maxRows);
        transaction.Commit();
        return Task.FromResult(rows);
    }

    private static long? PositionOf(SqliteConnection connection, string statistic, string playerId)
    {
        using var own = Command(connection,
            "SELECT value, updated_ms FROM statistics WHERE name = $name AND player_id = $id",
            ("$name", statistic), ("$id", playerId));
        long value;
        long updated;
        using (var reader = own.ExecuteReader())
        {
            if (!reader.Read())
            {
                return null;
            }
            value = reader.GetInt64(0);
            updated = reader.GetInt64(1);
        }
        using var ahead = Command(connection,
            "SELECT COUNT(*) FROM statistics WHERE name = $name AND (value > $value OR (value = $value AND " +
            "(updated_ms < $updated OR (updated_ms = $updated AND player_id < $id))))",
            ("$name", statistic), ("$value", value), ("$updated", updated), ("$id", playerId));
        return Convert.ToInt64(ahead.ExecuteScalar());
    }

    private static long CountRows(SqliteConnection connection, string statistic)
    {
        using var count = Command(connection, "SELECT COUNT(*) FROM statistics WHERE name = $name", ("$name", statistic));
        return Convert.ToInt64(count.ExecuteScalar());
    }

    public Task<IReadOnlyList<LeaderboardRow>> GetLeaderboardTopAsync(string statistic, int startPosition, int maxRows)
    {
        using var connection = Open();
        return Task.FromResult(ReadBoard(connection, statistic, startPosition, maxRows));
    }

    private static IReadOnlyList<LeaderboardRow> ReadBoard(SqliteConnection connection, string statistic, int start, int maxRows)
    {
        using var select = Command(connection,
            "SELECT s.player_id, COALESCE(p.display_name, ''), s.value FROM statistics s " +
            "JOIN players p ON p.player_id = s.player_id WHERE s.name = $name " +
            "ORDER BY s.value DESC, s.updated_ms ASC, s.player_id ASC LIMIT $limit OFFSET $offset",
            ("$name", statistic), ("$limit", maxRows), ("$offset", start));
        var rows = new List<LeaderboardRow>();
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            rows.Add(new LeaderboardRow(start + rows.Count, reader.GetString(0), reader.GetString(1), reader.GetInt32(2)));
        }
        return rows;
    }

    public Task<IReadOnlyDictionary<string, string>> GetTitleDataAsync(IReadOnlyCollection<string>? keys)
    {
        using var connection = Open();
        using var select = Command(connection, "SELECT key, value FROM title_data ORDER BY key");
        return Task.FromResult(ReadPairs(select, keys));
    }

    public Task SetTitleDataAsync(string key, string value)
    {
        using var write = OpenForWrite();
        var connection = write.Connection;
        using var upsert = Command(connection,
            "INSERT INTO title_data (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value",
            ("$key", key), ("$value", value));
        upsert.ExecuteNonQuery();
        return Task.CompletedTask;
    }

    public Task AddEventAsync(PlayerEventRecord playerEvent)
    {
        using var write = OpenForWrite();
        var connection = write.Connection;
        using var insert = Command(connection,
            "INSERT INTO events (player_id, name, body, created_ms) VALUES ($id, $name, $body, $created)",
            ("$id", playerEvent.PlayerId), ("$name", playerEvent.Name), ("$body", playerEvent.BodyJson),
            ("$created", playerEvent.Created.ToUnixTimeMilliseconds()));
        insert.ExecuteNonQuery();
        return Task.CompletedTask;
    }

    public Task<IReadOnlyList<PlayerEventRecord>> ListEventsAsync(string? playerId, int limit)
    {
        using var connection = Open();
        using var select = Command(connection,
            "SELECT player_id, name, body, created_ms FROM events WHERE $id IS NULL OR player_id = $id " +
            "ORDER BY id DESC LIMIT $limit",
            ("$id", playerId), ("$limit", limit));
        var events = new List<PlayerEventRecord>();
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            events.Add(new PlayerEventRecord(reader.GetString(0), reader.GetString(1),
                reader.IsDBNull(2) ? null : reader.GetString(2), DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(3))));
        }
        return Task.FromResult<IReadOnlyList<PlayerEventRecord>>(events);
    }

    public Task<bool> AddReportAsync(ProblemReportRecord report, long maxTotalBytes)
    {
        using var write = OpenForWrite();
        var connection = write.Connection;
        using var transaction = connection.BeginTransaction();
        long bytes = ReportBytes(report);
        using (var total = Command(connection, "SELECT COALESCE(SUM(bytes), 0) FROM reports"))
        {
            if (Convert.ToInt64(total.ExecuteScalar()) + bytes > maxTotalBytes)
            {
                return Task.FromResult(false);
            }
        }
        using var insert = Command(connection,
            "INSERT INTO reports (received_ms, subject, message, s_time, bytes) VALUES ($received, $subject, $message, $time, $bytes)",
            ("$received", report.Received.ToUnixTimeMilliseconds()), ("$subject", report.Subject),
            ("$message", report.Message), ("$time", report.SendTime), ("$bytes", bytes));
        insert.ExecuteNonQuery();
        transaction.Commit();
        return Task.FromResult(true);
    }

    /// <summary>What a report counts against the reports' total: its texts in UTF-8.</summary>
    public static long ReportBytes(ProblemReportRecord report) =>
        System.Text.Encoding.UTF8.GetByteCount(report.Subject) + System.Text.Encoding.UTF8.GetByteCount(report.Message);

    public Task<IReadOnlyList<ProblemReportRecord>> ListReportsAsync(int limit)
    {
        using var connection = Open();
        using var select = Command(connection,
            "SELECT id, received_ms, subject, message, s_time FROM reports ORDER BY id DESC LIMIT $limit", ("$limit", limit));
        var reports = new List<ProblemReportRecord>();
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            reports.Add(new ProblemReportRecord(reader.GetInt64(0), DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(1)),
                reader.GetString(2), reader.GetString(3), reader.GetString(4)));
        }
        return Task.FromResult<IReadOnlyList<ProblemReportRecord>>(reports);
    }
}
