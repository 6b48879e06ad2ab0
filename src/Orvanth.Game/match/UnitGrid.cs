namespace Orvanth.Game;

/// <summary>
/// The units of one living list sorted into narrow strips across the ground (by x), each strip
/// sorted by z, so the nearest unit and the units near a point are found by looking at a few
/// units of a few strips instead of the whole list. Every answer is the one a walk of the list gives: distances are the same
/// single-precision sums, ties go to the unit that entered the list first, and a strip is skipped
/// only when nothing in it can be as near.
/// </summary>
public sealed class UnitGrid
{
    public const float StripWidth = 0.125f;

    // A position this far out (or not a number) is not sorted in: searches then walk the list.
    private const float Far = 1e5f;
    private const int Untracked = int.MinValue;

    private readonly Dictionary<CommonUnitExt, (int strip, long order, float z)> where = new(ReferenceEqualityComparer.Instance);
    private List<Member>?[] strips = Array.Empty<List<Member>?>();
    private int firstStrip;
    private int untracked;
    private long nextOrder;

    // A member carries its unit's position, so a search reads the strip and no unit.
    private readonly record struct Member(CommonUnitExt unit, long order, float x, float z);

    public int Count => where.Count;

    /// <summary>Adds a unit after all the others, as its list adds it at the end.</summary>
    public void Add(CommonUnitExt unit) => Add(unit, nextOrder++);

    private void Add(CommonUnitExt unit, long order)
    {
        int strip = StripOf(unit.posLocalX, unit.posLocalZ);
        where.Add(unit, (strip, order, unit.posLocalZ));
        if (strip == Untracked) untracked++;
        else Insert(strip, new Member(unit, order, unit.posLocalX, unit.posLocalZ));
    }

    public void Remove(CommonUnitExt unit)
    {
        if (!where.Remove(unit, out var at)) return;
        if (at.strip == Untracked) untracked--;
        else TakeOut(at.strip, unit, at.z);
    }

    /// <summary>The unit's position changed: moves it to its new place.</summary>
    public void Moved(CommonUnitExt unit)
    {
        ref var at = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrNullRef(where, unit);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref at)) return;
        int strip = StripOf(unit.posLocalX, unit.posLocalZ);
        if (strip != at.strip || strip == Untracked)
        {
            long order = at.order;
            Remove(unit);
            Add(unit, order);
            return;
        }
        // Same strip, as a walking unit mostly is: slide it to its place by z.
        var members = strips[strip - firstStrip]!;
        int i = IndexOf(members, unit, at.z);
        float z = unit.posLocalZ;
        at.z = z;
        Member moved = members[i] with { x = unit.posLocalX, z = z };
        while (i > 0 && members[i - 1].z > z)
        {
            members[i] = members[i - 1];
            i--;
        }
        while (i + 1 < members.Count && members[i + 1].z < z)
        {
            members[i] = members[i + 1];
            i++;
        }
        members[i] = moved;
    }

    public void Clear()
    {
        where.Clear();
        Array.Clear(strips);
        untracked = 0;
        nextOrder = 0;
    }

    /// <summary>False when some unit (or the point) lies outside what the strips cover: the caller walks its list.</summary>
    public bool CanSearch(float x, float z) => untracked == 0 && StripOf(x, z) != Untracked;

    /// <summary>The unit nearest to (x, z) by <see cref="KAVMath.GetLen2XZ(float, float, float, float)"/>,
    /// the earliest entered of equal ones; null when empty. Only when <see cref="CanSearch"/> holds.</summary>
    public CommonUnitExt? Nearest(float x, float z)
    {
        if (where.Count == 0) return null;
        int q = (int)MathF.Floor(x / StripWidth);
        int lo = firstStrip, hi = firstStrip + strips.Length - 1;
        CommonUnitExt? best = null;
        float bestLen = 0f;
        long bestOrder = 0;
        for (int d = 0; q - d >= lo || q + d <= hi; d++)
        {
            // A strip d away is at least d - 1 strips' width away.
            if (best != null && d >= 2 && Beyond((d - 1) * (double)StripWidth, bestLen)) break;
            Scan(StripAt(q - d), x, z, ref best, ref bestLen, ref bestOrder);
            if (d > 0) Scan(StripAt(q + d), x, z, ref best, ref bestLen, ref bestOrder);
        }
        return best;
    }

    /// <summary>Adds to <paramref name="into"/> every unit within <paramref name="radius"/> of (x, z) along
    /// both axes (so every unit nearer than the radius, and some more). Only when <see cref="CanSearch"/> holds.</summary>
    public void Near(float x, float z, float radius, List<CommonUnitExt> into)
    {
        // A little over the radius, so rounding at an edge never leaves a unit out.
        float reach = radius * 1.001f + 1e-4f;
        int from = (int)MathF.Floor((x - reach) / StripWidth), to = (int)MathF.Floor((x + reach) / StripWidth);
        for (int s = from; s <= to; s++)
        {
            var members = StripAt(s);
            if (members == null) continue;
            for (int i = FirstAtOrAbove(members, z - reach); i < members.Count && members[i].z <= z + reach; i++) into.Add(members[i].unit);
        }
    }

    /// <summary>Looks at the strip's units outward from z, while their z alone does not already put
    /// them farther than the best so far.</summary>
    private static void Scan(List<Member>? members, float x, float z, ref CommonUnitExt? best, ref float bestLen, ref long bestOrder)
    {
        if (members == null || members.Count == 0) return;
        int up = FirstAtOrAbove(members, z);
        for (int i = up - 1; i >= 0 && !(best != null && Beyond(z - members[i].z, bestLen)); i--)
            Consider(members[i], x, z, ref best, ref bestLen, ref bestOrder);
        for (int i = up; i < members.Count && !(best != null && Beyond(members[i].z - z, bestLen)); i++)
            Consider(members[i], x, z, ref best, ref bestLen, ref bestOrder);
    }

    private static void Consider(in Member m, float x, float z, ref CommonUnitExt? best, ref float bestLen, ref long bestOrder)
    {
        float len = KAVMath.GetLen2XZ(x, z, m.x, m.z);
        if (best == null || len < bestLen || (len == bestLen && m.order < bestOrder))
        {
            best = m.unit;
            bestLen = len;
            bestOrder = m.order;
        }
    }

    private static int FirstAtOrAbove(List<Member> members, float z)
    {
        int lo = 0, hi = members.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (members[mid].z < z) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>True when a gap along one axis already exceeds bestLen, with a margin far above
    /// single-precision rounding.</summary>
    private static bool Beyond(double gap, float bestLen) => gap * gap > bestLen * 1.0001 + 1e-9;

    private List<Member>? StripAt(int strip)
    {
        int i = strip - firstStrip;
        return i >= 0 && i < strips.Length ? strips[i] : null;
    }

    private void Insert(int strip, Member member)
    {
        Grow(strip);
        var members = strips[strip - firstStrip] ??= new List<Member>();
        members.Insert(FirstAtOrAbove(members, member.z), member);
    }

    private void TakeOut(int strip, CommonUnitExt unit, float z)
    {
        var members = strips[strip - firstStrip]!;
        members.RemoveAt(IndexOf(members, unit, z));
    }

    private static int IndexOf(List<Member> members, CommonUnitExt unit, float z)
    {
        for (int i = FirstAtOrAbove(members, z); i < members.Count && members[i].z == z; i++)
        {
            if (ReferenceEquals(members[i].unit, unit)) return i;
        }
        throw new InvalidOperationException("UnitGrid: a unit was not where it was put.");
    }

    private void Grow(int strip)
    {
        if (strips.Length == 0)
        {
            strips = new List<Member>?[64];
            firstStrip = strip - 32;
        }
        int first = Math.Min(firstStrip, strip), last = Math.Max(firstStrip + strips.Length - 1, strip);
        if (first == firstStrip && last == firstStrip + strips.Length - 1) return;
        var grown = new List<Member>?[Math.Max(last - first + 1, strips.Length * 2)];
        Array.Copy(strips, 0, grown, firstStrip - first, strips.Length);
        strips = grown;
        firstStrip = first;
    }

    private static int StripOf(float x, float z)
    {
        if (!(MathF.Abs(x) < Far && MathF.Abs(z) < Far)) return Untracked;
        return (int)MathF.Floor(x / StripWidth);
    }
}
