namespace AssetForge;

/// <summary>Band-limited waveforms (PolyBLEP) so high chip notes do not alias into hiss.</summary>
public static class Osc
{
    /// <summary>Pulse of the given duty (0..1), with its DC offset removed.</summary>
    public static double Pulse(double phase, double dt, double duty)
    {
        double v = phase < duty ? 1 : -1;
        v += Blep(phase, dt);
        v -= Blep(Fract(phase - duty + 1), dt);
        return v - (2 * duty - 1);
    }

    public static double Saw(double phase, double dt) => 2 * phase - 1 - Blep(phase, dt);

    public static double Triangle(double phase) => 1 - 4 * Math.Abs(phase - 0.5);

    public static double Sine(double phase) => Math.Sin(2 * Math.PI * phase);

    public static double Fract(double x) => x - Math.Floor(x);

    private static double Blep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
