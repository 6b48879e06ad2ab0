/*
 * Checks how entering units get their strength, and how they behave step by step in a running
 * battle. Most tests build a BattleTestWorld, call Start with two players, advance the battle with
 * FUPD and then read the units from the pool or from p1LifeList and p2LifeList. Two static
 * formulas, BlueHeroStep and VS99Power, are checked directly. BattleUnitStepTests keeps its world
 * in a field, which the test framework creates afresh for each test.
 */
using static Orvanth.Game.CommonUnitExt;

namespace Orvanth.Game.Tests.match;

public sealed class BattleUnitTests
{
    [Theory]
    [InlineData(100, 2, 40)]
    [InlineData(5, 3, 1)]
    [InlineData(9, 1, 6)]
    [InlineData(40, 1, 31)]
    [InlineData(1000, 1, 867)]
    [InlineData(3, 1, 2)]
    public void Blue_hero_step(int army, int count, int step) => Assert.Equal(step, BattleUnit.BlueHeroStep(army, count));

    /// <summary>
    /// The rows fit 0.2 + 0.003c up to entry 100, then 0.5 + (c - 100) / 1800, capped at 1 from
    /// entry 1000: entry 550 gives 0.5 + 0.25 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(1, 0.203f)]
    [InlineData(100, 0.5f)]
    [InlineData(101, 0.50055556f)]
    [InlineData(550, 0.75f)]
    [InlineData(999, 0.99944444f)]
    [InlineData(1000, 1f)]
    [InlineData(5000, 1f)]
    public void VS99_power_grows_with_the_entry_number(int c, float p) => Assert.Equal(p, BattleUnit.VS99Power(c), 6);

    [Fact]
    public void Super_hero_is_the_tenth_of_the_army_once()
    {
        using var w = new BattleTestWorld();
        w.Start(5, BattleTestWorld.Player(true, 50, 0, 0, 17, 1), BattleTestWorld.Player(false, 50, 0, 0));
        RunSteps(w, 12);
        // The super hero is recognised by its maximum hit points, 51 times the ordinary 320.
        var heroes = Taken(w.mana.p1a0Pool!).Where(u => u.HPM == 51 * 320).ToList();
        Assert.Single(heroes);
        Assert.Equal(200, heroes[0].ATK);
        Assert.Equal(240, heroes[0].ATKS, 9);
        Assert.NotNull(heroes[0].unitEffect1);
        Assert.Equal(1, w.mana.player1!.KensHeroHP5000ATK300Tuika_1);
        // A tenth of 50 is the fifth swordsman to enter, which is index 4.
        Assert.Same(heroes[0], w.mana.p1LifeList.Where(u => u.type == SoldierType.Kens).ElementAt(4));
    }

    [Fact]
    public void Small_armies_never_get_a_super_hero_and_blue_heroes_follow_the_step()
    {
        using var w = new BattleTestWorld();
        w.Start(5, BattleTestWorld.Player(true, 9, 0, 5, 17, 1, 16, 3), BattleTestWorld.Player(false, 50, 0, 0));
        RunSteps(w, 12);
        Assert.DoesNotContain(Taken(w.mana.p1a0Pool!), u => u.HPM > 320);
        var mages = w.mana.p1LifeList.Where(u => u.type == SoldierType.Maho).ToList();
        // BlueHeroStep(5, 3) is 1, so the three heroes are the first three mages in a row, with 16
        // times the ordinary 140 hit points.
        Assert.Equal(new[] { 16 * 140.0, 16 * 140.0, 16 * 140.0, 140, 140 }, mages.Select(u => u.HPM));
    }

    [Fact]
    public void VS99_scales_ordinary_units_of_both_sides()
    {
        using var w = new BattleTestWorld();
        // The mode is set before Start so that it is in place when the first units enter and get
        // their stats.
        GameReadInfoMana.BattleMode = BattleModeType.VS99;
        w.Start(5, BattleTestWorld.Player(true, 3, 0, 0), BattleTestWorld.Player(false, 3, 0, 0));
        RunSteps(w, 10);
        var first = (BattleUnit)w.mana.p2LifeList[0];
        // Entry 1 has power 0.203, so 320 hit points become 64.96 and an attack of 50 becomes
        // 10.15.
        double p = BattleUnit.VS99Power(1);
        Assert.Equal(320 * p, first.HPM, 9);
        Assert.Equal(50 * p, first.ATK, 9);
        Assert.Equal(1.2 * first.ATK, first.ATKS, 9);
    }

    private static void RunSteps(BattleTestWorld w, int n)
    {
        for (int i = 0; i < n; i++) w.mana.FUPD();
    }

    /// <summary>
    /// Filters on IsON because the pool's list can also hold units that are not in use.
    /// </summary>
    private static IEnumerable<BattleUnit> Taken(ParentClassPoolComponent<BattleUnit> pool) => pool.list.Where(u => u.IsON);
}

public sealed class BattleUnitStepTests : IDisposable
{
    private readonly BattleTestWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void Every_eighth_unit_is_hidden_while_most_of_its_class_still_waits()
    {
        w.Start(8, BattleTestWorld.Player(true, 100, 0, 0), BattleTestWorld.Player(false, 1, 0, 0));
        for (int i = 0; i < 14; i++) w.mana.FUPD();
        var entered = w.mana.p1LifeList.Cast<BattleUnit>().ToList();
        // 77 is the class cap of 75 plus the two granted for facing a smaller enemy class.
        Assert.Equal(77, entered.Count);
        var hidden = entered.Select((u, i) => (u, n: i + 1)).Where(x => !x.u.isVisible).Select(x => x.n);
        // The 72nd enters with 28 of 100 still waiting (below 30 %, and below the visible count): shown.
        Assert.Equal(Enumerable.Range(1, 8).Select(k => 8 * k), hidden);
        Assert.All(entered.Where(u => !u.isVisible), u => Assert.False(u.gameObject.activeSelf));
    }

    [Fact]
    public void A_volley_of_four_leaves_every_fourth_step()
    {
        w.Start(9, BattleTestWorld.Player(true, 0, 1, 0), BattleTestWorld.Player(false, 1, 0, 0));
        for (int i = 0; i < 13; i++) w.mana.FUPD();
        var archer = (BattleUnit)w.mana.p1LifeList.Single();
        archer.YumiBai4 = 2f;
        // Leaves the attack timer just short of its limit, so the first arrow goes on the very
        // next step.
        archer.atkTime = archer.atkTimeMax - 0.01f;
        var shots = new List<int>();
        BattleSoundCues.Played += (cue, _) =>
        {
            if (cue == BattleSoundCues.Cue.Yumi) shots.Add(w.mana.stepCount);
        };
        int first = w.mana.stepCount + 1;
        // Twenty steps reach past first + 16, so a fifth arrow at the same spacing would show up
        // and fail the test.
        for (int i = 0; i < 20; i++) w.mana.FUPD();
        Assert.Equal(new[] { first, first + 4, first + 8, first + 12 }, shots);
    }
}
