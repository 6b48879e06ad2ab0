using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Orvanth.Game;

/// <summary>
/// The units of one living list sorted into square cells of the ground, so the nearest unit and
/// the units near a point are found by looking at the few cells around the point instead of the
/// whole list. Every answer is the one a walk of the list gives: distances are the same
/// single-precision sums, ties go to the unit that entered the list first, and a cell is skipped
/// only when nothing in it can be as near.
/// </summary>
public sealed class UnitGrid
{
    /// <summary>A power of two, so a position's cell is found without rounding.</summary>
    public const float CellSize = 0.25f;

    // A position this far out (or not a number) is not sorted in: searches then walk the list.
    private const float Far = 50f;
    private const int MostCells = (int)(2 * Far / CellSize) + 2;

    private readonly Dictionary<CommonUnitExt, Place> where = new(ReferenceEqualityComparer.Instance);
    private List<Member>?[] cells = [];

    // Members per column and per row of cells, so a search passes over empty ones at once.
    private int[] inColumn = [], inRow = [];
    private int firstX, firstZ, columns, rows;
    private int untracked;
    private long nextOrder;

    // A member carries its unit's position, so a search reads the cell and no unit.
    private readonly record struct Member(CommonUnitExt unit, long order, float x, float z);

    // Where a unit sits: its cell (or none) and its place in the cell's list.
    private struct Place
    {
        public bool tracked;
        public int cellX, cellZ, slot;
        public long order;
    }

    public int Count => where.Count;

    /// <summary>Adds a unit after all the others, as its list adds it at the end.</summary>
    public void Add(CommonUnitExt unit) => Add(unit, nextOrder++);

    private void Add(CommonUnitExt unit, long order)
    {
        var place = new Place { order = order };
        float x = unit.posLocalX, z = unit.posLocalZ;
        if (Trackable(x, z))
        {
            place.tracked = true;
            place.cellX = CellOf(x);
            place.cellZ = CellOf(z);
            var members = CellFor(place.cellX, place.cellZ);
            place.slot = members.Count;
            members.Add(new Member(unit, order, x, z));
            inColumn[place.cellX - firstX]++;
            inRow[place.cellZ - firstZ]++;
        }
        else untracked++;
        where.Add(unit, place);
    }

    public void Remove(CommonUnitExt unit)
    {
        if (!where.Remove(unit, out var place)) return;
        if (!place.tracked)
        {
            untracked--;
            return;
        }
        TakeOut(place);
    }

    /// <summary>The unit's position changed: moves it to its new place.</summary>
    public void Moved(CommonUnitExt unit)
    {
        ref var place = ref CollectionsMarshal.GetValueRefOrNullRef(where, unit);
        if (Unsafe.IsNullRef(ref place)) return;
        float x = unit.posLocalX, z = unit.posLocalZ;
        if (place.tracked && Trackable(x, z) && CellOf(x) == place.cellX && CellOf(z) == place.cellZ)
        {
            // Still in its cell, as a walking unit mostly is.
            var members = cells[Index(place.cellX, place.cellZ)]!;
            members[place.slot] = members[place.slot] with { x = x, z = z };
            return;
        }
        long order = place.order;
        Remove(unit);
        Add(unit, order);
    }

    public void Clear()
    {
        where.Clear();
        foreach (var members in cells) members?.Clear();
        Array.Clear(inColumn);
        Array.Clear(inRow);
        untracked = 0;
        nextOrder = 0;
    }

    /// <summary>False when some unit (or the point) lies outside what the cells cover: the caller walks its list.</summary>
    public bool CanSearch(float x, float z) => untracked == 0 && Trackable(x, z);

    /// <summary>The unit nearest to (x, z) by <see cref="KAVMath.GetLen2XZ(float, float, float, float)"/>,
    /// the earliest entered of equal ones; null when empty. Only when <see cref="CanSearch"/> holds.</summary>
    public CommonUnitExt? Nearest(float x, float z)
    {
        if (where.Count == 0) return null;
        int qx = CellOf(x), qz = CellOf(z);
        int lastX = firstX + columns - 1, lastZ = firstZ + rows - 1;
        int rings = Math.Max(Math.Max(qx - firstX, lastX - qx), Math.Max(qz - firstZ, lastZ - qz));
        var best = new Best();
        for (int r = 0; r <= rings; r++)
        {
            // Every cell of ring r is at least r - 1 cells' width away.
            if (best.unit != null && r >= 2 && Beyond((r - 1) * (double)CellSize, 0, best.len)) break;
            int fromX = Math.Max(qx - r, firstX), toX = Math.Min(qx + r, lastX);
            int fromZ = Math.Max(qz - r, firstZ), toZ = Math.Min(qz + r, lastZ);
            for (int cx = fromX; cx <= toX; cx++)
            {
                if (inColumn[cx - firstX] == 0) continue;
                if (best.unit != null && Beyond(Gap(cx, x), 0, best.len)) continue;
                if (cx == qx - r || cx == qx + r)
                {
                    // A side column of the ring: all its cells.
                    for (int cz = fromZ; cz <= toZ; cz++) ScanCell(cx, cz, x, z, ref best);
                    continue;
                }
                // A column between: only its top and bottom cells belong to the ring.
                if (qz - r >= firstZ && qz - r <= lastZ) ScanCell(cx, qz - r, x, z, ref best);
                if (qz + r >= firstZ && qz + r <= lastZ) ScanCell(cx, qz + r, x, z, ref best);
            }
        }
        return best.unit;
    }

    /// <summary>Adds to <paramref name="into"/> every unit within <paramref name="radius"/> of (x, z) along
    /// both axes (so every unit nearer than the radius, and some more). Only when <see cref="CanSearch"/> holds.</summary>
    public void Near(float x, float z, float radius, List<CommonUnitExt> into)
    {
        // A little over the radius, so rounding at an edge never leaves a unit out.
        float reach = radius * 1.001f + 1e-4f;
        int fromX = Math.Max(CellOf(x - reach), firstX), toX = Math.Min(CellOf(x + reach), firstX + columns - 1);
        int fromZ = Math.Max(CellOf(z - reach), firstZ), toZ = Math.Min(CellOf(z + reach), firstZ + rows - 1);
        for (int cx = fromX; cx <= toX; cx++)
        {
            for (int cz = fromZ; cz <= toZ; cz++)
            {
                var members = cells[Index(cx, cz)];
                if (members == null) continue;
                foreach (var m in CollectionsMarshal.AsSpan(members))
                {
                    if (MathF.Abs(m.x - x) <= reach && MathF.Abs(m.z - z) <= reach) into.Add(m.unit);
                }
            }
        }
    }

    private struct Best
    {
        public CommonUnitExt? unit;
        public float len;
        public long order;
    }

    private void ScanCell(int cx, int cz, float x, float z, ref Best best)
    {
        if (inRow[cz - firstZ] == 0) return;
        var members = cells[Index(cx, cz)];
        if (members == null || members.Count == 0) return;
        if (best.unit != null && Beyond(Gap(cx, x), Gap(cz, z), best.len)) return;
        foreach (var m in CollectionsMarshal.AsSpan(members))
        {
            float len = KAVMath.GetLen2XZ(x, z, m.x, m.z);
            if (best.unit == null || len < best.len || (len == best.len && m.order < best.order))
            {
                best.unit = m.unit;
                best.len = len;
                best.order = m.order;
            }
        }
    }

    /// <summary>The gap from v to the cells of index c along one axis: 0 inside them.</summary>
    private static double Gap(int c, float v) => Math.Max(0, Math.Max(c * (double)CellSize - v, v - (c + 1) * (double)CellSize));

    /// <summary>True when a gap already exceeds bestLen, with a margin far above single-precision rounding.</summary>
    private static bool Beyond(double gapX, double gapZ, float bestLen) => gapX * gapX + gapZ * gapZ > bestLen * 1.0001 + 1e-9;

    private void TakeOut(in Place place)
    {
        var members = cells[Index(place.cellX, place.cellZ)]!;
        int last = members.Count - 1;
        if (place.slot != last)
        {
            // The last member fills the gap: order inside a cell does not matter.
            var moved = members[last];
            members[place.slot] = moved;
            CollectionsMarshal.GetValueRefOrNullRef(where, moved.unit).slot = place.slot;
        }
        members.RemoveAt(last);
        inColumn[place.cellX - firstX]--;
        inRow[place.cellZ - firstZ]--;
    }

    private List<Member> CellFor(int cx, int cz)
    {
        Grow(cx, cz);
        return cells[Index(cx, cz)] ??= new List<Member>();
    }

    private int Index(int cx, int cz) => (cx - firstX) * rows + (cz - firstZ);

    /// <summary>Widens the cells to take (cx, cz), at least doubling a side that grows.</summary>
    private void Grow(int cx, int cz)
    {
        if (columns == 0)
        {
            Relayout(cx - 16, cz - 16, 32, 32);
            return;
        }
        int lastX = firstX + columns - 1, lastZ = firstZ + rows - 1;
        if (cx >= firstX && cx <= lastX && cz >= firstZ && cz <= lastZ) return;
        int newFirstX = firstX, newColumns = columns, newFirstZ = firstZ, newRows = rows;
        if (cx < firstX || cx > lastX)
        {
            newColumns = Math.Max(Math.Min(columns * 2, MostCells), Math.Max(lastX, cx) - Math.Min(firstX, cx) + 1);
            newFirstX = cx < firstX ? lastX - newColumns + 1 : firstX;
        }
        if (cz < firstZ || cz > lastZ)
        {
            newRows = Math.Max(Math.Min(rows * 2, MostCells), Math.Max(lastZ, cz) - Math.Min(firstZ, cz) + 1);
            newFirstZ = cz < firstZ ? lastZ - newRows + 1 : firstZ;
        }
        Relayout(newFirstX, newFirstZ, newColumns, newRows);
    }

    private void Relayout(int newFirstX, int newFirstZ, int newColumns, int newRows)
    {
        var grown = new List<Member>?[newColumns * newRows];
        for (int i = 0; i < columns; i++)
        {
            for (int j = 0; j < rows; j++)
            {
                int cx = firstX + i, cz = firstZ + j;
                grown[(cx - newFirstX) * newRows + (cz - newFirstZ)] = cells[i * rows + j];
            }
        }
        var grownColumns = new int[newColumns];
        var grownRows = new int[newRows];
        if (columns > 0)
        {
            Array.Copy(inColumn, 0, grownColumns, firstX - newFirstX, columns);
            Array.Copy(inRow, 0, grownRows, firstZ - newFirstZ, rows);
        }
        cells = grown;
        inColumn = grownColumns;
        inRow = grownRows;
        firstX = newFirstX;
        firstZ = newFirstZ;
        columns = newColumns;
        rows = newRows;
    }

    private static bool Trackable(float x, float z) => MathF.Abs(x) < Far && MathF.Abs(z) < Far;

    private static int CellOf(float v) => (int)MathF.Floor(v / CellSize);
}
