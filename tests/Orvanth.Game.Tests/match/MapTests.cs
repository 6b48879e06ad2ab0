/*
 * Checks the scrolling scenery: how the map is built over several frames, how rows of decorations
 * are copied from templates, and how tiles and decorations move ahead once the road has left them
 * behind. Objects keep a fixed posLocalX while RoadX falls as the road advances, so their place on
 * screen is the sum of the two. Tests of movement wait in Built until isInitComp, then place the
 * road with SetPos and step once for the map to react. Tests of Create use a fresh world and look
 * at just the entries added to the list.
 */
namespace Orvanth.Game.Tests.match;

public class MapTests
{
    /// <summary>
    /// The build is spread over frames, so tiles and clouds can't be relied on before isInitComp;
    /// the limit of 200 makes a stuck build fail.
    /// </summary>
    private static RunWorld Built()
    {
        var w = new RunWorld(dt: 1f / 30f);
        Assert.True(w.host.RunUntil(() => w.map.isInitComp, 200));
        return w;
    }

    [Fact]
    public void BuildsOverFramesThenDropsItsTemplates()
    {
        using var w = new RunWorld(dt: 1f / 30f);
        w.host.Run(32);
        Assert.Empty(w.map.zimenList);
        Assert.True(w.host.RunUntil(() => w.map.isInitComp, 200));
        Assert.InRange(Time.frameCount, 45, 60);
        Assert.Equal(new[] { -15f, -8f, -1f, 6f, 13f }, w.map.zimenList.Select(z => z.posLocalX));
        // The templates are destroyed one frame after the build reports completion, hence the
        // extra step.
        w.host.Step();
        Assert.False(w.map.kusa1_0.IsAlive());
        Assert.Empty(w.map.delList);
        int clouds = w.map.kumolist1.Count + w.map.kumolist2.Count + w.map.kumolist3.Count;
        // Cloud rows 12 to 22: 3 + 4 + 2 + 3 + 2, then 3 + 3 + 3 + 2 + 3 + 2.
        Assert.Equal(30, clouds);
        // The clouds are shared out among three lists that must stay nearly equal; the first may
        // have one more than the third.
        Assert.InRange(w.map.kumolist1.Count - w.map.kumolist3.Count, 0, 1);
        Assert.All(w.map.list, k => Assert.True(k.gameObject.activeSelf));
        Assert.Equal(1.05f, w.map.霧_木0!.localPosition.Z);
    }

    [Theory]
    [InlineData(2.2f, 9)]
    [InlineData(13.5f, 2)]
    [InlineData(19.5f, 2)]
    public void RowCopyCountFollowsTheSpacing(float spacing, int copies)
    {
        using var w = new RunWorld();
        // Rows already in the list are skipped by this count, so the checks see the new row alone.
        int before = w.map.list.Count;
        w.map.Create(w.map.yama1_2, new[] { spacing, 0f, 0.1f }, new[] { 2.6f, 2.65f }, new[] { 0.9f, 0.95f }, null, null, null);
        // Nine copies at 2.2 cover 19.8 and two at 13.5 cover 27; even a spacing of 19.5 still
        // gets two.
        Assert.Equal(copies, w.map.list.Count - before);
        Assert.False(w.map.yama1_2!.gameObject.activeSelf);
        var row = w.map.list.Skip(before).ToList();
        Assert.Equal(Enumerable.Range(0, copies), row.Select(k => k.lineIndex));
        Assert.All(row, k => Assert.InRange(k.transform.localPosition.Z, 2.6f, 2.65f));
    }

    [Fact]
    public void SortingSlotsPickTheirDepthBand()
    {
        using var w = new RunWorld();
        int before = w.map.list.Count;
        int[] orders = { -50, -51, -52 };
        w.map.Create(w.map.ki1_0, new[] { 0.5f, 0f, 0.1f }, new[] { 1f, 4f }, new[] { 1f, 1f }, 0, null, orders);
        foreach (var k in w.map.list.Skip(before))
        {
            // The depth range 1 to 4 is divided among three orders, one unit each: -50 lies in 1
            // to 2, -51 in 2 to 3, -52 in 3 to 4.
            int slot = Array.IndexOf(orders, k.spSortingOrder);
            Assert.InRange(k.transform.localPosition.Z, 1f + slot, 2f + slot);
        }
    }

    [Fact]
    public void TilesAndDecorationsMoveAheadOnceBehind()
    {
        using var w = Built();
        w.map.SetSpeed(0);
        Kazari deco = w.map.list.First(k => k.kumoIsFront());
        float depth = deco.transform.localPosition.Z;
        int order = deco.spSortingOrder;
        int slot = deco.lineIndex;

        // Puts the decoration at -3.9 on screen, just short of the limit; the next position, -4.1,
        // is past it.
        w.map.SetPos(-deco.posLocalX - 3.9f);
        w.host.Step();
        Assert.Equal(slot, deco.lineIndex);
        w.map.SetPos(-deco.posLocalX - 4.1f);
        w.host.Step();
        // It jumps by the whole row, taking the slot after the last one, while depth and sorting
        // order stay so that the layering doesn't change.
        Assert.Equal(slot + deco.lineIndexMax, deco.lineIndex);
        Assert.Equal(depth, deco.transform.localPosition.Z);
        Assert.Equal(order, deco.spSortingOrder);
    }

    [Fact]
    public void ATileMovesAheadOnce10BehindTheRoad()
    {
        using var w = Built();
        w.map.SetPos(0);
        w.host.Step();
        Zimen tile = w.map.zimenList[1];
        Assert.Equal(-8f, tile.posLocalX);
        // -8 - 1.99 = -9.99 is still inside the limit of 10, and -8 - 2.01 = -10.01 is beyond it.
        // The tile then moves by five tiles of 7 each: -8 + 35 = 27.
        w.map.SetPos(-1.99f);
        w.host.Step();
        Assert.Equal(-8f, tile.posLocalX);
        w.map.SetPos(-2.01f);
        w.host.Step();
        Assert.Equal(27f, tile.posLocalX);
        Assert.Equal(27f, tile.transform.localPosition.X);
    }

    [Fact]
    public void RoadScrollsAtItsSpeedAndStopsOnSetPos()
    {
        using var w = Built();
        w.map.SetSpeed(3f);
        float x0 = w.map.RoadX;
        w.host.Run(30);
        // 30 frames of 1/30 s at speed 3 move the road by 3, towards negative x.
        Assert.Equal(x0 - 3f, w.map.RoadX, 3);
        w.map.SetPos(-50);
        Assert.Equal(0, w.map.GetSpeed());
        // The goal is given as a distance from the army, so the road position is subtracted: 224.2
        // + 50 = 274.2. The 224.2 equals 59 s at 3.8.
        w.map.SetGoal(224.2f, 0);
        Assert.Equal(274.2f, w.map.goleTF!.localPosition.X, 3);
    }

    [Fact]
    public void CloudsSwayWithoutDriftAtSpeedZero()
    {
        using var w = Built();
        // SetPos also sets the speed to 0, so any movement below comes from the sway, which shifts
        // the transform and leaves posLocalX alone.
        w.map.SetPos(0);
        w.host.Step();
        Kazari cloud = w.map.kumolist1.First(k => k.posLocalX > 0);
        float posBefore = cloud.posLocalX;
        float xBefore = cloud.transform.localPosition.X;
        float timeBefore = cloud.time;
        w.host.Run(60);
        Assert.Equal(posBefore, cloud.posLocalX);
        Assert.NotEqual(timeBefore, cloud.time);
        Assert.NotEqual(xBefore, cloud.transform.localPosition.X);
    }
}

/// <summary>
/// Tells clouds from other decorations by the object's name alone, case included, so cloud copies
/// must keep the kumo prefix.
/// </summary>
internal static class KazariTestExtensions
{
    // A decoration that is neither a cloud: grass, tree or mountain.
    public static bool kumoIsFront(this Kazari k) => !k.name.StartsWith("kumo", StringComparison.Ordinal);
}
