namespace Orvanth.Game.Tests.match;

/// <summary>The splash reads a cell's swordsmen from these cells: each must hold exactly the places of
/// the living units standing in it, through entries, steps into other cells, defeats, re-entries and
/// cells far out (kept by key rather than by number).</summary>
public sealed class PoolCellsTests
{
    [Theory]
    [InlineData(1, 8)]
    [InlineData(2, 40)]
    [InlineData(3, 200)]
    public void Each_cell_holds_the_living_places_standing_in_it(int seed, int places)
    {
        var random = new Random(seed);
        var cells = new PoolCells();
        var standing = new Dictionary<int, (int x, int z)>();

        // Mostly a crowd near the middle, now and then far out.
        (int, int) Somewhere() => random.Next(10) == 0
            ? (random.Next(-40, 41), random.Next(-40, 41))
            : (random.Next(-2, 3), random.Next(-1, 2));

        for (int op = 0; op < 4000; op++)
        {
            int slot = random.Next(places);
            var (x, z) = Somewhere();
            switch (random.Next(4))
            {
                case 0:
                    cells.Enter(slot, x, z);
                    standing[slot] = (x, z);
                    break;
                case 1:
                    cells.Leave(slot);
                    standing.Remove(slot);
                    break;
                default:
                    // Only a living unit is followed.
                    cells.Moved(slot, x, z);
                    if (standing.ContainsKey(slot)) standing[slot] = (x, z);
                    break;
            }
            if (op % 50 == 0) AssertCells(cells, standing);
        }
        AssertCells(cells, standing);
    }

    private static void AssertCells(PoolCells cells, Dictionary<int, (int x, int z)> standing)
    {
        var cellsToRead = standing.Values.Append((0, 0)).Append((40, -40)).Distinct();
        foreach (var (x, z) in cellsToRead)
        {
            var read = new List<int> { -1 };
            cells.Collect(x, z, read);
            Assert.Equal(-1, read[0]);
            var expected = standing.Where(s => s.Value == (x, z)).Select(s => s.Key).Order();
            Assert.Equal(expected, read.Skip(1).Order());
        }
    }
}
