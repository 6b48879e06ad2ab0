using Microsoft.Data.Sqlite;

namespace Orvanth.Backend.Store;

/// <summary>Tables of the SQLite store. Times are Unix milliseconds; credentials are SHA-256 hashes.</summary>
internal static class SqliteSchema
{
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
    public static void Upgrade(SqliteConnection connection)
    {
        using var probe = connection.CreateCommand();
        probe.CommandText = "SELECT COUNT(*) FROM pragma_table_info('reports') WHERE name = 'bytes'";
        if (Convert.ToInt64(probe.ExecuteScalar()) == 0)
        {
            using var add = connection.CreateCommand();
            add.CommandText = "ALTER TABLE reports ADD COLUMN bytes INTEGER NOT NULL DEFAULT 0; " +
                "UPDATE reports SET bytes = length(CAST(subject AS BLOB)) + length(CAST(message AS BLOB));";
            add.ExecuteNonQuery();
        }
    }
}
