using System.Buffers.Binary;

namespace Orvanth.Engine;

/// <summary>What a player must know before it streams an Ogg Vorbis file, read from its first and last
/// pages only: channels and rate from the identification header, the length from the last page's
/// granule position (the number of sample frames up to its end).</summary>
internal static class OggHeaders
{
    private const int PageHeaderSize = 27;
    private const int TailBytes = 65536 + 27 + 255;

    public static (int Channels, int Rate, long Frames) Read(Stream stream, string name)
    {
        var head = new byte[PageHeaderSize + 255 + 30];
        int got = ReadUpTo(stream, head);
        if (got < PageHeaderSize || !IsPage(head, 0)) throw new InvalidDataException($"{name}: not an Ogg stream");
        int segments = head[26];
        int packet = PageHeaderSize + segments;
        // Identification header: type 1, "vorbis", version (4 bytes), channels (1), rate (4).
        if (got < packet + 16 || head[packet] != 1 || !head.AsSpan(packet + 1, 6).SequenceEqual("vorbis"u8))
            throw new InvalidDataException($"{name}: not a readable Ogg Vorbis stream (no Vorbis header)");
        int channels = head[packet + 11];
        int rate = BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(packet + 12, 4));
        if (rate <= 0) throw new InvalidDataException($"{name}: bad sample rate {rate}");
        return (channels, rate, LastGranule(stream, name));
    }

    private static long LastGranule(Stream stream, string name)
    {
        long start = Math.Max(0, stream.Length - TailBytes);
        stream.Seek(start, SeekOrigin.Begin);
        var tail = new byte[stream.Length - start];
        int got = ReadUpTo(stream, tail);
        for (int i = got - PageHeaderSize; i >= 0; i--)
        {
            if (!IsPage(tail, i)) continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(i + 6, 8));
            if (granule > 0) return granule;
        }
        throw new InvalidDataException($"{name}: the Ogg stream holds no audio");
    }

    private static bool IsPage(byte[] bytes, int at) =>
        bytes[at] == (byte)'O' && bytes[at + 1] == (byte)'g' && bytes[at + 2] == (byte)'g' && bytes[at + 3] == (byte)'S' && bytes[at + 4] == 0;

    private static int ReadUpTo(Stream stream, byte[] into)
    {
        int total = 0;
        while (total < into.Length)
        {
            int read = stream.Read(into, total, into.Length - total);
            if (read == 0) break;
            total += read;
        }
        return total;
    }
}
