/*
 * Holds the store's whole SQLite schema as one script, plus the step that brings an existing file
 * up to it. Create has to run before Upgrade: Upgrade queries reports, statistics and
 * statistic_counts, and an existing reports table passes through Create unchanged. On a fresh
 * store Upgrade changes nothing, because the bytes column is already there and both statistics
 * tables are empty.
 */
namespace Orvanth.Backend.Store;

/// <summary>Tables of the SQLite store. Times are Unix milliseconds; credentials are SHA-256 hashes.</summary>
internal static class SqliteSchema
{
    /// <summary>The page size of a new store file.</summary>
    public const int PageBytes = 1024;

    /// <summary>
    /// IF NOT EXISTS lets the script run again on an existing file, but a changed definition here
    /// does not reach a table already made; that takes a step in Upgrade. The triggers keep one
    /// statistic_counts row per board and value, holding how many players have it. With two players
    /// at 50, moving one to 70 lowers the 50 row to 1 and adds a 70 row of 1; moving the other
    /// deletes the 50 row and raises 70 to 2.
    /// </summary>
    public const string Create = """
        CREATE TABLE IF NOT EXISTS players (
            player_id TEXT PRIMARY KEY,
            custom_id_hash TEXT NOT NULL UNIQUE,
            display_name TEXT,
            created_ms INTEGER NOT NULL
        );
        CREATE TABLE IF NOT EXISTS sessions (
            ticket_hash TEXT PRIMARY KEY,
            player_id TEXT NOT NULL REFERENCES players (player_id),
            expires_ms INTEGER NOT NULL
        );
        CREATE INDEX IF NOT EXISTS sessions_by_expiry ON sessions (expires_ms);
        CREATE INDEX IF NOT EXISTS sessions_by_player ON sessions (player_id, expires_ms);
        CREATE TABLE IF NOT EXISTS user_data (
            player_id TEXT NOT NULL REFERENCES players (player_id),
            key TEXT NOT NULL,
            value TEXT NOT NULL,
            PRIMARY KEY (player_id, key)
        );
        CREATE TABLE IF NOT EXISTS statistics (
            name TEXT NOT NULL,
            player_id TEXT NOT NULL REFERENCES players (player_id),
            value INTEGER NOT NULL,
            updated_ms INTEGER NOT NULL,
            PRIMARY KEY (name, player_id)
        );
        CREATE INDEX IF NOT EXISTS statistics_by_rank ON statistics (name, value DESC, updated_ms, player_id);
        CREATE TABLE IF NOT EXISTS statistic_counts (
            name TEXT NOT NULL,
            value INTEGER NOT NULL,
            players INTEGER NOT NULL,
            PRIMARY KEY (name, value)
        ) WITHOUT ROWID;
        CREATE TRIGGER IF NOT EXISTS statistics_counted_in AFTER INSERT ON statistics
        BEGIN
            INSERT INTO statistic_counts (name, value, players) VALUES (NEW.name, NEW.value, 1)
                ON CONFLICT (name, value) DO UPDATE SET players = players + 1;
        END;
        CREATE TRIGGER IF NOT EXISTS statistics_counted_again AFTER UPDATE OF value ON statistics
        WHEN OLD.value <> NEW.value
        BEGIN
            UPDATE statistic_counts SET players = players - 1 WHERE name = OLD.name AND value = OLD.value;
            DELETE FROM statistic_counts WHERE name = OLD.name AND value = OLD.value AND players <= 0;
            INSERT INTO statistic_counts (name, value, players) VALUES (NEW.name, NEW.value, 1)
                ON CONFLICT (name, value) DO UPDATE SET players = players + 1;
        END;
        CREATE TABLE IF NOT EXISTS title_data (
            key TEXT PRIMARY KEY,
            value TEXT NOT NULL
        );
        CREATE TABLE IF NOT EXISTS events (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id TEXT NOT NULL REFERENCES players (player_id),
            name TEXT NOT NULL,
            body TEXT,
            created_ms INTEGER NOT NULL
        );
        CREATE INDEX IF NOT EXISTS events_by_player ON events (player_id, id);
        CREATE TABLE IF NOT EXISTS reports (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            received_ms INTEGER NOT NULL,
            subject TEXT NOT NULL,
            message TEXT NOT NULL,
            s_time TEXT NOT NULL,
            bytes INTEGER NOT NULL DEFAULT 0
        );
        """;

    /// <summary>Brings a store made by an older server up to date.</summary>
    public static void Upgrade(PooledSqliteConnection connection)
    {
        // SQLite refuses to add a column that exists, so this looks for it first: the count is 1
        // when present, 0 when missing.
        if (Convert.ToInt64(connection.Scalar("SELECT COUNT(*) FROM pragma_table_info('reports') WHERE name = 'bytes'")) == 0)
        {
            // Old rows start at the default 0, then get their real size. The cast to BLOB makes
            // length count bytes, not characters: in UTF-8, subject "Bug" and message "é" give 3 +
            // 2 = 5.
            connection.Execute("ALTER TABLE reports ADD COLUMN bytes INTEGER NOT NULL DEFAULT 0; " +
                "UPDATE reports SET bytes = length(CAST(subject AS BLOB)) + length(CAST(message AS BLOB));");
        }
        // Boards written before the counts existed get them once.
        if (connection.Scalar("SELECT 1 FROM statistic_counts LIMIT 1") == null && connection.Scalar("SELECT 1 FROM statistics LIMIT 1") != null)
        {
            // Values 50, 50 and 70 on one board become the rows (50, 2) and (70, 1). This must
            // precede the first statistics write: its trigger would put a row in statistic_counts,
            // and the check above would then skip the older scores.
            connection.Execute("INSERT INTO statistic_counts (name, value, players) SELECT name, value, COUNT(*) FROM statistics GROUP BY name, value;");
        }
    }
}
