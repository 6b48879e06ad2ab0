/*
 * Renders a struck bell by adding decaying sine partials, with no state kept between calls.
 * Callers adjust a preset using a with expression and then call Render, which returns mono samples
 * that start and end at zero.
 */
namespace AssetForge;

/// <summary>A small celesta-like bell: a few sine partials, the higher ones dying faster.</summary>
public sealed record Bell
{
    public double Decay { get; init; } = 0.8;
    /// <summary>
    /// Scales the partials above the fundamental, which keeps its own level.
    /// </summary>
    public double Brightness { get; init; } = 1;

    /// <summary>Seconds rendered; 0 means five decay times (inaudible by then).</summary>
    public double Length { get; init; }

    private static readonly (double Ratio, double Gain, double DecayScale)[] Partials =
    {
        (1.0, 1.0, 1.0),
        (2.0, 0.35, 0.6),
        (3.0, 0.12, 0.4),
        (4.07, 0.08, 0.25),
        (5.98, 0.04, 0.15),
    };

    public float[] Render(double freq, double velocity = 1)
    {
        // With the default decay this gives 4 s, by when the fundamental is down to e^-5, about
        // 0.7 %.
        int frames = SampleBuffer.FramesOf(Length > 0 ? Length : Decay * 5);
        var output = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            double t = (double)i / SampleBuffer.Rate;
            double sum = 0;
            foreach (var (ratio, gain, decayScale) in Partials)
            {
                // Partials close to half the sample rate are skipped, since beyond it they would
                // alias to false pitches.
                if (freq * ratio > SampleBuffer.Rate * 0.45) continue;
                double g = ratio == 1 ? gain : gain * Brightness;
                sum += g * Math.Sin(2 * Math.PI * freq * ratio * t) * Math.Exp(-t / (Decay * decayScale));
            }
            double attack = Math.Min(1, t / 0.002);
            double tail = Math.Min(1, (frames - 1 - i) / (0.01 * SampleBuffer.Rate));
            output[i] = (float)(sum * attack * tail * velocity * 0.7);
        }
        return output;
    }
}
