/*
 * Compares BattleMath's double Atan2, Sin and Cos with System.Math, over a grid covering all four
 * quadrants and over angles many turns either side of zero.
 */
namespace Orvanth.Game.Tests.match;

public sealed class BattleMathTests
{
    [Fact]
    public void Portable_angles_match_the_runtime_within_float_precision()
    {
        for (double y = -3; y <= 3; y += 0.37)
        {
            for (double x = -3; x <= 3; x += 0.41)
                Near(Math.Atan2(y, x), BattleMath.Atan2(y, x));
        }
        Assert.Equal(0, BattleMath.Atan2(0.0, 0.0));
        Assert.Equal(Math.PI / 2, BattleMath.Atan2(1.0, 0.0), 14);
        Assert.Equal(Math.PI, BattleMath.Atan2(0.0, -1.0), 14);
        for (double a = -400; a <= 400; a += 0.731)
        {
            Near(Math.Sin(a), BattleMath.Sin(a));
            Near(Math.Cos(a), BattleMath.Cos(a));
        }
    }

    /// <summary>
    /// The tolerance is absolute, and a NaN result fails because its comparison is false.
    /// </summary>
    private static void Near(double expected, double actual) =>
        Assert.True(Math.Abs(expected - actual) < 1e-11, $"{actual} is not {expected}");
}
