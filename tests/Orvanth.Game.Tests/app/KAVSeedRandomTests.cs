/*
 * Pins the number stream of KAVSeedRandom and the shuffle that draws from it, so that a seed keeps
 * giving the same values. Some tests compare with fixed numbers, others run a second generator on
 * the same seed and demand equal results. Draws use samples up, so both sides must make matching
 * draws in the same order. PutNextRaw sets the raw sample of the next draw, to reach edges a seed
 * would hardly hit.
 */
namespace Orvanth.Game.Tests.app;

public class KAVSeedRandomTests
{
    [Fact]
    public void SeedZeroRunsAsSeed3123()
    {
        var zero = new KAVSeedRandom(0);
        Assert.Equal(3123, zero.seed1);
        Assert.Equal(new[] { 559418379, 351474554, 1519381082 },
            new[] { zero.cRandom.NextRaw(), zero.cRandom.NextRaw(), zero.cRandom.NextRaw() });

        // Each way of drawing gets a fresh generator, so all start at the first sample. Raw
        // 559418379 divided by int.MaxValue is about 0.2605, which gives 26 in [0, 100) and
        // 0.26049948 as a float.
        var ints = new KAVSeedRandom(0);
        var drawn = Enumerable.Range(0, 10).Select(_ => ints.GetRandomRange(0, 100)).ToArray();
        Assert.Equal(new[] { 26, 16, 70, 14, 19, 74, 18, 20, 34, 88 }, drawn);

        var values = new KAVSeedRandom(3123);
        Assert.Equal(0.26049948f, values.GetRandomValue());
        Assert.Equal(0.1636681f, values.GetRandomValue());
        Assert.Equal(0.70751697f, values.GetRandomValue());
    }

    // The legacy seeded generator of the runtime runs the same algorithm; it serves as the oracle.
    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(42)]
    [InlineData(123456789)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    [InlineData(161803398)]
    [InlineData(-987654)]
    public void MatchesTheLegacyGeneratorForEveryKindOfDraw(int seed)
    {
        var ours = new KAVSeedRandom(seed);
        var oracle = new System.Random(seed);
        for (int i = 0; i < 500; i++)
        {
            // The kinds take turns on one pair of generators, so a draw that used up more or fewer
            // samples than its counterpart would upset the draws after it.
            switch (i % 5)
            {
                case 0:
                    Assert.Equal((float)oracle.NextDouble(), ours.GetRandomValue());
                    break;
                case 1:
                    Assert.Equal(oracle.Next(-50, 1234), ours.GetRandomRange(-50, 1234));
                    break;
                case 2:
                    float s = (float)oracle.NextDouble();
                    Assert.Equal(-2.5f + (7.25f - -2.5f) * s, ours.GetRandomRange(-2.5f, 7.25f));
                    break;
                case 3:
                    Assert.Equal(oracle.NextDouble() < 0.5 ? 1f : -1f, ours.PlusOrMinus());
                    break;
                default:
                    // The span is 4294967295, more than an int holds, so this draw fails if max -
                    // min is computed as an int.
                    Assert.Equal(oracle.Next(int.MinValue, int.MaxValue), ours.GetRandomRange(int.MinValue, int.MaxValue));
                    break;
            }
        }
    }

    /// <summary>
    /// Floats just below 1 lie 2^-24 apart, so a sample within about 3e-8 of 1 rounds to 1.0f;
    /// 2147483583 is the lowest raw that does. An int draw scaled from that float would give 100,
    /// outside [0, 100).
    /// </summary>
    [Theory]
    [InlineData(2147483583)]
    [InlineData(2147483600)]
    [InlineData(2147483646)]
    public void TopRawSamplesRoundToOneAndTheIntDrawStaysBelowMax(int raw)
    {
        var r = new KAVSeedRandom(5);
        r.cRandom.PutNextRaw(raw);
        Assert.Equal(1.0f, r.GetRandomValue());
        r.cRandom.PutNextRaw(raw);
        Assert.Equal(9.5f, r.GetRandomRange(3f, 9.5f));
        r.cRandom.PutNextRaw(raw);
        Assert.Equal(99, r.GetRandomRange(0, 100));
        r.cRandom.PutNextRaw(raw);
        Assert.Equal(-1f, r.PlusOrMinus());
    }

    [Fact]
    public void TheSampleBelowTheTopStaysBelowOne()
    {
        var r = new KAVSeedRandom(5);
        r.cRandom.PutNextRaw(2147483582);
        Assert.True(r.GetRandomValue() < 1.0f);
        r.cRandom.PutNextRaw(0);
        Assert.Equal(-2.5f, r.GetRandomRange(-2.5f, 7.25f));
    }

    [Fact]
    public void EmptyIntRangeStillTakesASample()
    {
        var a = new KAVSeedRandom(77);
        var b = new KAVSeedRandom(77);
        Assert.Equal(5, a.GetRandomRange(5, 5));
        // Uses up the one sample that the empty range took from the other generator, so both are
        // level for the comparison.
        b.GetRandomValue();
        Assert.Equal(b.GetRandomValue(), a.GetRandomValue());
    }

    [Fact]
    public void ReversedIntRangeIsAnArgumentError()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new KAVSeedRandom(1).GetRandomRange(3, 2));
    }

    [Fact]
    public void SeededShuffleDrawsFromTheWholeArray()
    {
        var array = Enumerable.Range(0, 8).ToArray();
        KAVArray.Shuffle(array, new KAVSeedRandom(9));

        // Replay with the oracle: swap i with a draw from [0, n) every step.
        var expected = Enumerable.Range(0, 8).ToArray();
        var oracle = new System.Random(9);
        for (int i = 0; i < expected.Length; i++)
        {
            int r = oracle.Next(0, expected.Length);
            (expected[i], expected[r]) = (expected[r], expected[i]);
        }
        Assert.Equal(expected, array);
    }

    /// <summary>
    /// One further value from each side shows how many samples the shuffle used. A single element
    /// costs one too, although it can only swap with itself.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    public void SeededShuffleTakesOneSamplePerElement(int length, int samples)
    {
        var shuffled = new KAVSeedRandom(11);
        var array = Enumerable.Range(100, length).ToArray();
        KAVArray.Shuffle(array, shuffled);

        var reference = new KAVSeedRandom(11);
        for (int i = 0; i < samples; i++) reference.GetRandomValue();
        Assert.Equal(reference.GetRandomValue(), shuffled.GetRandomValue());
        if (length == 1) Assert.Equal(new[] { 100 }, array);
    }
}
