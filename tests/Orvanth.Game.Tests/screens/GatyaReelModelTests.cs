/*
 * Drives GatyaReelModel without any window: ReInit prepares the reel, Start sets the step count
 * and the big chance, and Tick or RunToRest moves it. The tests read the public cell arrays
 * between these calls to check kinds, recycling and the stop cell. Random draws are seeded first,
 * so each run repeats.
 */
namespace Orvanth.Game.Tests.screens;

/// <summary>The reel's motion on its own: where it rests for coin and video draws, with and without the big chance.</summary>
public class GatyaReelModelTests
{
    [Theory]
    [InlineData(false, new[] { 3, 2, 1, 2, 1, 2, 3 })]
    [InlineData(true, new[] { 9, 3, 2, 3, 9, 3, 2 })]
    public void CellsPassInTheirFixedSequence(bool kakuhen, int[] kinds)
    {
        // The offset 204 checks the sequence far from id 0. It divides by 6 and by 4, the
        // distances after which the two tables begin again, so the expected kinds keep their
        // phase.
        for (int id = 0; id < kinds.Length; id++) Assert.Equal(kinds[id], GatyaReelModel.Kind(id + 12 * 17, kakuhen));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DrawsRestOnEveryKindOfTheirReelAndNoOther(bool kakuhen)
    {
        EngineRandom.InitState(7);
        var reel = new GatyaReelModel();
        var seen = new HashSet<int>();
        for (int draw = 0; draw < 60; draw++)
        {
            reel.ReInit();
            // Varying the spin time varies the step count, which lets sixty draws reach every kind
            // of the reel.
            reel.Start(GatyaReelModel.Steps(EngineRandom.Range(1.1f, 1.9f)), kakuhen);
            seen.Add(reel.RunToRest());
            // Every cell on the reel at the rest was recycled after the spin began.
            Assert.All(reel.kakuhenCell, c => Assert.Equal(kakuhen, c));
        }
        Assert.Equal(kakuhen ? new[] { 2, 3, 9 } : new[] { 1, 2, 3 }, seen.Order());
    }

    [Fact]
    public void CellsOnTheReelWhenTheBigChanceComesKeepTheirKindUntilRecycled()
    {
        EngineRandom.InitState(5);
        var reel = new GatyaReelModel();
        reel.ReInit();
        reel.Start(90, withKakuhen: true);
        while (!reel.isKakuhen) reel.Tick();
        // The flag has flipped but some cells still carry the old state, so changing all cells at
        // once would fail here.
        Assert.Contains(false, reel.kakuhenCell);
        int before = reel.nextID;
        while (reel.nextID == before) reel.Tick();
        // A change of nextID marks one recycling, and exactly that cell has taken the new state.
        Assert.Equal(1, reel.kakuhenCell.Count(c => c));
    }

    /// <summary>
    /// A cell reaches 45 to each side of its centre. At 45 and -45 both touch the line and index 0
    /// wins; at 46 and -44 the first spans 1 to 91 and misses it, so index 1 holds the line.
    /// </summary>
    [Theory]
    [InlineData(45f, -45f, 0)]
    [InlineData(-45f, 45f, 0)]
    [InlineData(46f, -44f, 1)]
    [InlineData(-44f, 46f, 0)]
    public void TheStopCellIsTheOneHoldingTheCentreLineOrOnABorderTheFirst(float x0, float x1, int expected)
    {
        var reel = new GatyaReelModel();
        reel.ReInit();
        reel.x[0] = x0;
        reel.x[1] = x1;
        // The other cells are parked from -1180 leftwards, where none can reach the centre line.
        for (int i = 2; i < GatyaReelModel.CellCount; i++) reel.x[i] = -1000f - 90f * i;
        Assert.Equal(expected, reel.StopCell());
    }

    [Theory]
    [InlineData(70, false)]
    [InlineData(95, true)]
    public void AReelRunAheadFromACopyLeavesTheOriginalToRestTheSameWay(int spinSteps, bool kakuhen)
    {
        EngineRandom.InitState(11);
        var reel = new GatyaReelModel();
        reel.ReInit();
        reel.Start(spinSteps, kakuhen);
        float[] startX = (float[])reel.x.Clone();

        GatyaReelModel ahead = reel.Clone();
        int planned = ahead.RunToRest();

        // Running the copy to rest must not move the original, which would happen if the two
        // shared their arrays.
        Assert.Equal(startX, reel.x);
        Assert.Equal(planned, reel.RunToRest());
        Assert.Equal(ahead.x, reel.x);
        Assert.Equal(ahead.id, reel.id);
    }
}
