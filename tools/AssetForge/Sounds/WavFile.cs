/*
 * Converts between float samples and WAV bytes in memory. Encode writes a fixed 44-byte header
 * followed by the samples, each passed through ToShort. Peak walks the chunk list instead of
 * assuming that layout, so extra chunks before the data do no harm.
 */
using System.Text;

namespace AssetForge;

/// <summary>Reads and writes 16-bit PCM WAV files.</summary>
public static class WavFile
{
    public static byte[] Encode(SampleBuffer buffer)
    {
        int dataBytes = buffer.Data.Length * 2;
        using var stream = new MemoryStream(44 + dataBytes);
        using var w = new BinaryWriter(stream, Encoding.ASCII);
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)buffer.Channels);
        w.Write(SampleBuffer.Rate);
        w.Write(SampleBuffer.Rate * buffer.Channels * 2);
        w.Write((short)(buffer.Channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (float v in buffer.Data) w.Write(ToShort(v));
        w.Flush();
        return stream.ToArray();
    }

    /// <summary>The largest absolute sample of a 16-bit PCM WAV, as a fraction of full scale.</summary>
    public static double Peak(byte[] wav)
    {
        int pos = 12;
        while (pos + 8 <= wav.Length)
        {
            string id = Encoding.ASCII.GetString(wav, pos, 4);
            int size = BitConverter.ToInt32(wav, pos + 4);
            if (id == "data")
            {
                int peak = 0;
                int end = Math.Min(wav.Length, pos + 8 + size);
                // The cast to int comes before Abs because the short overload throws on -32768.
                for (int i = pos + 8; i + 1 < end; i += 2) peak = Math.Max(peak, Math.Abs((int)BitConverter.ToInt16(wav, i)));
                return peak / 32768.0;
            }
            // Chunks are padded to an even length, so a size of 5 advances 8 + 5 + 1 = 14 bytes.
            pos += 8 + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }

    /// <summary>
    /// Input beyond ±1 is clipped rather than wrapped: 1.5 gives 32767 and -1.5 gives -32767.
    /// </summary>
    private static short ToShort(float v) => (short)Math.Clamp(Math.Round(v * 32767.0), -32767, 32767);
}
