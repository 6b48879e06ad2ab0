using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Orvanth.Game;

/// <summary>
/// A copy of a position table laid out by place on the ground: its units sorted along a curve that
/// keeps neighbours together, cut into blocks of sixteen, each with a box holding all its units. A
/// search scans only the blocks whose box is not farther than the best unit found so far, instead of
/// the whole table. The copy is sorted anew every few logic steps; in between, a unit that moves
/// widens its block's box, one that falls leaves a hole, and one that enters joins the last block.
///
/// The answer is the table's scan's: distances are the same single-precision sums, and a box's
/// distance is such a sum of its nearest edge, which is never more than any of its units' (rounding
/// keeps order), so a block passed over cannot hold a unit as near as the best; of equal distances
/// the unit first in the list wins, by its place in the table.
/// </summary>
internal sealed class PositionBlocks
{
    private const int BlockSize = 16;
    private const int Side = 16;

    /// <summary>Logic steps after which the blocks are sorted anew: moving units widen the boxes.</summary>
    public const int StepsPerSort = 4;

    // Positions beyond this (or not a number) leave the search to the table's scan.
    private const float Limit = 1e4f;
    private const float Hole = 1e18f;

    // By entry (in block order): position and table place; by table place: its entry.
    private float[] bx = new float[BlockSize], bz = new float[BlockSize];
    private int[] rankOf = new int[BlockSize];
    private int[] entryOf = new int[64];

    // By block: its box, and the box's distance from the point of the search under way.
    private float[] minX = new float[8], maxX = new float[8], minZ = new float[8], maxZ = new float[8];
    private float[] near = new float[8];

    private readonly int[] cellCounts = new int[Side * Side + 1];
    private int[] cellOfSlot = new int[64];
    private int entries, blocks, steps;
    private bool built, failed;

    private static readonly int[] Spread = MakeSpread();

    /// <summary>Whether the blocks mirror the table as it stands.</summary>
    public bool IsBuilt => built;

    /// <summary>The blocks are to be sorted anew before the next search (the table was packed or read again).</summary>
    public void Stale()
    {
        built = false;
        failed = false;
    }

    /// <summary>A logic step began: every few, the blocks are sorted anew.</summary>
    public void NewStep()
    {
        if (++steps >= StepsPerSort) Stale();
    }

    /// <summary>The unit at table place <paramref name="slot"/>, the last, entered at (x, z).</summary>
    public void Added(int slot, float x, float z)
    {
        if (!built) return;
        if (!(Math.Abs(x) < Limit) || !(Math.Abs(z) < Limit) || entries == bx.Length || slot >= entryOf.Length)
        {
            Stale();
            return;
        }
        int e = entries++;
        bx[e] = x;
        bz[e] = z;
        rankOf[e] = slot;
        entryOf[slot] = e;
        int b = e / BlockSize;
        if (e % BlockSize == 0)
        {
            if (b >= minX.Length)
            {
                Stale();
                return;
            }
            minX[b] = maxX[b] = x;
            minZ[b] = maxZ[b] = z;
            blocks++;
            return;
        }
        Widen(b, x, z);
    }

    /// <summary>The unit at table place <paramref name="slot"/> now stands at (x, z).</summary>
    public void Moved(int slot, float x, float z)
    {
        if (!built || (uint)slot >= (uint)entryOf.Length) return;
        int e = entryOf[slot];
        if (e < 0) return;
        if (!(Math.Abs(x) < Limit) || !(Math.Abs(z) < Limit))
        {
            Stale();
            return;
        }
        bx[e] = x;
        bz[e] = z;
        Widen(e / BlockSize, x, z);
    }

    private void Widen(int b, float x, float z)
    {
        if (x < minX[b]) minX[b] = x;
        if (x > maxX[b]) maxX[b] = x;
        if (z < minZ[b]) minZ[b] = z;
        if (z > maxZ[b]) maxZ[b] = z;
    }

    /// <summary>The unit at table place <paramref name="slot"/> left.</summary>
    public void Removed(int slot)
    {
        if (!built || (uint)slot >= (uint)entryOf.Length) return;
        int e = entryOf[slot];
        if (e < 0) return;
        bx[e] = Hole;
        bz[e] = 0f;
        entryOf[slot] = -1;
    }

    /// <summary>Sorts the taken places [first, used) of the table into blocks, unless they are sorted; false
    /// when some position is out of reach, and then until the blocks are next due to be sorted.</summary>
    public bool Build(float[] xs, float[] zs, BattleUnit?[] units, int first, int used)
    {
        if (built) return true;
        if (failed) return false;
        float x0 = float.PositiveInfinity, x1 = float.NegativeInfinity, z0 = float.PositiveInfinity, z1 = float.NegativeInfinity;
        int n = 0;
        for (int i = first; i < used; i++)
        {
            // Holes hold no unit; a unit destroyed in place is still scanned, as the table scans it.
            if (units[i] is null) continue;
            float x = xs[i], z = zs[i];
            if (!(Math.Abs(x) < Limit) || !(Math.Abs(z) < Limit))
            {
                failed = true;
                return false;
            }
            x0 = MathF.Min(x0, x);
            x1 = MathF.Max(x1, x);
            z0 = MathF.Min(z0, z);
            z1 = MathF.Max(z1, z);
            n++;
        }
        Sort(xs, zs, units, first, used, n, x0, x1, z0, z1);
        MakeBoxes();
        steps = 0;
        built = true;
        return true;
    }

    private void Sort(float[] xs, float[] zs, BattleUnit?[] units, int first, int used, int n, float x0, float x1, float z0, float z1)
    {
        // Room for entries until the table is twice as long, in whole blocks: a block's scan reads all sixteen.
        int room = (2 * Math.Max(used, 64) + BlockSize - 1) / BlockSize * BlockSize;
        if (entryOf.Length < room) entryOf = new int[room];
        if (cellOfSlot.Length < used) cellOfSlot = new int[room];
        if (bx.Length < room)
        {
            bx = new float[room];
            bz = new float[room];
            rankOf = new int[room];
        }
        Array.Fill(entryOf, -1);
        Array.Clear(cellCounts);
        float sx = Side / MathF.Max(x1 - x0, 1e-6f), sz = Side / MathF.Max(z1 - z0, 1e-6f);
        for (int i = first; i < used; i++)
        {
            if (units[i] is null) continue;
            int cx = Math.Clamp((int)((xs[i] - x0) * sx), 0, Side - 1);
            int cz = Math.Clamp((int)((zs[i] - z0) * sz), 0, Side - 1);
            int cell = Spread[cx] | (Spread[cz] << 1);
            cellOfSlot[i] = cell;
            cellCounts[cell + 1]++;
        }
        for (int c = 1; c < cellCounts.Length; c++) cellCounts[c] += cellCounts[c - 1];
        for (int i = first; i < used; i++)
        {
            if (units[i] is null) continue;
            int e = cellCounts[cellOfSlot[i]]++;
            bx[e] = xs[i];
            bz[e] = zs[i];
            rankOf[e] = i;
            entryOf[i] = e;
        }
        // The rest stands far away: no search picks it, and entries fill it from the front.
        Array.Fill(bx, Hole, n, bx.Length - n);
        Array.Clear(bz, n, bz.Length - n);
        Array.Fill(rankOf, int.MaxValue, n, rankOf.Length - n);
        entries = n;
        blocks = (n + BlockSize - 1) / BlockSize;
    }

    private void MakeBoxes()
    {
        int room = (bx.Length / BlockSize + 7) / 8 * 8;
        if (minX.Length < room)
        {
            minX = new float[room];
            maxX = new float[room];
            minZ = new float[room];
            maxZ = new float[room];
            near = new float[room];
        }
        // Boxes past the last block lie far away and are never scanned.
        Array.Fill(minX, Hole);
        Array.Fill(maxX, Hole);
        Array.Clear(minZ);
        Array.Clear(maxZ);
        int whole = entries / BlockSize;
        ref float rx = ref MemoryMarshal.GetArrayDataReference(bx);
        ref float rz = ref MemoryMarshal.GetArrayDataReference(bz);
        for (int b = 0; b < whole; b++)
        {
            nuint at = (nuint)(b * BlockSize);
            var xa = Vector256.LoadUnsafe(ref rx, at);
            var xb = Vector256.LoadUnsafe(ref rx, at + 8);
            var za = Vector256.LoadUnsafe(ref rz, at);
            var zb = Vector256.LoadUnsafe(ref rz, at + 8);
            minX[b] = LeastOfLanes(Avx.Min(xa, xb)).ToScalar();
            maxX[b] = MostOfLanes(Avx.Max(xa, xb)).ToScalar();
            minZ[b] = LeastOfLanes(Avx.Min(za, zb)).ToScalar();
            maxZ[b] = MostOfLanes(Avx.Max(za, zb)).ToScalar();
        }
        if (whole == blocks) return;
        int from = whole * BlockSize;
        minX[whole] = maxX[whole] = bx[from];
        minZ[whole] = maxZ[whole] = bz[from];
        for (int e = from + 1; e < entries; e++) Widen(whole, bx[e], bz[e]);
    }

    /// <summary>The table place of the unit nearest to (x, z) and its distance (of equal distances the first
    /// place); -1 when (x, z) is out of reach or the blocks hold none.</summary>
    public (int slot, float least) Nearest(float x, float z)
    {
        if (!(Math.Abs(x) < Limit) || !(Math.Abs(z) < Limit)) return (-1, float.NaN);
        float least = float.PositiveInfinity;
        int best = int.MaxValue;
        int nearest = BoxDistances(x, z);
        if (nearest < 0) return (-1, float.NaN);
        ScanBlock(nearest, x, z, ref least, ref best);
        // The blocks whose box is not farther than the best so far, eight at a time.
        int boxes = (blocks + 7) / 8 * 8;
        ref float rn = ref MemoryMarshal.GetArrayDataReference(near);
        for (int b = 0; b < boxes; b += 8)
        {
            uint due = Vector256.LessThanOrEqual(Vector256.LoadUnsafe(ref rn, (nuint)b), Vector256.Create(least)).ExtractMostSignificantBits();
            while (due != 0)
            {
                int k = b + System.Numerics.BitOperations.TrailingZeroCount(due);
                due &= due - 1;
                if (k != nearest && Unsafe.Add(ref rn, k) <= least) ScanBlock(k, x, z, ref least, ref best);
            }
        }
        return (best == int.MaxValue ? -1 : best, least);
    }

    /// <summary>Each block's box distance from (x, z) into <see cref="near"/>; the block of the least, -1 for none.</summary>
    private int BoxDistances(float x, float z)
    {
        int boxes = (blocks + 7) / 8 * 8;
        var vx = Vector256.Create(x);
        var vz = Vector256.Create(z);
        var zero = Vector256<float>.Zero;
        var least = Vector256.Create(float.PositiveInfinity);
        var leastAt = Vector256.Create(-1);
        var at = Vector256<int>.Indices;
        var step = Vector256.Create(8);
        ref float r0 = ref MemoryMarshal.GetArrayDataReference(minX);
        ref float r1 = ref MemoryMarshal.GetArrayDataReference(maxX);
        ref float r2 = ref MemoryMarshal.GetArrayDataReference(minZ);
        ref float r3 = ref MemoryMarshal.GetArrayDataReference(maxZ);
        ref float rn = ref MemoryMarshal.GetArrayDataReference(near);
        for (int b = 0; b < boxes; b += 8)
        {
            var dx = Avx.Max(Avx.Max(Vector256.LoadUnsafe(ref r0, (nuint)b) - vx, vx - Vector256.LoadUnsafe(ref r1, (nuint)b)), zero);
            var dz = Avx.Max(Avx.Max(Vector256.LoadUnsafe(ref r2, (nuint)b) - vz, vz - Vector256.LoadUnsafe(ref r3, (nuint)b)), zero);
            var len = dx * dx + dz * dz;
            len.StoreUnsafe(ref rn, (nuint)b);
            var less = Vector256.LessThan(len, least);
            least = Vector256.ConditionalSelect(less, len, least);
            leastAt = Vector256.ConditionalSelect(less.AsInt32(), at, leastAt);
            at += step;
        }
        uint lanes = Vector256.Equals(least, LeastOfLanes(least)).ExtractMostSignificantBits();
        if (lanes == 0) return -1;
        int best = leastAt.GetElement(System.Numerics.BitOperations.TrailingZeroCount(lanes));
        return best < blocks ? best : -1;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void ScanBlock(int b, float x, float z, ref float least, ref int best)
    {
        int from = b * BlockSize;
        ref float rx = ref MemoryMarshal.GetArrayDataReference(bx);
        ref float rz = ref MemoryMarshal.GetArrayDataReference(bz);
        var vx = Vector256.Create(x);
        var vz = Vector256.Create(z);
        var lenA = Len2(Vector256.LoadUnsafe(ref rx, (nuint)from), Vector256.LoadUnsafe(ref rz, (nuint)from), vx, vz);
        var lenB = Len2(Vector256.LoadUnsafe(ref rx, (nuint)(from + 8)), Vector256.LoadUnsafe(ref rz, (nuint)(from + 8)), vx, vz);
        // The block's least distance first; only its units at that distance can change the answer.
        var m = LeastOfLanes(Avx.Min(lenA, lenB));
        float blockLeast = m.ToScalar();
        if (blockLeast > least) return;
        uint hits = Vector256.Equals(lenA, m).ExtractMostSignificantBits() | (Vector256.Equals(lenB, m).ExtractMostSignificantBits() << 8);
        if (blockLeast < least)
        {
            least = blockLeast;
            best = int.MaxValue;
        }
        ref int ranks = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(rankOf), from);
        while (hits != 0)
        {
            int k = System.Numerics.BitOperations.TrailingZeroCount(hits);
            hits &= hits - 1;
            int rank = Unsafe.Add(ref ranks, k);
            if (rank < best) best = rank;
        }
    }

    // The least and the most of the eight lanes, in every lane. Positions here are never NaN and
    // distances never -0, so the x86 minimum and maximum are the exact ones.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> LeastOfLanes(Vector256<float> m)
    {
        m = Avx.Min(m, Avx.Permute2x128(m, m, 1));
        m = Avx.Min(m, Avx.Shuffle(m, m, 0b01_00_11_10));
        return Avx.Min(m, Avx.Shuffle(m, m, 0b10_11_00_01));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> MostOfLanes(Vector256<float> m)
    {
        m = Avx.Max(m, Avx.Permute2x128(m, m, 1));
        m = Avx.Max(m, Avx.Shuffle(m, m, 0b01_00_11_10));
        return Avx.Max(m, Avx.Shuffle(m, m, 0b10_11_00_01));
    }

    // The same sums as KAVMath.GetLen2XZ, lane by lane: no fused multiply-add, so bit for bit alike.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> Len2(Vector256<float> ex, Vector256<float> ez, Vector256<float> x, Vector256<float> z)
    {
        var dx = ex - x;
        var dz = ez - z;
        return dx * dx + dz * dz;
    }

    // Cell numbers along the curve: the bits of x and z interleaved.
    private static int[] MakeSpread()
    {
        var spread = new int[Side];
        for (int v = 0; v < Side; v++)
        {
            int s = 0;
            for (int bit = 0; bit < 4; bit++) s |= ((v >> bit) & 1) << (2 * bit);
            spread[v] = s;
        }
        return spread;
    }
}
