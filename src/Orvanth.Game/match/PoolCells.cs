namespace Orvanth.Game;

/// <summary>
/// The grid cell of every living unit of one pool, and for each cell the pool places of the
/// living units in it, so the units of a cell are found without a look at the rest of the pool.
/// A place holds a cell from the unit's entry until its defeat or its return to the pool. A cell
/// keeps its places in no order: a unit changes cells more often than a splash reads one.
/// </summary>
public sealed class PoolCells
{
    private int[] cellX = new int[64], cellZ = new int[64], placeInCell = new int[64];
    private bool[] living = new bool[64];
    private List<int>?[] cellOf = new List<int>?[64];

    // Cells near the middle by number, farther ones by key.
    private const int Reach = 16;
    private readonly List<int>?[] near = new List<int>?[4 * Reach * Reach];
    private readonly Dictionary<(int x, int z), List<int>> far = new();

    /// <summary>The unit at pool place <paramref name="slot"/> lives, in cell (x, z).</summary>
    public void Enter(int slot, int x, int z)
    {
        if (slot < 0) return;
        if (slot >= living.Length) Grow(slot + 1);
        if (living[slot]) Leave(slot);
        Put(slot, x, z);
    }

    /// <summary>A living unit stepped into cell (x, z); others are not followed.</summary>
    public void Moved(int slot, int x, int z)
    {
        if ((uint)slot >= (uint)living.Length || !living[slot]) return;
        if (cellX[slot] == x && cellZ[slot] == z) return;
        Leave(slot);
        Put(slot, x, z);
    }

    /// <summary>The unit at that place was defeated or returned.</summary>
    public void Leave(int slot)
    {
        if ((uint)slot >= (uint)living.Length || !living[slot]) return;
        living[slot] = false;
        // The cell's last place fills the gap.
        var cell = cellOf[slot]!;
        int at = placeInCell[slot];
        int moved = cell[^1];
        cell[at] = moved;
        placeInCell[moved] = at;
        cell.RemoveAt(cell.Count - 1);
    }

    public void Clear()
    {
        Array.Clear(living);
        Array.Clear(cellOf);
        foreach (var cell in near) cell?.Clear();
        foreach (var cell in far.Values) cell.Clear();
    }

    /// <summary>Adds the places of the living units in cell (x, z) to <paramref name="into"/>, in no order.</summary>
    public void Collect(int x, int z, List<int> into)
    {
        var cell = Cell(x, z, make: false);
        if (cell == null || cell.Count == 0) return;
        into.AddRange(cell);
    }

    private void Put(int slot, int x, int z)
    {
        var cell = Cell(x, z, make: true)!;
        living[slot] = true;
        cellOf[slot] = cell;
        cellX[slot] = x;
        cellZ[slot] = z;
        placeInCell[slot] = cell.Count;
        cell.Add(slot);
    }

    private List<int>? Cell(int x, int z, bool make)
    {
        if ((uint)(x + Reach) < 2 * Reach && (uint)(z + Reach) < 2 * Reach)
        {
            ref var cell = ref near[(x + Reach) * 2 * Reach + z + Reach];
            if (cell == null && make) cell = new List<int>();
            return cell;
        }
        if (!far.TryGetValue((x, z), out var farCell) && make)
        {
            farCell = new List<int>();
            far.Add((x, z), farCell);
        }
        return farCell;
    }

    private void Grow(int least)
    {
        int length = Math.Max(least, living.Length * 2);
        Array.Resize(ref cellX, length);
        Array.Resize(ref cellZ, length);
        Array.Resize(ref placeInCell, length);
        Array.Resize(ref living, length);
        Array.Resize(ref cellOf, length);
    }
}
