namespace Orvanth.Game;

/// <summary>
/// Indexes over the living lists, kept in step with them: position tables, so the target picks
/// and the crowd count scan flat arrays instead of walking the units, and the cells of each
/// side's living swordsmen, so the splash scans flat arrays instead of walking the pool. Each
/// gives exactly the answer of a walk of its list in order (the same unit, the same ties, the
/// same calls in the same order), so outcomes stay bit for bit.
/// </summary>
public sealed partial class BattleMana
{
    /// <summary>Living units of a side from which the splash looks its swordsmen up by cell instead of
    /// walking the pool (back to the walk below half).</summary>
    public static int IndexFrom = 0;

    private bool p1Indexed, p2Indexed;

    private readonly PoolCells p1SwordCells = new(), p2SwordCells = new();

    private UnitPositions[]? p1PositionTables, p2PositionTables;
    private ColumnCells[]? p1ColumnCellTables, p2ColumnCellTables;

    /// <summary>When set, every indexed answer is checked against a walk of its list (tests).</summary>
    public static bool VerifySearch;

    /// <summary>Of a side's living units not as far as <paramref name="len2"/> (squared) from (x, z), how
    /// many stand at a larger x and how many at a larger z.</summary>
    public (int largerX, int largerZ) CountNear(bool isP1, float x, float z, float len2)
    {
        var counts = PositionsOf(isP1, 0).CountNear(x, z, len2);
        if (VerifySearch && counts != UnitPositions.WalkCountNear(GetLifeList(isP1), x, z, len2))
            throw new InvalidOperationException($"BattleMana: the scanned crowd at ({x}, {z}) differs from the list's.");
        return counts;
    }

    /// <summary>A unit's position changed (it walked): its tables follow.</summary>
    public void Moved(BattleUnit unit)
    {
        var tables = unit.isP1 ? p1Positions : p2Positions;
        for (int i = 0; i < tables.Length; i++) tables[i].Moved(unit);
        LooksDue(unit);
        if (unit.type == CommonUnitExt.SoldierType.Kens) SwordCells(unit.isP1).Moved(unit.poolIndex, unit.posXID, unit.posZID);
        else if (unit.inColumn) foreach (var cells in ColumnCellsOf(unit.isP1)) cells.Stale();
    }

    /// <summary>A unit went back into its pool.</summary>
    public void Returned(BattleUnit unit)
    {
        unit.inColumn = false;
        if (unit.type == CommonUnitExt.SoldierType.Kens) SwordCells(unit.isP1).Leave(unit.poolIndex);
    }

    private static CommonUnitExt? NearestIn(UnitPositions table, float x, float z)
    {
        var nearest = table.Nearest(x, z);
        if (VerifySearch && !ReferenceEquals(nearest, UnitArmies<BattleUnit>.Nearest(table.List, x, z)))
            throw new InvalidOperationException($"BattleMana: the scanned nearest unit differs from the list's at ({x}, {z}).");
        return nearest;
    }

    /// <summary>Into the splash columns, an archer or mage that entered.</summary>
    private void AddToColumn(BattleUnit unit)
    {
        var column = Column(unit.isP1, unit.posXID);
        if (column == null) return;
        column.Add(unit);
        ColumnCellsOf(unit.isP1)[Math.Abs(unit.posXID)].Added(unit);
        unit.inColumn = true;
    }

    private void RemoveFromColumn(CommonUnitExt unit)
    {
        var column = Column(unit.isP1, unit.posXID);
        if (column == null) return;
        RemoveUnit(column, unit);
        ColumnCellsOf(unit.isP1)[Math.Abs(unit.posXID)].Removed(unit);
        if (unit is BattleUnit b) b.inColumn = false;
    }

    // The cells of each side's ten splash columns, one index per column list.
    private ColumnCells[] ColumnCellsOf(bool isP1) => isP1
        ? p1ColumnCellTables ??= NewColumnCells(p1LifeList_弓魔)
        : p2ColumnCellTables ??= NewColumnCells(p2LifeList_弓魔);

    private static ColumnCells[] NewColumnCells(LifeList[] columns) => columns.Select(c => new ColumnCells(c)).ToArray();

    private PoolCells SwordCells(bool isP1) => isP1 ? p1SwordCells : p2SwordCells;

    private bool Indexed(bool isP1) => isP1 ? p1Indexed : p2Indexed;

    // All, front, back: the lists a target search walks, each with its position table.
    private UnitPositions[] p1Positions => p1PositionTables ??= [new(p1LifeList, 0), new(p1LifeList_前, 1), new(p1LifeList_後, 2)];

    private UnitPositions[] p2Positions => p2PositionTables ??= [new(p2LifeList, 0), new(p2LifeList_前, 1), new(p2LifeList_後, 2)];

    private void NewStepForIndexes()
    {
        foreach (var table in p1PositionTables ?? []) table.NewStep();
        foreach (var table in p2PositionTables ?? []) table.NewStep();
    }

    private UnitPositions PositionsOf(bool isP1, int kind) => (isP1 ? p1Positions : p2Positions)[kind];

    private void Entered(BattleUnit unit)
    {
        bool isP1 = unit.isP1;
        if (unit.type == CommonUnitExt.SoldierType.Kens) SwordCells(isP1).Enter(unit.poolIndex, unit.posXID, unit.posZID);
        if (GetLifeList(isP1).Count >= IndexFrom) SetIndexed(isP1, true);
    }

    private void Left(CommonUnitExt unit)
    {
        bool isP1 = unit.isP1;
        if (unit.type == CommonUnitExt.SoldierType.Kens) SwordCells(isP1).Leave(unit.poolIndex);
        if (GetLifeList(isP1).Count < IndexFrom / 2) SetIndexed(isP1, false);
    }

    private void SetIndexed(bool isP1, bool on)
    {
        if (isP1) p1Indexed = on;
        else p2Indexed = on;
    }

    private void ClearIndexes()
    {
        p1Indexed = p2Indexed = false;
        p1SwordCells.Clear();
        p2SwordCells.Clear();
    }

    /// <summary>Removes one unit by reference, keeping the order of the rest.</summary>
    private static void RemoveUnit(LifeList list, CommonUnitExt unit)
    {
        if (unit.IsDestroyed)
        {
            list.Remove(unit);
            return;
        }
        list.RemoveEntered(unit);
    }
}
