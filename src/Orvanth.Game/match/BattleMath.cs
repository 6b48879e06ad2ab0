namespace Orvanth.Game;

/// <summary>
/// Angles for the battle rules, computed with plain IEEE double arithmetic (series and square
/// roots only), so every machine gets the same bits; the runtime's trigonometry may differ in
/// the last place between platforms, which would split two devices' battles.
/// </summary>
public static class BattleMath
{
    private const double Pi = Math.PI;
    private const double HalfPi = Math.PI / 2;
    private const double QuarterPi = Math.PI / 4;
    private const double Sqrt3 = 1.7320508075688772;
    private const double Tan15 = 0.2679491924311227;

    public static float Atan2(float y, float x) => (float)Atan2(y, (double)x);

    public static float Sin(float a) => (float)Sin((double)a);

    public static float Cos(float a) => (float)Cos((double)a);

    /// <summary>The unit direction from point 1 to point 2, as cos and sin of its angle.</summary>
    public static (float, float) GetAimDXDY(float x1, float z1, float x2, float z2) => Direction(AimAngle(x1, z1, x2, z2));

    /// <summary>The angle of the direction from point 1 to point 2, as <see cref="GetAimDXDY"/> rounds it.</summary>
    public static float AimAngle(float x1, float z1, float x2, float z2) => (float)Atan2(z2 - z1, (double)(x2 - x1));

    /// <summary>The unit direction of an angle, as cos and sin: the same angle always gives the same bits.</summary>
    public static (float, float) Direction(float angle) => ((float)Cos((double)angle), (float)Sin((double)angle));

    /// <summary>The angle of (x2 − x1, z2 − z1) in radians.</summary>
    public static float GetAimPi(float x1, float z1, float x2, float z2) => Atan2(z2 - z1, x2 - x1);

    public static double Atan2(double y, double x)
    {
        if (x == 0 && y == 0) return 0;
        double ax = Math.Abs(x), ay = Math.Abs(y);
        bool swap = ay > ax;
        double t = swap ? ax / ay : ay / ax;
        double a = AtanUnit(t);
        if (swap) a = HalfPi - a;
        if (x < 0) a = Pi - a;
        return y < 0 ? -a : a;
    }

    // atan on [0, 1]: shift by 30 degrees above tan 15 degrees, then the odd series. The series here
    // are written out term by term (the divisions do not wait on each other); each operation is the
    // one the loop did, in its order, so the bits stay the same.
    private static double AtanUnit(double t)
    {
        double offset = 0;
        if (t > Tan15)
        {
            t = (t * Sqrt3 - 1) / (Sqrt3 + t);
            offset = Pi / 6;
        }
        double t2 = t * t;
        double m = -t2;
        double term = t;
        double sum = 0;
        sum += term / 1.0;
        term *= m;
        sum += term / 3.0;
        term *= m;
        sum += term / 5.0;
        term *= m;
        sum += term / 7.0;
        term *= m;
        sum += term / 9.0;
        term *= m;
        sum += term / 11.0;
        term *= m;
        sum += term / 13.0;
        term *= m;
        sum += term / 15.0;
        term *= m;
        sum += term / 17.0;
        term *= m;
        sum += term / 19.0;
        term *= m;
        sum += term / 21.0;
        return offset + sum;
    }

    public static double Sin(double a)
    {
        double r = Reduce(a, out int quadrant);
        return quadrant switch
        {
            0 => SinSeries(r),
            1 => CosSeries(r),
            2 => -SinSeries(r),
            _ => -CosSeries(r),
        };
    }

    public static double Cos(double a) => Sin(a + HalfPi);

    // a = quadrant × π/2 + r with |r| ≤ π/4.
    private static double Reduce(double a, out int quadrant)
    {
        double n = Math.Round(a / HalfPi);
        double r = a - n * HalfPi;
        if (r > QuarterPi) { r -= HalfPi; n += 1; }
        else if (r < -QuarterPi) { r += HalfPi; n -= 1; }
        quadrant = (int)(((long)n % 4 + 4) % 4);
        return r;
    }

    private static double SinSeries(double r)
    {
        double m = -(r * r);
        double term = r;
        double sum = r;
        term *= m / 6.0;
        sum += term;
        term *= m / 20.0;
        sum += term;
        term *= m / 42.0;
        sum += term;
        term *= m / 72.0;
        sum += term;
        term *= m / 110.0;
        sum += term;
        term *= m / 156.0;
        sum += term;
        term *= m / 210.0;
        sum += term;
        term *= m / 272.0;
        sum += term;
        term *= m / 342.0;
        sum += term;
        return sum;
    }

    private static double CosSeries(double r)
    {
        double m = -(r * r);
        double term = 1;
        double sum = 1;
        term *= m / 2.0;
        sum += term;
        term *= m / 12.0;
        sum += term;
        term *= m / 30.0;
        sum += term;
        term *= m / 56.0;
        sum += term;
        term *= m / 90.0;
        sum += term;
        term *= m / 132.0;
        sum += term;
        term *= m / 182.0;
        sum += term;
        term *= m / 240.0;
        sum += term;
        term *= m / 306.0;
        sum += term;
        return sum;
    }
}
