namespace Orvanth.Game;

/// <summary>
/// The seeded generator both devices share for the run track and the battle.
/// A subtractive lagged-Fibonacci generator (Knuth); every draw takes exactly one raw sample,
/// so two devices stay in step as long as they draw in the same order.
/// </summary>
public sealed class KAVSeedRandom
{
    private const int MBIG = int.MaxValue;
    private const int MSEED = 161803398;
    private const int ZeroSeedReplacement = 3123;
    private const double SampleScale = 1.0 / MBIG;

    public readonly int seed1;
    internal readonly Generator cRandom;

    public KAVSeedRandom(int seed1)
    {
        this.seed1 = seed1 == 0 ? ZeroSeedReplacement : seed1;
        cRandom = new Generator(this.seed1);
    }

    /// <summary>A value in [0, 1]; the largest raw samples round up to exactly 1.</summary>
    public float GetRandomValue() => ToValue(cRandom.NextRaw());

    /// <summary>a + (b − a) × s, every step in float.</summary>
    public float GetRandomRange(float a, float b)
    {
        float s = ToValue(cRandom.NextRaw());
        float span = b - a;
        float scaled = span * s;
        return a + scaled;
    }

    /// <summary>An int in [a, b); a when b equals a, the sample still taken.</summary>
    public int GetRandomRange(int a, int b)
    {
        if (a > b) throw new ArgumentOutOfRangeException(nameof(a), $"min {a} is greater than max {b}");
        long range = (long)b - a;
        if (range <= int.MaxValue)
            return (int)(ToSample(cRandom.NextRaw()) * range) + a;
        return (int)((long)(LargeRangeSample() * range) + a);
    }

    /// <summary>+1 when the sample is below 0.5, else −1.</summary>
    public float PlusOrMinus() => ToSample(cRandom.NextRaw()) < 0.5 ? 1f : -1f;

    internal static double ToSample(int raw) => raw * SampleScale;

    internal static float ToValue(int raw) => (float)ToSample(raw);

    private double LargeRangeSample()
    {
        int r = cRandom.NextRaw();
        bool negative = cRandom.NextRaw() % 2 == 0;
        if (negative) r = -r;
        double d = r;
        d += int.MaxValue - 1;
        d /= 2.0 * int.MaxValue - 1;
        return d;
    }

    /// <summary>The generator state: 56 slots (slot 0 unused) and two running indices.</summary>
    internal sealed class Generator
    {
        private readonly int[] state = new int[56];
        private int first;
        private int second;

        public Generator(int seed)
        {
            int a = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
            int mj = MSEED - a;
            state[55] = mj;
            int mk = 1;
            for (int i = 1; i < 55; i++)
            {
                int ii = 21 * i % 55;
                state[ii] = mk;
                mk = mj - mk;
                if (mk < 0) mk += MBIG;
                mj = state[ii];
            }
            for (int pass = 0; pass < 4; pass++)
            {
                for (int i = 1; i < 56; i++)
                {
                    state[i] -= state[1 + (i + 30) % 55];
                    if (state[i] < 0) state[i] += MBIG;
                }
            }
            first = 0;
            second = 21;
        }

        /// <summary>Makes the next raw sample <paramref name="raw"/> (0 to int.MaxValue − 1), so tests can reach the edge samples.</summary>
        internal void PutNextRaw(int raw)
        {
            int nextFirst = first + 1 >= 56 ? 1 : first + 1;
            int nextSecond = second + 1 >= 56 ? 1 : second + 1;
            state[nextFirst] = raw;
            state[nextSecond] = 0;
        }

        public int NextRaw()
        {
            if (++first >= 56) first = 1;
            if (++second >= 56) second = 1;
            int v = state[first] - state[second];
            if (v == MBIG) v--;
            if (v < 0) v += MBIG;
            state[first] = v;
            return v;
        }
    }
}
