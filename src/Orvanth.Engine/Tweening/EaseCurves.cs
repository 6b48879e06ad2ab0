/*
 * Maps elapsed time to progress, where 0 is the start value and 1 the end value. Evaluate turns
 * the time into p (0..1 over the whole) and q (0..2, with 1 at the middle), then picks a formula
 * or hands over to a helper. The class keeps no state, so a result depends on the arguments alone.
 * Back and Elastic eases leave the range 0..1 on their way.
 */
namespace Orvanth.Engine;

/// <summary>The ease formulas. p = time / duration, q = time / (duration / 2), s = overshoot or amplitude.
/// Float maths; powers of 2, elastic sines and arcsines go through double.</summary>
public static class EaseCurves
{
    /// <summary>The overshoot of the Back eases unless a tween sets its own.</summary>
    public const float DefaultOvershoot = 1.70158f;

    private const float PiOver2 = MathF.PI * 0.5f;
    private const double TwoPi = Math.PI * 2;

    /// <summary>
    /// Duration must be above 0, since p and q divide by it, and time is expected within
    /// 0..duration. The fourth argument is the overshoot for Back and the amplitude for Elastic, so
    /// an Elastic ease called without it gets DefaultOvershoot as its amplitude.
    /// </summary>
    public static float Evaluate(Ease ease, float time, float duration, float overshootOrAmplitude = DefaultOvershoot, float period = 0f)
    {
        float p = time / duration;
        float q = time / (duration * 0.5f);
        float s = overshootOrAmplitude;
        switch (ease)
        {
            case Ease.Linear: return p;
            case Ease.InSine: return 1f - MathF.Cos(p * PiOver2);
            case Ease.OutSine: return MathF.Sin(p * PiOver2);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * time / duration) - 1f);
            case Ease.InQuad: return p * p;
            case Ease.OutQuad: return OutQuad(p);
            // The In-Out eases switch formula at q = 1, where both halves give 0.5. Here q = 0.5
            // gives 0.125 and q = 1.5 gives 0.875.
            case Ease.InOutQuad: return q < 1f ? 0.5f * q * q : -0.5f * ((q - 1f) * (q - 3f) - 1f);
            case Ease.InCubic: return p * p * p;
            case Ease.OutCubic: return Pow(p - 1f, 3) + 1f;
            case Ease.InOutCubic: return q < 1f ? 0.5f * q * q * q : 0.5f * (Pow(q - 2f, 3) + 2f);
            case Ease.InQuart: return Pow(p, 4);
            case Ease.OutQuart: return -(Pow(p - 1f, 4) - 1f);
            case Ease.InOutQuart: return q < 1f ? 0.5f * Pow(q, 4) : -0.5f * (Pow(q - 2f, 4) - 2f);
            case Ease.InQuint: return Pow(p, 5);
            case Ease.OutQuint: return Pow(p - 1f, 5) + 1f;
            case Ease.InOutQuint: return q < 1f ? 0.5f * Pow(q, 5) : 0.5f * (Pow(q - 2f, 5) + 2f);
            // The power alone would give 2^-10, about 0.001, at time 0, so the exact start is
            // returned by hand; OutExpo does the same for its end.
            case Ease.InExpo: return time == 0 ? 0f : Pow2(10f * (p - 1f));
            case Ease.OutExpo: return time == duration ? 1f : 1f - Pow2(-10f * time / duration);
            case Ease.InOutExpo: return InOutExpo(time, duration, q);
            // A p above 1 would put a negative number under the root and give NaN.
            case Ease.InCirc: return -(MathF.Sqrt(1f - p * p) - 1f);
            case Ease.OutCirc: return MathF.Sqrt(1f - (p - 1f) * (p - 1f));
            case Ease.InOutCirc:
                return q < 1f
                    ? -0.5f * (MathF.Sqrt(1f - q * q) - 1f)
                    : 0.5f * (MathF.Sqrt(1f - (q - 2f) * (q - 2f)) + 1f);
            case Ease.InElastic: return InElastic(time, duration, p, s, period);
            case Ease.OutElastic: return OutElastic(time, duration, p, s, period);
            case Ease.InOutElastic: return InOutElastic(time, duration, q, s, period);
            // Dips below 0 before it rises: with the default overshoot, p = 0.5 gives about
            // -0.088. OutBack mirrors this and gives about 1.088 there.
            case Ease.InBack: return p * p * ((s + 1f) * p - s);
            case Ease.OutBack:
                {
                    float m = p - 1f;
                    return m * m * ((s + 1f) * m + s) + 1f;
                }
            case Ease.InOutBack: return InOutBack(q, s);
            case Ease.InBounce: return InBounce(time, duration);
            case Ease.OutBounce: return OutBounce(time, duration);
            case Ease.InOutBounce:
                // Each half runs a full bounce at double speed and half height: with duration 2,
                // time 0.5 uses InBounce at 1 and time 1.5 uses OutBounce at 1.
                return time < duration * 0.5f
                    ? InBounce(time * 2f, duration) * 0.5f
                    : OutBounce(time * 2f - duration, duration) * 0.5f + 0.5f;
            // Progress is complete at any time, so the end value applies at once.
            case Ease.INTERNAL_Zero: return 1f;
            default: return OutQuad(p);
        }
    }

    private static float OutQuad(float p) => -p * (p - 2f);

    /// <summary>
    /// Multiplies n - 1 times, so n must be at least 1.
    /// </summary>
    private static float Pow(float x, int n)
    {
        float result = x;
        for (int i = 1; i < n; i++) result *= x;
        return result;
    }

    private static float Pow2(float exponent) => (float)Math.Pow(2, exponent);

    private static float InOutExpo(float time, float duration, float q)
    {
        if (time == 0) return 0f;
        if (time == duration) return 1f;
        if (q < 1f) return 0.5f * Pow2(10f * (q - 1f));
        return 0.5f * (2f - Pow2(-10f * (q - 1f)));
    }

    /// <summary>
    /// The shift makes amplitude times sine equal -1 where the swing meets its goal, so the curve
    /// lands there without a jump. Below 1 the arcsine of 1 / s would be NaN, so the amplitude
    /// becomes 1 with a quarter period, the same shift that s = 1 gives. An amplitude of 2 gives
    /// period / 12.
    /// </summary>
    private static (float amplitude, float shift) ElasticShape(float s, float period)
    {
        if (s < 1f) return (1f, period / 4f);
        return (s, (float)(period / TwoPi * Math.Asin(1f / s)));
    }

    private static float InElastic(float time, float duration, float p, float s, float period)
    {
        if (time == 0) return 0f;
        if (p == 1f) return 1f;
        // Period is in the units of time; 0 means unset and must be replaced before the division
        // by it.
        if (period == 0) period = duration * 0.3f;
        var (a, shift) = ElasticShape(s, period);
        float m = p - 1f;
        return -(float)(a * Math.Pow(2, 10f * m) * Math.Sin((m * duration - shift) * TwoPi / period));
    }

    private static float OutElastic(float time, float duration, float p, float s, float period)
    {
        if (time == 0) return 0f;
        if (p == 1f) return 1f;
        if (period == 0) period = duration * 0.3f;
        var (a, shift) = ElasticShape(s, period);
        return (float)(a * Math.Pow(2, -10f * p) * Math.Sin((p * duration - shift) * TwoPi / period) + 1);
    }

    private static float InOutElastic(float time, float duration, float q, float s, float period)
    {
        if (time == 0) return 0f;
        if (q == 2f) return 1f;
        // The default is 0.45 of the duration, longer than the 0.3 of the one-sided eases.
        if (period == 0) period = duration * (0.3f * 1.5f);
        var (a, shift) = ElasticShape(s, period);
        float r = q - 1f;
        if (q < 1f)
            return -0.5f * (float)(a * Math.Pow(2, 10f * r) * Math.Sin((r * duration - shift) * TwoPi / period));
        return (float)(a * Math.Pow(2, -10f * r) * Math.Sin((r * duration - shift) * TwoPi / period) * 0.5 + 1);
    }

    private static float InOutBack(float q, float s)
    {
        // The overshoot is widened because each half covers only half the distance; the default
        // becomes about 2.595.
        float s2 = s * 1.525f;
        if (q < 1f) return 0.5f * (q * q * ((s2 + 1f) * q - s2));
        float m = q - 2f;
        return 0.5f * (m * m * ((s2 + 1f) * m + s2) + 2f);
    }

    private static float InBounce(float time, float duration) => 1f - OutBounce(duration - time, duration);

    /// <summary>
    /// Four parabolas of one steepness, each narrower and shallower than the last. They meet at
    /// height 1: at p = 2 / 2.75 the second arc gives 0.25 + 0.75, and the third starts from 0.0625
    /// + 0.9375.
    /// </summary>
    private static float OutBounce(float time, float duration)
    {
        float p = time / duration;
        if (p < 1f / 2.75f) return 7.5625f * p * p;
        if (p < 2f / 2.75f)
        {
            p -= 1.5f / 2.75f;
            return 7.5625f * p * p + 0.75f;
        }
        if (p < 2.5f / 2.75f)
        {
            p -= 2.25f / 2.75f;
            return 7.5625f * p * p + 0.9375f;
        }
        p -= 2.625f / 2.75f;
        return 7.5625f * p * p + 0.984375f;
    }
}
