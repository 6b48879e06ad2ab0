using System.Runtime.InteropServices;

namespace Orvanth.Game;

/// <summary>
/// The grid cell of every living unit of one pool, in flat arrays by pool place, so the units of
/// a cell are found in pool order by a vector scan instead of a walk over the pool's objects.
/// A place holds a cell from the unit's entry until its defeat or its return to the pool.
/// </summary>
public sealed class PoolCells
{
    private int[] cellX = new int[64], cellZ = new int[64], living = new int[64];
    private int size;

    /// <summary>The unit at pool place <paramref name="slot"/> lives, in cell (x, z).</summary>
    public void Enter(int slot, int x, int z)
    {
        if (slot < 0) return;
        if (slot >= cellX.Length) Grow(slot + 1);
        cellX[slot] = x;
        cellZ[slot] = z;
        living[slot] = -1;
        if (slot >= size) size = slot + 1;
    }

    /// <summary>A living unit stepped into cell (x, z); others are not followed.</summary>
    public void Moved(int slot, int x, int z)
    {
        if ((uint)slot >= (uint)size || living[slot] == 0) return;
        cellX[slot] = x;
        cellZ[slot] = z;
    }

    /// <summary>The unit at that place was defeated or returned.</summary>
    public void Leave(int slot)
    {
        if ((uint)slot < (uint)size) living[slot] = 0;
    }

    public void Clear()
    {
        Array.Clear(living, 0, size);
        size = 0;
    }

    /// <summary>Adds the places of the living units in cell (x, z) to <paramref name="into"/>, in pool order.</summary>
    public void Collect(int x, int z, List<int> into)
    {
        int n = size, w = Vector<int>.Count, i = 0;
        ref int rx = ref MemoryMarshal.GetArrayDataReference(cellX);
        ref int rz = ref MemoryMarshal.GetArrayDataReference(cellZ);
        ref int rl = ref MemoryMarshal.GetArrayDataReference(living);
        if (Vector.IsHardwareAccelerated && n >= w)
        {
            var vx = new Vector<int>(x);
            var vz = new Vector<int>(z);
            for (; i <= n - w; i += w)
            {
                var hit = Vector.Equals(Vector.LoadUnsafe(ref rx, (nuint)i), vx)
                    & Vector.Equals(Vector.LoadUnsafe(ref rz, (nuint)i), vz)
                    & Vector.LoadUnsafe(ref rl, (nuint)i);
                if (hit == Vector<int>.Zero) continue;
                for (int k = 0; k < w; k++) if (hit[k] != 0) into.Add(i + k);
            }
        }
        for (; i < n; i++)
        {
            if (living[i] != 0 && cellX[i] == x && cellZ[i] == z) into.Add(i);
        }
    }

    private void Grow(int least)
    {
        int length = Math.Max(least, cellX.Length * 2);
        Array.Resize(ref cellX, length);
        Array.Resize(ref cellZ, length);
        Array.Resize(ref living, length);
    }
}
