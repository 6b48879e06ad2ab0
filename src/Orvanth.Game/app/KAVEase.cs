namespace Orvanth.Game;

/// <summary>
/// Easing curves by ease id (the same ids the tweens use). Float maths throughout; powers of 2,
/// elastic sines and arcsines go through double.
/// </summary>
public static class KAVEase
{
    /// <summary>The ease ids, numbered as everywhere in the game.</summary>
    public enum EaseId
    {
        Unset = 0,
        Linear = 1,
        InSine = 2,
        OutSine = 3,
        InOutSine = 4,
        InQuad = 5,
        OutQuad = 6,
        InOutQuad = 7,
        InCubic = 8,
        OutCubic = 9,
        InOutCubic = 10,
        InQuart = 11,
        OutQuart = 12,
        InOutQuart = 13,
        InQuint = 14,
        OutQuint = 15,
        InOutQuint = 16,
        InExpo = 17,
        OutExpo = 18,
        InOutExpo = 19,
        InCirc = 20,
        OutCirc = 21,
        InOutCirc = 22,
        InElastic = 23,
        OutElastic = 24,
        InOutElastic = 25,
        InBack = 26,
        OutBack = 27,
        InOutBack = 28,
        InBounce = 29,
        OutBounce = 30,
        InOutBounce = 31,
        Flash = 32,
        InFlash = 33,
        OutFlash = 34,
        InOutFlash = 35,
        INTERNAL_Zero = 36,
        INTERNAL_Custom = 37,
    }

    private const float PiOver2 = MathF.PI * 0.5f;
    private const double TwoPi = Math.PI * 2;

    public static float Evaluate(EaseId ease, float time, float duration, float overshootOrAmplitude, float period) =>
        Evaluate((int)ease, time, duration, overshootOrAmplitude, period);

    public static float Evaluate(int easeId, float time, float duration, float overshootOrAmplitude, float period)
    {
        float p = time / duration;
        float q = time / (duration * 0.5f);
        float s = overshootOrAmplitude;
        switch ((EaseId)easeId)
        {
            case EaseId.Linear: return p;
            case EaseId.InSine: return 1f - MathF.Cos(p * PiOver2);
            case EaseId.OutSine: return MathF.Sin(p * PiOver2);
            case EaseId.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * time / duration) - 1f);
            case EaseId.InQuad: return p * p;
            case EaseId.OutQuad: return OutQuad(p);
            case EaseId.InOutQuad:
                return q < 1f ? 0.5f * q * q : -0.5f * ((q - 1f) * (q - 3f) - 1f);
            case EaseId.InCubic: return p * p * p;
            case EaseId.OutCubic: return Pow(p - 1f, 3) + 1f;
            case EaseId.InOutCubic:
                return q < 1f ? 0.5f * q * q * q : 0.5f * (Pow(q - 2f, 3) + 2f);
            case EaseId.InQuart: return Pow(p, 4);
            case EaseId.OutQuart: return -(Pow(p - 1f, 4) - 1f);
            case EaseId.InOutQuart:
                return q < 1f ? 0.5f * Pow(q, 4) : -0.5f * (Pow(q - 2f, 4) - 2f);
            case EaseId.InQuint: return Pow(p, 5);
            case EaseId.OutQuint: return Pow(p - 1f, 5) + 1f;
            case EaseId.InOutQuint:
                return q < 1f ? 0.5f * Pow(q, 5) : 0.5f * (Pow(q - 2f, 5) + 2f);
            case EaseId.InExpo:
                return time == 0 ? 0f : Pow2(10f * (p - 1f));
            case EaseId.OutExpo:
                return time == duration ? 1f : 1f - Pow2(-10f * time / duration);
            case EaseId.InOutExpo: return InOutExpo(time, duration, q);
            case EaseId.InCirc: return -(MathF.Sqrt(1f - p * p) - 1f);
            case EaseId.OutCirc: return MathF.Sqrt(1f - (p - 1f) * (p - 1f));
            case EaseId.InOutCirc:
                return q < 1f
                    ? -0.5f * (MathF.Sqrt(1f - q * q) - 1f)
                    : 0.5f * (MathF.Sqrt(1f - (q - 2f) * (q - 2f)) + 1f);
            case EaseId.InElastic: return InElastic(time, duration, p, s, period);
            case EaseId.OutElastic: return OutElastic(time, duration, p, s, period);
            case EaseId.InOutElastic: return InOutElastic(time, duration, q, s, period);
            case EaseId.InBack: return p * p * ((s + 1f) * p - s);
            case EaseId.OutBack:
                {
                    float m = p - 1f;
                    return m * m * ((s + 1f) * m + s) + 1f;
                }
            case EaseId.InOutBack: return InOutBack(q, s);
            case EaseId.InBounce: return InBounce(time, duration);
            case EaseId.OutBounce: return OutBounce(time, duration);
            case EaseId.InOutBounce:
                return time < duration * 0.5f
                    ? InBounce(time * 2f, duration) * 0.5f
                    : OutBounce(time * 2f - duration, duration) * 0.5f + 0.5f;
            case EaseId.INTERNAL_Zero: return 1f;
            default: return OutQuad(p);
        }
    }

    private static float OutQuad(float p) => -p * (p - 2f);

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

    private static (float amplitude, float shift) ElasticShape(float s, float period)
    {
        if (s < 1f) return (1f, period / 4f);
        return (s, (float)(period / TwoPi * Math.Asin(1f / s)));
    }

    private static float InElastic(float time, float duration, float p, float s, float period)
    {
        if (time == 0) return 0f;
        if (p == 1f) return 1f;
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
        if (period == 0) period = duration * (0.3f * 1.5f);
        var (a, shift) = ElasticShape(s, period);
        float r = q - 1f;
        if (q < 1f)
            return -0.5f * (float)(a * Math.Pow(2, 10f * r) * Math.Sin((r * duration - shift) * TwoPi / period));
        return (float)(a * Math.Pow(2, -10f * r) * Math.Sin((r * duration - shift) * TwoPi / period) * 0.5 + 1);
    }

    private static float InOutBack(float q, float s)
    {
        float s2 = s * 1.525f;
        if (q < 1f) return 0.5f * (q * q * ((s2 + 1f) * q - s2));
        float m = q - 2f;
        return 0.5f * (m * m * ((s2 + 1f) * m + s2) + 2f);
    }

    private static float InBounce(float time, float duration) => 1f - OutBounce(duration - time, duration);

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
