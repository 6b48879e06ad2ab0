namespace Orvanth.Game.Tests.match;

/// <summary>The position table's vector scan must pick exactly the unit a walk of the list picks
/// and count the same crowd, on fields full of ties (a crowd on a few spots among them), with
/// holes left by units that went (the oldest first among them), units far out or not a number, and lists changed without the
/// table being told. Large tables (or any, with the blocks switched on from none) search their blocks
/// by place, sorted anew at new steps, with units moving, entering and falling in between.</summary>
public sealed class UnitPositionsTests
{
    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(2, 5, false)]
    [InlineData(3, 40, false)]
    [InlineData(4, 300, false)]
    [InlineData(5, 2500, false)]
    [InlineData(6, 60, true)]
    [InlineData(7, 400, true)]
    [InlineData(8, 90, false, true)]
    [InlineData(9, 700, false, true)]
    [InlineData(10, 300, false, false, true)]
    [InlineData(11, 2500, true, false, true)]
    [InlineData(12, 40, false, false, false, 0)]
    [InlineData(13, 300, true, false, true, 0)]
    [InlineData(14, 200, false, true, false, 0)]
    [InlineData(15, 900, false, false, true, 0, true)]
    public void Nearest_and_crowd_match_a_walk_of_the_list_over_random_fields(int seed, int size, bool oddPlaces, bool crowded = false, bool oldestFirst = false, int blocksFrom = 192, bool nearLimit = false)
    {
        int before = UnitPositions.BlocksFrom;
        UnitPositions.BlocksFrom = blocksFrom;
        try
        {
            RandomField(seed, size, oddPlaces, crowded, oldestFirst, nearLimit);
        }
        finally
        {
            UnitPositions.BlocksFrom = before;
        }
    }

    private static void RandomField(int seed, int size, bool oddPlaces, bool crowded, bool oldestFirst, bool nearLimit)
    {
        using var host = new HeadlessHost();
        var random = new Random(seed);
        var list = new LifeList();
        var table = new UnitPositions(list, 0);
        // Coarse values make many exact ties; a few fine ones sit anywhere.
        // A crowd stands on a few spots: the nearest is one of many at the same distance.
        // Near the reach of the blocks: some places beyond it, others just inside, most in a field far from the middle.
        float Far() => random.Next(3) switch
        {
            0 => 1e4f + random.Next(-2, 3),
            1 => -9999.5f,
            _ => 9990f + random.Next(-16, 17) / 16f,
        };
        float Coord(float span) => nearLimit && random.Next(40) == 0 ? Far() : crowded ? random.Next(-2, 3) * span / 4f : random.Next(4) == 0
            ? (float)(random.NextDouble() * 2 - 1) * span
            : random.Next(-(int)(span * 8), (int)(span * 8) + 1) / 16f;
        float Odd() => random.Next(4) switch
        {
            0 => float.NaN,
            1 => float.PositiveInfinity,
            2 => -3e19f,
            _ => 1e18f,
        };

        void Enter()
        {
            var u = new GameObject("u").AddComponent<BattleUnit>();
            u.posLocalX = oddPlaces && random.Next(30) == 0 ? Odd() : Coord(3f);
            u.posLocalZ = Coord(1.5f);
            list.Add(u);
            table.Added(u);
        }

        for (int i = 0; i < size; i++) Enter();
        for (int round = 0; round < 600; round++)
        {
            switch (random.Next(9))
            {
                case 0 or 1 when list.Count > 0:
                    // As in a battle, the oldest may fall first and leave holes at the front of the table.
                    var gone = list[oldestFirst ? 0 : random.Next(list.Count)];
                    list.Remove(gone);
                    table.Removed(gone);
                    break;
                case 2 when list.Count > 0:
                    var walker = (BattleUnit)list[random.Next(list.Count)];
                    walker.posLocalX += Coord(0.3f);
                    walker.posLocalZ += Coord(0.3f);
                    table.Moved(walker);
                    break;
                case 3:
                    Enter();
                    break;
                case 5 or 6:
                    table.NewStep();
                    break;
                case 4 when random.Next(10) == 0:
                    // Behind the table's back: it must notice and read the list again.
                    list.Reverse();
                    if (list.Count > 0) list.RemoveAt(0);
                    break;
            }
            float x = Coord(3.5f), z = Coord(2f);
            if (oddPlaces && random.Next(20) == 0) x = Odd();
            Assert.Same(UnitArmies<BattleUnit>.Nearest(list, x, z), table.Nearest(x, z));
            Assert.Equal(UnitPositions.WalkCountNear(list, x, z, 0.04f), table.CountNear(x, z, 0.04f));
        }
    }

    [Fact]
    public void A_unit_left_in_a_hole_is_never_the_answer()
    {
        using var host = new HeadlessHost();
        var list = new LifeList();
        var table = new UnitPositions(list, 0);
        var units = Enumerable.Range(0, 20).Select(i =>
        {
            var u = new GameObject("u").AddComponent<BattleUnit>();
            u.posLocalX = i;
            list.Add(u);
            table.Added(u);
            return u;
        }).ToList();
        list.Remove(units[0]);
        table.Removed(units[0]);
        // The unit that went still stands at the point searched: the hole must not give it back.
        Assert.Same(units[1], table.Nearest(0f, 0f));
        Assert.Equal((1, 0), table.CountNear(0f, 0f, 1.5f));
    }
}
