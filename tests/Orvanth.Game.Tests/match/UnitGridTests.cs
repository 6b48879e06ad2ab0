namespace Orvanth.Game.Tests.match;

/// <summary>The cell index must pick exactly the unit a walk of the list picks, on fields full of
/// ties: units on top of each other, on cell edges, equal distances on both sides.</summary>
public sealed class UnitGridTests
{
    [Theory]
    [InlineData(1, 30, 1f)]
    [InlineData(2, 300, 1f)]
    [InlineData(3, 2000, 1f)]
    [InlineData(4, 120, 1f)]
    // Spread far and thin: the cells grow in every direction and most of them stay empty.
    [InlineData(5, 200, 12f)]
    public void Nearest_and_near_match_a_walk_of_the_list_over_random_fields(int seed, int size, float spread)
    {
        using var host = new HeadlessHost();
        var random = new Random(seed);
        var grid = new UnitGrid();
        var list = new List<CommonUnitExt>();
        // Coarse values make many exact ties; a few fine ones sit anywhere.
        float Coord(float span) => random.Next(4) == 0
            ? (float)(random.NextDouble() * 2 - 1) * span
            : random.Next(-(int)(span * 8), (int)(span * 8) + 1) * (UnitGrid.CellSize / 4);

        void Enter()
        {
            var u = new GameObject("u").AddComponent<Probe>();
            u.posLocalX = Coord(3f * spread);
            u.posLocalZ = Coord(1.5f * spread);
            list.Add(u);
            grid.Add(u);
        }

        for (int i = 0; i < size; i++) Enter();
        var near = new List<CommonUnitExt>();
        for (int round = 0; round < 400; round++)
        {
            switch (random.Next(5))
            {
                case 0 when list.Count > 0:
                    var gone = list[random.Next(list.Count)];
                    list.Remove(gone);
                    grid.Remove(gone);
                    break;
                case 1 when list.Count > 0:
                    var walker = list[random.Next(list.Count)];
                    walker.posLocalX += Coord(0.3f);
                    walker.posLocalZ += Coord(0.3f);
                    grid.Moved(walker);
                    break;
                case 2:
                    Enter();
                    break;
            }
            float x = Coord(3.5f * spread), z = Coord(2f * spread);
            Assert.True(grid.CanSearch(x, z));
            Assert.Same(UnitArmies<Probe>.Nearest(list, x, z), grid.Nearest(x, z));

            near.Clear();
            grid.Near(x, z, 0.2f, near);
            var within = list.Where(u => KAVMath.GetLen2XZ(x, z, u.posLocalX, u.posLocalZ) < 0.04f).ToList();
            Assert.All(within, u => Assert.Contains(u, near));
        }
        Assert.Equal(list.Count, grid.Count);
    }

    [Fact]
    public void A_unit_beyond_the_strips_turns_the_search_over_to_the_list()
    {
        using var host = new HeadlessHost();
        var grid = new UnitGrid();
        var u = new GameObject("u").AddComponent<Probe>();
        u.posLocalX = float.NaN;
        grid.Add(u);
        Assert.False(grid.CanSearch(0f, 0f));
        grid.Remove(u);
        Assert.True(grid.CanSearch(0f, 0f));
        Assert.False(grid.CanSearch(float.PositiveInfinity, 0f));

        // Far off the field the cells stop: such a unit is walked too.
        u.posLocalX = 0f;
        u.posLocalZ = 1000f;
        grid.Add(u);
        Assert.False(grid.CanSearch(0f, 0f));
        u.posLocalZ = 1f;
        grid.Moved(u);
        Assert.True(grid.CanSearch(0f, 0f));
        Assert.Same(u, grid.Nearest(0f, 0f));
    }

    private sealed class Probe : CommonUnitExt
    {
        public override void RemoveActExt()
        {
        }

        public override void DeadActExt()
        {
        }

        public override void ForceReturnActExt()
        {
        }
    }
}
