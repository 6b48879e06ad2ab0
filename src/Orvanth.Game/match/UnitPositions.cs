using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Orvanth.Game;

/// <summary>
/// The ground positions of one living list's units in two flat arrays, in the list's order, so
/// the nearest unit is found by a vector scan of the arrays instead of a walk over the units
/// themselves. A unit that leaves keeps its place as a hole far away until the arrays are packed
/// again. The answer is the walk's: the same single-precision distances, the first of equal
/// ones. Anything the scan cannot decide the same way (a unit far out, not a number) and a list
/// changed behind the table's back (the list's change count tells) turn it over to the walk.
/// </summary>
public sealed class UnitPositions
{
    private readonly int kind;
    private readonly LifeList list;
    private float[] xs = new float[64], zs = new float[64];
    private BattleUnit?[] units = new BattleUnit?[64];
    private int used, holes;

    // The same units by place on the ground, for the searches of a large table.
    private readonly PositionBlocks blocks = new();

    /// <summary>Living units of a table from which a search scans its blocks near the point instead of the whole table.</summary>
    public static int BlocksFrom = 192;
    private int listVersion = -1;

    // Every place before this one is a hole: the oldest units fall first, so holes gather at the front
    // and the scans start past them.
    private int firstTaken;

    // Holes sit at x = 1e18: from any point nearer than 1e17 their distance is over 1e34, far
    // above any distance the scan trusts, so a hole never wins and never ties.
    private const float Hole = 1e18f;
    private const float Near = 1e17f;
    private const float Sure = 1e30f;

    /// <summary>Positions of <paramref name="list"/>; <paramref name="kind"/> (0 to 2) picks the place number each unit keeps for it.</summary>
    public UnitPositions(LifeList list, int kind)
    {
        this.list = list;
        this.kind = kind;
    }

    public LifeList List => list;

    /// <summary>The list's change count.</summary>
    private int ListVersion() => list.Version;

    /// <summary>The unit was just added at the end of the list.</summary>
    public void Added(BattleUnit unit)
    {
        if (!InStep(1))
        {
            listVersion = -1;
            return;
        }
        Append(unit);
        blocks.Added(used - 1, unit.posLocalX, unit.posLocalZ);
        listVersion = ListVersion();
    }

    private void Append(BattleUnit unit)
    {
        if (used == xs.Length) Grow();
        xs[used] = unit.posLocalX;
        zs[used] = unit.posLocalZ;
        units[used] = unit;
        unit.PositionSlot(kind) = used;
        used++;
    }

    /// <summary>The unit was just taken out of the list.</summary>
    public void Removed(CommonUnitExt unit)
    {
        if (unit is not BattleUnit b || !InStep(-1))
        {
            listVersion = -1;
            return;
        }
        ref int slot = ref b.PositionSlot(kind);
        if (slot < 0 || slot >= used || !ReferenceEquals(units[slot], b))
        {
            listVersion = -1;
            return;
        }
        MakeHole(slot);
        slot = -1;
        listVersion = ListVersion();
        // Packed once a quarter are holes: a pack writes every unit's new place into it, and the holes of
        // the oldest, which fall first, gather at the front where the scans start past them.
        if (holes > 32 && holes * 4 > used) Pack();
    }

    /// <summary>The unit's position changed.</summary>
    public void Moved(BattleUnit unit)
    {
        int slot = unit.PositionSlot(kind);
        if ((uint)slot >= (uint)used || !ReferenceEquals(units[slot], unit)) return;
        xs[slot] = unit.posLocalX;
        zs[slot] = unit.posLocalZ;
        blocks.Moved(slot, unit.posLocalX, unit.posLocalZ);
    }

    /// <summary>A new logic step: the blocks are sorted again before the next search.</summary>
    public void NewStep() => blocks.NewStep();

    /// <summary>Whether the table still mirrors the list after a change of <paramref name="countChange"/> units made by the caller.</summary>
    private bool InStep(int countChange) =>
        listVersion >= 0 && ListVersion() == listVersion + 1 && list.Count == used - holes + countChange;

    /// <summary>The unit of the list nearest to (x, z), as <see cref="UnitArmies{TUnit}.Nearest"/> finds it.</summary>
    public CommonUnitExt? Nearest(float x, float z)
    {
        if (list.Count == 0) return null;
        if (listVersion != ListVersion() || list.Count != used - holes) Rebuild();
        if (listVersion < 0) return UnitArmies<BattleUnit>.Nearest(list, x, z);
        int slot = NearestSlot(x, z);
        return slot >= 0 ? units[slot] : UnitArmies<BattleUnit>.Nearest(list, x, z);
    }

    /// <summary>The first place of the least distance; -1 when the scan cannot be sure of the walk's
    /// answer (no distance below <see cref="Sure"/>), so the walk decides.</summary>
    private int NearestSlot(float x, float z)
    {
        if (!(Math.Abs(x) < Near) || !(Math.Abs(z) < Near)) return -1;
        // Sorted blocks hold no place that is not a number, so they answer without a look at the first unit.
        bool large = used - holes >= BlocksFrom && Avx.IsSupported;
        if (large && blocks.IsBuilt) return NearestInBlocks(x, z);
        // The walk keeps its first unit when that one's distance is not a number.
        int first = FirstTaken();
        if (first == used) return -1;
        if (float.IsNaN(KAVMath.GetLen2XZ(x, z, xs[first], zs[first]))) return first;
        if (large && blocks.Build(xs, zs, units, first, used)) return NearestInBlocks(x, z);
        if (Avx.IsSupported && used - first >= 2 * Vector256<float>.Count) return NearestSlotTwoPass(x, z, first);
        int n = used, w = Vector<float>.Count, i = 0;
        float least = float.PositiveInfinity;
        int best = -1;
        ref float rx = ref MemoryMarshal.GetArrayDataReference(xs);
        ref float rz = ref MemoryMarshal.GetArrayDataReference(zs);
        if (Vector.IsHardwareAccelerated && n >= w)
        {
            var vx = new Vector<float>(x);
            var vz = new Vector<float>(z);
            var vLeast = new Vector<float>(float.PositiveInfinity);
            var vBest = new Vector<int>(-1);
            var vAt = Vector<int>.Indices;
            var step = new Vector<int>(w);
            // Lane by lane the first of the least (a strict comparison, places rising), then across lanes.
            for (; i <= n - w; i += w)
            {
                var len = Len2(Vector.LoadUnsafe(ref rx, (nuint)i), Vector.LoadUnsafe(ref rz, (nuint)i), vx, vz);
                var less = Vector.LessThan(len, vLeast);
                vLeast = Vector.ConditionalSelect(less, len, vLeast);
                vBest = Vector.ConditionalSelect(less, vAt, vBest);
                vAt += step;
            }
            for (int k = 0; k < w; k++)
            {
                if (vBest[k] < 0) continue;
                if (vLeast[k] < least || (vLeast[k] == least && vBest[k] < best))
                {
                    least = vLeast[k];
                    best = vBest[k];
                }
            }
        }
        for (int k = i; k < n; k++)
        {
            float len = KAVMath.GetLen2XZ(x, z, xs[k], zs[k]);
            if (len < least)
            {
                least = len;
                best = k;
            }
        }
        return least < Sure ? best : -1;
    }

    private int NearestInBlocks(float x, float z)
    {
        var (slot, least) = blocks.Nearest(x, z);
        return least < Sure ? slot : -1;
    }

    /// <summary><see cref="NearestSlot"/> in two passes: the least distance first, with no place to carry
    /// from one comparison to the next, then the first place at that distance. The x86 minimum keeps
    /// its second operand when the first is not a number, so such distances are passed over as the
    /// walk passes them; distances are sums of squares, never −0, so the minimum is exact.</summary>
    private int NearestSlotTwoPass(float x, float z, int from)
    {
        int n = used, w = Vector256<float>.Count, i = from;
        ref float rx = ref MemoryMarshal.GetArrayDataReference(xs);
        ref float rz = ref MemoryMarshal.GetArrayDataReference(zs);
        var vx = Vector256.Create(x);
        var vz = Vector256.Create(z);
        var leastA = Vector256.Create(float.PositiveInfinity);
        var leastB = leastA;
        for (; i <= n - 2 * w; i += 2 * w)
        {
            leastA = Avx.Min(Len2(Vector256.LoadUnsafe(ref rx, (nuint)i), Vector256.LoadUnsafe(ref rz, (nuint)i), vx, vz), leastA);
            leastB = Avx.Min(Len2(Vector256.LoadUnsafe(ref rx, (nuint)(i + w)), Vector256.LoadUnsafe(ref rz, (nuint)(i + w)), vx, vz), leastB);
        }
        for (; i <= n - w; i += w)
            leastA = Avx.Min(Len2(Vector256.LoadUnsafe(ref rx, (nuint)i), Vector256.LoadUnsafe(ref rz, (nuint)i), vx, vz), leastA);
        var lanes = Avx.Min(leastA, leastB);
        float least = float.PositiveInfinity;
        for (int k = 0; k < w; k++) if (lanes.GetElement(k) < least) least = lanes.GetElement(k);
        int vectorEnd = i;
        for (int k = vectorEnd; k < n; k++)
        {
            float len = KAVMath.GetLen2XZ(x, z, xs[k], zs[k]);
            if (len < least) least = len;
        }
        if (!(least < Sure)) return -1;
        var vLeast = Vector256.Create(least);
        for (i = from; i < vectorEnd; i += w)
        {
            var len = Len2(Vector256.LoadUnsafe(ref rx, (nuint)i), Vector256.LoadUnsafe(ref rz, (nuint)i), vx, vz);
            uint at = Vector256.Equals(len, vLeast).ExtractMostSignificantBits();
            if (at != 0) return i + System.Numerics.BitOperations.TrailingZeroCount(at);
        }
        for (int k = vectorEnd; k < n; k++)
        {
            if (KAVMath.GetLen2XZ(x, z, xs[k], zs[k]) == least) return k;
        }
        return -1;
    }

    // The same sums as KAVMath.GetLen2XZ, lane by lane: no fused multiply-add, so bit for bit alike.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> Len2(Vector256<float> ex, Vector256<float> ez, Vector256<float> x, Vector256<float> z)
    {
        var dx = ex - x;
        var dz = ez - z;
        return dx * dx + dz * dz;
    }

    /// <summary>Of the list's units not as far as <paramref name="len2"/> (squared) from (x, z), how many
    /// stand at a larger x and how many at a larger z, counted as a walk of the list counts them.</summary>
    public (int largerX, int largerZ) CountNear(float x, float z, float len2)
    {
        if (listVersion != ListVersion() || list.Count != used - holes) Rebuild();
        // From a point far out (or not a number) a hole may look near: the walk counts.
        if (listVersion < 0 || !(Math.Abs(x) < Near) || !(Math.Abs(z) < Near)) return WalkCountNear(list, x, z, len2);
        int n = used, w = Vector<float>.Count, i = FirstTaken();
        int largerX = 0, largerZ = 0;
        ref float rx = ref MemoryMarshal.GetArrayDataReference(xs);
        ref float rz = ref MemoryMarshal.GetArrayDataReference(zs);
        if (Vector.IsHardwareAccelerated && n >= w)
        {
            var vx = new Vector<float>(x);
            var vz = new Vector<float>(z);
            var far = new Vector<float>(len2);
            var countX = Vector<int>.Zero;
            var countZ = Vector<int>.Zero;
            for (; i <= n - w; i += w)
            {
                var ex = Vector.LoadUnsafe(ref rx, (nuint)i);
                var ez = Vector.LoadUnsafe(ref rz, (nuint)i);
                var near = Vector.OnesComplement(Vector.GreaterThanOrEqual(Len2(ex, ez, vx, vz), far));
                countX -= near & Vector.GreaterThan(ex, vx);
                countZ -= near & Vector.GreaterThan(ez, vz);
            }
            largerX = Vector.Sum(countX);
            largerZ = Vector.Sum(countZ);
        }
        for (int k = i; k < n; k++)
        {
            if (KAVMath.GetLen2XZ(x, z, xs[k], zs[k]) >= len2) continue;
            if (xs[k] > x) largerX++;
            if (zs[k] > z) largerZ++;
        }
        return (largerX, largerZ);
    }

    public static (int largerX, int largerZ) WalkCountNear(LifeList units, float x, float z, float len2)
    {
        int largerX = 0, largerZ = 0;
        foreach (var u in units)
        {
            if (KAVMath.GetLen2XZ(x, z, u.posLocalX, u.posLocalZ) >= len2) continue;
            if (u.posLocalX > x) largerX++;
            if (u.posLocalZ > z) largerZ++;
        }
        return (largerX, largerZ);
    }

    // The same sums as KAVMath.GetLen2XZ, lane by lane: no fused multiply-add, so bit for bit alike.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector<float> Len2(Vector<float> ex, Vector<float> ez, Vector<float> x, Vector<float> z)
    {
        var dx = ex - x;
        var dz = ez - z;
        return dx * dx + dz * dz;
    }

    private int FirstTaken()
    {
        while (firstTaken < used && units[firstTaken] == null) firstTaken++;
        return firstTaken;
    }

    private void MakeHole(int slot)
    {
        xs[slot] = Hole;
        zs[slot] = 0f;
        units[slot] = null;
        holes++;
        blocks.Removed(slot);
    }

    private void Grow()
    {
        int size = xs.Length * 2;
        Array.Resize(ref xs, size);
        Array.Resize(ref zs, size);
        Array.Resize(ref units, size);
    }

    private void Pack()
    {
        int to = 0;
        for (int from = 0; from < used; from++)
        {
            var u = units[from];
            if (u == null) continue;
            xs[to] = xs[from];
            zs[to] = zs[from];
            units[to] = u;
            u.PositionSlot(kind) = to;
            to++;
        }
        Array.Clear(units, to, used - to);
        used = to;
        holes = firstTaken = 0;
        blocks.Stale();
    }

    /// <summary>Fills the table from the list as it stands; a list holding other than battle units stays with the walk.</summary>
    private void Rebuild()
    {
        Array.Clear(units, 0, used);
        used = holes = firstTaken = 0;
        listVersion = -1;
        blocks.Stale();
        foreach (var e in list)
        {
            if (e is not BattleUnit u || u.IsDestroyed) return;
            Append(u);
        }
        listVersion = ListVersion();
    }
}
