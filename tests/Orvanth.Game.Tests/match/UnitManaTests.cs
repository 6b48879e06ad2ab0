/*
 * Checks how the army in a run grows, shrinks and is steered. Each class has a count and a
 * separate number of runners actually on the road; the count may go on rising after the runners
 * have reached a cap. The tests change the army through the unit manager of a fresh RunWorld and
 * compare both numbers, the unit list and the effect lists. The cursor that spreads gains for ALL
 * is static and outlives a run, so tests that depend on it set it or expect it to be zero.
 */
namespace Orvanth.Game.Tests.match;

public class UnitManaTests
{
    /// <summary>
    /// A multiplier other than 1.0 moves the count by at least one in these rows: x1.1 on 5 would
    /// add only half a unit and gives 1, and x0.9 on a single unit gives -1. An adding gate ignores
    /// the count.
    /// </summary>
    [Theory]
    [InlineData(Gate.KIGOU.カケル, 1.1, 5, 1)]
    [InlineData(Gate.KIGOU.カケル, 0.9, 5, -1)]
    [InlineData(Gate.KIGOU.カケル, 0.9, 1, -1)]
    [InlineData(Gate.KIGOU.カケル, 1.3, 10, 3)]
    [InlineData(Gate.KIGOU.カケル, 0.7, 10, -3)]
    [InlineData(Gate.KIGOU.カケル, 1.0, 10, 0)]
    [InlineData(Gate.KIGOU.プラス, 12, 3, 12)]
    [InlineData(Gate.KIGOU.プラス, -15, 3, -15)]
    public void GateDeltaRule(Gate.KIGOU kigou, double value, int count, int delta)
    {
        Assert.Equal(delta, LVUPMana.HitDelta(kigou, value, count));
    }

    [Fact]
    public void AClassNeverLosesItsLastUnit()
    {
        using var w = new RunWorld();
        w.units.ReInit(1, 5, 3);
        // The counts go from (1, 5, 3) to (1, 1, 3) after the second call and to (1, 1, 1) after
        // the loss for ALL. The surplus loss is dropped, not passed on to another class.
        w.units.RemoveChara(1, Gate.GateSoldierType.Kensi);
        w.units.RemoveChara(50, Gate.GateSoldierType.Yumi);
        w.units.RemoveChara(99, Gate.GateSoldierType.ALL);
        Assert.Equal((1, 1, 1, 3), (w.kazu.kazu0, w.kazu.kazu1, w.kazu.kazu2, w.kazu.kazuAll));
        Assert.Equal(3, w.kazu.kazuAll_RGO);
        Assert.Equal(3, w.units.unitList.Count);
    }

    [Fact]
    public void RunnersStopAtTheCaps()
    {
        using var w = new RunWorld();
        w.units.ReInit(0, 0, 0);
        for (int i = 0; i < 110; i++) w.units.AddChara(1, LVUPUnit.SoldierType.Kensi);
        // Below the total cap every swordsman up to n = 104 gets a runner.
        Assert.Equal(110, w.kazu.kazu0);
        Assert.Equal(105, w.kazu.kazu0_RGO);

        using var w2 = new RunWorld();
        w2.units.ReInit(0, 0, 0);
        for (int i = 0; i < 80; i++) w2.units.AddChara(1, LVUPUnit.SoldierType.Kensi);
        // The bowmen hit their class cap, so 170 of them bring 105 runners. With the 80 swordsmen
        // that makes 185 runners for a count of 250.
        for (int i = 0; i < 170; i++) w2.units.AddChara(1, LVUPUnit.SoldierType.Yumi);
        Assert.Equal(250, w2.kazu.kazuAll);
        Assert.Equal(105, w2.kazu.kazu1_RGO);
        // The 81st swordsman (n = 80) meets a full total: a number only.
        Assert.Null(w2.units.AddChara(1, LVUPUnit.SoldierType.Kensi));
        Assert.Equal(80, w2.kazu.kazu0_RGO);
        Assert.Equal(81, w2.kazu.kazu0);
    }

    [Fact]
    public void SlowDevicesGetFewerRunners()
    {
        using var w = new RunWorld();
        GameConst.SetFPSCheck(2);
        w.units.ReInit(0, 0, 0);
        for (int i = 0; i < 100; i++) w.units.AddChara(1, LVUPUnit.SoldierType.Mahou);
        // The named constant and the number 88 are both checked, so changing the constant fails
        // this test even if the code follows it.
        Assert.Equal(GameConst.LVUPCreate012_2, w.kazu.kazu2_RGO);
        Assert.Equal(88, w.kazu.kazu2_RGO);
    }

    [Fact]
    public void RunnersLeaveOnlyWhenTheCountFallsBelowThem()
    {
        using var w = new RunWorld();
        w.units.ReInit(0, 0, 0);
        for (int i = 0; i < 80; i++) w.units.AddChara(1, LVUPUnit.SoldierType.Kensi);
        for (int i = 0; i < 170; i++) w.units.AddChara(1, LVUPUnit.SoldierType.Yumi);
        // The total is already full, so these 20 raise the count to 100 without adding a runner.
        for (int i = 0; i < 20; i++) w.units.AddChara(1, LVUPUnit.SoldierType.Kensi);
        Assert.Equal((100, 80), (w.kazu.kazu0, w.kazu.kazu0_RGO));

        // Emptied so that the entries below come only from the removals that follow.
        w.units.newRemoveUnitEffectList.Clear();
        w.units.RemoveChara(3, Gate.GateSoldierType.Kensi);
        Assert.Equal((97, 80), (w.kazu.kazu0, w.kazu.kazu0_RGO));
        // A lost unit that had no runner is recorded as null, so the list has one entry per unit
        // lost, not per runner removed.
        Assert.Equal(3, w.units.newRemoveUnitEffectList.Count);
        Assert.All(w.units.newRemoveUnitEffectList, Assert.Null);

        w.units.RemoveChara(25, Gate.GateSoldierType.Kensi);
        // 97 - 25 = 72 is below the 80 runners, so 8 of them have to go. The effect list was not
        // cleared in between, which is why only its non-null entries are counted.
        Assert.Equal((72, 72), (w.kazu.kazu0, w.kazu.kazu0_RGO));
        Assert.Equal(8, w.units.newRemoveUnitEffectList.Count(u => u != null));
        Assert.Equal(72 + w.kazu.kazu1_RGO, w.units.unitList.Count);
    }

    [Fact]
    public void AllLossIsSharedByClassSize()
    {
        // Shares follow class size: 10 × 30 / 50 = 6, and 10 × 10 / 50 = 2 for each of the others.
        Assert.Equal((6, 2, 2), UnitMana.ShareLoss(10, 30, 10, 10));
        for (int seed = 0; seed < 30; seed++)
        {
            EngineRandom.InitState(seed);
            // Three classes of 3 can spare 2 each, 6 in all, so a loss of 5 fits but does not
            // divide evenly. Many seeds are tried so that the total and the limits hold however
            // the remainder falls.
            var (a, b, c) = UnitMana.ShareLoss(5, 3, 3, 3);
            Assert.Equal(5, a + b + c);
            Assert.True(a <= 2 && b <= 2 && c <= 2);
        }
        // Nothing can be taken from classes of one, and a loss of 40 shrinks to the 9 units that
        // the first class can spare.
        Assert.Equal((0, 0, 0), UnitMana.ShareLoss(10, 1, 1, 1));
        Assert.Equal((9, 0, 0), UnitMana.ShareLoss(40, 10, 1, 1));
    }

    [Fact]
    public void AllLossRemovesTheSharesFromEachClass()
    {
        using var w = new RunWorld();
        w.units.ReInit(30, 10, 10);
        w.units.RemoveChara(10, Gate.GateSoldierType.ALL);
        Assert.Equal((24, 8, 8), (w.kazu.kazu0, w.kazu.kazu1, w.kazu.kazu2));
        Assert.Equal(40, w.units.unitList.Count);
    }

    [Fact]
    public void AllGainsCycleTheClassesOnTheAppCursor()
    {
        using var w = new RunWorld();
        w.units.ReInit(1, 1, 1);
        // The cursor modulo 3 picks the class: 5, 6, 7 and 8 give Yumi, Kensi, Mahou and Yumi, and
        // the cursor ends at 9.
        UnitMana.AddCharaSetKazuI = 5;
        w.units.newPopUnitEffectList.Clear();
        w.units.AddCharaSetKazu(4, Gate.GateSoldierType.ALL);
        Assert.Equal(new[] { LVUPUnit.SoldierType.Yumi, LVUPUnit.SoldierType.Kensi, LVUPUnit.SoldierType.Mahou, LVUPUnit.SoldierType.Yumi },
            w.units.newPopUnitEffectList.Select(u => u!.solType));
        Assert.Equal((2, 3, 2), (w.kazu.kazu0, w.kazu.kazu1, w.kazu.kazu2));

        w.units.Close();
        // Close empties the army but keeps the cursor. The next gain for ALL therefore starts at
        // 9, which is Kensi, and not at a fresh beginning.
        Assert.Equal(9, UnitMana.AddCharaSetKazuI);
        Assert.Equal(0, w.kazu.kazuAll);
        w.units.ReInit(1, 1, 1);
        w.units.AddCharaSetKazu(1, Gate.GateSoldierType.ALL);
        Assert.Equal(2, w.kazu.kazu0);
    }

    [Fact]
    public void ASingleClassGainGoesToItsClass()
    {
        using var w = new RunWorld();
        w.units.ReInit(1, 1, 1);
        w.units.AddCharaSetKazu(3, Gate.GateSoldierType.Yumi);
        w.units.AddCharaSetKazu(2, Gate.GateSoldierType.Mahou);
        Assert.Equal((1, 4, 3, 8), (w.kazu.kazu0, w.kazu.kazu1, w.kazu.kazu2, w.kazu.kazuAll));
        // Gains for a single class must not advance the cursor. It is static, so this also needs
        // it to be zero when the test begins.
        Assert.Equal(0, UnitMana.AddCharaSetKazuI);
    }

    [Fact]
    public void DragSteersTheArmyWithinTheRange()
    {
        using var w = new RunWorld();
        Transform target = w.move.MoveTargetTF!.transform;
        var input = w.host.Input;

        // The pointer is set before the host steps, and the steering update runs by hand after it,
        // so each call is one full frame of input.
        void Frame(float x, bool held)
        {
            input.PointerPosition = new Vector2(x, 300);
            input.PointerHeld = held;
            w.host.Step();
            w.move.UPD();
        }

        Frame(270, true);
        Assert.Equal(0f, target.localPosition.Z);
        Frame(216, true);
        // 54 px of 540 to the left: 0.1 × 1.664 × 2.05 towards +z.
        Assert.Equal(0.1f * 1.664f * 2.05f, target.localPosition.Z, 4);
        Frame(0, true);
        // Half the screen would give 0.5 × 1.664 × 2.05, about 1.71, so the target is held at the
        // edge of its range.
        Assert.Equal(1.664f, target.localPosition.Z, 4);
        // Releasing and pressing again at the far side must not count as a drag. The next two
        // frames sweep the full width each way, about 3.41, which is more than the whole range and
        // ends at the opposite edge.
        Frame(540, false);
        Frame(540, true);
        Assert.Equal(1.664f, target.localPosition.Z, 4);
        Frame(0, true);
        Frame(540, true);
        Assert.Equal(-1.664f, target.localPosition.Z, 4);
    }
}
