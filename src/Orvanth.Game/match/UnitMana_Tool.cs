/*
 * Picks random places for new runners, spreads crowded ones and chooses which runners to drop.
 * GetUnitBaseXZ draws a place, shapes its width with Ease and redraws until CellRefuses and
 * IsCloseEnough both agree, the rising try count loosening both tests. GetRemoveUnitOrderList
 * sorts the runners into grid cells through GridIndex, then thins the fullest cells. The grid and
 * the two temp lists are static and refilled on each use, so a returned list holds only until the
 * next call of the same method.
 */
namespace Orvanth.Game;

/// <summary>Formation places, neighbour pushes and the removal order of the run army. Looks only:
/// every draw comes from the engine's unseeded generator.</summary>
public static class UnitMana_Tool
{
    /// <summary>
    /// GridIndex scales by a literal 5, so both grid sizes and that number must change together.
    /// </summary>
    public const int xy_x = 5;
    public const int xy_y = 5;

    /// <summary>
    /// Indexed by row (z), then column (x); xyAllCharaList holds the same cell objects, so sorting
    /// that one leaves these indexes valid.
    /// </summary>
    public static readonly List<LVUPUnit>[][] xyCharaList;
    public static readonly List<List<LVUPUnit>> xyAllCharaList = new();
    public static readonly List<LVUPUnit> tempCharaList = new();
    public static readonly List<LVUPUnit> tempRemoveCharaList = new();

    // The width profile of the formation: (x, width) points, linear between them.
    private static readonly (float x, float y)[] EasePoints =
    {
        (0f, 0f), (0.12f, 0.36f), (0.29f, 0.62f), (0.39f, 0.8f), (0.59f, 0.96f),
        (0.76f, 1f), (0.84f, 0.98f), (0.95f, 0.85f), (0.97f, 0.5f), (1f, 0f),
    };

    // Past this many refusals a place is taken as it comes; only reachable by bad luck.
    private const int MaxTries = 5000;

    /// <summary>
    /// Field initialisers run before this body, so xyAllCharaList already exists when the cells are
    /// added to it.
    /// </summary>
    static UnitMana_Tool() => xyCharaList = CreatexyCharaList();

    public static List<LVUPUnit>[][] CreatexyCharaList()
    {
        var grid = new List<LVUPUnit>[xy_y][];
        for (int row = 0; row < xy_y; row++)
        {
            grid[row] = new List<LVUPUnit>[xy_x];
            for (int col = 0; col < xy_x; col++)
            {
                grid[row][col] = new List<LVUPUnit>();
                xyAllCharaList.Add(grid[row][col]);
            }
        }
        return grid;
    }

    public static float Ease(float x)
    {
        if (x < 0 || x > 1) return 0;
        for (int i = 1; i < EasePoints.Length; i++)
        {
            // The points must stay in rising x, as the first one not below x closes the segment.
            // For x = 0.2 that is 0.29: 0.36 + 0.26 × (0.08 / 0.17), about 0.48.
            var (x1, y1) = EasePoints[i];
            if (x > x1) continue;
            var (x0, y0) = EasePoints[i - 1];
            return y0 + (y1 - y0) * ((x - x0) / (x1 - x0));
        }
        return 0;
    }

    /// <summary>A free place in the formation for a new runner, behind the army's centre.</summary>
    public static (float x, float z) GetUnitBaseXZ(float hhh1, float hhh2, float w, float h,
        List<LVUPUnit> unitList, int unitListCount, int count)
    {
        while (true)
        {
            float d = EngineRandom.Range(0f, 1f) * hhh1;
            // Depth runs from a fifth of the range at d = 0 to all of it at d = 1.
            float x = UnitMana.兵士出現範囲H * ((d * 0.8f + 0.2f) * ((UnitMana.SoldierPopMaxH * -2) * h));
            float u2 = EngineRandom.Range(-0.5f, 0.5f);
            float z = ((u2 * hhh2) * Ease(d)) * UnitMana.SoldierPopMaxW * w;
            // Tested before the two checks, so the loop ends even when no place could ever pass,
            // as an empty unitList can cause.
            if (count >= MaxTries) return (x, z);
            if (!CellRefuses(x, z, unitListCount, count) && IsCloseEnough(x, z, unitList, count)) return (x, z);
            count++;
        }
    }

    public static List<LVUPUnit> GetTargetSoldierList(LVUPUnit.SoldierType type, List<LVUPUnit> all)
    {
        // Cleared before the walk, so passing an earlier result back in as the source would yield
        // nothing.
        tempCharaList.Clear();
        foreach (var u in all)
        {
            if (u.solType == type) tempCharaList.Add(u);
        }
        return tempCharaList;
    }

    /// <summary>Up to <paramref name="removeTimes"/> runners, taken from the fullest cells of a 5 × 5 grid first.</summary>
    public static List<LVUPUnit> GetRemoveUnitOrderList(int removeTimes, List<LVUPUnit> realGameObjlist)
    {
        tempRemoveCharaList.Clear();
        foreach (var cell in xyAllCharaList) cell.Clear();
        if (realGameObjlist.Count == 0) return tempRemoveCharaList;

        float xmin = float.MaxValue, xmax = float.MinValue, zmin = float.MaxValue, zmax = float.MinValue;
        foreach (var u in realGameObjlist)
        {
            xmin = MathF.Min(xmin, u.baseX);
            xmax = MathF.Max(xmax, u.baseX);
            zmin = MathF.Min(zmin, u.baseZ);
            zmax = MathF.Max(zmax, u.baseZ);
        }
        foreach (var u in realGameObjlist)
        {
            int row = GridIndex(u.baseZ, zmin, zmax);
            int col = GridIndex(u.baseX, xmin, xmax);
            xyCharaList[row][col].Add(u);
        }
        xyAllCharaList.Sort((a, b) => b.Count.CompareTo(a.Count));

        // The limit falls only when no cell reaches it, which levels the cells from the top. With
        // cells of 5, 3 and 1 and four removals, the first gives three, then one more comes from a
        // cell of 3.
        int limit = xyAllCharaList[0].Count;
        while (tempRemoveCharaList.Count < removeTimes)
        {
            List<LVUPUnit>? cell = null;
            foreach (var c in xyAllCharaList)
            {
                if (c.Count < limit) continue;
                cell = c;
                break;
            }
            if (cell == null)
            {
                // No cell holds even one runner now, so the result stays shorter than asked.
                if (limit <= 1) break;
                limit--;
                continue;
            }
            int pick = EngineRandom.Range(0, cell.Count);
            tempRemoveCharaList.Add(cell[pick]);
            cell.RemoveAt(pick);
        }
        return tempRemoveCharaList;
    }

    /// <summary>Pushes up to four close runners away from <paramref name="targetUnit"/>.</summary>
    public static void TagetCenterMoveAround(List<LVUPUnit> unitList, LVUPUnit targetUnit)
    {
        int moved = 0;
        foreach (var u in unitList)
        {
            if (u == targetUnit) continue;
            float a = KAVMath.GetLen2XZ(targetUnit.baseX, targetUnit.baseZ, u.baseX, u.baseZ);
            // The distance is squared: 0.055 means about 0.23 apart. The first four in list order
            // are pushed, not the nearest four.
            if (a > 0.055f) continue;
            u.PushFrom(targetUnit.baseX, targetUnit.baseZ, a, 0.65f);
            moved++;
            if (moved >= 4) break;
        }
    }

    private static bool CellRefuses(float x, float z, int unitListCount, int count)
    {
        // The casts cut towards zero, so the cells at 0 reach to both sides of the axis.
        int c = LvupUnitXYMana.GetIdxzCount((int)(x * LvupUnitXYMana.Resolution), (int)(z * LvupUnitXYMana.Resolution));
        if (count <= 4) return c >= 1;
        // Larger armies loosen sooner. With 250 units k is 2: tries up to 5 refuse at two, up to 9
        // at three, up to 13 at four, up to 15 at five, later ones not at all.
        int k = unitListCount / 100;
        if (count <= 7 - k) return c >= 2;
        if (count <= 11 - k) return c >= 3;
        if (count <= 15 - k) return c >= 4;
        if (count <= 17 - k) return c >= 5;
        return false;
    }

    private static bool IsCloseEnough(float x, float z, List<LVUPUnit> unitList, int count)
    {
        if (unitList.Count <= 5
            && (KAVMath.GetLen2XZ(x, z, -0.6f, 0) < 0.2f || KAVMath.GetLen2XZ(x, z, -1.2f, 0) < 0.3f))
        {
            return true;
        }
        // A squared reach, growing from about 0.24 at count 0 to about 1.03 at 1500.
        float g = count / 1500f + 0.06f;
        foreach (var u in unitList)
        {
            if (KAVMath.GetLen2XZ(x, z, u.baseX, u.baseZ) < g
                || KAVMath.GetLen2XZ(x, z, u.baseX, -u.baseZ) < g
                || KAVMath.GetLen2XZ(x, z, u.baseX, 0) < g)
            {
                return true;
            }
        }
        return false;
    }

    // All runners on one line make the quotient 0/0; that counts as the first cell.
    private static int GridIndex(float v, float min, float max)
    {
        if (max == min) return 0;
        // The 0.99 keeps v == max inside the grid: 4.95 becomes 4, where a plain 5 would overrun
        // the array.
        return (int)((v - min) / (max - min) * 5 * 0.99f);
    }
}
