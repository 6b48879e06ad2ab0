/*
 * Compares EaseCurves.Evaluate with independent double-precision formulas and with a few values
 * worked out by hand. EaseByTime pairs a run of Ease ids with sample times, and Reference supplies
 * the expected value for each pair, using Shift for the elastic curves and OutBounce for the
 * bounce ones. The remaining tests cover what that grid leaves out: durations other than 1, ids
 * that fall back to OutQuad, and explicit overshoot, amplitude and period.
 */
namespace Orvanth.Engine.Tests.Tweening;

public class EaseCurvesTests
{
    private const double S = 1.70158;

    public static TheoryData<Ease, float> EaseByTime()
    {
        var data = new TheoryData<Ease, float>();
        // Both ends and the midpoint are included because several curves switch formula there. The
        // times also land in all four arcs of OutBounce, which break at about 0.364, 0.727 and
        // 0.909.
        float[] times = { 0f, 0.1f, 0.25f, 0.4f, 0.5f, 0.6f, 0.75f, 0.9f, 1f };
        // Walks the numeric ids, both ends included, so an id in this range without a case in
        // Reference is expected to ease as OutQuad.
        for (int id = (int)Ease.Linear; id <= (int)Ease.INTERNAL_Zero; id++)
        {
            foreach (float t in times) data.Add((Ease)id, t);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EaseByTime))]
    public void Every_ease_matches_its_formula(Ease ease, float t)
    {
        double expected = Reference(ease, t);
        float actual = EaseCurves.Evaluate(ease, t, 1f);
        // The tolerance absorbs single-precision rounding, yet is far below the 0.001 or so by
        // which an exponential curve misses its end without its special case.
        Assert.True(Math.Abs(expected - actual) < 2e-5, $"{ease} at {t}: expected {expected}, got {actual}");
    }

    /// <summary>
    /// The first two rows are a quarter of the way: OutQuad gives 1 - 0.75² = 0.4375 and InOutQuad
    /// 2 × 0.25² = 0.125. The last is halfway: 2.70158 × 0.125 - 1.70158 × 0.25 = -0.0876975.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutQuad, 2f, 0.5f, 0.4375f)]
    [InlineData(Ease.InOutQuad, 2f, 0.5f, 0.125f)]
    [InlineData(Ease.InBack, 4f, 2f, -0.0876975f)]
    public void Time_is_taken_relative_to_the_duration(Ease ease, float duration, float time, float expected)
    {
        Assert.Equal(expected, EaseCurves.Evaluate(ease, time, duration), 5);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(32)]
    [InlineData(35)]
    [InlineData(37)]
    [InlineData(99)]
    public void Flash_unset_custom_and_unknown_ids_ease_as_out_quad(int id)
    {
        // OutQuad at the midpoint is 1 - 0.5² = 0.75, which a linear fallback (0.5) would miss.
        Assert.Equal(0.75f, EaseCurves.Evaluate((Ease)id, 0.5f, 1f), 6);
    }

    [Fact]
    public void Back_overshoots_by_the_standard_amount_and_a_given_one()
    {
        Assert.Equal(1.0876975f, EaseCurves.Evaluate(Ease.OutBack, 0.5f, 1f), 5);
        // With an overshoot of 2 the curve is 1 - 3 × 0.125 + 2 × 0.25 = 1.125.
        Assert.Equal(1.125f, EaseCurves.Evaluate(Ease.OutBack, 0.5f, 1f, 2f), 5);
    }

    [Fact]
    public void Elastic_with_a_given_period_and_amplitude()
    {
        // A = 2, P = 0.5: S = P / 2π × asin(1/2) = 1/24.
        double expected = 2 * Math.Pow(2, -5) * Math.Sin((0.5 - 1.0 / 24) * 2 * Math.PI / 0.5) + 1;
        // The sine's angle comes to 330 degrees, so the expected value is 2 / 32 × -0.5 + 1 =
        // 0.96875.
        Assert.Equal(expected, EaseCurves.Evaluate(Ease.OutElastic, 0.5f, 1f, 2f, 0.5f), 5);
    }

    /// <summary>The textbook curves, in double, with the default overshoot (the elastic amplitude too) and period.</summary>
    private static double Reference(Ease ease, double p)
    {
        double q = p * 2;
        switch (ease)
        {
            case Ease.Linear: return p;
            case Ease.InSine: return 1 - Math.Cos(p * Math.PI / 2);
            case Ease.OutSine: return Math.Sin(p * Math.PI / 2);
            case Ease.InOutSine: return -(Math.Cos(Math.PI * p) - 1) / 2;
            case Ease.InQuad: return p * p;
            case Ease.OutQuad: return 1 - (1 - p) * (1 - p);
            case Ease.InOutQuad: return p < 0.5 ? 2 * p * p : 1 - Math.Pow(-2 * p + 2, 2) / 2;
            case Ease.InCubic: return Math.Pow(p, 3);
            case Ease.OutCubic: return 1 - Math.Pow(1 - p, 3);
            case Ease.InOutCubic: return p < 0.5 ? 4 * Math.Pow(p, 3) : 1 - Math.Pow(-2 * p + 2, 3) / 2;
            case Ease.InQuart: return Math.Pow(p, 4);
            case Ease.OutQuart: return 1 - Math.Pow(1 - p, 4);
            case Ease.InOutQuart: return p < 0.5 ? 8 * Math.Pow(p, 4) : 1 - Math.Pow(-2 * p + 2, 4) / 2;
            case Ease.InQuint: return Math.Pow(p, 5);
            case Ease.OutQuint: return 1 - Math.Pow(1 - p, 5);
            case Ease.InOutQuint: return p < 0.5 ? 16 * Math.Pow(p, 5) : 1 - Math.Pow(-2 * p + 2, 5) / 2;
            // The power alone gives 2^-10, about 0.001, at time 0, so the exact start needs its
            // own case. OutExpo has the same gap at time 1.
            case Ease.InExpo: return p == 0 ? 0 : Math.Pow(2, 10 * p - 10);
            case Ease.OutExpo: return p == 1 ? 1 : 1 - Math.Pow(2, -10 * p);
            case Ease.InOutExpo:
                if (p == 0 || p == 1) return p;
                return p < 0.5 ? Math.Pow(2, 20 * p - 10) / 2 : (2 - Math.Pow(2, -20 * p + 10)) / 2;
            case Ease.InCirc: return 1 - Math.Sqrt(1 - p * p);
            case Ease.OutCirc: return Math.Sqrt(1 - (p - 1) * (p - 1));
            case Ease.InOutCirc:
                return p < 0.5 ? (1 - Math.Sqrt(1 - 4 * p * p)) / 2 : (Math.Sqrt(1 - Math.Pow(-2 * p + 2, 2)) + 1) / 2;
            case Ease.InElastic:
                // At time 0 the decayed wave would still leave about 0.0007, so both ends are
                // returned exactly.
                if (p == 0 || p == 1) return p;
                return -S * Math.Pow(2, 10 * (p - 1)) * Math.Sin((p - 1 - Shift(0.3)) * 2 * Math.PI / 0.3);
            case Ease.OutElastic:
                if (p == 0 || p == 1) return p;
                return S * Math.Pow(2, -10 * p) * Math.Sin((p - Shift(0.3)) * 2 * Math.PI / 0.3) + 1;
            case Ease.InOutElastic:
                {
                    if (p == 0 || p == 1) return p;
                    const double period = 0.45;
                    // Runs from -1 to 1 so the halves meet at 0, where the sine is -1/S and both
                    // formulas give 0.5.
                    double r = q - 1;
                    return q < 1
                        ? -0.5 * S * Math.Pow(2, 10 * r) * Math.Sin((r - Shift(period)) * 2 * Math.PI / period)
                        : S * Math.Pow(2, -10 * r) * Math.Sin((r - Shift(period)) * 2 * Math.PI / period) * 0.5 + 1;
                }
            case Ease.InBack: return (S + 1) * p * p * p - S * p * p;
            case Ease.OutBack: return 1 + (S + 1) * Math.Pow(p - 1, 3) + S * Math.Pow(p - 1, 2);
            case Ease.InOutBack:
                {
                    // The larger overshoot is shared by both halves, which meet at 0.5 in the
                    // middle.
                    double s2 = S * 1.525;
                    return p < 0.5
                        ? Math.Pow(2 * p, 2) * ((s2 + 1) * 2 * p - s2) / 2
                        : (Math.Pow(2 * p - 2, 2) * ((s2 + 1) * (p * 2 - 2) + s2) + 2) / 2;
                }
            // The ease-in bounce is the ease-out one reversed in time and value; InOutBounce joins
            // a half-size copy of each.
            case Ease.InBounce: return 1 - OutBounce(1 - p);
            case Ease.OutBounce: return OutBounce(p);
            case Ease.InOutBounce: return p < 0.5 ? (1 - OutBounce(1 - 2 * p)) / 2 : (1 + OutBounce(2 * p - 1)) / 2;
            // The result is the end value at any time, even at 0.
            case Ease.INTERNAL_Zero: return 1;
            default: return 1 - (1 - p) * (1 - p);
        }
    }

    /// <summary>The elastic phase shift for an amplitude of S (the default overshoot, above 1).</summary>
    private static double Shift(double period) => period / (2 * Math.PI) * Math.Asin(1 / S);

    /// <summary>
    /// Four parabolas that join at height 1, each later one shallower, with lowest points at 0,
    /// 0.75, 0.9375 and 0.984375.
    /// </summary>
    private static double OutBounce(double x)
    {
        const double n = 7.5625, d = 2.75;
        if (x < 1 / d) return n * x * x;
        // Operands are evaluated left to right, so the second x is already shifted and the product
        // is a square. For x = 0.5 the shifted value is -1/22, giving 0.015625 + 0.75 = 0.765625.
        if (x < 2 / d) return n * (x -= 1.5 / d) * x + 0.75;
        if (x < 2.5 / d) return n * (x -= 2.25 / d) * x + 0.9375;
        return n * (x -= 2.625 / d) * x + 0.984375;
    }
}
