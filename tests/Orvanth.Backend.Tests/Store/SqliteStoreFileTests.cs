using Microsoft.Data.Sqlite;
using Orvanth.Backend.Store;

namespace Orvanth.Backend.Tests.Store;

/// <summary>Commits go to the write-ahead log; the log must still reach the database file while the
/// store runs, and all of it once the store closes.</summary>
public sealed class SqliteStoreFileTests
{
    [Fact]
    public async Task The_log_is_copied_into_the_file_while_the_store_runs_and_wholly_when_it_closes()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "orvanth-store-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(dataDir, "backend.db");
        try
        {
            var store = SqliteBackendStore.OpenInDataDir(dataDir);
            long empty = new FileInfo(file).Length;
            var now = DateTimeOffset.UtcNow;
            for (int i = 0; i < 400; i++)
            {
                string player = (await store.FindOrCreateAccountAsync("file-" + i, create: true))!.PlayerId;
                await store.UpdateStatisticsAsync(player, [new StatisticValue("Rate", i), new StatisticValue("MaxUnits", i % 7)], now);
            }

            // The rows fill pages that only a checkpoint writes into the file.
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
            while (new FileInfo(file).Length <= empty && DateTime.UtcNow < deadline)
            {
                await Task.Delay(50);
            }
            Assert.True(new FileInfo(file).Length > empty, "no checkpoint reached the file while the store ran");

            store.Dispose();
            Assert.False(File.Exists(file + "-wal") && new FileInfo(file + "-wal").Length > 0, "the log outlived the store");
            using var reader = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            reader.Open();
            using var count = reader.CreateCommand();
            count.CommandText = "SELECT COUNT(*), MAX(value) FROM statistics WHERE name = 'Rate'";
            using var row = count.ExecuteReader();
            Assert.True(row.Read());
            Assert.Equal((400L, 399L), (row.GetInt64(0), row.GetInt64(1)));
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
