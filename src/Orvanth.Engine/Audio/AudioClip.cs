namespace Orvanth.Engine;

/// <summary>How a clip's samples reach a player.</summary>
public enum AudioClipLoadType
{
    /// <summary>Held in memory as 16-bit PCM (decoded when made, or on first use).</summary>
    DecompressOnLoad,

    /// <summary>Decoded as it plays, a buffer at a time (music).</summary>
    Streaming,
}

/// <summary>A sound: its format and length are known when it is made; its samples are either
/// held in memory as interleaved 16-bit PCM (decoded at once or on first use) or decoded as it
/// plays through <see cref="OpenReader"/>.</summary>
public sealed class AudioClip
{
    private readonly Lazy<short[]> pcm;
    private readonly Func<IAudioSampleReader>? open;
    private readonly int sampleFrames;

    public AudioClip(string name, int channels, int frequency, short[] pcm)
        : this(name, channels, frequency, CheckedFrames(pcm, channels), () => pcm, null)
    {
        _ = this.pcm.Value;
    }

    private AudioClip(string name, int channels, int frequency, int sampleFrames, Func<short[]> decode, Func<IAudioSampleReader>? open)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, "only mono and stereo clips are supported");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "the sample rate must be positive");
        if (sampleFrames < 0) throw new ArgumentOutOfRangeException(nameof(sampleFrames), sampleFrames, "the length cannot be negative");
        this.name = name;
        this.channels = channels;
        this.frequency = frequency;
        this.sampleFrames = sampleFrames;
        this.open = open;
        pcm = new Lazy<short[]>(() => Decoded(decode), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>A clip whose samples are decoded on first use. A decoder that fails then gives
    /// silence of the clip's length (logged), never an exception in the middle of play.</summary>
    public static AudioClip Deferred(string name, int channels, int frequency, int sampleFrames, Func<short[]> decode) =>
        new(name, channels, frequency, sampleFrames, decode, null);

    /// <summary>A clip decoded as it plays: every player opens its own reader.</summary>
    public static AudioClip Streamed(string name, int channels, int frequency, int sampleFrames, Func<IAudioSampleReader> open) =>
        new(name, channels, frequency, sampleFrames, () => ReadAll(open, sampleFrames * channels), open);

    public string name { get; }

    public int channels { get; }

    /// <summary>Sample rate in hertz.</summary>
    public int frequency { get; }

    /// <summary>Length in sample frames (one sample per channel each).</summary>
    public int samples => sampleFrames;

    /// <summary>Length in seconds.</summary>
    public float length => (float)sampleFrames / frequency;

    public AudioClipLoadType loadType => open != null ? AudioClipLoadType.Streaming : AudioClipLoadType.DecompressOnLoad;

    /// <summary>True once the samples are in memory.</summary>
    public bool isDecoded => pcm.IsValueCreated;

    /// <summary>Decodes now (for a streamed clip: the whole of it), so a later first play costs nothing.</summary>
    public void LoadAudioData() => _ = pcm.Value;

    /// <summary>The interleaved 16-bit samples (left, right, left, ... for stereo); decodes on first use.
    /// A streamed clip is decoded whole for this: players read it through <see cref="OpenReader"/>.</summary>
    public ReadOnlySpan<short> GetPcm16() => pcm.Value;

    /// <summary>A reader from the first sample: for a streamed clip it decodes as it goes.</summary>
    public IAudioSampleReader OpenReader() => open != null ? open() : new PcmSampleReader(pcm.Value);

    /// <summary>Copies interleaved samples as floats in -1..1 starting at frame <paramref name="offsetSamples"/>;
    /// false when the offset lies outside the clip.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        if (offsetSamples < 0 || offsetSamples > samples) return false;
        short[] all = pcm.Value;
        int start = offsetSamples * channels;
        int count = Math.Min(data.Length, all.Length - start);
        for (int i = 0; i < count; i++) data[i] = all[start + i] / 32768f;
        return true;
    }

    public override string ToString() => $"{name} ({channels} ch, {frequency} Hz, {length:F2} s)";

    private static int CheckedFrames(short[] pcm, int channels)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, "only mono and stereo clips are supported");
        if (pcm.Length % channels != 0) throw new ArgumentException("the sample count is not a whole number of frames", nameof(pcm));
        return pcm.Length / channels;
    }

    private short[] Decoded(Func<short[]> decode)
    {
        int expected = sampleFrames * channels;
        try
        {
            short[] data = decode();
            if (data.Length == expected) return data;
            Debug.LogError($"The sound {name} decoded to {data.Length} samples instead of {expected}; the rest is silence.");
            Array.Resize(ref data, expected);
            return data;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Debug.LogError($"The sound {name} could not be decoded ({e.Message}); it plays as silence.");
            return new short[expected];
        }
    }

    private static short[] ReadAll(Func<IAudioSampleReader> open, int count)
    {
        var all = new short[count];
        using var reader = open();
        int filled = 0;
        while (filled < count)
        {
            int read = reader.Read(all.AsSpan(filled));
            if (read == 0) break;
            filled += read;
        }
        return filled == count ? all : all[..filled];
    }
}

/// <summary>Interleaved 16-bit samples of one clip, read from the start in pieces.</summary>
public interface IAudioSampleReader : IDisposable
{
    /// <summary>Fills as much of the span as it can (give it whole frames); 0 at the end.</summary>
    int Read(Span<short> into);

    /// <summary>Back to the first sample (looping).</summary>
    void Rewind();
}

/// <summary>Reads samples held in memory.</summary>
internal sealed class PcmSampleReader(short[] pcm) : IAudioSampleReader
{
    private int position;

    public int Read(Span<short> into)
    {
        int count = Math.Min(into.Length, pcm.Length - position);
        pcm.AsSpan(position, count).CopyTo(into);
        position += count;
        return count;
    }

    public void Rewind() => position = 0;

    public void Dispose()
    {
    }
}
