using System.Buffers.Binary;
using SharpCompress.Compressors.LZMA;

namespace Orvanth.Game;

/// <summary>
/// Buffer compression in the lzip format: a 6-byte header, raw LZMA data (lc 3, lp 0, pb 2,
/// ended by the end-of-stream marker) and a 20-byte trailer, per member.
/// </summary>
public static class LZIPCompressor
{
    private const int HeaderSize = 6;
    private const int TrailerSize = 20;
    private const int MinDictionary = 1 << 12;
    private const int MaxDictionary = 1 << 29;

    /// <summary>Refuse to inflate a damaged file without bound.</summary>
    private const long MaxOutputBytes = 256L << 20;

    private static readonly byte[] Magic = "LZIP"u8.ToArray();

    // Dictionary size and match length of lzip's levels -0 to -9.
    private static readonly (int Dictionary, int MatchLength)[] Levels =
    [
        (65535, 16), (1 << 20, 5), (3 << 19, 6), (1 << 21, 8), (3 << 20, 12),
        (1 << 22, 20), (1 << 23, 36), (1 << 24, 68), (3 << 23, 132), (1 << 25, 273),
    ];

    /// <summary>Compresses <paramref name="raw"/> into one lzip member at level <paramref name="lv"/> (0-9).</summary>
    public static byte[] CompressLZIPByte(byte[] raw, int lv)
    {
        var (levelDictionary, matchLength) = Levels[Math.Clamp(lv, 0, Levels.Length - 1)];
        // Like lzip, use no larger a dictionary than the input needs.
        int wanted = Math.Max(MinDictionary, Math.Min(levelDictionary, raw.Length));
        byte code = EncodeDictionarySize(wanted);
        int dictionary = DecodeDictionarySize(code);

        var output = new MemoryStream();
        output.Write(Magic);
        output.WriteByte(1);
        output.WriteByte(code);

        var properties = new LzmaEncoderProperties(true, dictionary, matchLength);
        using (var lzma = LzmaStream.Create(properties, false, output))
        {
            lzma.Write(raw, 0, raw.Length);
        }

        long memberSize = output.Length + TrailerSize;
        Span<byte> trailer = stackalloc byte[TrailerSize];
        BinaryPrimitives.WriteUInt32LittleEndian(trailer, Crc32.Compute(raw));
        BinaryPrimitives.WriteUInt64LittleEndian(trailer[4..], (ulong)raw.Length);
        BinaryPrimitives.WriteUInt64LittleEndian(trailer[12..], (ulong)memberSize);
        output.Write(trailer);
        return output.ToArray();
    }

    /// <summary>
    /// Decompresses a whole lzip stream (one or more members; data after the last member is ignored).
    /// Gives null when the buffer is not a valid lzip stream.
    /// </summary>
    public static byte[]? DecompressLZIPByte(byte[] compressedData)
    {
        try
        {
            return Decompress(compressedData);
        }
        catch (Exception)
        {
            return null;
        }
    }

    private static byte[] Decompress(byte[] data)
    {
        var output = new MemoryStream();
        int position = 0;
        int members = 0;
        while (position < data.Length)
        {
            if (!StartsMember(data, position))
            {
                if (members == 0)
                {
                    throw new InvalidDataException("not an lzip stream");
                }
                break; // trailing data after the last member
            }
            position += DecodeMember(data, position, output);
            members++;
        }
        if (members == 0)
        {
            throw new InvalidDataException("empty lzip stream");
        }
        return output.ToArray();
    }

    private static bool StartsMember(byte[] data, int position)
    {
        return data.Length - position >= HeaderSize && data.AsSpan(position, 4).SequenceEqual(Magic);
    }

    /// <summary>Decodes the member at <paramref name="start"/> into <paramref name="output"/>; returns its size.</summary>
    private static int DecodeMember(byte[] data, int start, MemoryStream output)
    {
        if (data[start + 4] != 1)
        {
            throw new InvalidDataException("unsupported lzip version");
        }
        int dictionary = DecodeDictionarySize(data[start + 5]);
        if (dictionary < MinDictionary || dictionary > MaxDictionary)
        {
            throw new InvalidDataException("invalid lzip dictionary size");
        }

        byte[] properties = new byte[5];
        properties[0] = 0x5D; // lc 3, lp 0, pb 2
        BinaryPrimitives.WriteInt32LittleEndian(properties.AsSpan(1), dictionary);

        int lzmaStart = start + HeaderSize;
        var input = new MemoryStream(data, lzmaStart, data.Length - lzmaStart, writable: false);
        long outputStart = output.Length;
        using (var lzma = LzmaStream.Create(properties, input, -1, -1, null, false, true))
        {
            CopyLimited(lzma, output);
        }

        int trailerStart = lzmaStart + (int)input.Position;
        if (data.Length - trailerStart < TrailerSize)
        {
            throw new InvalidDataException("truncated lzip member");
        }
        var trailer = data.AsSpan(trailerStart, TrailerSize);
        long dataSize = output.Length - outputStart;
        var decoded = output.GetBuffer().AsSpan((int)outputStart, (int)dataSize);
        uint crc = BinaryPrimitives.ReadUInt32LittleEndian(trailer);
        ulong storedDataSize = BinaryPrimitives.ReadUInt64LittleEndian(trailer[4..]);
        ulong storedMemberSize = BinaryPrimitives.ReadUInt64LittleEndian(trailer[12..]);
        int memberSize = trailerStart + TrailerSize - start;
        if (crc != Crc32.Compute(decoded) || storedDataSize != (ulong)dataSize || storedMemberSize != (ulong)memberSize)
        {
            throw new InvalidDataException("lzip member trailer does not match its data");
        }
        return memberSize;
    }

    private static void CopyLimited(Stream source, MemoryStream destination)
    {
        byte[] buffer = new byte[81920];
        int read;
        while ((read = source.Read(buffer, 0, buffer.Length)) > 0)
        {
            destination.Write(buffer, 0, read);
            if (destination.Length > MaxOutputBytes)
            {
                throw new InvalidDataException("lzip stream inflates beyond the limit");
            }
        }
    }

    /// <summary>Smallest header code whose size is at least <paramref name="size"/>.</summary>
    internal static byte EncodeDictionarySize(int size)
    {
        int bits = 0;
        while ((1 << bits) < size)
        {
            bits++;
        }
        int code = bits;
        if (size > MinDictionary)
        {
            int baseSize = 1 << bits;
            int fraction = baseSize / 16;
            for (int i = 7; i >= 1; i--)
            {
                if (baseSize - i * fraction >= size)
                {
                    code |= i << 5;
                    break;
                }
            }
        }
        return (byte)code;
    }

    internal static int DecodeDictionarySize(byte code)
    {
        int bits = code & 0x1F;
        if (bits > 30)
        {
            return -1;
        }
        int size = 1 << bits;
        return size - (size / 16) * (code >> 5);
    }
}
