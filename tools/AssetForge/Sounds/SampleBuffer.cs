namespace AssetForge;

/// <summary>A float PCM buffer (mono or interleaved stereo) that notes are mixed into.
/// With <see cref="Wrap"/> on, anything written past the end lands at the start, so a
/// looping track's last tails continue seamlessly into its first bar.</summary>
public sealed class SampleBuffer
{
    public const int Rate = 44100;

    public SampleBuffer(int frames, int channels, bool wrap = false)
    {
        Frames = frames;
        Channels = channels;
        Wrap = wrap;
        Data = new float[frames * channels];
    }

    public int Frames { get; }
    public int Channels { get; }
    public bool Wrap { get; }
    public float[] Data { get; }

    public static int FramesOf(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Mixes a mono sound in at a frame offset with a gain and a pan (-1 left .. 1 right).</summary>
    public void Mix(float[] mono, int atFrame, double gain, double pan = 0)
    {
        double left = Channels == 1 ? gain : gain * Math.Sqrt((1 - pan) / 2) * Math.Sqrt(2);
        double right = gain * Math.Sqrt((1 + pan) / 2) * Math.Sqrt(2);
        for (int i = 0; i < mono.Length; i++)
        {
            int frame = atFrame + i;
            if (Wrap) frame = ((frame % Frames) + Frames) % Frames;
            else if (frame < 0 || frame >= Frames) continue;
            if (Channels == 1)
            {
                Data[frame] += (float)(mono[i] * left);
            }
            else
            {
                Data[frame * 2] += (float)(mono[i] * left);
                Data[frame * 2 + 1] += (float)(mono[i] * right);
            }
        }
    }

    public float Peak()
    {
        float peak = 0;
        foreach (float v in Data) peak = Math.Max(peak, Math.Abs(v));
        return peak;
    }

    /// <summary>Scales so the loudest sample sits at the given level in dBFS.</summary>
    public void NormalizeTo(double peakDb)
    {
        float peak = Peak();
        if (peak <= 0) return;
        Scale(Math.Pow(10, peakDb / 20) / peak);
    }

    public void Scale(double factor)
    {
        for (int i = 0; i < Data.Length; i++) Data[i] = (float)(Data[i] * factor);
    }

    /// <summary>Short raised-cosine ramps at both ends so playback starts and stops at zero.</summary>
    public void FadeEdges(double inSeconds, double outSeconds)
    {
        int fadeIn = Math.Min(FramesOf(inSeconds), Frames);
        int fadeOut = Math.Min(FramesOf(outSeconds), Frames);
        for (int f = 0; f < Frames; f++)
        {
            double g = 1;
            if (f < fadeIn) g = 0.5 - 0.5 * Math.Cos(Math.PI * f / fadeIn);
            int fromEnd = Frames - 1 - f;
            if (fromEnd < fadeOut) g *= 0.5 - 0.5 * Math.Cos(Math.PI * fromEnd / fadeOut);
            if (g >= 1) continue;
            for (int c = 0; c < Channels; c++) Data[f * Channels + c] = (float)(Data[f * Channels + c] * g);
        }
    }

    /// <summary>Removes any constant offset per channel (pulse waves and filters can leave one).</summary>
    public void RemoveDc()
    {
        for (int c = 0; c < Channels; c++)
        {
            double sum = 0;
            for (int f = 0; f < Frames; f++) sum += Data[f * Channels + c];
            float mean = (float)(sum / Frames);
            for (int f = 0; f < Frames; f++) Data[f * Channels + c] -= mean;
        }
    }
}
