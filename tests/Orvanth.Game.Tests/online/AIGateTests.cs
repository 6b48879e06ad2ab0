/*
 * Checks how computer players react to gate lines: what a gate would change, which gate they pick,
 * how likely they are to skip, and how losses are taken from their classes. Gates and player data
 * are built by two small helpers, and a headless host is opened first wherever game objects are
 * needed. The tests for whole lines also set the static battle mode, which decides whether a line
 * has any effect.
 */
using K = Orvanth.Game.Gate.KIGOU;
using S = Orvanth.Game.Gate.GateSoldierType;

namespace Orvanth.Game.Tests.online;

public class AIGateTests
{
    private static Gate MakeGate(K kigou, double value, S type, bool minus = false)
    {
        var g = new GameObject("gate").AddComponent<Gate>();
        g.kigou = kigou;
        g.value = value;
        g.soldierType = type;
        g.isMinusGate = minus;
        return g;
    }

    /// <summary>
    /// The three counts are written straight into the AI fields after construction, so a test
    /// starts from exactly these numbers.
    /// </summary>
    private static OneGamePlayerData AI(int k, int y, int m, int rate = 100)
    {
        var o = new OneGamePlayerData(OneGamePlayerData.PlayerType.AI, 1, 0, (short)AILVType.LV3, null);
        o.lvup0_ai = k;
        o.lvup1_ai = y;
        o.lvup2_ai = m;
        o.rate = rate;
        return o;
    }

    /// <summary>
    /// Adding values are cut towards zero, so -5.5 costs 5 units, not 6. The extra unit for a gain
    /// lost to truncation is not given to every multiplier: x1.2 on 4 gives 1, but x1.05 on 4 stays
    /// at 0.
    /// </summary>
    [Theory]
    [InlineData(K.プラス, 12.7, S.Kensi, 10, 12)]
    [InlineData(K.プラス, -5.5, S.Yumi, 10, -5)]
    [InlineData(K.カケル, 1.2, S.Kensi, 4, 1)]    // trunc(4.8) = 4 equals the count: +1
    [InlineData(K.カケル, 1.05, S.Kensi, 4, 0)]
    [InlineData(K.カケル, 0.9, S.Kensi, 4, -1)]
    [InlineData(K.カケル, 2, S.Kensi, 10, 10)]
    [InlineData(K.カケル, 0.5, S.Kensi, 10, -5)]
    [InlineData(K.カケル, 2, S.ALL, 10, 30)]   // ALL counts the three classes (10 + 10 + 10)
    public void PrePlusKazu_is_the_change_of_the_class_count(K kigou, double value, S type, int count, int expected)
    {
        using var host = new HeadlessHost();
        var o = AI(count, count, count);
        Assert.Equal(expected, PhotonPlayerOneMulti.PrePlusKazu(MakeGate(kigou, value, type), o));
    }

    [Fact]
    public void A_line_of_adding_gates_takes_the_largest()
    {
        using var host = new HeadlessHost();
        var o = AI(100, 100, 100);
        var my = new LVUPUnitKazuInfo();
        var line = new List<Gate> { MakeGate(K.プラス, 5, S.Kensi), MakeGate(K.プラス, 30, S.Yumi), MakeGate(K.プラス, 30, S.Mahou) };
        EngineRandom.InitState(4);
        // The rule covers 0.55 × 0.7 + 0.45 = 0.835 of the picks, and the remaining 0.165 is split
        // over three gates at 0.055 each. The second gate should therefore get about 0.89 and its
        // equal twin only about 0.055. The fixed seed makes the sample repeatable.
        var picks = Enumerable.Range(0, 2000).Select(_ => PhotonPlayerOneMulti.SelectGateAI(line, 0f, AILVType.LV1, o, my)).ToList();
        // LV1 ahead everywhere: the adding-gate rule decides 0.55 x 0.7 + 0.45 of the lines, a random gate the rest;
        // the earlier of two equal gates wins the rule
        Assert.InRange(picks.Count(g => g == line[1]) / 2000.0, 0.85, 0.93);
        Assert.InRange(picks.Count(g => g == line[2]) / 2000.0, 0.03, 0.08);
    }

    [Fact]
    public void A_small_class_takes_the_first_adding_gate_from_level_two()
    {
        using var host = new HeadlessHost();
        var o = AI(100, 60, 100);
        // Doubling the 100 swordsmen would gain far more than 3 bowmen, but the bowmen are the
        // small class at 60 and must win at this level.
        var line = new List<Gate> { MakeGate(K.カケル, 2, S.Kensi), MakeGate(K.プラス, 3, S.Yumi) };
        Assert.Same(line[1], PhotonPlayerOneMulti.SelectGateAI(line, 0f, AILVType.LV2, o, new LVUPUnitKazuInfo()));
    }

    [Fact]
    public void A_forced_full_width_line_always_takes_the_gain_and_a_loss_never_drops_a_class_below_one()
    {
        using var host = new HeadlessHost();
        // The battle mode is static and may hold a value from another test, so it is set before
        // the line is handled.
        GameReadInfoMana.BattleMode = BattleModeType.Normal;
        var obj = new GameObject("host").AddComponent<PhotonPlayerOneMulti>();
        var o = AI(3, 3, 3);
        obj.aiDataManaList.Add(o);
        obj.AI用処理_Gate(new List<Gate> { MakeGate(K.プラス, 4, S.Kensi) }, true, new LVUPUnitKazuInfo());
        Assert.Equal(7, o.lvup0_ai);
        obj.AI用処理_Gate(new List<Gate> { MakeGate(K.プラス, -50, S.Yumi, minus: true) }, true, new LVUPUnitKazuInfo());
        Assert.Equal(1, o.lvup1_ai);
        // By now the classes stand at 7, 1 and 3. A loss of 50 for ALL brings them down to one
        // each, also when the line is not flagged as forced.
        obj.AI用処理_Gate(new List<Gate> { MakeGate(K.プラス, -50, S.ALL, minus: true) }, false, new LVUPUnitKazuInfo());
        Assert.Equal((1, 1, 1), (o.lvup0_ai, o.lvup1_ai, o.lvup2_ai));
    }

    [Fact]
    public void Outside_a_quick_match_gate_lines_change_nothing()
    {
        using var host = new HeadlessHost();
        GameReadInfoMana.BattleMode = BattleModeType.VS99;
        var obj = new GameObject("host").AddComponent<PhotonPlayerOneMulti>();
        var o = AI(3, 3, 3);
        obj.aiDataManaList.Add(o);
        // This is the same call that raised the class from 3 to 7 in Normal mode; here the count
        // must stay at 3.
        obj.AI用処理_Gate(new List<Gate> { MakeGate(K.プラス, 4, S.Kensi) }, true, new LVUPUnitKazuInfo());
        Assert.Equal(3, o.lvup0_ai);
    }

    /// <summary>
    /// Each expected value is left as a sum so that a wrong term is easy to find. The LV4 row comes
    /// to -0.98: the result is not cut off at zero, so callers have to cope with a negative chance.
    /// </summary>
    [Theory]
    [InlineData(AILVType.LV1, 3, 0, 100, 0.03f + 0.32f + 0.14f)]
    [InlineData(AILVType.LV2, 2, 0, 100, 0.02f + 0.16f + 0.10f)]
    [InlineData(AILVType.LV3, 2, 1, 55, 0.02f + 0.02f - 0.04f + 0.06f + 0.03f)]
    [InlineData(AILVType.LV4, 0, 3, 250, -0.07f - 0.9f + 0.03f - 0.04f)]
    [InlineData(AILVType.LV1, 1, 2, 90, -0.01f - 0.14f + 0.14f + 0.01f)]
    public void Skip_chance_sums_its_terms(AILVType lv, int a, int h, int rate, float expected)
    {
        Assert.Equal(expected, PhotonPlayerOneMulti.SkipChance(lv, a, h, rate), 4);
    }

    [Theory]
    [InlineData(5, 10, 10, 100)]
    [InlineData(7, 1, 50, 3)]
    [InlineData(40, 20, 20, 20)]
    public void Removing_from_all_classes_takes_at_most_n_and_keeps_one_each(int n, int k, int y, int m)
    {
        using var host = new HeadlessHost();
        EngineRandom.InitState(11);
        var o = AI(k, y, m);
        o.RemoveCharaAI(n, S.ALL);
        // Only the total is compared with n, since random draws may decide how the loss is split.
        // In the second row the classes can spare 0, 49 and 2 units, so the first must stay
        // untouched.
        int removed = k + y + m - (o.lvup0_ai + o.lvup1_ai + o.lvup2_ai);
        Assert.InRange(removed, 0, n);
        Assert.True(o.lvup0_ai >= 1 && o.lvup1_ai >= 1 && o.lvup2_ai >= 1);
    }
}
