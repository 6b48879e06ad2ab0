namespace Orvanth.Game.Tests.match;

/// <summary>A column's cells must hold, cell by cell, exactly the units a walk of the column finds
/// there, in the column's order, through entries, defeats, units moved and columns changed without
/// the cells being told.</summary>
public sealed class ColumnCellsTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 30)]
    [InlineData(3, 400)]
    public void Each_cell_holds_what_a_walk_of_the_column_finds_there(int seed, int size)
    {
        using var host = new HeadlessHost();
        var random = new Random(seed);
        var column = new LifeList();
        var cells = new ColumnCells(column);

        void Place(CommonUnitExt u)
        {
            u.posXID = random.Next(2) == 0 ? 3 : -3;
            u.posZID = random.Next(-2, 3);
        }

        void Enter()
        {
            var u = new GameObject("u").AddComponent<BattleUnit>();
            Place(u);
            column.Add(u);
            cells.Added(u);
        }

        for (int i = 0; i < size; i++) Enter();
        for (int round = 0; round < 400; round++)
        {
            switch (random.Next(8))
            {
                case 0 or 1 when column.Count > 0:
                    var gone = column[random.Next(column.Count)];
                    column.Remove(gone);
                    cells.Removed(gone);
                    break;
                case 2 when column.Count > 0:
                    Place(column[random.Next(column.Count)]);
                    cells.Stale();
                    break;
                case 3:
                    Enter();
                    break;
                case 4 when random.Next(5) == 0:
                    // Behind the cells' back: they must notice and read the column again.
                    column.Reverse();
                    if (column.Count > 0) column.RemoveAt(0);
                    break;
            }
            int x = random.Next(2) == 0 ? 3 : -3, z = random.Next(-3, 4);
            Assert.Equal(column.Where(u => u.posXID == x && u.posZID == z), cells.Units(x, z));
        }
    }
}
