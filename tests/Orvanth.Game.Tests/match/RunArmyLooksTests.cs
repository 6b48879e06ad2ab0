/*
 * Checks how the running army looks: where its units stand, how they sway, animate, grow in and
 * vanish, and how many puffs gains and losses throw up. Most tests build a RunWorld, place units
 * through ReInit or straight from the pool, and then call the update methods by hand, so that each
 * result follows from a known number of steps. The puff tests change the head count, call UPD once
 * and compare the active effects before and after.
 */
namespace Orvanth.Game.Tests.match;

public class RunArmyLooksTests
{
    [Fact]
    public void TheFirstRunnerStandsNearOneOfTheTwoStartPlaces()
    {
        // The start place varies with the seed, so many are tried, and either place counts as
        // right.
        for (int seed = 0; seed < 40; seed++)
        {
            using var w = new RunWorld(randomSeed: seed);
            w.units.ReInit(1, 0, 0);
            LVUPUnit u = w.units.unitList[0];
            bool nearFront = KAVMath.GetLen2XZ(u.baseX, u.baseZ, -0.6f, 0) < 0.2f;
            bool nearBack = KAVMath.GetLen2XZ(u.baseX, u.baseZ, -1.2f, 0) < 0.3f;
            Assert.True(nearFront || nearBack, $"{u.baseX}, {u.baseZ}");
        }
    }

    [Fact]
    public void TheFormationStaysBehindTheLeaderWithinTheSwayHistory()
    {
        using var w = new RunWorld();
        w.units.ReInit(70, 70, 70);
        Assert.All(w.units.unitList, u => Assert.InRange(u.baseX, -4f, 0f));
        Assert.InRange(w.units.unitList.Min(u => u.baseX), -4f, -3.0f);
        // This is the index into the sway history before clamping. The cast drops the fraction
        // towards zero: -3.9 gives -4 + 7 = 3, while -4 itself would give 4 and fail.
        Assert.All(w.units.unitList, u => Assert.True(-4 - (int)(u.baseX + u.baseX) <= 3));
        Assert.NotNull(w.units.mainUnit);
        Assert.Equal(2f, w.units.mainUnit!.transform.localScale.X);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-1.6f, 0)]
    [InlineData(-3.9f, 3)]
    [InlineData(-40f, 34)]
    [InlineData(3f, 0)]
    public void SwayIndexIsClampedToTheHistory(float visiX, int index)
    {
        using var host = new HeadlessHost();
        // Forty pushes into a history that keeps 35 leave 34 as the last index. The rows follow -4
        // - (int)(2 * visiX), clamped: -1.6 gives -1 and so 0, -3.9 gives 3, -40 gives 76 and so
        // 34.
        for (int i = 0; i < 40; i++) LvupUnitXYMana.FUPD_MainZMove(i);
        Assert.Equal(35, LvupUnitXYMana.PlusZList.Count);
        Assert.Equal(LvupUnitXYMana.PlusZList[index], LvupUnitXYMana.GetPlusZ(visiX));
    }

    [Theory]
    [InlineData(19, 19)]
    [InlineData(20, 9)]
    [InlineData(60, 9)]
    public void GainPuffsAreCapped(int gain, int puffs)
    {
        using var w = new RunWorld();
        w.units.ReInit(3, 3, 3);
        w.host.Step();
        // Puffs may already be showing from ReInit, so only the difference counts. A gain of 19
        // shows one puff per unit, while 20 and 60 both show 9.
        int before = w.units._LVUPEffectMana!.ActiveCount();
        w.units.AddCharaSetKazu(gain, Gate.GateSoldierType.Kensi);
        w.units.UPD();
        Assert.Equal(puffs, w.units._LVUPEffectMana.ActiveCount() - before);
    }

    [Theory]
    [InlineData(16, 16)]
    [InlineData(17, 8)]
    public void LossPuffsAreCapped(int loss, int puffs)
    {
        using var w = new RunWorld();
        w.units.ReInit(40, 3, 3);
        w.units.UPD();
        w.host.RunSeconds(1f);
        int before = w.units._LVUPEffectMana!.ActiveCount();
        w.units.RemoveChara(loss, Gate.GateSoldierType.Kensi);
        w.units.UPD();
        Assert.Equal(puffs, w.units._LVUPEffectMana.ActiveCount() - before);
    }

    [Fact]
    public void LossesThinTheFullestCellFirst()
    {
        using var w = new RunWorld();
        var crowd = new List<LVUPUnit>();
        void Place(float x, float z)
        {
            var u = w.units.unit0Pool!.GetPool()!;
            u.ReInit(LVUPUnit.SoldierType.Kensi, x, z, null);
            crowd.Add(u);
        }
        for (int i = 0; i < 5; i++) Place(-1f, 0.01f * i);
        Place(-3f, -1f);
        Place(-3f, 1f);
        Place(0f, 1f);
        List<LVUPUnit> order = UnitMana_Tool.GetRemoveUnitOrderList(3, crowd);
        Assert.Equal(3, order.Count);
        Assert.All(order, u => Assert.Equal(-1f, u.baseX));

        // Asking for more than there are returns all eight, which also shows that the call above
        // took nobody out of crowd.
        Assert.Equal(8, UnitMana_Tool.GetRemoveUnitOrderList(20, crowd).Count);
        Assert.Single(UnitMana_Tool.GetRemoveUnitOrderList(1, crowd.Take(1).ToList()));
    }

    [Fact]
    public void ARunnerHiddenInACrowdStopsAnimating()
    {
        using var w = new RunWorld();
        var all = new List<LVUPUnit>();
        LVUPUnit Put(float x, float z)
        {
            var u = w.units.unit0Pool!.GetPool()!;
            u.ReInit(LVUPUnit.SoldierType.Kensi, 0, 0, null);
            u.baseX = x;
            u.baseZ = z;
            all.Add(u);
            return u;
        }
        LVUPUnit r = Put(0, 0);
        // Three neighbours at -0.05, -0.07 and -0.09 on both axes are enough to hide the runner at
        // the origin.
        for (int i = 0; i < 3; i++) Put(-0.05f - 0.02f * i, -0.05f - 0.02f * i);
        r.PopUPD(all);
        Assert.False(r.isAnimating);

        // With two neighbours left the runner counts as visible again, and its run is restarted
        // exactly once.
        all.RemoveAt(all.Count - 1);
        int restarts = r.runRestarts;
        r.PopUPD(all);
        Assert.True(r.isAnimating);
        Assert.Equal(restarts + 1, r.runRestarts);
        Assert.True(r.animator == null || r.animator.enabled);
    }

    [Fact]
    public void PuffsAgeEveryThirdFrameAt60Fps()
    {
        using var w = new RunWorld(dt: 1f / 60f);
        w.units.ReInit(1, 1, 1);
        w.host.Step();
        LVUPEffectMana effects = w.units._LVUPEffectMana!;
        // Zeroing the counter puts the first tick on the third call, whatever the step above left
        // in it.
        effects.updd2 = 0;
        effects.StartPop(0, 0, true);
        PopLvupEffect puff = effects.popPool!.list.First(p => p.IsON);
        var ages = new List<float>();
        for (int i = 0; i < 9; i++)
        {
            effects.UPD(1f / 60f);
            ages.Add(MathF.Round(puff.time * 60));
        }
        // Ticks counted in frames of 1/60 s: the first at the third frame, then every third.
        Assert.Equal(new[] { 0f, 0f, 1f, 1f, 1f, 2f, 2f, 2f, 3f }, ages);
    }

    [Fact]
    public void RunnersEaseToTheirPlaceAndGrowIn()
    {
        using var w = new RunWorld();
        w.units.ReInit(5, 0, 0);
        LVUPUnit u = w.units.unitList[0];
        u.visibleX = u.baseX + 1;
        for (int i = 0; i < 200; i++) u.FUPD();
        // The easing has to land exactly on baseX, not just come near it. The scale is still 0
        // after 200 FUPD calls, because growing is left to UPD.
        Assert.Equal(u.baseX, u.visibleX);
        Assert.Equal(0f, u.transform.localScale.X);
        u.UPD(0.08f);
        Assert.InRange(u.transform.localScale.X, 0.1f, 1.09f);
        u.UPD(0.1f);
        Assert.Equal(1.1f, u.transform.localScale.X);
        // Removal also runs through UPD: one call of 0.1 is enough to switch off the unit and its
        // object.
        u.RemoveAnime();
        u.UPD(0.1f);
        Assert.False(u.IsON);
        Assert.False(u.gameObject.activeSelf);
    }
}
