using Microsoft.Data.Sqlite;
using Npgsql;
using NpgsqlTypes;
using Orvanth.Backend.Store;

namespace Orvanth.Bench.Backend;

/// <summary>Fills the boards with players straight in the store, far faster than logging each in.
/// Player i has Rate 1000 + i % 2000 and MaxUnits i % 300, so values repeat as real ratings do.</summary>
internal static class BoardSeeder
{
    /// <summary>The store address with a new, empty schema of its own as the search path.</summary>
    public static string NewPostgresSchema(string address)
    {
        string schema = "orvanth_bench_" + Guid.NewGuid().ToString("N");
        using var connection = new NpgsqlConnection(PostgresBackendStore.ConnectionStringFromUrl(address));
        connection.Open();
        new NpgsqlCommand($"CREATE SCHEMA {schema}", connection).ExecuteNonQuery();
        return address + (address.Contains('?') ? "&" : "?") + "Search%20Path=" + schema;
    }

    public static void DropPostgresSchema(string address)
    {
        var builder = new NpgsqlConnectionStringBuilder(PostgresBackendStore.ConnectionStringFromUrl(address));
        string schema = builder.SearchPath!;
        builder.SearchPath = null;
        using var connection = new NpgsqlConnection(builder.ConnectionString);
        connection.Open();
        new NpgsqlCommand($"DROP SCHEMA {schema} CASCADE", connection).ExecuteNonQuery();
    }

    public static void SeedPostgres(string address, int players)
    {
        string connectionString = PostgresBackendStore.ConnectionStringFromUrl(address);
        new PostgresBackendStore(connectionString).Dispose();  // the schema
        using var connection = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(connectionString) { CommandTimeout = 0 }.ConnectionString);
        connection.Open();
        // Counted in one go afterwards instead of row by row.
        new NpgsqlCommand("ALTER TABLE statistics DISABLE TRIGGER statistics_counted", connection).ExecuteNonQuery();
        using (var import = connection.BeginBinaryImport("COPY players (player_id, custom_id_hash, display_name, created_ms) FROM STDIN (FORMAT BINARY)"))
        {
            for (int i = 0; i < players; i++)
            {
                import.StartRow();
                import.Write(SeedId(i), NpgsqlDbType.Text);
                import.Write("seed-" + i, NpgsqlDbType.Text);
                import.Write("Seed " + i, NpgsqlDbType.Text);
                import.Write(0L, NpgsqlDbType.Bigint);
            }
            import.Complete();
        }
        using (var import = connection.BeginBinaryImport("COPY statistics (name, player_id, value, updated_ms) FROM STDIN (FORMAT BINARY)"))
        {
            for (int i = 0; i < players; i++)
            {
                foreach (var (board, v) in new[] { ("Rate", 1000 + i % 2000), ("MaxUnits", i % 300) })
                {
                    import.StartRow();
                    import.Write(board, NpgsqlDbType.Text);
                    import.Write(SeedId(i), NpgsqlDbType.Text);
                    import.Write(v, NpgsqlDbType.Integer);
                    import.Write((long)i, NpgsqlDbType.Bigint);
                }
            }
            import.Complete();
        }
        new NpgsqlCommand("INSERT INTO statistic_counts (name, value, players) SELECT name, value, COUNT(*) FROM statistics GROUP BY name, value; " +
            "ALTER TABLE statistics ENABLE TRIGGER statistics_counted; ANALYZE", connection).ExecuteNonQuery();
    }

    private static string SeedId(int i) => "SEED" + i.ToString("D12", System.Globalization.CultureInfo.InvariantCulture);

    public static void SeedSqlite(string dataDir, int players)
    {
        SqliteBackendStore.OpenInDataDir(dataDir).Dispose();  // the schema
        using var connection = new SqliteConnection($"Data Source={Path.Combine(dataDir, "backend.db")};Pooling=False");
        connection.Open();
        using var transaction = connection.BeginTransaction();
        using var player = connection.CreateCommand();
        player.CommandText = "INSERT INTO players (player_id, custom_id_hash, display_name, created_ms) VALUES ($id, $hash, $name, 0)";
        var id = player.Parameters.Add("$id", SqliteType.Text);
        var hash = player.Parameters.Add("$hash", SqliteType.Text);
        var name = player.Parameters.Add("$name", SqliteType.Text);
        using var statistic = connection.CreateCommand();
        statistic.CommandText = "INSERT INTO statistics (name, player_id, value, updated_ms) VALUES ($stat, $id, $value, $updated)";
        var stat = statistic.Parameters.Add("$stat", SqliteType.Text);
        var statPlayer = statistic.Parameters.Add("$id", SqliteType.Text);
        var value = statistic.Parameters.Add("$value", SqliteType.Integer);
        var updated = statistic.Parameters.Add("$updated", SqliteType.Integer);
        for (int i = 0; i < players; i++)
        {
            id.Value = statPlayer.Value = SeedId(i);
            hash.Value = "seed-" + i;
            name.Value = "Seed " + i;
            player.ExecuteNonQuery();
            foreach (var (board, v) in new[] { ("Rate", 1000 + i % 2000), ("MaxUnits", i % 300) })
            {
                stat.Value = board;
                value.Value = v;
                updated.Value = i;
                statistic.ExecuteNonQuery();
            }
        }
        transaction.Commit();
    }
}
