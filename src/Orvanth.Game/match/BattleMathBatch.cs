using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Orvanth.Game;

/// <summary>
/// <see cref="BattleMath"/>'s angles for many values at once, four doubles a lane group: every lane
/// does the scalar code's operations in the scalar code's order (no fused multiply-add, the same
/// rounding), both sides of each branch, and keeps the side the scalar code takes, so every result
/// has the scalar result's bits. A step of a large battle turns hundreds of magic balls, and the
/// series' divisions are what a ball's step costs most.
/// </summary>
public static class BattleMathBatch
{
    private const double Pi = Math.PI;
    private const double HalfPi = Math.PI / 2;
    private const double QuarterPi = Math.PI / 4;
    private const double Sqrt3 = 1.7320508075688772;
    private const double Tan15 = 0.2679491924311227;

    // Past this the reduction's quadrant no longer fits the lanes' integers: such values take the scalar code.
    private const double LaneReach = 1e9;

    private static bool Lanes => Avx.IsSupported;

    /// <summary>The length of a batch of <paramref name="n"/> values filled up to whole lane groups
    /// (<paramref name="n"/> itself where there are no lanes); at most 3 more.</summary>
    public static int WholeGroups(int n) => Lanes ? (n + 3) & ~3 : n;

    /// <summary>angle[i] = <see cref="BattleMath.Atan2(float, float)"/>(y[i], x[i]).</summary>
    public static void Atan2(ReadOnlySpan<float> y, ReadOnlySpan<float> x, Span<float> angle)
    {
        int n = angle.Length, i = 0;
        if (Lanes)
        {
            for (; i <= n - 4; i += 4)
            {
                var a = Atan2(Avx.ConvertToVector256Double(Vector128.Create(y.Slice(i, 4))), Avx.ConvertToVector256Double(Vector128.Create(x.Slice(i, 4))));
                Avx.ConvertToVector128Single(a).CopyTo(angle.Slice(i, 4));
            }
        }
        for (; i < n; i++) angle[i] = BattleMath.Atan2(y[i], x[i]);
    }

    /// <summary>cos[i] = <see cref="BattleMath.Cos(float)"/>(a[i]) and sin[i] = <see cref="BattleMath.Sin(float)"/>(a[i]).</summary>
    public static void CosSin(ReadOnlySpan<float> a, Span<float> cos, Span<float> sin)
    {
        int n = a.Length, i = 0;
        if (Lanes)
        {
            var reach = Vector256.Create(LaneReach);
            for (; i <= n - 4; i += 4)
            {
                var d = Avx.ConvertToVector256Double(Vector128.Create(a.Slice(i, 4)));
                var dc = d + Vector256.Create(HalfPi);
                // Not a number or far out (either fails the test): the scalar code, lane by lane.
                if (Vector256.LessThanAll(Vector256.Abs(dc), reach) && Vector256.LessThanAll(Vector256.Abs(d), reach))
                {
                    var (c, s) = SinPair(dc, d);
                    Avx.ConvertToVector128Single(c).CopyTo(cos.Slice(i, 4));
                    Avx.ConvertToVector128Single(s).CopyTo(sin.Slice(i, 4));
                    continue;
                }
                for (int k = i; k < i + 4; k++) (cos[k], sin[k]) = (BattleMath.Cos(a[k]), BattleMath.Sin(a[k]));
            }
        }
        for (; i < n; i++) (cos[i], sin[i]) = (BattleMath.Cos(a[i]), BattleMath.Sin(a[i]));
    }

    private static Vector256<double> Atan2(Vector256<double> y, Vector256<double> x)
    {
        var zero = Vector256<double>.Zero;
        var ax = Vector256.Abs(x);
        var ay = Vector256.Abs(y);
        var swap = Vector256.GreaterThan(ay, ax);
        var t = Vector256.ConditionalSelect(swap, ax / ay, ay / ax);
        var a = AtanUnit(t);
        a = Vector256.ConditionalSelect(swap, Vector256.Create(HalfPi) - a, a);
        a = Vector256.ConditionalSelect(Vector256.LessThan(x, zero), Vector256.Create(Pi) - a, a);
        a = Vector256.ConditionalSelect(Vector256.LessThan(y, zero), Negate(a), a);
        var origin = Vector256.Equals(x, zero) & Vector256.Equals(y, zero);
        return Vector256.ConditionalSelect(origin, zero, a);
    }

    private static Vector256<double> AtanUnit(Vector256<double> t)
    {
        var sqrt3 = Vector256.Create(Sqrt3);
        var shift = Vector256.GreaterThan(t, Vector256.Create(Tan15));
        t = Vector256.ConditionalSelect(shift, (t * sqrt3 - Vector256.Create(1.0)) / (sqrt3 + t), t);
        var offset = Vector256.ConditionalSelect(shift, Vector256.Create(Pi / 6), Vector256<double>.Zero);
        var t2 = t * t;
        var m = Negate(t2);
        var term = t;
        var sum = Vector256<double>.Zero;
        sum += term / Vector256.Create(1.0);
        term *= m;
        sum += term / Vector256.Create(3.0);
        term *= m;
        sum += term / Vector256.Create(5.0);
        term *= m;
        sum += term / Vector256.Create(7.0);
        term *= m;
        sum += term / Vector256.Create(9.0);
        term *= m;
        sum += term / Vector256.Create(11.0);
        term *= m;
        sum += term / Vector256.Create(13.0);
        term *= m;
        sum += term / Vector256.Create(15.0);
        term *= m;
        sum += term / Vector256.Create(17.0);
        term *= m;
        sum += term / Vector256.Create(19.0);
        term *= m;
        sum += term / Vector256.Create(21.0);
        return offset + sum;
    }

    /// <summary>Sin of a and of b, lanes within LaneReach. A lane's two angles a quarter turn apart fall in
    /// quadrants of unlike parity, one wanting the sine series and the other the cosine series, so the
    /// two are worked out once for both instead of both series for each; otherwise each on its own.</summary>
    private static (Vector256<double> a, Vector256<double> b) SinPair(Vector256<double> a, Vector256<double> b)
    {
        var ra = Reduce(a, out var oddA, out var negativeA);
        var rb = Reduce(b, out var oddB, out var negativeB);
        Vector256<double> sa, sb;
        if (Vector256.EqualsAll((oddA ^ oddB).AsInt64(), Vector256<long>.AllBitsSet))
        {
            var sines = SinSeries(Vector256.ConditionalSelect(oddA, rb, ra));
            var cosines = CosSeries(Vector256.ConditionalSelect(oddA, ra, rb));
            sa = Vector256.ConditionalSelect(oddA, cosines, sines);
            sb = Vector256.ConditionalSelect(oddA, sines, cosines);
        }
        else
        {
            sa = Vector256.ConditionalSelect(oddA, CosSeries(ra), SinSeries(ra));
            sb = Vector256.ConditionalSelect(oddB, CosSeries(rb), SinSeries(rb));
        }
        return (Vector256.ConditionalSelect(negativeA, Negate(sa), sa), Vector256.ConditionalSelect(negativeB, Negate(sb), sb));
    }

    // a = quadrant × π/2 + r with |r| ≤ π/4, as the scalar Reduce; odd and negative: the quadrant's two bits as lane masks.
    private static Vector256<double> Reduce(Vector256<double> a, out Vector256<double> odd, out Vector256<double> negative)
    {
        var halfPi = Vector256.Create(HalfPi);
        var n = Avx.RoundToNearestInteger(a / halfPi);
        var r = a - n * halfPi;
        var above = Vector256.GreaterThan(r, Vector256.Create(QuarterPi));
        var below = Vector256.LessThan(r, Vector256.Create(-QuarterPi));
        r = Vector256.ConditionalSelect(above, r - halfPi, Vector256.ConditionalSelect(below, r + halfPi, r));
        var one = Vector256.Create(1.0);
        n = Vector256.ConditionalSelect(above, n + one, Vector256.ConditionalSelect(below, n - one, n));
        // n is a whole number: its quadrant, n mod 4, is its two lowest bits.
        var quadrant = Vector256.WidenLower(Vector256.Create(Avx.ConvertToVector128Int32WithTruncation(n), Vector128<int>.Zero)).AsInt64() & Vector256.Create(3L);
        odd = Vector256.Equals(quadrant & Vector256.Create(1L), Vector256.Create(1L)).AsDouble();
        negative = Vector256.Equals(quadrant & Vector256.Create(2L), Vector256.Create(2L)).AsDouble();
        return r;
    }

    private static Vector256<double> SinSeries(Vector256<double> r)
    {
        var m = Negate(r * r);
        var term = r;
        var sum = r;
        term *= m / Vector256.Create(6.0);
        sum += term;
        term *= m / Vector256.Create(20.0);
        sum += term;
        term *= m / Vector256.Create(42.0);
        sum += term;
        term *= m / Vector256.Create(72.0);
        sum += term;
        term *= m / Vector256.Create(110.0);
        sum += term;
        term *= m / Vector256.Create(156.0);
        sum += term;
        term *= m / Vector256.Create(210.0);
        sum += term;
        term *= m / Vector256.Create(272.0);
        sum += term;
        term *= m / Vector256.Create(342.0);
        sum += term;
        return sum;
    }

    private static Vector256<double> CosSeries(Vector256<double> r)
    {
        var m = Negate(r * r);
        var term = Vector256.Create(1.0);
        var sum = Vector256.Create(1.0);
        term *= m / Vector256.Create(2.0);
        sum += term;
        term *= m / Vector256.Create(12.0);
        sum += term;
        term *= m / Vector256.Create(30.0);
        sum += term;
        term *= m / Vector256.Create(56.0);
        sum += term;
        term *= m / Vector256.Create(90.0);
        sum += term;
        term *= m / Vector256.Create(132.0);
        sum += term;
        term *= m / Vector256.Create(182.0);
        sum += term;
        term *= m / Vector256.Create(240.0);
        sum += term;
        term *= m / Vector256.Create(306.0);
        sum += term;
        return sum;
    }

    // The sign bit flipped, as the scalar minus does (a subtraction from zero would turn −0 into +0).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<double> Negate(Vector256<double> v) => v ^ Vector256.Create(-0.0);
}
