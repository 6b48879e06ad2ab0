namespace Orvanth.Engine;

/// <summary>A decoded sound held in memory as interleaved 16-bit PCM.</summary>
public sealed class AudioClip
{
    private readonly short[] _pcm;

    public AudioClip(string name, int channels, int frequency, short[] pcm)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, "only mono and stereo clips are supported");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "the sample rate must be positive");
        if (pcm.Length % channels != 0) throw new ArgumentException("the sample count is not a whole number of frames", nameof(pcm));
        this.name = name;
        this.channels = channels;
        this.frequency = frequency;
        _pcm = pcm;
    }

    public string name { get; }

    public int channels { get; }

    /// <summary>Sample rate in hertz.</summary>
    public int frequency { get; }

    /// <summary>Length in sample frames (one sample per channel each).</summary>
    public int samples => _pcm.Length / channels;

    /// <summary>Length in seconds.</summary>
    public float length => (float)samples / frequency;

    /// <summary>The interleaved 16-bit samples (left, right, left, ... for stereo).</summary>
    public ReadOnlySpan<short> GetPcm16() => _pcm;

    /// <summary>Copies interleaved samples as floats in -1..1 starting at frame <paramref name="offsetSamples"/>;
    /// false when the offset lies outside the clip.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        if (offsetSamples < 0 || offsetSamples > samples) return false;
        int start = offsetSamples * channels;
        int count = Math.Min(data.Length, _pcm.Length - start);
        for (int i = 0; i < count; i++) data[i] = _pcm[start + i] / 32768f;
        return true;
    }

    public override string ToString() => $"{name} ({channels} ch, {frequency} Hz, {length:F2} s)";
}
