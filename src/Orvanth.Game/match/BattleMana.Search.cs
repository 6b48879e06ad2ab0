namespace Orvanth.Game;

/// <summary>
/// Indexes over the living lists, kept in step with them, so the target picks, the splash and the
/// crowd count cost a few cells instead of a whole side. Each gives exactly the answer of a walk
/// of its list in order (the same unit, the same ties, the same calls in the same order), so
/// outcomes stay bit for bit; short lists are still walked.
/// </summary>
public sealed partial class BattleMana
{
    /// <summary>Lists shorter than this are walked: a few units are found faster so.</summary>
    private const int GridFrom = 24;

    private readonly UnitGrid p1AllGrid = new(), p2AllGrid = new();
    private readonly UnitGrid p1FrontGrid = new(), p2FrontGrid = new();
    private readonly UnitGrid p1BackGrid = new(), p2BackGrid = new();
    private readonly Dictionary<long, List<BattleUnit>> p1Swordsmen = new(), p2Swordsmen = new();
    private readonly List<BattleUnit> swordScratch = new();
    private readonly List<CommonUnitExt> nearScratch = new();
    private long entryCount;

    /// <summary>When set, every indexed answer is checked against a walk of its list (tests).</summary>
    public static bool VerifySearch;

    /// <summary>Every unit of the list that could lie within <paramref name="radius"/> of (x, z) on
    /// the ground (the whole list when it is short); for counts, where order does not matter.</summary>
    public List<CommonUnitExt> CandidatesNear(bool isP1, float x, float z, float radius)
    {
        var list = GetLifeList(isP1);
        var grid = isP1 ? p1AllGrid : p2AllGrid;
        if (list.Count < GridFrom || !grid.CanSearch(x, z)) return list;
        nearScratch.Clear();
        grid.Near(x, z, radius, nearScratch);
        return nearScratch;
    }

    /// <summary>A unit's position changed (it walked): its cells follow.</summary>
    public void Moved(BattleUnit unit)
    {
        GridOf(unit.isP1, true).Moved(unit);
        if (unit.type == CommonUnitExt.SoldierType.Kens || unit.is前生成) GridOf(unit.isP1, false, front: true).Moved(unit);
        else GridOf(unit.isP1, false, front: false).Moved(unit);
        if (unit.type == CommonUnitExt.SoldierType.Kens) MoveSwordsman(unit);
    }

    private CommonUnitExt? NearestIn(List<CommonUnitExt> list, float x, float z)
    {
        var grid = GridOf(list);
        if (list.Count < GridFrom || grid == null || !grid.CanSearch(x, z)) return UnitArmies<BattleUnit>.Nearest(list, x, z);
        var found = grid.Nearest(x, z);
        if (VerifySearch)
        {
            var walked = UnitArmies<BattleUnit>.Nearest(list, x, z);
            if (!ReferenceEquals(found, walked) || grid.Count != list.Count)
                throw new InvalidOperationException($"BattleMana: the indexed nearest unit differs from the list's at ({x}, {z}).");
        }
        return found;
    }

    /// <summary>The living swordsmen of a side in a splash cell, in pool order (a copy: the splash may defeat them).</summary>
    private List<BattleUnit> SwordsmenIn(bool isP1, int posXID, int posZID)
    {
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

    private void Entered(BattleUnit unit, bool front)
    {
        long order = entryCount++;
        GridOf(unit.isP1, true).Add(unit, order);
        GridOf(unit.isP1, false, front).Add(unit, order);
        if (unit.type == CommonUnitExt.SoldierType.Kens) AddSwordsman(unit);
    }

    private void Left(CommonUnitExt unit)
    {
        GridOf(unit.isP1, true).Remove(unit);
        GridOf(unit.isP1, false, front: true).Remove(unit);
        GridOf(unit.isP1, false, front: false).Remove(unit);
        if (unit is BattleUnit { type: CommonUnitExt.SoldierType.Kens } swordsman) RemoveSwordsman(swordsman);
    }

    private void ClearIndexes()
    {
        foreach (var grid in new[] { p1AllGrid, p2AllGrid, p1FrontGrid, p2FrontGrid, p1BackGrid, p2BackGrid }) grid.Clear();
        p1Swordsmen.Clear();
        p2Swordsmen.Clear();
        swordCell.Clear();
        entryCount = 0;
    }

    private UnitGrid GridOf(bool isP1, bool all, bool front = false) =>
        all ? (isP1 ? p1AllGrid : p2AllGrid) : front ? (isP1 ? p1FrontGrid : p2FrontGrid) : (isP1 ? p1BackGrid : p2BackGrid);

    private UnitGrid? GridOf(List<CommonUnitExt> list)
    {
        if (ReferenceEquals(list, p1LifeList_前)) return p1FrontGrid;
        if (ReferenceEquals(list, p2LifeList_前)) return p2FrontGrid;
        if (ReferenceEquals(list, p1LifeList_後)) return p1BackGrid;
        if (ReferenceEquals(list, p2LifeList_後)) return p2BackGrid;
        if (ReferenceEquals(list, GetLifeList(true))) return p1AllGrid;
        if (ReferenceEquals(list, GetLifeList(false))) return p2AllGrid;
        return null;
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
        int at = units.Count;
        while (at > 0 && units[at - 1].poolIndex > unit.poolIndex) at--;
        units.Insert(at, unit);
    }

    private static void TakeOut(Dictionary<long, List<BattleUnit>> cells, long key, BattleUnit unit)
    {
        var units = cells[key];
        for (int i = 0; i < units.Count; i++)
        {
            if (!ReferenceEquals(units[i], unit)) continue;
            units.RemoveAt(i);
            if (units.Count == 0) cells.Remove(key);
            return;
        }
    }

    private static long SplashKey(int posXID, int posZID) => ((long)posXID << 32) | (uint)posZID;

    /// <summary>Removes one unit by reference, keeping the order of the rest.</summary>
    private static void RemoveUnit(List<CommonUnitExt> list, CommonUnitExt unit)
    {
        if (unit.IsDestroyed)
        {
            list.Remove(unit);
            return;
        }
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        for (int i = 0; i < span.Length; i++)
        {
            if (!ReferenceEquals(span[i], unit)) continue;
            list.RemoveAt(i);
            return;
        }
    }
}
