using System.Runtime.InteropServices;

namespace Orvanth.Game;

/// <summary>
/// The splash of a hit: every enemy in the struck unit's grid cell takes it. The units of the cell
/// are read straight from the indexes' places, with no list of them built on the way: a splash on a
/// crowded field hits dozens, and storing each one in a list of units first costs a look at each
/// unit's type besides its place.
/// </summary>
public sealed partial class BattleMana
{
    // The pool places of a cell's swordsmen, and a copy of a cell's archers and mages.
    private readonly List<int> slotScratch = new();
    private CommonUnitExt[] columnScratch = new CommonUnitExt[16];

    /// <summary>Splash on every enemy in the struck unit's grid cell: swordsmen, then archers and mages
    /// of that column. The struck unit takes it too. The swordsmen's order does not matter: each takes
    /// the same damage whatever came before, and a defeat only takes its unit out of lists and tables
    /// that keep the order of the rest, so they are read in the order their cell keeps.</summary>
    public void RoundHit(CommonUnitExt p, CommonUnitExt baseTargetEne)
    {
        int cx = baseTargetEne.posXID, cz = baseTargetEne.posZID;
        bool isP1 = !p.isP1;
        // The attacker's splash on each class, worked out once: a crowded cell holds dozens.
        double onKens = CommonUnitExt.GetRoundDamage(p, CommonUnitExt.SoldierType.Kens);
        double onYumi = CommonUnitExt.GetRoundDamage(p, CommonUnitExt.SoldierType.Yumi);
        double onMaho = CommonUnitExt.GetRoundDamage(p, CommonUnitExt.SoldierType.Maho);
        // Only the living take a splash, so on a large side the cell's living swordsmen stand for the whole pool.
        // The attacker is never a destroyed object, so a plain reference test is the engine's equality here.
        var pool = army.Pool(CommonUnitExt.SoldierType.Kens, isP1).list;
        var slots = SplashSwordSlots(isP1, cx, cz, pool);
        if (slots != null)
        {
            // The cell holds only living swordsmen standing in it.
            var places = CollectionsMarshal.AsSpan(slots);
            for (int i = 0; i < places.Length; i++)
            {
                var u = pool[places[i]];
                if (!ReferenceEquals(u, p)) u.TakeRoundDamage(onKens);
            }
        }
        else
        {
            for (int i = 0; i < pool.Count; i++)
            {
                var u = pool[i];
                if (u.IsON && u.posXID == cx && u.posZID == cz && !ReferenceEquals(u, p)) u.TakeRoundDamage(onKens);
            }
        }
        // Copied first: a unit defeated by the splash leaves the column meanwhile. The splash changes
        // no one's place, so each unit's test may wait until its turn.
        int count = CopySplashColumn(isP1, cx, cz, p);
        for (int i = 0; i < count; i++)
        {
            var u = columnScratch[i];
            if (u.posXID == cx && u.posZID == cz && !ReferenceEquals(u, p)) u.TakeRoundDamage(u.type == CommonUnitExt.SoldierType.Yumi ? onYumi : u.type == CommonUnitExt.SoldierType.Maho ? onMaho : onKens);
        }
    }

    /// <summary>The pool places of the cell's living swordsmen, in the cell's order; null on a small side,
    /// whose whole pool the splash walks.</summary>
    private List<int>? SplashSwordSlots(bool isP1, int posXID, int posZID, List<BattleUnit> pool)
    {
        if (!Indexed(isP1)) return null;
        slotScratch.Clear();
        SwordCells(isP1).Collect(posXID, posZID, slotScratch);
        if (VerifySearch) CheckSplashSwordsmen(pool, posXID, posZID);
        return slotScratch;
    }

    private void CheckSplashSwordsmen(List<BattleUnit> pool, int posXID, int posZID)
    {
        var walked = pool.Where(u => u.IsON && u.isLife && u.posXID == posXID && u.posZID == posZID);
        if (!walked.SequenceEqual(slotScratch.Order().Select(slot => pool[slot])))
            throw new InvalidOperationException($"BattleMana: the indexed swordsmen of cell ({posXID}, {posZID}) differ from the pool's.");
    }

    /// <summary>Into the column scratch, the archers and mages of a side the column cells hold for cell
    /// (x, z), in column order; how many (none when the cell has no column).</summary>
    private int CopySplashColumn(bool isP1, int posXID, int posZID, CommonUnitExt attacker)
    {
        var column = Column(isP1, posXID);
        if (column == null) return 0;
        var units = CollectionsMarshal.AsSpan(ColumnCellsOf(isP1)[Math.Abs(posXID)].Units(posXID, posZID));
        if (units.Length > columnScratch.Length) columnScratch = new CommonUnitExt[Math.Max(units.Length, 2 * columnScratch.Length)];
        units.CopyTo(columnScratch);
        if (VerifySearch) CheckSplashColumn(column, posXID, posZID, attacker, units.Length);
        return units.Length;
    }

    // Apart, so the lambda's captures cost nothing when not checking.
    private void CheckSplashColumn(LifeList column, int posXID, int posZID, CommonUnitExt attacker, int count)
    {
        var walked = column.Where(u => u.posXID == posXID && u.posZID == posZID && u != attacker);
        var indexed = columnScratch.Take(count).Where(u => u.posXID == posXID && u.posZID == posZID && u != attacker);
        if (!walked.SequenceEqual(indexed))
            throw new InvalidOperationException($"BattleMana: the indexed archers and mages of cell ({posXID}, {posZID}) differ from the column's.");
    }
}
