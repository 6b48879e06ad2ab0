/*
 * Synthesises one note as mono samples from an immutable description. Render computes each sample
 * in turn: PitchFactor bends the frequency, Sample reads the oscillators, CutoffAt sets the two
 * chained filters, and the envelope and velocity scale the result. Phases and filter state are
 * local to the call, so one Tone can be rendered repeatedly without carry-over.
 */
namespace AssetForge;

/// <summary>One configurable tonal voice: oscillators (optionally detuned), a second layer,
/// a two-pole low-pass that can open over the attack, vibrato and an initial pitch glide.
/// Every pitched sound in the game, music and effects alike, is one of these or a bell.</summary>
public sealed record Tone
{
    public Wave Wave { get; init; } = Wave.Pulse;
    public double Duty { get; init; } = 0.5;
    public int Voices { get; init; } = 1;
    /// <summary>
    /// Distance in cents of the outermost voices from the note; it is ignored when Voices is 1.
    /// </summary>
    public double DetuneCents { get; init; }
    public Wave? Layer { get; init; }
    public double LayerGain { get; init; }
    public double LayerOctave { get; init; }
    public double Cutoff { get; init; } = 8000;
    /// <summary>
    /// Zero or less turns the sweep off, and Cutoff applies from the first sample.
    /// </summary>
    public double CutoffStart { get; init; }
    public double CutoffTime { get; init; } = 0.05;
    public Envelope Envelope { get; init; } = new(0.005, 0.1, 0.7, 0.08);
    public double VibratoRate { get; init; } = 5.5;
    /// <summary>
    /// A fraction of the frequency: 0.004 swings the pitch about 7 cents each way.
    /// </summary>
    public double VibratoDepth { get; init; }
    public double VibratoDelay { get; init; } = 0.2;
    /// <summary>
    /// Ratio of the starting pitch to the target; 1 means no glide.
    /// </summary>
    public double GlideFrom { get; init; } = 1;
    public double GlideTime { get; init; } = 0.05;

    public float[] Render(double freq, double hold, double velocity = 1)
    {
        int frames = SampleBuffer.FramesOf(Envelope.Length(hold));
        var output = new float[frames];
        var phases = new double[Voices];
        // Staggered starts (0, 0.37, 0.74) keep the voices from beginning in step.
        for (int v = 0; v < Voices; v++) phases[v] = v * 0.37 % 1;
        double layerPhase = 0;
        var lp1 = new OnePole(Cutoff);
        var lp2 = new OnePole(Cutoff);
        for (int i = 0; i < frames; i++)
        {
            double t = (double)i / SampleBuffer.Rate;
            double f = freq * PitchFactor(t);
            double sum = 0;
            for (int v = 0; v < Voices; v++)
            {
                // Spreads voices evenly: three voices at 12 cents get -12, 0 and +12. The
                // single-voice case is separate because the division would be by zero.
                double detune = Voices == 1 ? 0 : DetuneCents * (2.0 * v / (Voices - 1) - 1);
                double dt = f * Math.Pow(2, detune / 1200) / SampleBuffer.Rate;
                sum += Sample(Wave, phases[v], dt);
                // Accumulating the phase keeps the wave continuous while the pitch moves, and
                // wrapping keeps it in the 0..1 range that Osc expects.
                phases[v] = Osc.Fract(phases[v] + dt);
            }
            sum /= Math.Sqrt(Voices);
            if (Layer is { } layer)
            {
                double dt = f * Math.Pow(2, LayerOctave) / SampleBuffer.Rate;
                sum += LayerGain * Sample(layer, layerPhase, dt);
                layerPhase = Osc.Fract(layerPhase + dt);
            }
            double cutoff = CutoffAt(t);
            lp1.SetCutoff(cutoff);
            lp2.SetCutoff(cutoff);
            double filtered = lp2.Low(lp1.Low(sum));
            output[i] = (float)(filtered * Envelope.At(t, hold) * velocity);
        }
        return output;
    }

    private double PitchFactor(double t)
    {
        // The exponent falls from 1 to 0 over GlideTime, so the slide is even in semitones: from
        // 1.08, the halfway factor is about 1.039.
        double glide = GlideFrom == 1 ? 1 : Math.Pow(GlideFrom, Math.Max(0, 1 - t / GlideTime));
        if (VibratoDepth <= 0 || t < VibratoDelay) return glide;
        // Vibrato fades in over 0.15 s, and its sine starts at zero, so the pitch does not jump at
        // VibratoDelay.
        double ramp = Math.Min(1, (t - VibratoDelay) / 0.15);
        return glide * (1 + VibratoDepth * ramp * Math.Sin(2 * Math.PI * VibratoRate * (t - VibratoDelay)));
    }

    private double CutoffAt(double t)
    {
        // The time check also covers a CutoffTime of zero, so the division below is not reached.
        if (CutoffStart <= 0 || t >= CutoffTime) return Cutoff;
        return CutoffStart + (Cutoff - CutoffStart) * (t / CutoffTime);
    }

    private double Sample(Wave wave, double phase, double dt) => wave switch
    {
        Wave.Pulse => Osc.Pulse(phase, dt, Duty),
        Wave.Saw => Osc.Saw(phase, dt),
        Wave.Triangle => Osc.Triangle(phase),
        _ => Osc.Sine(phase),
    };
}
