/*
 * Checks that the array routines in BattleMathBatch give bit for bit the floats that BattleMath
 * gives one value at a time. The test builds hand-picked edge values plus seeded random ones, runs
 * Atan2 and CosSin over whole arrays, then repeats each element through the scalar call and hands
 * both results to SameBits.
 */
namespace Orvanth.Game.Tests.match;

public sealed class BattleMathBatchTests
{
    private static readonly float[] Edges =
    {
        0f, -0f, 1f, -1f, float.Epsilon, -float.Epsilon, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
        MathF.PI / 4, -MathF.PI / 4, MathF.PI / 2, MathF.PI, 3 * MathF.PI / 4, 0.2679492f, 0.26794918f, 1e9f, -1e9f,
        2e9f, 3.4e38f, -3.4e38f, 1e-30f, 12345.678f, -8100f * MathF.PI / 180f,
    };

    [Fact]
    public void Batched_angles_have_the_bits_of_the_scalar_ones()
    {
        var rnd = new Random(7);
        var values = new List<float>(Edges);
        for (int i = 0; i < 20000; i++)
        {
            // The exponent runs from -6 to 4, as Next excludes its upper bound, so magnitudes
            // reach from tiny fractions up to 10000.
            double scale = Math.Pow(10, rnd.Next(-6, 5));
            values.Add((float)((rnd.NextDouble() * 2 - 1) * scale));
        }
        // Every edge meets every other as y and x, in every lane position.
        var ys = new List<float>();
        var xs = new List<float>();
        foreach (float y in Edges)
        {
            foreach (float x in Edges)
            {
                ys.Add(y);
                xs.Add(x);
            }
        }
        for (int i = 0; i < values.Count; i++)
        {
            ys.Add(values[i]);
            // The count is 20024, which shares no factor with 7, so this stride uses each value
            // exactly once as x.
            xs.Add(values[(i * 7 + 3) % values.Count]);
        }

        var angle = new float[ys.Count];
        BattleMathBatch.Atan2(ys.ToArray(), xs.ToArray(), angle);
        for (int i = 0; i < angle.Length; i++) SameBits(BattleMath.Atan2(ys[i], xs[i]), angle[i], $"atan2({ys[i]}, {xs[i]})");

        // The second half repeats the values scaled by degrees per radian, which pushes the
        // largest edges to infinity.
        var a = values.Concat(values.Select(v => v * 57.29578f)).ToArray();
        var cos = new float[a.Length];
        var sin = new float[a.Length];
        BattleMathBatch.CosSin(a, cos, sin);
        for (int i = 0; i < a.Length; i++)
        {
            SameBits(BattleMath.Cos(a[i]), cos[i], $"cos({a[i]})");
            SameBits(BattleMath.Sin(a[i]), sin[i], $"sin({a[i]})");
        }
    }

    /// <summary>
    /// Comparing bits tells 0 from -0 and lets a NaN match an identical NaN, neither of which ==
    /// would do.
    /// </summary>
    private static void SameBits(float expected, float actual, string what) =>
        Assert.True(BitConverter.SingleToInt32Bits(expected) == BitConverter.SingleToInt32Bits(actual), $"{what}: {actual} is not {expected}");
}
