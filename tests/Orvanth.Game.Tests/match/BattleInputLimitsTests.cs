/*
 * Checks the limits put on what a participant may bring into a battle. SheetBounds derives the
 * starting counts and stats from the item catalogue, RunCountBound works out how far a track's
 * gates can multiply the counts, and the constants in BattleInputLimits must agree with both. The
 * last theory plays battles of top stats up to the step limit, where the units left decide the
 * winner. That limit is static, so Dispose restores it after each test.
 */
namespace Orvanth.Game.Tests.match;

public sealed class BattleInputLimitsTests : IDisposable
{
    private readonly BattleTestWorld w = new();

    public void Dispose()
    {
        BattleMana.StepLimit = BattleMana.DefaultStepLimit;
        w.Dispose();
    }

    [Fact]
    public void The_bounds_are_those_the_skill_and_item_tables_give()
    {
        var catalogue = data.ItemTestWorld.Catalogue();
        var derived = SheetBounds.Derive(catalogue.itemList);

        // A change to the tables changes these: run `bench limits` and take its figures.
        Assert.Equal(BattleInputLimits.MaxFirstPerClass, derived.MaxFirstPerClass);
        Assert.Equal(BattleInputLimits.StatMin, derived.StatMin);
        Assert.Equal(BattleInputLimits.StatMax, derived.StatMax);
        // Both participants start all three classes at the top count, so the match total passed
        // below is 6 × sheet.
        int sheet = BattleInputLimits.MaxFirstPerClass;
        // The seed whose track lets one class grow most from the top sheet.
        Assert.Equal(20_121_829, RunCountBound.ForMatch(36666, 6 * sheet, sheet, sheet, sheet).Max());
        // The cap per class has to cover the largest run; a lower one would cut an army that was
        // honestly reached.
        Assert.True(BattleInputLimits.MaxUnitsPerClass >= 20_121_829);
    }

    [Fact]
    public void Bounds_of_both_participants_made_together_are_each_ones_own()
    {
        // The total of 5340 passed below counts both sides: 30 + 10 + 10 for the first and 5090 +
        // 0 + 200 for the second.
        int[][] firsts = [[30, 10, 10], [5090, 0, 200]];
        long[][] together = RunCountBound.ForMatch(4242, 5340, firsts);
        Assert.Equal(RunCountBound.ForMatch(4242, 5340, 30, 10, 10), together[0]);
        Assert.Equal(RunCountBound.ForMatch(4242, 5340, 5090, 0, 200), together[1]);
        Assert.NotEqual(together[0], together[1]);
    }

    [Fact]
    public void Every_gate_path_of_a_track_stays_within_the_bound_of_its_match()
    {
        // All 3^n choices of a short prefix of the track, followed with the run's own arithmetic.
        var track = TrackGenerator.Generate(4242, 100).Where(l => l.hasLine).Take(8).ToList();
        long[] bound = RunCountBound.LargestPerClass(track, 30, 10, 10);
        var reached = new long[3];
        // Follows every gate of a line from the same counts, so Take must hand back new counts and
        // leave its argument unchanged for the next gate. At most eight lines are kept; with three
        // gates each that makes 6561 paths.
        void Walk(int line, long[] counts)
        {
            if (line == track.Count)
            {
                // The maximum is kept per class, so the three figures may come from different
                // paths.
                for (int k = 0; k < 3; k++) reached[k] = Math.Max(reached[k], counts[k]);
                return;
            }
            foreach (var gate in track[line].gates) Walk(line + 1, RunCountBound.Take(gate, counts));
        }
        Walk(0, [30, 10, 10]);

        // The lower end of 1 makes the test fail if no path was walked to its end.
        for (int k = 0; k < 3; k++) Assert.InRange(reached[k], 1, bound[k]);
    }

    [Theory]
    [InlineData(10, 1, 600, true)]  // more left on Player1's side
    [InlineData(1, 10, 600, false)]
    [InlineData(5, 5, 9, false)]    // at the end of the intro nobody has fallen: equal counts go to Player2
    public void A_battle_of_top_stats_that_has_not_ended_ends_at_the_step_limit_by_the_units_left(int p1Share, int p2Share, int limit, bool p1Wins)
    {
        BattleMana.StepLimit = limit;
        w.Start(7, TopSheet(true, 1000 * p1Share), TopSheet(false, 1000 * p2Share));
        var outcome = w.RunToEnd();

        Assert.Equal(limit, outcome.Step);
        Assert.Equal(p1Wins, outcome.P1Wins);
        // Units left on both sides show that the limit ended the battle and not the loss of an
        // army.
        Assert.True(w.mana.finishP1!.life_all > 0 && w.mana.finishP2!.life_all > 0);
        if (p1Share == p2Share) Assert.Equal(w.mana.finishP1.life_all, w.mana.finishP2.life_all);
    }

    /// <summary>
    /// Builds a participant with every stat at its maximum, so the two sides differ only in their
    /// counts. The first counts are at the top as well, because a battle holds the last counts to
    /// what a run from the first ones can reach.
    /// </summary>
    private static OneGamePlayerData TopSheet(bool isMy, int perClass)
    {
        var owner = new GameObject("player").AddComponent<PhotonPlayerOneMulti>();
        var p = new OneGamePlayerData(isMy ? OneGamePlayerData.PlayerType.MyPlayer : OneGamePlayerData.PlayerType.OtherPlayer, 0, null, null, owner);
        short[] s = BattleInputLimits.StatMax;
        int first = BattleInputLimits.MaxFirstPerClass;
        p.OnReceive_FirstData("top", 100, first, first, first, s[0], s[1], s[2], s[3], s[4], s[5], s[6], s[7], s[8], s[9], s[10], s[11], s[12], []);
        p.OnReceive_LastData(perClass, perClass, perClass);
        return p;
    }
}
