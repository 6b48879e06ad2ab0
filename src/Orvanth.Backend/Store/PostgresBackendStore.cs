using System.Data;
using System.Security.Cryptography;
using Npgsql;

namespace Orvanth.Backend.Store;

/// <summary>The backend store on a PostgreSQL server, for when one machine is outgrown: several
/// servers can share it. Same tables and rules as the SQLite store; every statement takes its values
/// as parameters and is prepared automatically on each pooled connection.</summary>
public sealed class PostgresBackendStore : IBackendStore, IWriterFiguresSource, IDisposable
{
    private readonly NpgsqlDataSource dataSource;
    private readonly GroupCommit<StatisticsUpload> statisticsWriter;

    public PostgresBackendStore(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        if (builder.MaxAutoPrepare == 0)
        {
            builder.MaxAutoPrepare = 64;
        }
        dataSource = NpgsqlDataSource.Create(builder.ConnectionString);
        using (var connection = dataSource.OpenConnection())
        {
            // One server at a time sets the schema up.
            Execute(connection, null, "SELECT pg_advisory_lock(74176101)");
            Execute(connection, null, PostgresSchema.Create);
            Execute(connection, null, "SELECT pg_advisory_unlock(74176101)");
        }
        statisticsWriter = new GroupCommit<StatisticsUpload>(WriteStatistics);
    }

    /// <summary>An Npgsql connection string from a postgres://user:password@host:port/database?option=value address.</summary>
    public static string ConnectionStringFromUrl(string url)
    {
        var uri = new Uri(url);
        if (uri.Scheme is not ("postgres" or "postgresql"))
        {
            throw new ArgumentException("the store address must start with postgres://", nameof(url));
        }
        var builder = new NpgsqlConnectionStringBuilder
        {
            Host = uri.Host,
            Port = uri.IsDefaultPort || uri.Port <= 0 ? 5432 : uri.Port,
            Database = Uri.UnescapeDataString(uri.AbsolutePath.TrimStart('/')) is { Length: > 0 } db ? db : "postgres",
        };
        string[] user = uri.UserInfo.Split(':', 2);
        if (user[0].Length > 0)
        {
            builder.Username = Uri.UnescapeDataString(user[0]);
        }
        if (user.Length == 2)
        {
            builder.Password = Uri.UnescapeDataString(user[1]);
        }
        foreach (string pair in uri.Query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = pair.Split('=', 2);
            builder[Uri.UnescapeDataString(parts[0])] = parts.Length == 2 ? Uri.UnescapeDataString(parts[1]) : "";
        }
        return builder.ConnectionString;
    }

    public void Dispose()
    {
        statisticsWriter.DisposeAsync().AsTask().GetAwaiter().GetResult();
        dataSource.Dispose();
    }

    private sealed record StatisticsUpload(string PlayerId, IReadOnlyList<StatisticValue> Values, long NowMs);

    private static NpgsqlCommand Command(NpgsqlConnection connection, NpgsqlTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = new NpgsqlCommand(sql, connection, transaction);
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        }
        return command;
    }

    private static int Execute(NpgsqlConnection connection, NpgsqlTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(connection, transaction, sql, parameters);
        return command.ExecuteNonQuery();
    }

    private static object? Scalar(NpgsqlConnection connection, NpgsqlTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        using var command = Command(connection, transaction, sql, parameters);
        return command.ExecuteScalar();
    }

    /// <summary>Holds the player's row until the transaction ends, so checks of "how many" per player
    /// (sessions, user-data keys) hold against the player's own concurrent writes.</summary>
    private static void LockPlayer(NpgsqlConnection connection, NpgsqlTransaction transaction, string playerId) =>
        Scalar(connection, transaction, "SELECT 1 FROM players WHERE player_id = @id FOR UPDATE", ("id", playerId));

    public async Task<AccountRecord?> FindOrCreateAccountAsync(string customIdHash, bool create)
    {
        await using var connection = await dataSource.OpenConnectionAsync();
        if (create)
        {
            string playerId = Convert.ToHexString(RandomNumberGenerator.GetBytes(8));
            var made = Scalar(connection, null,
                "INSERT INTO players (player_id, custom_id_hash, display_name, created_ms) VALUES (@id, @hash, NULL, @now) " +
                "ON CONFLICT (custom_id_hash) DO NOTHING RETURNING player_id",
                ("id", playerId), ("hash", customIdHash), ("now", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()));
            if (made != null)
            {
                return new AccountRecord(playerId, null, NewlyCreated: true);
            }
        }
        await using var select = Command(connection, null, "SELECT player_id, display_name FROM players WHERE custom_id_hash = @hash", ("hash", customIdHash));
        await using var reader = await select.ExecuteReaderAsync();
        if (!await reader.ReadAsync())
        {
            return null;
        }
        return new AccountRecord(reader.GetString(0), reader.IsDBNull(1) ? null : reader.GetString(1), NewlyCreated: false);
    }

    public async Task AddSessionAsync(string ticketHash, string playerId, DateTimeOffset expires, int maxSessions)
    {
        await using var connection = await dataSource.OpenConnectionAsync();
        await using var transaction = await connection.BeginTransactionAsync();
        LockPlayer(connection, transaction, playerId);
        Execute(connection, transaction, "DELETE FROM sessions WHERE expires_ms < @now", ("now", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()));
        Execute(connection, transaction, "INSERT INTO sessions (ticket_hash, player_id, expires_ms) VALUES (@hash, @player, @expires)",
            ("hash", ticketHash), ("player", playerId), ("expires", expires.ToUnixTimeMilliseconds()));
        Execute(connection, transaction,
            "DELETE FROM sessions WHERE player_id = @player AND id NOT IN " +
            "(SELECT id FROM sessions WHERE player_id = @player ORDER BY expires_ms DESC, id DESC LIMIT @keep)",
            ("player", playerId), ("keep", Math.Max(1, maxSessions)));
        await transaction.CommitAsync();
    }

    public async Task<string?> FindSessionPlayerAsync(string ticketHash, DateTimeOffset now)
    {
        await using var connection = await dataSource.OpenConnectionAsync();
        return Scalar(connection, null, "SELECT player_id FROM sessions WHERE ticket_hash = @hash AND expires_ms >= @now",
            ("hash", ticketHash), ("now", now.ToUnixTimeMilliseconds())) as string;
    }

    public async Task<bool> PlayerExistsAsync(string playerId)
    {
        await using var connection = await dataSource.OpenConnectionAsync();
        return Scalar(connection, null, "SELECT 1 FROM players WHERE player_id = @id", ("id", playerId)) != null;
    }

    public async Task SetDisplayNameAsync(string playerId, string displayName)
    {
        await using var connection = await dataSource.OpenConnectionAsync();
        Execute(connection, null, "UPDATE players SET display_name = @name WHERE player_id = @id", ("name", displayName), ("id", playerId));
    }

    public async Task<IReadOnlyDictionary<string, string>> GetUserDataAsync(string playerId, IReadOnlyCollection<string>? keys)
    {
        await using var connection = await dataSource.OpenConnectionAsync();
        await using var select = Command(connection, null, "SELECT key, value FROM user_data WHERE player_id = @id ORDER BY key", ("id", playerId));
        return await ReadPairs(select, keys);
    }

    private static async Task<IReadOnlyDictionary<string, string>> ReadPairs(NpgsqlCommand select, IReadOnlyCollection<string>? keys)
    {
        var pairs = new Dictionary<string, string>(StringComparer.Ordinal);
        await using var reader = await select.ExecuteReaderAsync();
        while (await reader.ReadAsync())
        {
            string key = reader.GetString(0);
            if (keys == null || keys.Contains(key))
            {
                pairs[key] = reader.GetString(1);
            }
        }
        return pairs;
    }

    public async Task<bool> UpdateUserDataAsync(string playerId, IReadOnlyDictionary<string, string?> changes, int maxKeys)
    {
        await using var connection = await dataSource.OpenConnectionAsync();
        await using var transaction = await connection.BeginTransactionAsync();
        LockPlayer(connection, transaction, playerId);
        foreach (var (key, value) in changes)
        {
            if (value == null)
            {
                Execute(connection, transaction, "DELETE FROM user_data WHERE player_id = @id AND key = @key", ("id", playerId), ("key", key));
            }
            else
            {
                Execute(connection, transaction,
                    "INSERT INTO user_data (player_id, key, value) VALUES (@id, @key, @value) " +
                    "ON CONFLICT (player_id, key) DO UPDATE SET value = excluded.value",
                    ("id", playerId), ("key", key), ("value", value));
            }
        }
        if (Convert.ToInt64(Scalar(connection, transaction, "SELECT COUNT(*) FROM user_data WHERE player_id = @id", ("id", playerId))) > maxKeys)
        {
            await transaction.RollbackAsync();
            return false;
        }
        await transaction.CommitAsync();
        return true;
    }

    public Task UpdateStatisticsAsync(string playerId, IReadOnlyList<StatisticValue> values, DateTimeOffset now) =>
        statisticsWriter.Enqueue(new StatisticsUpload(playerId, values, now.ToUnixTimeMilliseconds()));

    private void WriteStatistics(IReadOnlyList<StatisticsUpload> uploads)
    {
        using var connection = dataSource.OpenConnection();
        using var transaction = connection.BeginTransaction();
        // One round trip for the whole group.
        using var batch = new NpgsqlBatch(connection, transaction);
        foreach (var upload in uploads)
        {
            foreach (var statistic in upload.Values)
            {
                // The time only moves when the value changes: among equal values the earlier one ranks higher.
                var command = new NpgsqlBatchCommand(
                    "INSERT INTO statistics (name, player_id, value, updated_ms) VALUES ($1, $2, $3, $4) " +
                    "ON CONFLICT (name, player_id) DO UPDATE SET value = excluded.value, updated_ms = excluded.updated_ms " +
                    "WHERE statistics.value <> excluded.value");
                command.Parameters.Add(new NpgsqlParameter { Value = statistic.Name });
                command.Parameters.Add(new NpgsqlParameter { Value = upload.PlayerId });
                command.Parameters.Add(new NpgsqlParameter { Value = statistic.Value });
                command.Parameters.Add(new NpgsqlParameter { Value = upload.NowMs });
                batch.BatchCommands.Add(command);
            }
        }
        batch.ExecuteNonQuery();
        long commitStart = System.Diagnostics.Stopwatch.GetTimestamp();
        transaction.Commit();
        statisticsWriter.CountCommit(commitStart);
    }

    public WriterFigures WriterFigures
    {
        get
        {
            var (groups, writes, busy, commit) = statisticsWriter.Figures;
            return new WriterFigures(groups, writes, busy, commit, 0, 0);
        }
    }

    private const string BoardColumns =
        "SELECT s.player_id, COALESCE(p.display_name, ''), s.value FROM statistics s JOIN players p ON p.player_id = s.player_id ";

    public async Task<IReadOnlyList<LeaderboardRow>> GetLeaderboardAroundAsync(string statistic, string playerId, int maxRows)
    {
        await using var connection = await dataSource.OpenConnectionAsync();
        // One snapshot for the counts and the rows.
        await using var transaction = await connection.BeginTransactionAsync(IsolationLevel.RepeatableRead);
        var rows = ReadAround(connection, transaction, statistic, playerId, maxRows);
        await transaction.CommitAsync();
        return rows;
    }

    /// <summary>As in the SQLite store: the position from the per-value counts, the rows from short
    /// index walks outward from the player's own row.</summary>
    private static IReadOnlyList<LeaderboardRow> ReadAround(NpgsqlConnection connection, NpgsqlTransaction transaction, string statistic, string playerId, int maxRows)
    {
        int value;
        long updated;
        string displayName;
        using (var own = Command(connection, transaction,
                   "SELECT s.value, s.updated_ms, COALESCE(p.display_name, '') FROM statistics s JOIN players p ON p.player_id = s.player_id " +
                   "WHERE s.name = @name AND s.player_id = @id", ("name", statistic), ("id", playerId)))
        using (var reader = own.ExecuteReader())
        {
            if (!reader.Read())
            {
                reader.Close();
                return ReadTop(connection, transaction, statistic, 0, maxRows);
            }
            (value, updated, displayName) = (reader.GetInt32(0), reader.GetInt64(1), reader.GetString(2));
        }
        var key = new (string, object?)[] { ("name", statistic), ("value", value), ("updated", updated), ("id", playerId) };
        long higher = Convert.ToInt64(Scalar(connection, transaction,
            "SELECT COALESCE(SUM(players), 0) FROM statistic_counts WHERE name = @name AND value > @value", key));
        long tiesAhead = Convert.ToInt64(Scalar(connection, transaction,
            "SELECT COUNT(*) FROM statistics WHERE name = @name AND value = @value AND (updated_ms, player_id) < (@updated, @id)", key));
        long total = Convert.ToInt64(Scalar(connection, transaction,
            "SELECT COALESCE(SUM(players), 0) FROM statistic_counts WHERE name = @name", ("name", statistic)));
        long position = higher + tiesAhead;
        long start = LeaderboardWindow.Start(position, total, maxRows);
        int above = (int)(position - start);

        var rows = new List<LeaderboardRow>(maxRows);
        var ahead = ReadNear(connection, transaction, key, above,
            "AND s.value = @value AND (s.updated_ms, s.player_id) < (@updated, @id) ORDER BY s.updated_ms DESC, s.player_id DESC",
            "AND s.value > @value ORDER BY s.value ASC, s.updated_ms DESC, s.player_id DESC");
        ahead.Reverse();
        rows.AddRange(ahead);
        rows.Add(new LeaderboardRow(0, playerId, displayName, value));
        rows.AddRange(ReadNear(connection, transaction, key, maxRows - above - 1,
            "AND s.value = @value AND (s.updated_ms, s.player_id) > (@updated, @id) ORDER BY s.updated_ms ASC, s.player_id ASC",
            "AND s.value < @value ORDER BY s.value DESC, s.updated_ms ASC, s.player_id ASC"));
        return rows.Select((row, i) => row with { Position = (int)(start + i) }).ToList();
    }

    private static List<LeaderboardRow> ReadNear(NpgsqlConnection connection, NpgsqlTransaction transaction, (string, object?)[] key, int count, string ties, string beyond)
    {
        var rows = new List<LeaderboardRow>();
        foreach (string condition in new[] { ties, beyond })
        {
            if (rows.Count >= count)
            {
                break;
            }
            using var select = Command(connection, transaction, BoardColumns + "WHERE s.name = @name " + condition + " LIMIT @limit",
                [.. key, ("limit", count - rows.Count)]);
            using var reader = select.ExecuteReader();
            while (reader.Read())
            {
                rows.Add(new LeaderboardRow(0, reader.GetString(0), reader.GetString(1), reader.GetInt32(2)));
            }
        }
        return rows;
    }

    public async Task<IReadOnlyList<LeaderboardRow>> GetLeaderboardTopAsync(string statistic, int startPosition, int maxRows)
    {
        await using var connection = await dataSource.OpenConnectionAsync();
        return ReadTop(connection, null, statistic, startPosition, maxRows);
    }

    private static IReadOnlyList<LeaderboardRow> ReadTop(NpgsqlConnection connection, NpgsqlTransaction? transaction, string statistic, int start, int maxRows)
    {
        using var select = Command(connection, transaction, BoardColumns +
            "WHERE s.name = @name ORDER BY s.value DESC, s.updated_ms ASC, s.player_id ASC LIMIT @limit OFFSET @offset",
            ("name", statistic), ("limit", maxRows), ("offset", start));
        using var reader = select.ExecuteReader();
        var rows = new List<LeaderboardRow>();
        while (reader.Read())
        {
            rows.Add(new LeaderboardRow(start + rows.Count, reader.GetString(0), reader.GetString(1), reader.GetInt32(2)));
        }
        return rows;
    }

    public async Task<IReadOnlyDictionary<string, string>> GetTitleDataAsync(IReadOnlyCollection<string>? keys)
    {
        await using var connection = await dataSource.OpenConnectionAsync();
        await using var select = Command(connection, null, "SELECT key, value FROM title_data ORDER BY key");
        return await ReadPairs(select, keys);
    }

    public async Task SetTitleDataAsync(string key, string value)
    {
        await using var connection = await dataSource.OpenConnectionAsync();
        Execute(connection, null,
            "INSERT INTO title_data (key, value) VALUES (@key, @value) ON CONFLICT (key) DO UPDATE SET value = excluded.value",
            ("key", key), ("value", value));
    }

    public async Task AddEventAsync(PlayerEventRecord playerEvent)
    {
        await using var connection = await dataSource.OpenConnectionAsync();
        Execute(connection, null, "INSERT INTO events (player_id, name, body, created_ms) VALUES (@id, @name, @body, @created)",
            ("id", playerEvent.PlayerId), ("name", playerEvent.Name), ("body", playerEvent.BodyJson),
            ("created", playerEvent.Created.ToUnixTimeMilliseconds()));
    }

    public async Task<IReadOnlyList<PlayerEventRecord>> ListEventsAsync(string? playerId, int limit)
    {
        await using var connection = await dataSource.OpenConnectionAsync();
        await using var select = playerId == null
            ? Command(connection, null, "SELECT player_id, name, body, created_ms FROM events ORDER BY id DESC LIMIT @limit", ("limit", limit))
            : Command(connection, null, "SELECT player_id, name, body, created_ms FROM events WHERE player_id = @id ORDER BY id DESC LIMIT @limit",
                ("id", playerId), ("limit", limit));
        await using var reader = await select.ExecuteReaderAsync();
        var events = new List<PlayerEventRecord>();
        while (await reader.ReadAsync())
        {
            events.Add(new PlayerEventRecord(reader.GetString(0), reader.GetString(1),
                reader.IsDBNull(2) ? null : reader.GetString(2), DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(3))));
        }
        return events;
    }

    public async Task<bool> AddReportAsync(ProblemReportRecord report, long maxTotalBytes)
    {
        await using var connection = await dataSource.OpenConnectionAsync();
        await using var transaction = await connection.BeginTransactionAsync();
        // Reports are checked against their total one at a time, across every server on this database.
        Execute(connection, transaction, "SELECT pg_advisory_xact_lock(74176102)");
        long bytes = SqliteBackendStore.ReportBytes(report);
        if (Convert.ToInt64(Scalar(connection, transaction, "SELECT COALESCE(SUM(bytes), 0) FROM reports")) + bytes > maxTotalBytes)
        {
            await transaction.RollbackAsync();
            return false;
        }
        Execute(connection, transaction,
            "INSERT INTO reports (received_ms, subject, message, s_time, bytes) VALUES (@received, @subject, @message, @time, @bytes)",
            ("received", report.Received.ToUnixTimeMilliseconds()), ("subject", report.Subject),
            ("message", report.Message), ("time", report.SendTime), ("bytes", bytes));
        await transaction.CommitAsync();
        return true;
    }

    public async Task<IReadOnlyList<ProblemReportRecord>> ListReportsAsync(int limit)
    {
        await using var connection = await dataSource.OpenConnectionAsync();
        await using var select = Command(connection, null,
            "SELECT id, received_ms, subject, message, s_time FROM reports ORDER BY id DESC LIMIT @limit", ("limit", limit));
        await using var reader = await select.ExecuteReaderAsync();
        var reports = new List<ProblemReportRecord>();
        while (await reader.ReadAsync())
        {
            reports.Add(new ProblemReportRecord(reader.GetInt64(0), DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(1)),
                reader.GetString(2), reader.GetString(3), reader.GetString(4)));
        }
        return reports;
    }
}
