/*
 * Pins the curves of KAVEase.Evaluate, which takes a curve id, the elapsed time, the duration, an
 * overshoot amount and a period. End points are checked for ids 1 to 31, midpoints against fixed
 * values, and ids outside that range separately, as they fall back to one curve or, for 36, give a
 * constant.
 */
namespace Orvanth.Game.Tests.app;

public class KAVEaseTests
{
    public static TheoryData<int> AllIds()
    {
        var ids = new TheoryData<int>();
        for (int id = 1; id <= 31; id++) ids.Add(id);
        return ids;
    }

    [Theory]
    [MemberData(nameof(AllIds))]
    public void EveryCurveStartsAtZeroAndEndsAtOne(int id)
    {
        Assert.Equal(0f, KAVEase.Evaluate(id, 0f, 1f, 0f, 0f), 5);
        Assert.Equal(1f, KAVEase.Evaluate(id, 1f, 1f, 0f, 0f), 5);
        // Two of two seconds also gives 1, so progress is time divided by duration and not the
        // time itself.
        Assert.Equal(1f, KAVEase.Evaluate(id, 2f, 2f, 0f, 0f), 5);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289323f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644662f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    public void MidpointsFollowTheCurves(Ease id, float time, float expected)
    {
        // The bounce rows depend on each other: InBounce at 0.5 is 1 - 0.765625 = 0.234375, and
        // InOutBounce at 0.25 is half of that, 0.1171875.
        Assert.Equal(expected, KAVEase.Evaluate(id, time, 1f, 0f, 0f), 6);
    }

    [Fact]
    public void BackOvershootsWithTheGivenAmount()
    {
        // InBack at p = 0.5 with s = 1.70158: 0.25 × (2.70158 × 0.5 − 1.70158).
        Assert.Equal(0.25f * (2.70158f * 0.5f - 1.70158f), KAVEase.Evaluate(Ease.InBack, 0.5f, 1f, 1.70158f, 0f), 6);
        // Here the curve is at about 1.046, so callers must accept values above 1 before the end.
        Assert.True(KAVEase.Evaluate(Ease.OutBack, 0.8f, 1f, 1.70158f, 0f) > 1f);
    }

    [Fact]
    public void ElasticUsesThreeTenthsOfTheDurationWhenNoPeriodIsGiven()
    {
        float p = 0.5f;
        // Passing 0 as the period selects 0.3 of the duration, which is 1 here. The sine is then
        // 0.5 and the decay 0.03125, so the result is about 1.015625.
        float period = 0.3f;
        double expected = Math.Pow(2, -10 * p) * Math.Sin((p - period / 4) * Math.PI * 2 / period) + 1;
        Assert.Equal((float)expected, KAVEase.Evaluate(Ease.OutElastic, p, 1f, 0f, 0f), 6);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(32)]
    [InlineData(35)]
    [InlineData(37)]
    [InlineData(99)]
    [InlineData(-3)]
    public void UnknownAndFlashIdsActAsOutQuad(int id)
    {
        // OutQuad at the midpoint is 1 - 0.5 × 0.5 = 0.75; negative ids and ids above the known
        // range end up there too instead of throwing.
        Assert.Equal(0.75f, KAVEase.Evaluate(id, 0.5f, 1f, 0f, 0f));
    }

    [Fact]
    public void ZeroEaseIsAlwaysOne()
    {
        // Already 1 at time zero, which is why id 36 cannot be part of the check that curves start
        // at 0.
        Assert.Equal(1f, KAVEase.Evaluate(36, 0f, 1f, 0f, 0f));
        Assert.Equal(1f, KAVEase.Evaluate(36, 0.3f, 1f, 0f, 0f));
    }
}
