namespace AssetForge;

/// <summary>Attack-decay-sustain-release. Attack and release are never shorter than a
/// couple of milliseconds, so no note starts or stops with a click.</summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    private const double MinEdge = 0.002;

    /// <summary>Level at time t (seconds) of a note held for <paramref name="hold"/> seconds.</summary>
    public double At(double t, double hold)
    {
        double attack = Math.Max(Attack, MinEdge);
        double release = Math.Max(Release, MinEdge);
        if (t < 0) return 0;
        double level = HeldLevel(Math.Min(t, hold), attack);
        if (t <= hold) return level;
        double r = (t - hold) / release;
        return r >= 1 ? 0 : level * (1 - r) * (1 - r);
    }

    /// <summary>Total sounding time of a note held for <paramref name="hold"/> seconds.</summary>
    public double Length(double hold) => hold + Math.Max(Release, MinEdge);

    private double HeldLevel(double t, double attack)
    {
        if (t < attack) return t / attack;
        if (Decay <= 0) return Sustain;
        double d = (t - attack) / Decay;
        return Sustain + (1 - Sustain) * Math.Exp(-3 * d);
    }
}
