using Microsoft.Data.Sqlite;
using Orvanth.Backend.Store;

namespace Orvanth.Bench.Backend;

/// <summary>Fills the boards with players straight in the store, far faster than logging each in.
/// Player i has Rate 1000 + i % 2000 and MaxUnits i % 300, so values repeat as real ratings do.</summary>
internal static class BoardSeeder
{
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
            id.Value = statPlayer.Value = "SEED" + i.ToString("D12", System.Globalization.CultureInfo.InvariantCulture);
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
