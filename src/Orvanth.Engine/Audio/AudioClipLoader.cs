/*
 * Turns WAV and Ogg Vorbis data into clips along two routes. Load picks an opener by file
 * extension, validates the headers, closes the file again and gives the clip a callback that
 * reopens the same path when samples are wanted, so the file has to stay in place for as long as
 * the clip may need it. LoadWav and LoadOgg instead decode a caller's stream completely before
 * returning and leave that stream open. Both WAV routes share ReadWavLayout and ReadPcm, and
 * malformed content is mostly reported as InvalidDataException carrying the clip name.
 */
using System.Text;
using NVorbis;

namespace Orvanth.Engine;

/// <summary>Loads clips from files: 16-bit PCM WAV for effects, Ogg Vorbis for music.
/// A bad file gives an <see cref="InvalidDataException"/> naming it. From a file, only the headers
/// are read at once: a WAV's samples are read on first use, an Ogg stream is decoded as it plays.</summary>
public static class AudioClipLoader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Opens a .wav or .ogg file; the clip is named after the file without its extension.
    /// The headers are checked now; the samples are read later (see the class summary).</summary>
    public static AudioClip Load(string path)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        string extension = Path.GetExtension(path).ToLowerInvariant();
        return extension switch
        {
            ".wav" => OpenWav(path, name),
            ".ogg" => OpenOgg(path, name),
            _ => throw new NotSupportedException($"{path}: unsupported audio file type '{extension}'"),
        };
    }

    private static AudioClip OpenWav(string path, string name)
    {
        WavLayout layout;
        using (var stream = File.OpenRead(path))
        using (var reader = new BinaryReader(stream, Encoding.ASCII, leaveOpen: true))
        {
            try
            {
                layout = ReadWavLayout(reader, name);
            }
            catch (EndOfStreamException e)
            {
                throw new InvalidDataException($"{name}: the WAV file ends early", e);
            }
            // Checked here because the samples are not touched yet; otherwise a truncated file
            // would only show up at first use.
            if (layout.DataOffset + layout.DataSize > stream.Length) throw new InvalidDataException($"{name}: the WAV file ends early");
        }
        // The length is passed in frames, one 16-bit sample per channel: 176400 data bytes in
        // stereo give 176400 / 4 = 44100.
        return AudioClip.Deferred(name, layout.Channels, layout.Rate, (int)(layout.DataSize / (2 * layout.Channels)), () =>
        {
            // Runs later, after the first stream is closed. It seeks straight to the stored offset
            // without parsing the headers again, so it relies on the file being unchanged since
            // then.
            using var stream = File.OpenRead(path);
            stream.Seek(layout.DataOffset, SeekOrigin.Begin);
            using var reader = new BinaryReader(stream, Encoding.ASCII, leaveOpen: true);
            return ReadPcm(reader, layout.DataSize, layout.Channels, name);
        });
    }

    private static AudioClip OpenOgg(string path, string name)
    {
        int channels, rate;
        long total;
        using (var stream = File.OpenRead(path)) (channels, rate, total) = OggHeaders.Read(stream, name);
        if (channels is < 1 or > 2) throw new InvalidDataException($"{name}: {channels} channels (only mono and stereo are supported)");
        // The limit applies to samples over all channels, so stereo may have at most 1073741823
        // frames.
        if (total * channels > int.MaxValue) throw new InvalidDataException($"{name}: the Ogg stream is too long");
        return AudioClip.Streamed(name, channels, rate, (int)total, () => OpenVorbis(path, name));
    }

    /// <summary>
    /// Passes an opener rather than a stream, because the reader opens the file anew on each
    /// rewind. Missing files and denied access keep their own exception types; other failures count
    /// as bad content.
    /// </summary>
    private static VorbisSampleReader OpenVorbis(string path, string name)
    {
        try
        {
            return new VorbisSampleReader(() => File.OpenRead(path));
        }
        catch (Exception e) when (e is not IOException and not UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{name}: not a readable Ogg Vorbis stream ({e.Message})", e);
        }
    }

    /// <summary>Every .wav and .ogg file of a folder, by clip name.</summary>
    public static Dictionary<string, AudioClip> LoadFolder(string folder)
    {
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        // Sorting makes the load order, and thus which file a duplicate error names, independent
        // of the file system: of hit.ogg and hit.wav, the second is reported.
        foreach (string path in Directory.EnumerateFiles(folder).Order(StringComparer.Ordinal))
        {
            string extension = Path.GetExtension(path).ToLowerInvariant();
            if (extension is not (".wav" or ".ogg")) continue;
            AudioClip clip = Load(path);
            if (!clips.TryAdd(clip.name, clip)) throw new InvalidDataException($"{path}: a clip named '{clip.name}' was already loaded");
        }
        return clips;
    }

    public static AudioClip LoadWav(Stream stream, string name)
    {
        using var reader = new BinaryReader(stream, Encoding.ASCII, leaveOpen: true);
        try
        {
            return ReadWav(reader, name);
        }
        catch (EndOfStreamException e)
        {
            throw new InvalidDataException($"{name}: the WAV file ends early", e);
        }
    }

    public static AudioClip LoadOgg(Stream stream, string name)
    {
        try
        {
            using var vorbis = new VorbisReader(stream, closeOnDispose: false);
            int channels = vorbis.Channels;
            if (channels is < 1 or > 2) throw new InvalidDataException($"{name}: {channels} channels (only mono and stereo are supported)");
            // TotalSamples counts per channel, hence the multiplication. This is only a starting
            // capacity; the loop below decides the real length.
            var pcm = new List<short>(vorbis.TotalSamples > 0 ? (int)Math.Min(vorbis.TotalSamples * channels, int.MaxValue) : 0);
            var buffer = new float[4096 * channels];
            int read;
            while ((read = vorbis.ReadSamples(buffer, 0, buffer.Length)) > 0)
            {
                for (int i = 0; i < read; i++) pcm.Add(ToShort(buffer[i]));
            }
            if (pcm.Count == 0) throw new InvalidDataException($"{name}: the Ogg stream holds no audio");
            return new AudioClip(name, channels, vorbis.SampleRate, pcm.ToArray());
        }
        catch (Exception e) when (e is not InvalidDataException)
        {
            // Unlike OpenVorbis, this also wraps I/O errors from the stream; only the
            // InvalidDataExceptions thrown above pass unchanged.
            throw new InvalidDataException($"{name}: not a readable Ogg Vorbis stream ({e.Message})", e);
        }
    }

    /// <summary>
    /// DataSize is in bytes. DataOffset is 0 when the stream cannot seek, so only the file route,
    /// which always seeks, uses it.
    /// </summary>
    private readonly record struct WavLayout(int Channels, int Rate, long DataOffset, uint DataSize);

    private static AudioClip ReadWav(BinaryReader reader, string name)
    {
        WavLayout layout = ReadWavLayout(reader, name);
        // ReadWavLayout leaves the reader on the first sample byte, so ReadPcm must follow with no
        // read in between.
        return new AudioClip(name, layout.Channels, layout.Rate, ReadPcm(reader, layout.DataSize, layout.Channels, name));
    }

    /// <summary>Reads up to the start of the samples: the format and where the data chunk lies.</summary>
    private static WavLayout ReadWavLayout(BinaryReader reader, string name)
    {
        if (ReadId(reader) != "RIFF") throw new InvalidDataException($"{name}: not a RIFF file");
        reader.ReadUInt32();
        if (ReadId(reader) != "WAVE") throw new InvalidDataException($"{name}: not a WAVE file");

        int channels = 0, rate = 0;
        bool haveFormat = false;
        // Chunks may come in varying order with unknown ones among them. The loop ends only at the
        // data chunk or with an exception, as ReadId throws once the stream runs out.
        while (true)
        {
            string id = ReadId(reader);
            uint size = reader.ReadUInt32();
            if (id == "fmt ")
            {
                (channels, rate) = ReadFormat(reader, size, name);
                haveFormat = true;
            }
            else if (id == "data")
            {
                // Must precede the size check, which would divide by zero while channels is still
                // 0.
                if (!haveFormat) throw new InvalidDataException($"{name}: the data chunk comes before the format chunk");
                if (size % (channels * 2) != 0) throw new InvalidDataException($"{name}: the data chunk is not a whole number of frames");
                return new WavLayout(channels, rate, reader.BaseStream.CanSeek ? reader.BaseStream.Position : 0, size);
            }
            else
            {
                Skip(reader, size);
            }
            // RIFF pads chunks to an even length without counting the pad byte in the size: a
            // chunk of size 5 occupies 6 bytes.
            if ((size & 1) == 1) Skip(reader, 1);
        }
    }

    private static (int Channels, int Rate) ReadFormat(BinaryReader reader, uint size, string name)
    {
        // The fields below take exactly 16 bytes. A smaller size would also wrap around in the
        // unsigned size - 16.
        if (size < 16) throw new InvalidDataException($"{name}: the format chunk is too short");
        ushort format = reader.ReadUInt16();
        int channels = reader.ReadUInt16();
        // A stored rate above int.MaxValue turns negative in this cast and is rejected by the rate
        // check below.
        int rate = (int)reader.ReadUInt32();
        reader.ReadUInt32();
        reader.ReadUInt16();
        int bits = reader.ReadUInt16();
        Skip(reader, size - 16);
        if (format != FormatPcm && format != FormatExtensible) throw new InvalidDataException($"{name}: WAV format {format} is not PCM");
        if (bits != 16) throw new InvalidDataException($"{name}: {bits}-bit samples (only 16-bit PCM is supported)");
        if (channels is < 1 or > 2) throw new InvalidDataException($"{name}: {channels} channels (only mono and stereo are supported)");
        if (rate <= 0) throw new InvalidDataException($"{name}: bad sample rate {rate}");
        return (channels, rate);
    }

    private static short[] ReadPcm(BinaryReader reader, uint size, int channels, string name)
    {
        int frameBytes = channels * 2;
        if (size % frameBytes != 0) throw new InvalidDataException($"{name}: the data chunk is not a whole number of frames");
        // ReadBytes returns a shorter array at the end of the stream instead of throwing, hence
        // the length check after it. A size over int.MaxValue raises an OverflowException here.
        byte[] bytes = reader.ReadBytes(checked((int)size));
        if (bytes.Length != size) throw new InvalidDataException($"{name}: the WAV file ends early");
        var pcm = new short[bytes.Length / 2];
        // Samples are little-endian: bytes 34 12 (hex) become 0x1234, and FF FF becomes -1 through
        // the cast to short.
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(bytes[i * 2] | (bytes[i * 2 + 1] << 8));
        return pcm;
    }

    private static string ReadId(BinaryReader reader)
    {
        byte[] id = reader.ReadBytes(4);
        if (id.Length != 4) throw new EndOfStreamException();
        return Encoding.ASCII.GetString(id);
    }

    private static void Skip(BinaryReader reader, long count)
    {
        if (count == 0) return;
        Stream stream = reader.BaseStream;
        if (stream.CanSeek)
        {
            // Seeking past the end raises no error by itself for a file, so the bound is tested
            // first. Streams that cannot seek read the bytes and drop them.
            if (stream.Position + count > stream.Length) throw new EndOfStreamException();
            stream.Seek(count, SeekOrigin.Current);
            return;
        }
        if (reader.ReadBytes(checked((int)count)).Length != count) throw new EndOfStreamException();
    }

    /// <summary>
    /// Shared with VorbisSampleReader, so streamed and fully decoded audio get identical samples.
    /// 1.0 maps to 32767 and -1.0 to -32767; louder values are clamped, so 1.5 gives 32767 instead
    /// of wrapping.
    /// </summary>
    internal static short ToShort(float v) => (short)Math.Clamp(MathF.Round(v * 32767f), -32768f, 32767f);
}
