namespace Orvanth.Game;

/// <summary>
/// Indexes over the living lists, kept in step with them: position tables, so the target picks
/// and the crowd count scan flat arrays instead of walking the units, and cells, so the splash
/// costs a few cells instead of a whole side. Each gives exactly the answer of a walk
/// of its list in order (the same unit, the same ties, the same calls in the same order), so
/// outcomes stay bit for bit. The position tables are always kept; a side keeps its cells only
/// while it is large: on a field of ordinary size, walking the lists costs less than keeping the
/// cells up to date.
/// </summary>
public sealed partial class BattleMana
{
    /// <summary>Lists shorter than this are walked: a few units are found faster so.</summary>
    private const int GridFrom = 24;

    /// <summary>Living units of a side from which its indexes are kept (dropped again below half).</summary>
    public static int IndexFrom = 800;

    private bool p1Indexed, p2Indexed;

    private readonly UnitGrid p1AllGrid = new(), p2AllGrid = new();
    private readonly UnitGrid p1FrontGrid = new(), p2FrontGrid = new();
    private readonly UnitGrid p1BackGrid = new(), p2BackGrid = new();
    private readonly Dictionary<long, List<BattleUnit>> p1Swordsmen = new(), p2Swordsmen = new();
    private readonly List<BattleUnit> swordScratch = new();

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

    /// <summary>A unit's position changed (it walked): its cells follow.</summary>
    public void Moved(BattleUnit unit)
    {
        var tables = unit.isP1 ? p1Positions : p2Positions;
        for (int i = 0; i < tables.Length; i++) tables[i].Moved(unit);
        if (!Indexed(unit.isP1)) return;
        GridOf(unit.isP1, true).Moved(unit);
        if (unit.type == CommonUnitExt.SoldierType.Kens || unit.is前生成) GridOf(unit.isP1, false, front: true).Moved(unit);
        else GridOf(unit.isP1, false, front: false).Moved(unit);
        if (unit.type == CommonUnitExt.SoldierType.Kens) MoveSwordsman(unit);
    }

    private CommonUnitExt? NearestIn(List<CommonUnitExt> list, float x, float z)
    {
        var table = PositionsOf(list);
        if (table != null)
        {
            var nearest = table.Nearest(x, z);
            if (VerifySearch && !ReferenceEquals(nearest, UnitArmies<BattleUnit>.Nearest(list, x, z)))
                throw new InvalidOperationException($"BattleMana: the scanned nearest unit differs from the list's at ({x}, {z}).");
            return nearest;
        }
        var grid = GridOf(list);
        if (grid == null || list.Count < GridFrom || !grid.CanSearch(x, z)) return UnitArmies<BattleUnit>.Nearest(list, x, z);
        var found = grid.Nearest(x, z);
        if (VerifySearch)
        {
            var walked = UnitArmies<BattleUnit>.Nearest(list, x, z);
            if (!ReferenceEquals(found, walked) || grid.Count != list.Count)
                throw new InvalidOperationException($"BattleMana: the indexed nearest unit differs from the list's at ({x}, {z}).");
        }
        return found;
    }

    /// <summary>The swordsmen a splash on a cell looks at, in pool order: the whole pool of a small
    /// side, else a copy of the cell's living ones (the splash may defeat them).</summary>
    private IReadOnlyList<BattleUnit> SplashSwordsmen(bool isP1, int posXID, int posZID)
    {
        if (!Indexed(isP1)) return army.Pool(CommonUnitExt.SoldierType.Kens, isP1).list;
        swordScratch.Clear();
        if ((isP1 ? p1Swordsmen : p2Swordsmen).TryGetValue(SplashKey(posXID, posZID), out var units)) swordScratch.AddRange(units);
        if (VerifySearch)
        {
            var walked = army.Pool(CommonUnitExt.SoldierType.Kens, isP1).list
                .Where(u => u.IsON && u.isLife && u.posXID == posXID && u.posZID == posZID);
            if (!walked.SequenceEqual(swordScratch))
                throw new InvalidOperationException($"BattleMana: the indexed swordsmen of cell ({posXID}, {posZID}) differ from the pool's.");
        }
        return swordScratch;
    }

    private bool Indexed(bool isP1) => isP1 ? p1Indexed : p2Indexed;

    private UnitPositions[]? p1PositionTables, p2PositionTables;

    // All, front, back: the lists a target search walks, each with its position table.
    private UnitPositions[] p1Positions => p1PositionTables ??= [new(p1LifeList, 0), new(p1LifeList_前, 1), new(p1LifeList_後, 2)];

    private UnitPositions[] p2Positions => p2PositionTables ??= [new(p2LifeList, 0), new(p2LifeList_前, 1), new(p2LifeList_後, 2)];

    private UnitPositions PositionsOf(bool isP1, int kind) => (isP1 ? p1Positions : p2Positions)[kind];

    private UnitPositions? PositionsOf(List<CommonUnitExt> list)
    {
        foreach (var table in p1Positions) if (ReferenceEquals(table.List, list)) return table;
        foreach (var table in p2Positions) if (ReferenceEquals(table.List, list)) return table;
        return null;
    }

    private void Entered(BattleUnit unit, bool front)
    {
        bool isP1 = unit.isP1;
        if (!Indexed(isP1))
        {
            if (GetLifeList(isP1).Count >= IndexFrom) BuildIndex(isP1);
            return;
        }
        GridOf(isP1, true).Add(unit);
        GridOf(isP1, false, front).Add(unit);
        if (unit.type == CommonUnitExt.SoldierType.Kens) AddSwordsman(unit);
    }

    private void Left(CommonUnitExt unit)
    {
        bool isP1 = unit.isP1;
        if (!Indexed(isP1)) return;
        if (GetLifeList(isP1).Count < IndexFrom / 2)
        {
            DropIndex(isP1);
            return;
        }
        GridOf(isP1, true).Remove(unit);
        GridOf(isP1, false, front: true).Remove(unit);
        GridOf(isP1, false, front: false).Remove(unit);
        if (unit is BattleUnit { type: CommonUnitExt.SoldierType.Kens } swordsman) RemoveSwordsman(swordsman);
    }

    /// <summary>Fills a side's indexes from its lists as they stand, in their order.</summary>
    private void BuildIndex(bool isP1)
    {
        DropIndex(isP1);
        foreach (var u in GetLifeList(isP1)) GridOf(isP1, true).Add(u);
        foreach (var u in isP1 ? p1LifeList_前 : p2LifeList_前) GridOf(isP1, false, front: true).Add(u);
        foreach (var u in isP1 ? p1LifeList_後 : p2LifeList_後) GridOf(isP1, false, front: false).Add(u);
        foreach (var u in GetLifeList(isP1))
            if (u is BattleUnit { type: CommonUnitExt.SoldierType.Kens } swordsman) AddSwordsman(swordsman);
        if (isP1) p1Indexed = true;
        else p2Indexed = true;
    }

    private void DropIndex(bool isP1)
    {
        GridOf(isP1, true).Clear();
        GridOf(isP1, false, front: true).Clear();
        GridOf(isP1, false, front: false).Clear();
        var swords = isP1 ? p1Swordsmen : p2Swordsmen;
        foreach (var units in swords.Values)
            foreach (var u in units) swordCell.Remove(u);
        swords.Clear();
        if (isP1) p1Indexed = false;
        else p2Indexed = false;
    }

    private void ClearIndexes()
    {
        DropIndex(true);
        DropIndex(false);
    }

    private UnitGrid GridOf(bool isP1, bool all, bool front = false) =>
        all ? (isP1 ? p1AllGrid : p2AllGrid) : front ? (isP1 ? p1FrontGrid : p2FrontGrid) : (isP1 ? p1BackGrid : p2BackGrid);

    private UnitGrid? GridOf(List<CommonUnitExt> list)
    {
        if (p1Indexed && GridOfSide(list, true) is UnitGrid p1) return p1;
        return p2Indexed ? GridOfSide(list, false) : null;
    }

    private UnitGrid? GridOfSide(List<CommonUnitExt> list, bool isP1)
    {
        if (isP1)
        {
            if (ReferenceEquals(list, p1LifeList_前)) return p1FrontGrid;
            if (ReferenceEquals(list, p1LifeList_後)) return p1BackGrid;
            return ReferenceEquals(list, GetLifeList(true)) ? p1AllGrid : null;
        }
        if (ReferenceEquals(list, p2LifeList_前)) return p2FrontGrid;
        if (ReferenceEquals(list, p2LifeList_後)) return p2BackGrid;
        return ReferenceEquals(list, GetLifeList(false)) ? p2AllGrid : null;
    }

    private readonly Dictionary<BattleUnit, long> swordCell = new(ReferenceEqualityComparer.Instance);

    private void AddSwordsman(BattleUnit unit)
    {
        long key = SplashKey(unit.posXID, unit.posZID);
        swordCell[unit] = key;
        InsertByPool(unit.isP1 ? p1Swordsmen : p2Swordsmen, key, unit);
    }

    private void RemoveSwordsman(BattleUnit unit)
    {
        if (!swordCell.Remove(unit, out long key)) return;
        TakeOut(unit.isP1 ? p1Swordsmen : p2Swordsmen, key, unit);
    }

    private void MoveSwordsman(BattleUnit unit)
    {
        if (!swordCell.TryGetValue(unit, out long old)) return;
        long key = SplashKey(unit.posXID, unit.posZID);
        if (key == old) return;
        var cells = unit.isP1 ? p1Swordsmen : p2Swordsmen;
        TakeOut(cells, old, unit);
        swordCell[unit] = key;
        InsertByPool(cells, key, unit);
    }

    private static void InsertByPool(Dictionary<long, List<BattleUnit>> cells, long key, BattleUnit unit)
    {
        if (!cells.TryGetValue(key, out var units))
        {
            units = new List<BattleUnit>();
            cells.Add(key, units);
        }
        units.Insert(ByPoolIndex(units, unit.poolIndex), unit);
    }

    private static void TakeOut(Dictionary<long, List<BattleUnit>> cells, long key, BattleUnit unit)
    {
        var units = cells[key];
        int i = ByPoolIndex(units, unit.poolIndex);
        if (i >= units.Count || !ReferenceEquals(units[i], unit)) i = units.IndexOf(unit);
        if (i < 0) return;
        units.RemoveAt(i);
        if (units.Count == 0) cells.Remove(key);
    }

    /// <summary>Where a swordsman of that pool place sits (or would) in a cell's list, kept in pool order.</summary>
    private static int ByPoolIndex(List<BattleUnit> units, int poolIndex)
    {
        int lo = 0, hi = units.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (units[mid].poolIndex < poolIndex) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private static long SplashKey(int posXID, int posZID) => ((long)posXID << 32) | (uint)posZID;

    /// <summary>Removes one unit by reference, keeping the order of the rest. The lists hold units in the
    /// order they entered, so the unit is looked up by its entry number.</summary>
    private static void RemoveUnit(List<CommonUnitExt> list, CommonUnitExt unit)
    {
        if (unit.IsDestroyed)
        {
            list.Remove(unit);
            return;
        }
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        int lo = 0, hi = span.Length;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (span[mid].entryOrder < unit.entryOrder) lo = mid + 1;
            else hi = mid;
        }
        if (lo < span.Length && ReferenceEquals(span[lo], unit))
        {
            list.RemoveAt(lo);
            return;
        }
        for (int i = 0; i < span.Length; i++)
        {
            if (!ReferenceEquals(span[i], unit)) continue;
            list.RemoveAt(i);
            return;
        }
    }
}
