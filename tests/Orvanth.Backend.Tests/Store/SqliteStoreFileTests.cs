/*
 * Runs the SQLite store against real files in a temporary directory and checks what ends up on
 * disk. Each test opens the store with OpenInDataDir, writes accounts and statistics through its
 * async methods, disposes it, then reads backend.db over a separate unpooled read-only connection.
 * Disposal has to come before that read, since the checks are about the file a closed store leaves
 * behind.
 */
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
        // A fresh GUID gives each run its own directory, so the store starts with no earlier rows
        // and runs cannot collide.
        string dataDir = Path.Combine(Path.GetTempPath(), "orvanth-store-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(dataDir, "backend.db");
        try
        {
            var store = SqliteBackendStore.OpenInDataDir(dataDir);
            // Baseline for the growth check, taken before any account is written. FileInfo.Length
            // throws if the file is missing, so opening the store must already have created it.
            long empty = new FileInfo(file).Length;
            var now = DateTimeOffset.UtcNow;
            for (int i = 0; i < 400; i++)
            {
                string player = (await store.FindOrCreateAccountAsync("file-" + i, create: true))!.PlayerId;
                await store.UpdateStatisticsAsync(player, [new StatisticValue("Rate", i), new StatisticValue("MaxUnits", i % 7)], now);
            }

            // The rows fill pages that only a checkpoint writes into the file.
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
            // Polls every 50 ms and ends on growth or after 30 s, so the size is read again below
            // to tell which happened.
            while (new FileInfo(file).Length <= empty && DateTime.UtcNow < deadline)
            {
                await Task.Delay(50);
            }
            Assert.True(new FileInfo(file).Length > empty, "no checkpoint reached the file while the store ran");

            store.Dispose();
            // Either outcome passes: the -wal file is gone, or it remains with zero length.
            Assert.False(File.Exists(file + "-wal") && new FileInfo(file + "-wal").Length > 0, "the log outlived the store");
            using var reader = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = file, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            reader.Open();
            using var count = reader.CreateCommand();
            count.CommandText = "SELECT COUNT(*), MAX(value) FROM statistics WHERE name = 'Rate'";
            using var row = count.ExecuteReader();
            Assert.True(row.Read());
            // i runs from 0 to 399 with one Rate row per player, giving 400 rows and a maximum of
            // 399; the name filter leaves out the MaxUnits rows.
            Assert.Equal((400L, 399L), (row.GetInt64(0), row.GetInt64(1)));
        }
        finally
        {
            // Pooled connections can keep the file open, which would make deleting the directory
            // fail on Windows.
            SqliteConnection.ClearAllPools();
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public async Task A_store_file_made_with_larger_pages_keeps_them_and_serves_the_boards()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "orvanth-store-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(dataDir, "backend.db");
        Directory.CreateDirectory(dataDir);
        try
        {
            // As an older server left it: 4 KB pages, already in WAL mode.
            using (var older = new SqliteConnection($"Data Source={file};Pooling=False"))
            {
                older.Open();
                using var setUp = older.CreateCommand();
                // The order matters: SQLite cannot change the page size once the database is in
                // WAL mode.
                setUp.CommandText = "PRAGMA page_size=4096; PRAGMA journal_mode=WAL; CREATE TABLE title_data (key TEXT PRIMARY KEY, value TEXT NOT NULL);";
                setUp.ExecuteNonQuery();
            }
            using (var store = SqliteBackendStore.OpenInDataDir(dataDir))
            {
                var now = DateTimeOffset.UtcNow;
                var players = new List<string>();
                for (int i = 0; i < 30; i++)
                {
                    players.Add((await store.FindOrCreateAccountAsync("pages-" + i, create: true))!.PlayerId);
                    await store.UpdateStatisticsAsync(players[i], [new StatisticValue("Rate", 1000 + i)], now);
                }
                var around = await store.GetLeaderboardAroundAsync("Rate", players[10], 3);
                // Scores run from 1000 to 1029 and positions count from 0 at the highest, so
                // players[10] with 1010 has 19 players above it. Three rows centred there are 18,
                // 19 and 20.
                Assert.Equal([(18, 1011), (19, 1010), (20, 1009)], around.Select(r => (r.Position, r.Value)));
            }
            using var reader = new SqliteConnection($"Data Source={file};Mode=ReadOnly;Pooling=False");
            reader.Open();
            using var pageSize = reader.CreateCommand();
            pageSize.CommandText = "PRAGMA page_size";
            Assert.Equal(4096L, Convert.ToInt64(pageSize.ExecuteScalar()));
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(dataDir, recursive: true);
        }
    }
}
