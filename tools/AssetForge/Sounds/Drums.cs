/*
 * Synthesises drum hits sample by sample and returns them as new mono arrays for effects and songs
 * to mix. The kick is a pure falling sine and takes no seed; the others shape seeded noise with
 * one-pole filters, and the snare adds a sine body. Each hit multiplies its decay by a short
 * attack ramp and by Tail, so the last sample is zero. Filters carry state from sample to sample,
 * so each call creates its own and runs them in time order.
 */
namespace AssetForge;

/// <summary>Synthesised percussion. Each hit takes a seed so repeated hits differ slightly
/// yet every render is identical.</summary>
public static class Drums
{
    public static float[] Kick(double velocity = 1, double tune = 1)
    {
        int frames = SampleBuffer.FramesOf(0.32);
        var output = new float[frames];
        // Phase is accumulated because the pitch changes; computing sin(2 * pi * f * t) from the
        // current f would distort the sweep.
        double phase = 0;
        for (int i = 0; i < frames; i++)
        {
            double t = (double)i / SampleBuffer.Rate;
            // Falls from 158 Hz towards 48 Hz, passing about 88 Hz after 30 ms when tune is 1.
            double f = tune * (48 + 110 * Math.Exp(-t / 0.03));
            phase += f / SampleBuffer.Rate;
            double amp = Math.Exp(-t / 0.11) * Math.Min(1, t / 0.002) * Tail(i, frames);
            output[i] = (float)(Math.Sin(2 * Math.PI * phase) * amp * velocity);
        }
        return output;
    }

    public static float[] Snare(ulong seed, double velocity = 1)
    {
        int frames = SampleBuffer.FramesOf(0.22);
        var output = new float[frames];
        var noise = new Noise(seed);
        var hp = new OnePole(900);
        var lp = new OnePole(7000);
        for (int i = 0; i < frames; i++)
        {
            double t = (double)i / SampleBuffer.Rate;
            double n = lp.Low(hp.High(noise.Next())) * Math.Exp(-t / 0.055);
            // The 185 Hz body fades faster than the noise, 35 ms against 55, so it thickens only
            // the strike.
            double body = Math.Sin(2 * Math.PI * 185 * t) * Math.Exp(-t / 0.035) * 0.6;
            double amp = Math.Min(1, t / 0.001) * Tail(i, frames);
            output[i] = (float)((n * 1.4 + body) * amp * velocity);
        }
        return output;
    }

    public static float[] Hat(ulong seed, double velocity = 1, bool open = false)
    {
        int frames = SampleBuffer.FramesOf(open ? 0.3 : 0.08);
        var output = new float[frames];
        var noise = new Noise(seed);
        var hp1 = new OnePole(6500);
        // A second high-pass in series doubles the slope, leaving less low noise than one filter
        // could.
        var hp2 = new OnePole(6500);
        double decay = open ? 0.09 : 0.018;
        for (int i = 0; i < frames; i++)
        {
            double t = (double)i / SampleBuffer.Rate;
            double n = hp2.High(hp1.High(noise.Next()));
            double amp = Math.Exp(-t / decay) * Math.Min(1, t / 0.0008) * Tail(i, frames);
            output[i] = (float)(n * amp * velocity);
        }
        return output;
    }

    public static float[] Crash(ulong seed, double velocity = 1, double seconds = 1.4)
    {
        int frames = SampleBuffer.FramesOf(seconds);
        var output = new float[frames];
        var noise = new Noise(seed);
        var hp = new OnePole(3500);
        var lp = new OnePole(11000);
        for (int i = 0; i < frames; i++)
        {
            double t = (double)i / SampleBuffer.Rate;
            double n = lp.Low(hp.High(noise.Next()));
            // The decay scales with the length, so any crash has fallen to e^-4, about 2 %, by its
            // end.
            double amp = Math.Exp(-t / (seconds / 4)) * Math.Min(1, t / 0.002) * Tail(i, frames);
            output[i] = (float)(n * amp * velocity);
        }
        return output;
    }

    /// <summary>Filtered noise with its own envelope: whooshes, bursts, sparks.</summary>
    public static float[] NoiseBurst(ulong seed, double seconds, double lowCut, double highCut,
        double attack, double decay, double velocity = 1, double highCutEnd = 0)
    {
        int frames = SampleBuffer.FramesOf(seconds);
        var output = new float[frames];
        var noise = new Noise(seed);
        var hp = new OnePole(lowCut);
        var lp1 = new OnePole(highCut);
        var lp2 = new OnePole(highCut);
        for (int i = 0; i < frames; i++)
        {
            double t = (double)i / SampleBuffer.Rate;
            // Zero leaves the cutoff fixed at highCut.
            if (highCutEnd > 0)
            {
                // The sweep is geometric, covering equal musical intervals in equal times: from
                // 9000 to 2500 Hz the midpoint is about 4743 Hz, not 5750.
                double cut = highCut * Math.Pow(highCutEnd / highCut, t / seconds);
                lp1.SetCutoff(cut);
                lp2.SetCutoff(cut);
            }
            double n = lp2.Low(lp1.Low(hp.High(noise.Next())));
            // An attack of zero or less starts at full level and avoids dividing by zero.
            double rise = attack <= 0 ? 1 : Math.Min(1, t / attack);
            // Decay is timed from the end of the attack: with 0.03 and 0.025 s the level is 37 %
            // at 0.055 s.
            double fall = t < attack ? 1 : Math.Exp(-(t - attack) / decay);
            output[i] = (float)(n * rise * rise * fall * Tail(i, frames) * velocity);
        }
        return output;
    }

    /// <summary>A 10 ms fade at the end of every hit so tails never stop abruptly.</summary>
    private static double Tail(int i, int frames) => Math.Min(1, (frames - 1 - i) / (0.01 * SampleBuffer.Rate));
}
