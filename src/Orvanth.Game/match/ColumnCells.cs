namespace Orvanth.Game;

/// <summary>
/// The archers and mages of one column list sorted by their grid cell, each cell's units in the
/// column's order, so a splash reads the units of its own cell instead of walking the whole
/// column (thousands of units on a large field). The battle tells it of every entry and defeat;
/// a column changed any other way (its change count tells) or a unit of it moved is read again
/// whole before the next answer.
/// </summary>
public sealed class ColumnCells
{
    private static readonly List<CommonUnitExt> None = new();

    private readonly LifeList column;
    private readonly Dictionary<(int x, int z), List<CommonUnitExt>> cells = new();
    private int columnVersion = -1;

    public ColumnCells(LifeList column) => this.column = column;

    /// <summary>The unit was just added at the end of the column.</summary>
    public void Added(CommonUnitExt unit)
    {
        if (!InStep())
        {
            columnVersion = -1;
            return;
        }
        Cell(unit.posXID, unit.posZID).Add(unit);
        columnVersion = column.Version;
    }

    /// <summary>The unit was just taken out of the column.</summary>
    public void Removed(CommonUnitExt unit)
    {
        if (!InStep() || !cells.TryGetValue((unit.posXID, unit.posZID), out var cell) || !RemoveFrom(cell, unit))
        {
            columnVersion = -1;
            return;
        }
        columnVersion = column.Version;
    }

    // As the cell list's own Remove, without its call to the engine's equality for each unit on the way:
    // for a unit not destroyed, that equality is the reference's.
    private static bool RemoveFrom(List<CommonUnitExt> cell, CommonUnitExt unit)
    {
        if (unit.IsDestroyed) return cell.Remove(unit);
        var units = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(cell);
        for (int i = 0; i < units.Length; i++)
        {
            if (!ReferenceEquals(units[i], unit)) continue;
            cell.RemoveAt(i);
            return true;
        }
        return false;
    }

    /// <summary>A unit of the column stood somewhere else: the cells are read again at the next answer.</summary>
    public void Stale() => columnVersion = -1;

    /// <summary>The column's units standing in cell (x, z), in the column's order. Read only until the next change.</summary>
    public List<CommonUnitExt> Units(int x, int z)
    {
        if (columnVersion < 0 || columnVersion != column.Version) Rebuild();
        return cells.TryGetValue((x, z), out var cell) ? cell : None;
    }

    // The column changed by one unit since the cells were last in step with it.
    private bool InStep() => columnVersion >= 0 && column.Version == columnVersion + 1;

    private void Rebuild()
    {
        foreach (var cell in cells.Values) cell.Clear();
        foreach (var u in column) Cell(u.posXID, u.posZID).Add(u);
        columnVersion = column.Version;
    }

    private List<CommonUnitExt> Cell(int x, int z)
    {
        if (!cells.TryGetValue((x, z), out var cell))
        {
            cell = new List<CommonUnitExt>();
            cells.Add((x, z), cell);
        }
        return cell;
    }
}
