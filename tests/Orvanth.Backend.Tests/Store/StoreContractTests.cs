/*
 * Runs one set of store checks against any IBackendStore: the abstract class holds the tests, and
 * a derived class supplies the database by overriding OpenAsync. Each test opens its own store,
 * makes players through NewPlayer, acts through the store's interface, and at the end disposes the
 * StoreUnderTest, which runs the cleanup that came with it. Where a rule depends on time, the test
 * passes the time in, so expiry and tie-breaking are checked without waiting. The SQLite class at
 * the end gives each store a folder of its own under the temp path.
 */
using Orvanth.Backend.Store;

namespace Orvanth.Backend.Tests.Store;

/// <summary>What every backend store must do, run against each database the server can use.</summary>
public abstract class StoreContractTests
{
    /// <summary>A fresh, empty store, or a skip saying why this database cannot be reached.</summary>
    protected abstract Task<StoreUnderTest> OpenAsync();

    /// <summary>
    /// Pairs a store with the cleanup its database needs. Tests hold it with await using, so the
    /// cleanup runs even when an assertion throws halfway.
    /// </summary>
    protected sealed class StoreUnderTest(IBackendStore store, Func<ValueTask> dispose) : IAsyncDisposable
    {
        public IBackendStore Store { get; } = store;

        public ValueTask DisposeAsync() => dispose();
    }

    /// <summary>
    /// The same hash would give the same player back, so a test that needs several players must
    /// pass a different hash for each.
    /// </summary>
    private static async Task<string> NewPlayer(IBackendStore store, string customIdHash) =>
        (await store.FindOrCreateAccountAsync(customIdHash, create: true))!.PlayerId;

    /// <summary>
    /// SkippableFact, unlike Fact, reports a skip thrown inside OpenAsync as a skipped test and not
    /// as a failure, so a machine without a given database can still run the rest.
    /// </summary>
    [SkippableFact]
    public async Task Accounts_are_found_by_their_hash_and_made_only_when_asked()
    {
        await using var s = await OpenAsync();
        Assert.Null(await s.Store.FindOrCreateAccountAsync("h1", create: false));
        var made = await s.Store.FindOrCreateAccountAsync("h1", create: true);
        // The name is set between the two lookups so that the second one can show it read the
        // stored account and did not make another.
        await s.Store.SetDisplayNameAsync(made!.PlayerId, "Ann");
        var found = await s.Store.FindOrCreateAccountAsync("h1", create: true);

        Assert.True(made.NewlyCreated);
        // create: true on a known hash must only find: same id, the name set above, and
        // NewlyCreated false.
        Assert.Equal((made.PlayerId, "Ann", false), (found!.PlayerId, found.DisplayName, found.NewlyCreated));
        Assert.True(await s.Store.PlayerExistsAsync(made.PlayerId));
        Assert.False(await s.Store.PlayerExistsAsync("nobody"));
    }

    [SkippableFact]
    public async Task Sessions_end_when_they_expire_or_when_newer_ones_pass_the_cap()
    {
        await using var s = await OpenAsync();
        string player = await NewPlayer(s.Store, "h");
        var now = DateTimeOffset.UtcNow;
        // Expires one second before now, so the same ticket is valid when looked up at now - 2 s
        // and gone when looked up at now. The last argument, 3, is the cap on sessions for the
        // player.
        await s.Store.AddSessionAsync("expired", player, now.AddSeconds(-1), 3);
        // Each ticket is used while it holds, as requests do, before it expires or a newer one ends it.
        Assert.Equal(player, await s.Store.FindSessionPlayerAsync("expired", now.AddSeconds(-2)));
        // Four sessions that are all still valid at now go in against a cap of 3, so adding t3
        // must end t0. Expiry rises with i, which makes t0 the oldest both by when it was added
        // and by when it expires.
        for (int i = 0; i < 4; i++)
        {
            await s.Store.AddSessionAsync("t" + i, player, now.AddDays(1).AddSeconds(i), 3);
            Assert.Equal(player, await s.Store.FindSessionPlayerAsync("t" + i, now));
        }

        var found = new List<string?>();
        foreach (string ticket in new[] { "expired", "t0", "t1", "t2", "t3" })
        {
            found.Add(await s.Store.FindSessionPlayerAsync(ticket, now));
        }
        Assert.Equal([null, null, player, player, player], found);
    }

    [SkippableFact]
    public async Task User_data_writes_whole_or_not_at_all_past_the_key_cap()
    {
        await using var s = await OpenAsync();
        string player = await NewPlayer(s.Store, "h");
        // Two keys under a cap of 3, which leaves room for one more.
        Assert.True(await s.Store.UpdateUserDataAsync(player, new Dictionary<string, string?> { ["A"] = "1", ["B"] = "2" }, 3));
        // C and D would make four keys, so the call returns false and must store neither. Had C
        // gone in before the cap was noticed, the count would already be wrong; a D left behind
        // would show in the full read below.
        Assert.False(await s.Store.UpdateUserDataAsync(player, new Dictionary<string, string?> { ["C"] = "3", ["D"] = "4" }, 3));
        // A null value removes its key, and the cap applies to the result: 2 - 1 + 1 = 2 keys, so
        // this passes.
        Assert.True(await s.Store.UpdateUserDataAsync(player, new Dictionary<string, string?> { ["A"] = null, ["C"] = "3" }, 3));

        Assert.Equal(new Dictionary<string, string> { ["B"] = "2", ["C"] = "3" }, await s.Store.GetUserDataAsync(player, null));
        // Z was never stored, so it is left out of the answer and does not come back with a null
        // or empty value.
        Assert.Equal(new Dictionary<string, string> { ["C"] = "3" }, await s.Store.GetUserDataAsync(player, ["C", "Z"]));
    }

    [SkippableFact]
    public async Task Every_window_around_a_player_is_the_same_slice_as_the_top_list()
    {
        await using var s = await OpenAsync();
        // The fixed seed gives the same board on each run, so a failing window can be reproduced.
        var random = new Random(7);
        var players = new List<string>();
        var t0 = DateTimeOffset.FromUnixTimeSeconds(1_000_000);
        for (int i = 0; i < 60; i++)
        {
            string player = await NewPlayer(s.Store, "p" + i);
            players.Add(player);
            // Few distinct values and repeated times, so ties of both kinds straddle the windows.
            await s.Store.UpdateStatisticsAsync(player, [new StatisticValue("Rate", random.Next(5) * 100)], t0.AddSeconds(random.Next(3)));
        }
        // A value that changes moves its time; sending the same value again does not.
        await s.Store.UpdateStatisticsAsync(players[0], [new StatisticValue("Rate", 1000)], t0.AddSeconds(9));
        await s.Store.UpdateStatisticsAsync(players[0], [new StatisticValue("Rate", 1000)], t0.AddSeconds(10));

        var board = await s.Store.GetLeaderboardTopAsync("Rate", 0, 100);
        Assert.Equal(60, board.Count);
        // The random values stop at 4 × 100 = 400, so 1000 puts players[0] alone at the top.
        Assert.Equal(players[0], board[0].PlayerId);
        // Only the values are compared, which proves descending order but says nothing about ties.
        // The order within ties is covered below, where the windows must cut the board in exactly
        // the same order.
        Assert.Equal(board.OrderByDescending(r => r.Value).Select(r => r.Value), board.Select(r => r.Value));
        // The sizes cover a single row, an even and an odd window, and 80, which is more than the
        // 60 rows there are.
        foreach (int maxRows in new[] { 1, 4, 9, 80 })
        {
            foreach (var player in players)
            {
                var around = await s.Store.GetLeaderboardAroundAsync("Rate", player, maxRows);
                long position = board.Single(r => r.PlayerId == player).Position;
                long start = LeaderboardWindow.Start(position, board.Count, maxRows);
                // Whole rows are compared in order, for players at the top, middle and end of the
                // board, so a window that breaks ties differently from the top list fails here.
                Assert.Equal(board.Skip((int)start).Take(maxRows), around);
            }
        }
    }

    [SkippableFact]
    public async Task Concurrent_statistics_uploads_are_all_committed_when_acknowledged()
    {
        await using var s = await OpenAsync();
        var players = new List<string>();
        for (int i = 0; i < 40; i++)
        {
            players.Add(await NewPlayer(s.Store, "c" + i));
        }
        var now = DateTimeOffset.UtcNow;

        // Task.Run starts the uploads on pool threads, so they overlap. Player i sends Rate i and
        // MaxUnits 2 × i, which gives each upload its own value, and one that was acknowledged but
        // lost leaves a gap in the list below.
        await Task.WhenAll(players.Select((p, i) => Task.Run(() => s.Store.UpdateStatisticsAsync(p,
            [new StatisticValue("Rate", i), new StatisticValue("MaxUnits", 2 * i)], now))));
        // An upload for an unknown player must fail and not be dropped in silence. The exception
        // is recorded, not thrown, so that the checks on the good uploads still run after it.
        var unknown = await Record.ExceptionAsync(() => s.Store.UpdateStatisticsAsync("no-such-player", [new StatisticValue("Rate", 1)], now));

        Assert.Equal(Enumerable.Range(0, 40).Reverse(), (await s.Store.GetLeaderboardTopAsync("Rate", 0, 100)).Select(r => r.Value));
        // The highest MaxUnits belongs to the last player: 2 × 39 = 78.
        Assert.Equal(78, (await s.Store.GetLeaderboardTopAsync("MaxUnits", 0, 1)).Single().Value);
        Assert.NotNull(unknown);
    }

    [SkippableFact]
    public async Task Uploads_queued_together_end_as_if_written_one_after_another()
    {
        await using var s = await OpenAsync();
        string changed = await NewPlayer(s.Store, "changed"), later = await NewPlayer(s.Store, "later");
        var fillers = new List<string>();
        for (int i = 0; i < 12; i++)
        {
            fillers.Add(await NewPlayer(s.Store, "f" + i));
        }
        var t = DateTimeOffset.FromUnixTimeMilliseconds(1_000_000);

        // Queued at once, so they commit in few batches and share statements. "changed" goes 50, 70,
        // back to 50 at t+5 and sends 50 again at t+7, which is no change: its time stays t+5, before
        // the one upload of "later" at t+6, so it ranks first of the two 50s.
        var uploads = new List<Task>
        {
            s.Store.UpdateStatisticsAsync(changed, [new StatisticValue("Rate", 50)], t),
            s.Store.UpdateStatisticsAsync(changed, [new StatisticValue("Rate", 70)], t.AddSeconds(2)),
        };
        uploads.AddRange(fillers.Select((f, i) => s.Store.UpdateStatisticsAsync(f,
            [new StatisticValue("Rate", 10 + i), new StatisticValue("MaxUnits", i)], t.AddSeconds(3))));
        uploads.Add(s.Store.UpdateStatisticsAsync(changed, [new StatisticValue("Rate", 50)], t.AddSeconds(5)));
        uploads.Add(s.Store.UpdateStatisticsAsync(later, [new StatisticValue("Rate", 50)], t.AddSeconds(6)));
        uploads.Add(s.Store.UpdateStatisticsAsync(changed, [new StatisticValue("Rate", 50)], t.AddSeconds(7)));
        await Task.WhenAll(uploads);

        var top = await s.Store.GetLeaderboardTopAsync("Rate", 0, 3);
        // The last filler sent 10 + 11 = 21, the best of the fillers, so it comes right after the
        // two 50s.
        Assert.Equal([(changed, 50), (later, 50), (fillers[^1], 21)], top.Select(r => (r.PlayerId, r.Value)));
        // Only the 12 fillers sent MaxUnits, so a row for "changed" or "later" would mean that
        // values leaked between uploads sharing a statement.
        Assert.Equal(12, (await s.Store.GetLeaderboardTopAsync("MaxUnits", 0, 100)).Count);
    }

    [SkippableFact]
    public async Task Positions_stay_right_when_queued_uploads_move_repeat_and_add_values()
    {
        await using var s = await OpenAsync();
        var random = new Random(11);
        var players = new List<string>();
        for (int i = 0; i < 30; i++)
        {
            players.Add(await NewPlayer(s.Store, "q" + i));
        }
        var t = DateTimeOffset.FromUnixTimeSeconds(2_000_000);

        // Rounds queued at once, so they share batches: values move among a few, some twice in one
        // round, some back to where they were or sent again unchanged; odd players join in round two.
        for (int round = 0; round < 3; round++)
        {
            var uploads = new List<Task>();
            for (int i = 0; i < players.Count; i++)
            {
                // Odd players sit out the first round, so round two mixes first-time rows with
                // changes to rows that already exist.
                if (round == 0 && i % 2 == 1)
                {
                    continue;
                }
                // Players 0, 3, 6 and so on send twice in a round, so one batch can hold two
                // values for the same player.
                int sends = i % 3 == 0 ? 2 : 1;
                for (int n = 0; n < sends; n++)
                {
                    // Thirty players share just four values, 0 to 30, so ties are certain and
                    // positions depend on the tie-break as well as on the value.
                    uploads.Add(s.Store.UpdateStatisticsAsync(players[i], [new StatisticValue("Rate", random.Next(4) * 10)], t.AddSeconds(round)));
                }
            }
            await Task.WhenAll(uploads);
        }

        var board = await s.Store.GetLeaderboardTopAsync("Rate", 0, 100);
        Assert.Equal(30, board.Count);
        foreach (var row in board)
        {
            // A window of one row must be the player's own. Comparing it with the row from the
            // full list ties the position found for a single player to that player's real place.
            Assert.Equal(row, (await s.Store.GetLeaderboardAroundAsync("Rate", row.PlayerId, 1)).Single());
        }
    }

    [SkippableFact]
    public async Task Title_data_events_and_reports_keep_what_they_are_given()
    {
        await using var s = await OpenAsync();
        string player = await NewPlayer(s.Store, "h");
        await s.Store.SetTitleDataAsync("VerUP", "{\"a\":1}");
        // Setting the same key again replaces the text, as the read below expects one entry with
        // the second value.
        await s.Store.SetTitleDataAsync("VerUP", "{\"a\":2}");
        await s.Store.AddEventAsync(new PlayerEventRecord(player, "First", null, DateTimeOffset.FromUnixTimeMilliseconds(5)));
        await s.Store.AddEventAsync(new PlayerEventRecord(player, "Second", "{\"x\":1}", DateTimeOffset.FromUnixTimeMilliseconds(6)));
        var report = new ProblemReportRecord(0, DateTimeOffset.FromUnixTimeMilliseconds(7), "subject", new string('m', 40), "123");

        // Counting subject, message and send time, the reports are 7 + 40 + 3 = 50 and 7 + 5 + 3 =
        // 15 characters. The first two come to 65, and a third of 50 would make 115, past the
        // limit of 100, so it is refused.
        Assert.True(await s.Store.AddReportAsync(report, 100));
        Assert.True(await s.Store.AddReportAsync(report with { Message = "short" }, 100));
        Assert.False(await s.Store.AddReportAsync(report, 100));
        Assert.Equal(new Dictionary<string, string> { ["VerUP"] = "{\"a\":2}" }, await s.Store.GetTitleDataAsync(null));
        // Events are listed newest first.
        Assert.Equal(["Second", "First"], (await s.Store.ListEventsAsync(player, 10)).Select(e => e.Name));
        // A null player lists events without regard to who sent them, and a limit of 1 keeps the
        // newest.
        Assert.Equal("{\"x\":1}", (await s.Store.ListEventsAsync(null, 1)).Single().BodyJson);
        var reports = await s.Store.ListReportsAsync(10);
        // Newest first again, and the refused third report has left nothing behind.
        Assert.Equal(["short", new string('m', 40)], reports.Select(r => r.Message));
        Assert.Equal((report.Received, "subject", "123"), (reports[1].Received, reports[1].Subject, reports[1].SendTime));
    }
}

/// <summary>
/// Runs the inherited tests on SQLite. The GUID in the folder name keeps stores apart, so tests can
/// run side by side without seeing each other's rows.
/// </summary>
public sealed class SqliteStoreContractTests : StoreContractTests
{
    protected override Task<StoreUnderTest> OpenAsync()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "orvanth-store-" + Guid.NewGuid().ToString("N"));
        var store = SqliteBackendStore.OpenInDataDir(dataDir);
        return Task.FromResult(new StoreUnderTest(store, () =>
        {
            // The store must be closed before its folder goes, because some systems refuse to
            // delete a file that is still open.
            store.Dispose();
            Directory.Delete(dataDir, recursive: true);
            return ValueTask.CompletedTask;
        }));
    }
}
