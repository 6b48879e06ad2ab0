/*
 * Keeps players, sessions, user data, statistics, title data, events and reports in SQLite. Reads
 * rent a connection from the pool, while writes go through OpenForWrite, which holds the write
 * gate until the connection is disposed. Statistics uploads are queued first and written in groups
 * by WriteStatistics. Session look-ups try the in-memory cache before the table, and
 * AddSessionAsync empties that cache when the cap ends a session. Apart from the queued uploads,
 * the work is done on the caller's thread and the returned task is already complete.
 */
using System.Security.Cryptography;
using Microsoft.Data.Sqlite;

namespace Orvanth.Backend.Store;

/// <summary>The backend store in one SQLite file. Every statement takes its values as parameters.
/// Connections come from the driver's pool, one per call, so calls may run on any thread.</summary>
public sealed class SqliteBackendStore : IBackendStore, IWriterFiguresSource, IDisposable
{
    /// <summary>
    /// Shared by reads, writes and checkpoints, so Dispose closes it last.
    /// </summary>
    private readonly SqliteConnectionPool pool;

    // One writer at a time inside the process: SQLite would otherwise make concurrent writers wait
    // in long sleeps. Readers are not held up (WAL).
    private readonly Lock writeGate = new();

    // Statistics uploads are the busiest write: queued ones commit together.
    private readonly GroupCommit<StatisticsUpload> statisticsWriter;

    /// <summary>
    /// Works with this store's own pool and write gate, and sees writesStarted through a delegate.
    /// </summary>
    private readonly SqliteCheckpoints checkpoints;
    /// <summary>
    /// Raised on each entry to OpenForWrite, before the connection is rented, so a write that then
    /// fails is counted too. It never goes down.
    /// </summary>
    private long writesStarted;

    // Every request's ticket is checked: most checks are answered here instead of by a read.
    private readonly SessionCache sessions = new();

    /// <summary>
    /// The order matters: CreateSchema needs the pool, and the checkpoints need the page size it
    /// returns. The tables exist before the statistics writer is made.
    /// </summary>
    public SqliteBackendStore(string databasePath)
    {
        // The driver's own pooling is off because SqliteConnectionPool holds the connections,
        // which lets Dispose close just this store's. The mode creates a missing file, but not a
        // missing folder.
        string connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 30,
        }.ToString();
        pool = new SqliteConnectionPool(connectionString);
        int pageBytes = CreateSchema();
        statisticsWriter = new GroupCommit<StatisticsUpload>(WriteStatistics);
        checkpoints = new SqliteCheckpoints(pool, writeGate, () => Interlocked.Read(ref writesStarted), pageBytes);
    }

    /// <summary>The store file inside a server data folder.</summary>
    public static SqliteBackendStore OpenInDataDir(string dataDir)
    {
        // SQLite does not create folders, so opening the file would fail without this. An existing
        // folder is left alone.
        Directory.CreateDirectory(dataDir);
        return new SqliteBackendStore(Path.Combine(dataDir, "backend.db"));
    }

    /// <summary>Finishes queued writes and closes this store's connections, so its file can be moved
    /// or deleted. Only this file's: other stores in the process keep theirs.</summary>
    public void Dispose()
    {
        // Blocks until the writer has ended. It goes first because its queued uploads still need
        // the pool and the write gate.
        statisticsWriter.DisposeAsync().AsTask().GetAwaiter().GetResult();
        checkpoints.Dispose();
        // Taking the gate waits for a write in progress, so the pool is not closed under it.
        using (writeGate.EnterScope())
        {
            pool.Dispose();
        }
    }

    /// <summary>Makes or upgrades the tables; returns the file's page size.</summary>
    private int CreateSchema()
    {
        // No write gate is taken here: this runs inside the constructor, before another thread can
        // hold the store.
        using var connection = pool.Rent();
        // Each upload moves rows at scattered places of the boards' index, and a commit writes every page
        // it changed whole to the log: small pages halve the bytes logged and copied back per upload.
        // Only a new file takes it; a store made with larger pages keeps them.
        connection.Execute($"PRAGMA page_size={SqliteSchema.PageBytes};");
        // Must come after page_size, since SQLite does not change the page size of a file in WAL
        // mode.
        connection.Execute("PRAGMA journal_mode=WAL;");
        connection.Execute(SqliteSchema.Create);
        SqliteSchema.Upgrade(connection);
        // Read back instead of returning the constant, because an existing file may have another
        // page size.
        return Convert.ToInt32(connection.Scalar("PRAGMA page_size;"));
    }

    /// <summary>
    /// Every write method starts here and disposes the result. The gate is a Lock, which must be
    /// left by the thread that entered it, so a write method must not await while it holds the
    /// connection.
    /// </summary>
    private WriteConnection OpenForWrite()
    {
        writeGate.Enter();
        Interlocked.Increment(ref writesStarted);
        try
        {
            return new WriteConnection(pool.RentWriter(), writeGate);
        }
        catch
        {
            // No WriteConnection exists yet to leave the gate, so without this a failed rent would
            // block all later writers.
            writeGate.Exit();
            throw;
        }
    }

    /// <summary>A connection that holds the write gate until it is disposed.</summary>
    private sealed class WriteConnection(PooledSqliteConnection connection, Lock gate) : IDisposable
    {
        public PooledSqliteConnection Connection { get; } = connection;

        public void Dispose()
        {
            // The connection is given up before the gate opens, so the next writer cannot enter
            // while this one still has it.
            Connection.Dispose();
            gate.Exit();
        }
    }

    /// <summary>
    /// Holds the caller's list itself, not a copy. It is read only when the group is written, so it
    /// must not change before the upload's task completes.
    /// </summary>
    private sealed record StatisticsUpload(string PlayerId, IReadOnlyList<StatisticValue> Values, long NowMs);

    /// <summary>
    /// Look-up and insert share one turn at the gate and one transaction, so two first logins with
    /// the same hash cannot both find nothing and insert twice. Gives null when the hash is unknown
    /// and create is false; a plain look-up still takes the gate.
    /// </summary>
    public Task<AccountRecord?> FindOrCreateAccountAsync(string customIdHash, bool create)
    {
        using var write = OpenForWrite();
        var connection = write.Connection;
        connection.Begin();
        AccountRecord? account = FindAccount(connection, customIdHash);
        if (account == null && create)
        {
            string playerId = NewPlayerId();
            connection.Execute(
                "INSERT INTO players (player_id, custom_id_hash, display_name, created_ms) VALUES ($id, $hash, NULL, $now)",
                ("$id", playerId), ("$hash", customIdHash), ("$now", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()));
            account = new AccountRecord(playerId, null, NewlyCreated: true);
        }
        connection.Commit();
        return Task.FromResult(account);
    }

    private static AccountRecord? FindAccount(PooledSqliteConnection connection, string customIdHash)
    {
        // The hash is unique in the table, so one Read is enough. A player who has set no name has
        // NULL there, which becomes null.
        using var reader = connection.Command(
            "SELECT player_id, display_name FROM players WHERE custom_id_hash = $hash", ("$hash", customIdHash)).ExecuteReader();
        if (!reader.Read())
        {
            return null;
        }
        return new AccountRecord(reader.GetString(0), reader.IsDBNull(1) ? null : reader.GetString(1), NewlyCreated: false);
    }

    // 16 upper-case hex digits; a collision with 2^64 choices is not worth a retry loop.
    private static string NewPlayerId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(8));

    /// <summary>
    /// Drops expired sessions of all players, adds the new one, then trims this player to the cap,
    /// all in one transaction. With a cap of 3 and three live sessions, the new one makes four; the
    /// one expiring soonest is deleted and ended is 1. Equal expiries are settled by rowid, so the
    /// newer row stays.
    /// </summary>
    public Task AddSessionAsync(string ticketHash, string playerId, DateTimeOffset expires, int maxSessions)
    {
        using var write = OpenForWrite();
        var connection = write.Connection;
        connection.Begin();
        connection.Execute("DELETE FROM sessions WHERE expires_ms < $now", ("$now", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()));
        connection.Execute("INSERT INTO sessions (ticket_hash, player_id, expires_ms) VALUES ($hash, $player, $expires)",
            ("$hash", ticketHash), ("$player", playerId), ("$expires", expires.ToUnixTimeMilliseconds()));
        // Only rows cut by the cap are counted. The expired ones deleted above need no cache
        // reset, because the cache refuses them by their time. Math.Max keeps at least one
        // session: a limit of 0 would delete them all, and SQLite takes a negative limit as no
        // limit.
        int ended = connection.Execute(
            "DELETE FROM sessions WHERE player_id = $player AND rowid NOT IN " +
            "(SELECT rowid FROM sessions WHERE player_id = $player ORDER BY expires_ms DESC, rowid DESC LIMIT $keep)",
            ("$player", playerId), ("$keep", Math.Max(1, maxSessions)));
        connection.Commit();
        if (ended > 0)
        {
            // Must follow the commit. If it came before, a look-up could still read the old row,
            // take the new generation and keep an ended ticket in the cache.
            sessions.Forget();
        }
        return Task.CompletedTask;
    }

    /// <summary>
    /// A ticket is good up to and including its expiry millisecond, in the cache and in the query
    /// alike.
    /// </summary>
    public Task<string?> FindSessionPlayerAsync(string ticketHash, DateTimeOffset now)
    {
        long nowMs = now.ToUnixTimeMilliseconds();
        if (sessions.Find(ticketHash, nowMs) is { } known)
        {
            return Task.FromResult<string?>(known);
        }
        // Taken before the query. If a login ends tickets between this line and Keep, the numbers
        // differ and Keep drops the entry, so a row read just before its deletion does not stay
        // cached.
        long generation = sessions.Generation;
        using var connection = pool.Rent();
        using var reader = connection.Command(
            "SELECT player_id, expires_ms FROM sessions WHERE ticket_hash = $hash AND expires_ms >= $now",
            ("$hash", ticketHash), ("$now", nowMs)).ExecuteReader();
        if (!reader.Read())
        {
            // An unknown or expired ticket is not cached, so each check of one reads the table
            // again.
            return Task.FromResult<string?>(null);
        }
        string playerId = reader.GetString(0);
        sessions.Keep(ticketHash, playerId, reader.GetInt64(1), generation);
        return Task.FromResult<string?>(playerId);
    }

    public Task<bool> PlayerExistsAsync(string playerId)
    {
        using var connection = pool.Rent();
        // Scalar gives null when no row matches, so the selected 1 only marks that the player
        // exists.
        return Task.FromResult(connection.Scalar("SELECT 1 FROM players WHERE player_id = $id", ("$id", playerId)) != null);
    }

    public Task SetDisplayNameAsync(string playerId, string displayName)
    {
        using var write = OpenForWrite();
        // A single statement commits by itself, so no Begin is needed. An unknown player id
        // matches no row and the call still completes normally.
        write.Connection.Execute("UPDATE players SET display_name = $name WHERE player_id = $id", ("$name", displayName), ("$id", playerId));
        return Task.CompletedTask;
    }

    /// <summary>
    /// Null keys means all of the player's data. A requested key that is not stored is simply
    /// absent from the result.
    /// </summary>
    public Task<IReadOnlyDictionary<string, string>> GetUserDataAsync(string playerId, IReadOnlyCollection<string>? keys)
    {
        using var connection = pool.Rent();
        var select = connection.Command("SELECT key, value FROM user_data WHERE player_id = $id ORDER BY key", ("$id", playerId));
        return Task.FromResult(ReadPairs(select, keys));
    }

    /// <summary>
    /// Shared by user data and title data; the select must give key and value in that order. Keys
    /// are filtered here and not in SQL, so all selected rows are read even for one key, and an
    /// empty collection gives an empty result.
    /// </summary>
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

    /// <summary>
    /// Applies all changes or none: a null value deletes its key, any other value inserts or
    /// replaces it. False means the key limit was passed and nothing was changed.
    /// </summary>
    public Task<bool> UpdateUserDataAsync(string playerId, IReadOnlyDictionary<string, string?> changes, int maxKeys)
    {
        using var write = OpenForWrite();
        var connection = write.Connection;
        connection.Begin();
        foreach (var (key, value) in changes)
        {
            if (value == null)
            {
                connection.Execute("DELETE FROM user_data WHERE player_id = $id AND key = $key", ("$id", playerId), ("$key", key));
            }
            else
            {
                connection.Execute(
                    "INSERT INTO user_data (player_id, key, value) VALUES ($id, $key, $value) " +
                    "ON CONFLICT (player_id, key) DO UPDATE SET value = excluded.value",
                    ("$id", playerId), ("$key", key), ("$value", value));
            }
        }
        // Counted after the changes, so deletions make room for additions in the same call. With a
        // limit of 10 and 10 keys stored, deleting one and adding one gives 10 and commits; adding
        // one alone gives 11 and rolls back.
        if (Convert.ToInt64(connection.Scalar("SELECT COUNT(*) FROM user_data WHERE player_id = $id", ("$id", playerId))) > maxKeys)
        {
            connection.Rollback();
            return Task.FromResult(false);
        }
        connection.Commit();
        return Task.FromResult(true);
    }

    public Task UpdateStatisticsAsync(string playerId, IReadOnlyList<StatisticValue> values, DateTimeOffset now) =>
        statisticsWriter.Enqueue(new StatisticsUpload(playerId, values, now.ToUnixTimeMilliseconds()));

    /// <summary>
    /// Run by the group writer with the uploads queued together. They share one transaction, so an
    /// error in one row keeps the whole group from being committed. Upload order is kept, so when a
    /// player sends the same statistic twice, the later value stands.
    /// </summary>
    private void WriteStatistics(IReadOnlyList<StatisticsUpload> uploads)
    {
        // Flattened before the gate is taken, to hold up other writers for less time.
        var rows = new List<(string Name, string PlayerId, int Value, long NowMs)>();
        foreach (var upload in uploads)
        {
            foreach (var statistic in upload.Values)
            {
                rows.Add((statistic.Name, upload.PlayerId, statistic.Value, upload.NowMs));
            }
        }
        using var write = OpenForWrite();
        var connection = write.Connection;
        connection.Begin();
        // Several rows a statement: SQLite applies them one after another, as separate statements would.
        for (int at = 0; at < rows.Count; at += StatisticRowsPerStatement)
        {
            // 40 rows go out as 16, 16 and 8. The last statement is shorter, which is why a text
            // exists for each row count.
            int count = Math.Min(StatisticRowsPerStatement, rows.Count - at);
            var command = connection.Prepared(StatisticsUpsert[count], StatisticsUpsertParameters[count]);
            for (int i = 0; i < count; i++)
            {
                var row = rows[at + i];
                // Parameters are set by place, so this order must match
                // StatisticsUpsertParameters: name, id, value, time. Row 2 of a statement fills
                // places 8 to 11.
                command.Parameters[4 * i].Value = row.Name;
                command.Parameters[4 * i + 1].Value = row.PlayerId;
                command.Parameters[4 * i + 2].Value = row.Value;
                command.Parameters[4 * i + 3].Value = row.NowMs;
            }
            command.ExecuteNonQuery();
        }
        // Times the commit alone, not the upserts before it. A commit that throws is not counted.
        long commitStart = System.Diagnostics.Stopwatch.GetTimestamp();
        connection.Commit();
        statisticsWriter.CountCommit(commitStart);
    }

    public WriterFigures WriterFigures
    {
        // Taken from the writer and then from the checkpoints, so the two halves may be from
        // slightly different moments.
        get
        {
            var (groups, writes, busy, commit) = statisticsWriter.Figures;
            var (count, seconds) = checkpoints.Figures;
            return new WriterFigures(groups, writes, busy, commit, count, seconds);
        }
    }

    /// <summary>
    /// Sets the size of both arrays below and the step of the loop in WriteStatistics. At four
    /// parameters a row, a full statement has 64.
    /// </summary>
    private const int StatisticRowsPerStatement = 16;

    // The upsert of 1 to 16 rows and its parameter names, by row count.
    private static readonly string[] StatisticsUpsert = Enumerable.Range(0, StatisticRowsPerStatement + 1).Select(StatisticsUpsertOf).ToArray();
    /// <summary>
    /// Indexed by row count, so entry 0 is there only to keep the indexes simple: the loop in
    /// WriteStatistics asks for at least 1.
    /// </summary>
    private static readonly string[][] StatisticsUpsertParameters = Enumerable.Range(0, StatisticRowsPerStatement + 1)
        .Select(n => Enumerable.Range(0, n).SelectMany(i => new[] { $"$name{i}", $"$id{i}", $"$value{i}", $"$now{i}" }).ToArray())
        .ToArray();

    // The time only moves when the value changes: among equal values the earlier one ranks higher.
    private static string StatisticsUpsertOf(int rows) =>
        "INSERT INTO statistics (name, player_id, value, updated_ms) VALUES " +
        string.Join(", ", Enumerable.Range(0, rows).Select(i => $"($name{i}, $id{i}, $value{i}, $now{i})")) +
        " ON CONFLICT (name, player_id) DO UPDATE SET value = excluded.value, updated_ms = excluded.updated_ms " +
        "WHERE statistics.value <> excluded.value";

    /// <summary>
    /// ReadNear and ReadTop read these columns by place: id, name, value. The trailing space
    /// matters, as both append their WHERE directly. A player without a name shows as an empty
    /// string.
    /// </summary>
    private const string BoardColumns =
        "SELECT s.player_id, COALESCE(p.display_name, ''), s.value FROM statistics s JOIN players p ON p.player_id = s.player_id ";

    /// <summary>
    /// Positions count from 0. A player with no value in this statistic gets the top of the board
    /// instead.
    /// </summary>
    public Task<IReadOnlyList<LeaderboardRow>> GetLeaderboardAroundAsync(string statistic, string playerId, int maxRows)
    {
        using var connection = pool.Rent();
        connection.Begin(deferred: true);  // one snapshot for the counts and the rows
        var rows = ReadAround(connection, statistic, playerId, maxRows);
        connection.Commit();
        return Task.FromResult(rows);
    }

    /// <summary>The player's position comes from the per-value counts, and the rows on either side from
    /// short index walks outward from the player's own row, so neither depends on the board's size.</summary>
    private static IReadOnlyList<LeaderboardRow> ReadAround(PooledSqliteConnection connection, string statistic, string playerId, int maxRows)
    {
        RankedEntry? own = null;
        using (var reader = connection.Command(
                   "SELECT s.value, s.updated_ms, COALESCE(p.display_name, '') FROM statistics s JOIN players p ON p.player_id = s.player_id " +
                   "WHERE s.name = $name AND s.player_id = $id", ("$name", statistic), ("$id", playerId)).ExecuteReader())
        {
            if (reader.Read())
            {
                own = new RankedEntry(reader.GetInt32(0), reader.GetInt64(1), playerId, reader.GetString(2));
            }
        }
        if (own == null)
        {
            return ReadTop(connection, statistic, 0, maxRows);
        }
        // One set of parameters for the counts and for both ReadNear calls; the names must match
        // those in the SQL conditions passed there.
        var key = new (string, object?)[] { ("$name", statistic), ("$value", own.Value), ("$updated", own.UpdatedMs), ("$id", playerId) };
        // Sums the per-value counts instead of counting players, so the work grows with the number
        // of distinct higher values. COALESCE gives 0 for the leader, where there is nothing to
        // sum.
        long higher = Convert.ToInt64(connection.Scalar(
            "SELECT COALESCE(SUM(players), 0) FROM statistic_counts WHERE name = $name AND value > $value", key));
        // Among equal values the earlier time ranks higher, then the smaller id. The pair
        // comparison follows that order: (100, B) is behind (90, C) and (100, A).
        long tiesAhead = Convert.ToInt64(connection.Scalar(
            "SELECT COUNT(*) FROM statistics WHERE name = $name AND value = $value AND (updated_ms, player_id) < ($updated, $id)", key));
        long total = Convert.ToInt64(connection.Scalar(
            "SELECT COALESCE(SUM(players), 0) FROM statistic_counts WHERE name = $name", ("$name", statistic)));
        // The number of players ahead is the position counted from 0: 3 with higher values and 2
        // earlier ties give 5.
        long position = higher + tiesAhead;
        long start = LeaderboardWindow.Start(position, total, maxRows);
        // If the window starts at 1 for position 5 and maxRows is 10, there are 4 rows above and
        // 10 - 4 - 1 = 5 below; the 1 is the player's own row.
        int above = (int)(position - start);
        int below = maxRows - above - 1;

        var rows = new List<LeaderboardRow>(maxRows);
        // Both orders are the exact reverse of the board's, so the limit keeps the rows closest to
        // the player and not the leaders.
        var ahead = ReadNear(connection, key, above,
            "AND s.value = $value AND (s.updated_ms, s.player_id) < ($updated, $id) ORDER BY s.updated_ms DESC, s.player_id DESC",
            "AND s.value > $value ORDER BY s.value ASC, s.updated_ms DESC, s.player_id DESC");
        // ReadNear gives the nearest row first, while the result runs from the best row down.
        ahead.Reverse();
        rows.AddRange(ahead);
        // Position 0 is only a filler here and in ReadNear; the last line of this method numbers
        // the rows.
        rows.Add(new LeaderboardRow(0, playerId, own.DisplayName, own.Value));
        rows.AddRange(ReadNear(connection, key, below,
            "AND s.value = $value AND (s.updated_ms, s.player_id) > ($updated, $id) ORDER BY s.updated_ms ASC, s.player_id ASC",
            "AND s.value < $value ORDER BY s.value DESC, s.updated_ms ASC, s.player_id ASC"));
        // Numbers rows from the window's start. With start 1 and 4 rows ahead, the player is at
        // index 4 and gets position 5. This holds because the counts and rows come from one
        // snapshot.
        return rows.Select((row, i) => row with { Position = (int)(start + i) }).ToList();
    }

    private sealed record RankedEntry(int Value, long UpdatedMs, string PlayerId, string DisplayName);

    /// <summary>Up to <paramref name="count"/> rows next to the player, nearest first: its ties, then the next values.</summary>
    private static List<LeaderboardRow> ReadNear(PooledSqliteConnection connection, (string, object?)[] key, int count, string ties, string beyond)
    {
        var rows = new List<LeaderboardRow>();
        foreach (string condition in new[] { ties, beyond })
        {
            // Skips the second query when ties already fill the count, and both queries when the
            // count is 0.
            if (rows.Count >= count)
            {
                break;
            }
            // The limit is what is still missing: with a count of 5 and 2 ties found, the next
            // values may add 3. The condition strings are fixed text from ReadAround, and the
            // values go in as parameters.
            using var reader = connection.Command(BoardColumns + "WHERE s.name = $name " + condition + " LIMIT $limit",
                [.. key, ("$limit", count - rows.Count)]).ExecuteReader();
            while (reader.Read())
            {
                rows.Add(new LeaderboardRow(0, reader.GetString(0), reader.GetString(1), reader.GetInt32(2)));
            }
        }
        return rows;
    }

    /// <summary>
    /// A single select sees one state of the file, so no transaction is opened as in the call
    /// above.
    /// </summary>
    public Task<IReadOnlyList<LeaderboardRow>> GetLeaderboardTopAsync(string statistic, int startPosition, int maxRows)
    {
        using var connection = pool.Rent();
        return Task.FromResult(ReadTop(connection, statistic, startPosition, maxRows));
    }

    private static IReadOnlyList<LeaderboardRow> ReadTop(PooledSqliteConnection connection, string statistic, int start, int maxRows)
    {
        // The full sort order must agree with the comparisons in ReadAround, or a player's
        // position would differ between the two views. SQLite steps over the offset rows, so a
        // later start costs more.
        using var reader = connection.Command(BoardColumns +
            "WHERE s.name = $name ORDER BY s.value DESC, s.updated_ms ASC, s.player_id ASC LIMIT $limit OFFSET $offset",
            ("$name", statistic), ("$limit", maxRows), ("$offset", start)).ExecuteReader();
        var rows = new List<LeaderboardRow>();
        while (reader.Read())
        {
            // rows.Count is taken before the row is added, so the first row gets start itself. A
            // start past the end gives an empty list.
            rows.Add(new LeaderboardRow(start + rows.Count, reader.GetString(0), reader.GetString(1), reader.GetInt32(2)));
        }
        return rows;
    }

    public Task<IReadOnlyDictionary<string, string>> GetTitleDataAsync(IReadOnlyCollection<string>? keys)
    {
        using var connection = pool.Rent();
        // Null keys gives all title data, through the same filter as user data.
        return Task.FromResult(ReadPairs(connection.Command("SELECT key, value FROM title_data ORDER BY key"), keys));
    }

    public Task SetTitleDataAsync(string key, string value)
    {
        using var write = OpenForWrite();
        // Inserts the key or replaces its value in one statement, so it needs no look-up first.
        write.Connection.Execute(
            "INSERT INTO title_data (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value",
            ("$key", key), ("$value", value));
        return Task.CompletedTask;
    }

    public Task AddEventAsync(PlayerEventRecord playerEvent)
    {
        using var write = OpenForWrite();
        // The time is stored in whole milliseconds, so finer parts are lost when the event is
        // listed.
        write.Connection.Execute(
            "INSERT INTO events (player_id, name, body, created_ms) VALUES ($id, $name, $body, $created)",
            ("$id", playerEvent.PlayerId), ("$name", playerEvent.Name), ("$body", playerEvent.BodyJson),
            ("$created", playerEvent.Created.ToUnixTimeMilliseconds()));
        return Task.CompletedTask;
    }

    public Task<IReadOnlyList<PlayerEventRecord>> ListEventsAsync(string? playerId, int limit)
    {
        using var connection = pool.Rent();
        // A null player id makes the first condition true for every row, which lists the events of
        // all players. Newest first goes by row id, the order of insertion, not by the event's own
        // time.
        using var reader = connection.Command(
            "SELECT player_id, name, body, created_ms FROM events WHERE $id IS NULL OR player_id = $id ORDER BY id DESC LIMIT $limit",
            ("$id", playerId), ("$limit", limit)).ExecuteReader();
        var events = new List<PlayerEventRecord>();
        while (reader.Read())
        {
            events.Add(new PlayerEventRecord(reader.GetString(0), reader.GetString(1),
                reader.IsDBNull(2) ? null : reader.GetString(2), DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(3))));
        }
        return Task.FromResult<IReadOnlyList<PlayerEventRecord>>(events);
    }

    /// <summary>
    /// The total is checked and the report added in one turn at the gate, so two reports cannot
    /// both take the last room. False means the report was not stored.
    /// </summary>
    public Task<bool> AddReportAsync(ProblemReportRecord report, long maxTotalBytes)
    {
        using var write = OpenForWrite();
        var connection = write.Connection;
        connection.Begin();
        long bytes = ReportBytes(report);
        // With 900 bytes stored and a maximum of 1000, a report of 150 gives 1050 and is refused,
        // while one of 100 fits exactly. COALESCE makes the sum of an empty table 0.
        if (Convert.ToInt64(connection.Scalar("SELECT COALESCE(SUM(bytes), 0) FROM reports")) + bytes > maxTotalBytes)
        {
            connection.Rollback();
            return Task.FromResult(false);
        }
        // The size is stored with the row, so later sums need not measure the texts again. It
        // leaves out the send time, which is stored too.
        connection.Execute(
            "INSERT INTO reports (received_ms, subject, message, s_time, bytes) VALUES ($received, $subject, $message, $time, $bytes)",
            ("$received", report.Received.ToUnixTimeMilliseconds()), ("$subject", report.Subject),
            ("$message", report.Message), ("$time", report.SendTime), ("$bytes", bytes));
        connection.Commit();
        return Task.FromResult(true);
    }

    /// <summary>What a report counts against the reports' total: its texts in UTF-8.</summary>
    public static long ReportBytes(ProblemReportRecord report) =>
        System.Text.Encoding.UTF8.GetByteCount(report.Subject) + System.Text.Encoding.UTF8.GetByteCount(report.Message);

    /// <summary>
    /// Gives the last added reports first, by id. The columns are read by place, so the select and
    /// the constructor call below must keep the same order.
    /// </summary>
    public Task<IReadOnlyList<ProblemReportRecord>> ListReportsAsync(int limit)
    {
        using var connection = pool.Rent();
        using var reader = connection.Command(
            "SELECT id, received_ms, subject, message, s_time FROM reports ORDER BY id DESC LIMIT $limit", ("$limit", limit)).ExecuteReader();
        var reports = new List<ProblemReportRecord>();
        while (reader.Read())
        {
            reports.Add(new ProblemReportRecord(reader.GetInt64(0), DateTimeOffset.FromUnixTimeMilliseconds(reader.GetInt64(1)),
                reader.GetString(2), reader.GetString(3), reader.GetString(4)));
        }
        return Task.FromResult<IReadOnlyList<ProblemReportRecord>>(reports);
    }
}
