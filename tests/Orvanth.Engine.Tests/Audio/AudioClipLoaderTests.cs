/*
 * Checks the audio loader with WAV files assembled in memory, an Ogg file from the game's sounds
 * and deliberately broken input. Wav writes the bytes, and tests hand them to LoadWav as a stream
 * or store them in a temporary folder for Load and LoadFolder. The two routes differ: a stream is
 * decoded at once, while a file gives a clip that reads its samples later, and several tests pin
 * down that difference.
 */
using System.Text;
using Orvanth.Engine;

namespace Orvanth.Engine.Tests.Audio;

public class AudioClipLoaderTests
{
    [Fact]
    public void ReadsStereoPcmPastOtherChunksAndOddPadding()
    {
        // Six values in two channels make three frames, which is why the clip reports 3 samples.
        // Both ends of the 16-bit range are included to catch overflow.
        short[] samples = { 0, 1000, -1000, 32767, -32768, 5 };
        byte[] wav = Wav(channels: 2, rate: 22050, bits: 16, samples, extraChunk: true);

        AudioClip clip = AudioClipLoader.LoadWav(new MemoryStream(wav), "test");

        Assert.Equal("test", clip.name);
        Assert.Equal(2, clip.channels);
        Assert.Equal(22050, clip.frequency);
        Assert.Equal(3, clip.samples);
        Assert.Equal(3f / 22050, clip.length, 6);
        Assert.Equal(samples, clip.GetPcm16().ToArray());
        // Two floats hold one stereo frame. The offset counts frames, so 1 skips two values and
        // the result is -1000 and 32767, each divided by 32768.
        var data = new float[2];
        Assert.True(clip.GetData(data, 1));
        Assert.Equal(new[] { -1000 / 32768f, 32767 / 32768f }, data);
    }

    public static TheoryData<string, byte[]> BadWavs()
    {
        short[] some = { 1, 2, 3, 4 };
        // Without the extra chunk the header takes 44 bytes and the four samples 8, so 52 in all.
        // Cutting 3 leaves 5 of the 8 bytes that the data chunk announces.
        byte[] truncated = Wav(1, 44100, 16, some);
        Array.Resize(ref truncated, truncated.Length - 3);
        // Byte 36 is where the data chunk would begin, so this file stops right after a complete
        // format chunk.
        byte[] noData = Wav(1, 44100, 16, some)[..36];
        byte[] notRiff = Wav(1, 44100, 16, some);
        notRiff[0] = (byte)'X';
        byte[] floatFormat = Wav(1, 44100, 16, some);
        // Byte 20 is the low byte of the format tag: 12 bytes of RIFF header and 8 of chunk header
        // come before it. A tag of 3 means floating-point samples.
        floatFormat[20] = 3;
        return new TheoryData<string, byte[]>
        {
            { "ends early", truncated },
            { "ends early", noData },
            { "not a RIFF", notRiff },
            { "not PCM", floatFormat },
            { "8-bit", Wav(1, 44100, 8, some) },
            { "channels", Wav(6, 44100, 16, new short[12]) },
            { "ends early", Array.Empty<byte>() },
        };
    }

    [Theory]
    [MemberData(nameof(BadWavs))]
    public void RejectsBrokenOrUnsupportedWavsWithTheReason(string reason, byte[] wav)
    {
        var e = Assert.Throws<InvalidDataException>(() => AudioClipLoader.LoadWav(new MemoryStream(wav), "bad"));
        // The message must name the clip as well as the reason, so that a bad sound can be found
        // among many.
        Assert.Contains("bad", e.Message);
        Assert.Contains(reason, e.Message);

        // From a file only the headers are read at once, yet every one of these is found there.
        string path = Path.Combine(Directory.CreateTempSubdirectory("badwav").FullName, "bad.wav");
        File.WriteAllBytes(path, wav);
        e = Assert.Throws<InvalidDataException>(() => AudioClipLoader.Load(path));
        Assert.Contains(reason, e.Message);
        Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
    }

    [Fact]
    public void A_wav_file_is_read_on_first_use_and_turns_silent_if_it_went_away()
    {
        short[] samples = { 100, -200, 300, -400 };
        string dir = Directory.CreateTempSubdirectory("lazywav").FullName;
        try
        {
            string path = Path.Combine(dir, "cue.wav");
            File.WriteAllBytes(path, Wav(2, 44100, 16, samples, extraChunk: true));
            AudioClip clip = AudioClipLoader.Load(path);
            // The length is already known from the headers although no samples have been read;
            // GetPcm16 below is what reads them.
            Assert.False(clip.isDecoded);
            Assert.Equal(2, clip.samples);
            Assert.Equal(samples, clip.GetPcm16().ToArray());

            // This second clip is loaded while the file exists but first read after it is deleted.
            // It must yield four zeros, the length its header promised, rather than throw.
            AudioClip gone = AudioClipLoader.Load(path);
            File.Delete(path);
            Assert.Equal(new short[4], gone.GetPcm16().ToArray());
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void An_ogg_file_streams_the_same_samples_as_a_whole_decode_and_again_after_a_rewind()
    {
        string path = Path.Combine(GameSoundsTests.SoundsFolder(), "bgm_Title.ogg");
        AudioClip whole;
        using (var file = File.OpenRead(path)) whole = AudioClipLoader.LoadOgg(file, "bgm_Title");
        AudioClip streamed = AudioClipLoader.Load(path);

        Assert.Equal(AudioClipLoadType.Streaming, streamed.loadType);
        Assert.Equal((whole.channels, whole.frequency, whole.samples), (streamed.channels, streamed.frequency, streamed.samples));
        using var reader = streamed.OpenReader();
        var read = new List<short>();
        // The chunk is much smaller than a whole piece of music, so the loop has to join many
        // reads. Read returns a count of single values, and only that part of the chunk is valid.
        var chunk = new short[5000 * 2];
        int n;
        while ((n = reader.Read(chunk)) > 0) read.AddRange(chunk.AsSpan(0, n).ToArray());
        Assert.True(whole.GetPcm16().SequenceEqual(read.ToArray()), "the streamed samples differ from a whole decode");

        reader.Rewind();
        // One call must fill the whole chunk, so the sound file needs at least 10,000 values.
        Assert.Equal(chunk.Length, reader.Read(chunk));
        Assert.True(whole.GetPcm16()[..chunk.Length].SequenceEqual(chunk), "a rewind does not start from the first sample");
        // Streaming to the end and rewinding must not have caused a full decode into memory.
        Assert.False(streamed.isDecoded);
    }

    [Fact]
    public void RejectsAnOggThatIsNotVorbis()
    {
        // The text starts with the real Ogg page marker, so a check of the first four bytes alone
        // would not reject it.
        byte[] junk = Encoding.ASCII.GetBytes("OggS this is not a vorbis stream at all, just text padding it out");
        var e = Assert.Throws<InvalidDataException>(() => AudioClipLoader.LoadOgg(new MemoryStream(junk), "junk"));
        Assert.Contains("junk", e.Message);

        string dir = Directory.CreateTempSubdirectory("junkogg").FullName;
        string path = Path.Combine(dir, "junk.ogg");
        File.WriteAllBytes(path, junk);
        e = Assert.Throws<InvalidDataException>(() => AudioClipLoader.Load(path));
        Assert.Contains("junk", e.Message);
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void LoadPicksTheDecoderByExtensionAndNamesTheClipAfterTheFile()
    {
        string dir = Directory.CreateTempSubdirectory("cliptest").FullName;
        try
        {
            File.WriteAllBytes(Path.Combine(dir, "_Sound_Test.wav"), Wav(1, 44100, 16, new short[] { 7, 8 }));
            File.WriteAllText(Path.Combine(dir, "notes.txt"), "ignored");
            // The folder load passes over the text file, whereas asking for that same file by name
            // below throws. Keys are file names without their extension.
            Dictionary<string, AudioClip> clips = AudioClipLoader.LoadFolder(dir);
            Assert.Equal(new[] { "_Sound_Test" }, clips.Keys);
            Assert.Equal(2, clips["_Sound_Test"].samples);
            Assert.Throws<NotSupportedException>(() => AudioClipLoader.Load(Path.Combine(dir, "notes.txt")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>A minimal WAV; with <paramref name="extraChunk"/> an odd-sized chunk sits before the data.</summary>
    private static byte[] Wav(int channels, int rate, int bits, short[] samples, bool extraChunk = false)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        // The size is not known yet; the 0 is overwritten at the end.
        w.Write(0);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(rate);
        // Bytes per second and then bytes per frame: for 22050 Hz, stereo and 16 bits these are
        // 88200 and 4.
        w.Write(rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write((short)bits);
        if (extraChunk)
        {
            w.Write("LIST"u8);
            // RIFF chunks are padded to an even length, but the size leaves the pad byte out: it
            // says 3 while 4 bytes follow. A reader that skips only 3 would miss the data chunk.
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 });
        }
        w.Write("data"u8);
        // Samples are always written as two bytes, whatever bits says, so the 8-bit case differs
        // from a valid file only in its header.
        w.Write(samples.Length * 2);
        foreach (short s in samples) w.Write(s);
        w.Flush();
        byte[] bytes = stream.ToArray();
        // The RIFF size leaves out the first 8 bytes, the marker and the size itself, so a file of
        // 52 bytes stores 44.
        BitConverter.GetBytes(bytes.Length - 8).CopyTo(bytes, 4);
        return bytes;
    }
}
