/*
 * Holds the SQL script that builds the store's tables, indexes and trigger on PostgreSQL. Players
 * come first because sessions, user data, statistics and events refer to them. Statistics rows
 * feed a second table, statistic_counts, through a trigger, so the number of players at each value
 * is there without counting rows. The script can run again on a database that already has these
 * objects: tables and indexes are skipped, while the function and trigger are put in place anew.
 */
namespace Orvanth.Backend.Store;

/// <summary>Tables of the PostgreSQL store, the same as the SQLite store's. Player ids compare
/// byte by byte (collation "C"), as they do in SQLite, so both rank equal values alike.</summary>
internal static class PostgresSchema
{
    /// <summary>
    /// IF NOT EXISTS leaves an existing table as it is, so a column added to a CREATE TABLE here
    /// does not reach a database that already has that table. statistics_by_rank follows the
    /// ranking order: higher value, then earlier time, then smaller id. The trigger moves one
    /// player between counts: going from 10, held by nobody else, to 12 takes the count at 10 from
    /// 1 to 0, deletes that row, and adds 1 at 12. An unchanged value returns early.
    /// </summary>
    public const string Create = """
        CREATE TABLE IF NOT EXISTS players (
            player_id TEXT COLLATE "C" PRIMARY KEY,
            custom_id_hash TEXT NOT NULL UNIQUE,
            display_name TEXT,
            created_ms BIGINT NOT NULL
        );
        CREATE TABLE IF NOT EXISTS sessions (
            id BIGSERIAL PRIMARY KEY,
            ticket_hash TEXT NOT NULL UNIQUE,
            player_id TEXT COLLATE "C" NOT NULL REFERENCES players (player_id),
            expires_ms BIGINT NOT NULL
        );
        CREATE INDEX IF NOT EXISTS sessions_by_expiry ON sessions (expires_ms);
        CREATE INDEX IF NOT EXISTS sessions_by_player ON sessions (player_id, expires_ms);
        CREATE TABLE IF NOT EXISTS user_data (
            player_id TEXT COLLATE "C" NOT NULL REFERENCES players (player_id),
            key TEXT COLLATE "C" NOT NULL,
            value TEXT NOT NULL,
            PRIMARY KEY (player_id, key)
        );
        CREATE TABLE IF NOT EXISTS statistics (
            name TEXT COLLATE "C" NOT NULL,
            player_id TEXT COLLATE "C" NOT NULL REFERENCES players (player_id),
            value INTEGER NOT NULL,
            updated_ms BIGINT NOT NULL,
            PRIMARY KEY (name, player_id)
        );
        CREATE INDEX IF NOT EXISTS statistics_by_rank ON statistics (name, value DESC, updated_ms, player_id);
        CREATE TABLE IF NOT EXISTS statistic_counts (
            name TEXT COLLATE "C" NOT NULL,
            value INTEGER NOT NULL,
            players BIGINT NOT NULL,
            PRIMARY KEY (name, value)
        );
        CREATE OR REPLACE FUNCTION orvanth_count_statistic() RETURNS trigger LANGUAGE plpgsql AS $$
        BEGIN
            IF TG_OP = 'UPDATE' THEN
                IF OLD.value = NEW.value THEN
                    RETURN NULL;
                END IF;
                UPDATE statistic_counts SET players = players - 1 WHERE name = OLD.name AND value = OLD.value;
                DELETE FROM statistic_counts WHERE name = OLD.name AND value = OLD.value AND players <= 0;
            END IF;
            INSERT INTO statistic_counts (name, value, players) VALUES (NEW.name, NEW.value, 1)
                ON CONFLICT (name, value) DO UPDATE SET players = statistic_counts.players + 1;
            RETURN NULL;
        END $$;
        DROP TRIGGER IF EXISTS statistics_counted ON statistics;
        CREATE TRIGGER statistics_counted AFTER INSERT OR UPDATE OF value ON statistics
            FOR EACH ROW EXECUTE FUNCTION orvanth_count_statistic();
        CREATE TABLE IF NOT EXISTS title_data (
            key TEXT COLLATE "C" PRIMARY KEY,
            value TEXT NOT NULL
        );
        CREATE TABLE IF NOT EXISTS events (
            id BIGSERIAL PRIMARY KEY,
            player_id TEXT COLLATE "C" NOT NULL REFERENCES players (player_id),
            name TEXT NOT NULL,
            body TEXT,
            created_ms BIGINT NOT NULL
        );
        CREATE INDEX IF NOT EXISTS events_by_player ON events (player_id, id);
        CREATE TABLE IF NOT EXISTS reports (
            id BIGSERIAL PRIMARY KEY,
            received_ms BIGINT NOT NULL,
            subject TEXT NOT NULL,
            message TEXT NOT NULL,
            s_time TEXT NOT NULL,
            bytes BIGINT NOT NULL
        );
        """;
}
