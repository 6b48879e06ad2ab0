/*
 * Checks the gate track that a seed produces: its slots, its lines of gates and the order lists
 * that are shuffled along the way. Whole tracks are compared with stored dumps, and the rules
 * behind them are checked over many seeds by a dispatcher that hands each line to the checker for
 * its kind. Other tests count random draws slot by slot, because one draw too many or too few
 * would shift everything after it. The rest pin the small helpers for timing, first sums,
 * multipliers and labels.
 */
using System.Globalization;

namespace Orvanth.Game.Tests.match;

public class TrackGeneratorTests
{
    private static readonly float RoadWidth = UnitMana.GetPop2AndMove2W(1f);

    [Theory]
    [InlineData(1, 100)]
    [InlineData(12345, 100)]
    [InlineData(-987654, 100)]
    [InlineData(777, 640)]
    public void TrackMatchesItsGoldenDump(int seed, int firstSum)
    {
        // The golden files are read from the test output folder, so they must be copied there.
        // Line endings are normalised on the expected side only, which means Dump itself has to
        // write plain \n.
        string path = Path.Combine(AppContext.BaseDirectory, "match", "golden", $"track_{seed}_{firstSum}.txt");
        string expected = File.ReadAllText(path).ReplaceLineEndings("\n");
        Assert.Equal(expected, TrackGenerator.Dump(seed, firstSum));
    }

    /// <summary>
    /// The rows sit in pairs close around each phase change. For example, 8.84 is still phase 1 and
    /// 8.86 is phase 2, so a moved threshold or a swapped comparison shows up here.
    /// </summary>
    [Theory]
    [InlineData(5.8f, 0)]
    [InlineData(5.91f, 1)]
    [InlineData(8.84f, 1)]
    [InlineData(8.86f, 2)]
    [InlineData(24.18f, 2)]
    [InlineData(24.2f, 3)]
    [InlineData(31.85f, 3)]
    [InlineData(31.87f, 4)]
    [InlineData(40.7f, 4)]
    [InlineData(40.72f, 5)]
    [InlineData(50.73f, 5)]
    [InlineData(50.75f, 6)]
    public void PhaseFollowsThePlannedTimeOfTheSlot(float plannedTime, int phase)
    {
        var info = new NextGateInfo { nextGateLeftTime = plannedTime };
        Assert.Equal(phase, info.GetTiming());
    }

    [Fact]
    public void FirstSlotLies15AheadInPhase0()
    {
        var info = new NextGateInfo();
        info.ReInit(-40f);
        // -40 + 15 = -25, and covering 15 units at 3.8 per second takes about 3.95, which is below
        // the first phase change near 5.8.
        Assert.Equal(-25f, info.nextGatePos);
        Assert.Equal(15f / 3.8f, info.nextGateLeftTime);
        Assert.Equal(2, info.nextGatePosLenType);
        Assert.Equal(0, info.currentIndex);
        Assert.Equal(0, info.GetTiming());
    }

    /// <summary>
    /// Sixty spread-out seeds from -200000 to 267221, so negative seeds are covered as well.
    /// </summary>
    public static IEnumerable<object[]> Seeds() =>
        Enumerable.Range(0, 60).Select(i => new object[] { i * 7919 - 200000 });

    [Theory]
    [MemberData(nameof(Seeds))]
    public void LinesFollowThePhaseAndForcedRules(int seed)
    {
        List<GateLineDesc> slots = TrackGenerator.Generate(seed, 120);
        int expectedLine = 0;
        foreach (var slot in slots)
        {
            // Below phase 5 the gap is compared with itself and passes; the fixed gap of 3.05 is
            // demanded only from phase 5 on.
            Assert.Equal(slot.timing >= 5 ? 3.05f : slot.gap, slot.gap);
            if (slot.timing == 3 || slot.kyori >= TrackContext.RunLength - 1)
            {
                Assert.False(slot.hasLine);
                continue;
            }
            Assert.True(slot.hasLine);
            int c = slot.createLineCount;
            Assert.Equal(expectedLine++, c);
            if (c == 0) CheckFirstLine(slot);
            else if (c % 3 == 0) CheckForcedLine(slot, c);
            else if (slot.timing == 6) CheckFullWidth(slot, 3);
            else CheckNormalLine(slot);
        }
        // Generation must end with an empty slot at the end of the run, not stop early because the
        // slot limit of 120 was reached.
        Assert.False(slots[^1].hasLine);
        Assert.True(slots[^1].kyori >= TrackContext.RunLength - 1);
    }

    private static void CheckFirstLine(GateLineDesc line)
    {
        Assert.Equal(LVUPMana_Tool3.Pattern.種別プラス小, line.pattern);
        Assert.Equal(3, line.plannedCount);
        Assert.False(line.is強制最大幅);
        // On the first line the class follows from the gate's index, not from its place in the
        // list, so the gates may come in any order.
        var byIndex = new[] { Gate.GateSoldierType.Kensi, Gate.GateSoldierType.Yumi, Gate.GateSoldierType.Mahou };
        foreach (var g in line.gates)
        {
            Assert.Equal(Gate.KIGOU.プラス, g.kigou);
            Assert.Equal(byIndex[g.index], g.soldierType);
            Assert.True(g.value >= 5);
        }
    }

    private static void CheckForcedLine(GateLineDesc line, int c)
    {
        Assert.True(line.is強制最大幅);
        // Phase 3 never gets here because its slots have no line, so the other branch means phases
        // 4 to 6.
        if (line.timing <= 2)
        {
            Assert.Equal(LVUPMana_Tool3.Pattern.強制マイナス小, line.pattern);
            Assert.True(line.plannedCount >= 3);
            foreach (var g in line.gates)
            {
                // An early forced gate always costs units, either as exactly x0.9 or as an adding
                // gate with a negative value.
                Assert.True(g.kigou == Gate.KIGOU.カケル ? g.value == 0.9 : g.value < 0, g.ToString());
            }
        }
        else
        {
            bool big = line.timing >= 5 && c % 9 == 0;
            Assert.Equal(big ? LVUPMana_Tool3.Pattern.後半マイナス倍率大 : LVUPMana_Tool3.Pattern.後半マイナス倍率小, line.pattern);
            Assert.Equal(line.timing == 6 ? 3 : 2, line.plannedCount);
            foreach (var g in line.gates)
            {
                Assert.Equal(Gate.KIGOU.カケル, g.kigou);
                bool all = g.soldierType == Gate.GateSoldierType.ALL;
                double expected = big ? (all ? 0.8 : 0.7) : (all ? 0.9 : 0.8);
                Assert.Equal(expected, g.value);
            }
        }
        CheckFullWidth(line, line.plannedCount);
    }

    /// <summary>
    /// Shared by forced lines and the ordinary lines of phase 6. Every planned gate must really be
    /// there, the centres must average to the middle of the road, and each gate takes an equal
    /// share of the width less 0.04.
    /// </summary>
    private static void CheckFullWidth(GateLineDesc line, int n)
    {
        Assert.True(line.is強制最大幅);
        Assert.Equal(n, line.plannedCount);
        Assert.Equal(n, line.gates.Count);
        float centre = line.gates.Average(g => g.rx);
        Assert.Equal(0.5f, centre, 4);
        foreach (var g in line.gates) Assert.Equal(RoadWidth / n - 0.04f, g.sizeW);
    }

    private static void CheckNormalLine(GateLineDesc line)
    {
        Assert.Equal(LVUPMana_Tool3.Pattern.Normal, line.pattern);
        Assert.False(line.is強制最大幅);
        Assert.InRange(line.plannedCount, 2, 4);
        foreach (var g in line.gates)
        {
            Assert.InRange(g.rx, 0f, 1f);
            Assert.Contains(g.sizeW, new[] { 0.85f, 0.95f });
            if (g.kigou == Gate.KIGOU.カケル)
            {
                // The upper limit depends on the target: a multiplier for ALL stops at 1.2, one
                // for a single class at 1.4.
                Assert.InRange(g.value, 1.1, g.soldierType == Gate.GateSoldierType.ALL ? 1.2 : 1.4);
            }
            else
            {
                Assert.True(g.value >= 1, g.ToString());
            }
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(424242)]
    [InlineData(-55)]
    public void EverySlotTakesTheDocumentedNumberOfDraws(int seed)
    {
        // Both generators start from the same seed. The track uses one, while the other is only
        // advanced by the expected number of draws, so the two stay level as long as the count is
        // right.
        var track = new KAVSeedRandom(seed);
        var reference = new KAVSeedRandom(seed);
        var ctx = new TrackContext(track, new TrackOrders(), 1f, () => 150);
        var info = new NextGateInfo();
        info.ReInit(0);
        var desc = new GateLineDesc();
        int lines = 0;
        for (int slot = 0; slot < 80; slot++)
        {
            LVUPMana_Tool.SlotStep(ctx, info, lines, desc);
            // The line number passed to the next step grows only after a slot that got a line, and
            // desc is reused, so its draws must be counted before the next step.
            if (desc.hasLine) lines++;
            for (int i = 0; i < ExpectedDraws(desc); i++) reference.GetRandomValue();
            // One extra draw from each keeps them level only if the counts agreed.
            Assert.Equal(reference.GetRandomValue(), track.GetRandomValue());
        }
    }

    /// <summary>
    /// Works out the draws of a finished slot from its contents. An empty slot costs one; a line
    /// adds a fixed part that includes the lengths of the three order lists, and then a part for
    /// each gate. If generation gains or loses a draw, this sum must change with it.
    /// </summary>
    private static int ExpectedDraws(GateLineDesc slot)
    {
        int draws = 1;
        if (!slot.hasLine) return draws;
        draws += 3 + 4 + TrackOrders.MinusLength + TrackOrders.PlusSmallLength + TrackOrders.PlusBigLength;
        int multipliers = 0;
        foreach (var g in slot.gates)
        {
            if (slot.pattern == LVUPMana_Tool3.Pattern.Normal)
            {
                draws += g.kigou == Gate.KIGOU.カケル ? 2 : 3;
                continue;
            }
            // Outside the normal pattern a gate costs this draw only until two multipliers have
            // been seen. In an early forced line of multiplier, multiplier, adding gate, the gates
            // cost 1 + 1 + 0 + 2 = 4 draws.
            if (multipliers < 2) draws++;
            if (g.kigou == Gate.KIGOU.カケル) multipliers++;
            if (slot.pattern == LVUPMana_Tool3.Pattern.強制マイナス小 && g.kigou == Gate.KIGOU.プラス) draws += 2;
            if (slot.pattern == LVUPMana_Tool3.Pattern.種別プラス小) draws++;
        }
        return draws;
    }

    [Fact]
    public void ASecondRunFromLeftoverOrdersTakesTheSameDraws()
    {
        var orders = new TrackOrders();
        // This run is made only for its side effect: it leaves the orders shuffled. The first
        // track below starts from fresh orders and the second from these leftovers, with the same
        // seed.
        TrackGenerator.Generate(99, 100, orders: orders);
        List<GateLineDesc> first = TrackGenerator.Generate(99, 100);
        List<GateLineDesc> second = TrackGenerator.Generate(99, 100, orders: orders);

        Assert.Equal(first.Count, second.Count);
        bool classesDiffer = false;
        for (int i = 0; i < first.Count; i++)
        {
            Assert.Equal(first[i].gap, second[i].gap);
            Assert.Equal(first[i].gates.Select(g => (g.index, g.rx, g.kigou)), second[i].gates.Select(g => (g.index, g.rx, g.kigou)));
            // Positions and signs must agree at every slot, but one differing class anywhere is
            // enough to show that the leftover orders were used.
            classesDiffer |= !first[i].gates.Select(g => g.soldierType).SequenceEqual(second[i].gates.Select(g => g.soldierType));
        }
        Assert.True(classesDiffer);
    }

    [Fact]
    public void TheRunLeavesItsOrdersForTheNextRun()
    {
        var orders = new TrackOrders();
        TrackGenerator.Generate(5, 100, orders: orders);
        Assert.NotEqual(new TrackOrders().solList, orders.solList);
        // Shuffling may only rearrange: the four classes must all survive, and the small-plus list
        // must still hold 0 to 5 once each.
        Assert.Equal(4, orders.solList.Distinct().Count());
        Assert.Equal(Enumerable.Range(0, 6), orders.plusSmall.Order());
    }

    [Fact]
    public void PrioritySpriteIsSwappedIntoTheFirstThreePlaces()
    {
        for (int seed = 0; seed < 40; seed++)
        {
            var orders = new TrackOrders();
            var random = new KAVSeedRandom(seed);
            for (int c = 0; c < 6; c++)
            {
                // The same orders are shuffled six times without a reset, so the swap has to work
                // from whatever the previous shuffle left. The wanted entry alternates with c.
                orders.GateSpShuffle(random, c);
                int priority = TrackOrders.PriorityInPlusSmall[c % 2];
                Assert.Contains(priority, orders.plusSmall.Take(3));
            }
        }
    }

    [Fact]
    public void FirstSumRules()
    {
        // In Normal mode 60 and 50 give 110, while VS99 gives 120 even with 999 as the last
        // argument. The rounding helper never lets -3 through and returns 1 instead.
        Assert.Equal(120, LVUPMana_Tool3.FirstSumFor(BattleModeType.VS99, 60, 999));
        Assert.Equal(110, LVUPMana_Tool3.FirstSumFor(BattleModeType.Normal, 60, 50));
        Assert.Equal(1, LVUPMana_Tool3.FirstSumMarume(-3));
        Assert.Equal(200, LVUPMana_Tool3.FirstSumMarume(201));
    }

    [Fact]
    public void ValuesGrowWithTheFirstSumAndStayFiniteWithoutOne()
    {
        // Max throws on an empty sequence, so this also demands at least one adding gate on the
        // track.
        double Largest(int f) => TrackGenerator.Generate(8, f)
            .SelectMany(s => s.gates).Where(g => g.kigou == Gate.KIGOU.プラス).Max(g => g.value);
        Assert.True(Largest(0) > 0);
        Assert.True(Largest(3000) > Largest(60) + 30);
    }

    [Theory]
    [InlineData(1.12f, false, 1.1)]
    [InlineData(1.399f, false, 1.3)]
    [InlineData(1.45f, true, 1.2)]
    [InlineData(1.25f, true, 1.1)]
    [InlineData(1.19f, true, 1.1)]
    public void MultipliersAreCutToOneDecimal(float drawn, bool all, double expected)
    {
        // Further decimals are dropped, not rounded, so 1.399 gives 1.3. For ALL the result is
        // also reduced, as 1.45 gives 1.2, yet 1.19 still comes out as 1.1.
        Assert.Equal(expected, LVUPMana_Tool3.RoundMultiplier(drawn, all));
    }

    [Fact]
    public void LabelsUseTheInvariantCulture()
    {
        CultureInfo saved = CultureInfo.CurrentCulture;
        try
        {
            // German uses a decimal comma, so a label formatted with the current culture would
            // read x1,2 and fail. The finally block puts the old culture back for whatever runs
            // next on this thread.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal("x1.2", Gate.MakeLabel(Gate.KIGOU.カケル, 1.2));
            Assert.Equal("x0.9", Gate.MakeLabel(Gate.KIGOU.カケル, 0.9));
            Assert.Equal("+12", Gate.MakeLabel(Gate.KIGOU.プラス, 12));
            Assert.Equal("+0", Gate.MakeLabel(Gate.KIGOU.プラス, 0));
            Assert.Equal("-15", Gate.MakeLabel(Gate.KIGOU.プラス, -15));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
