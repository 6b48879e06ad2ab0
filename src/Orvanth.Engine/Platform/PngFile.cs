/*
 * Encodes 8-bit RGBA pixels as a PNG and puts the finished file at a path. The texture overload
 * converts its colours and hands them to the byte-array overload, which checks the size and has
 * WriteTo fill a temporary file. WriteTo emits the signature and three chunks through Chunk, which
 * frames each with its length and a checksum from the shared table.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Orvanth.Engine;

/// <summary>Writes RGBA pixels as a PNG file without a graphics device.</summary>
public static class PngFile
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>Writes straight (not premultiplied) RGBA rows, top row first. The file is written beside its
    /// place and moved in, so a reader never sees half of it.</summary>
    public static void Write(string path, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a picture needs a positive size");
        if (rgba.Length != width * height * 4) throw new ArgumentException("expected width × height × 4 bytes", nameof(rgba));
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        string temp = full + ".part";
        using (var file = File.Create(temp))
        {
            WriteTo(file, width, height, rgba);
        }
        // The using block has to end first, so that the file is flushed and closed before it is
        // renamed.
        File.Move(temp, full, overwrite: true);
    }

    /// <summary>A texture's pixels as a PNG (its premultiplied alpha undone).</summary>
    public static void Write(string path, Texture texture)
    {
        byte[] source = texture.GetPixels();
        var straight = new byte[source.Length];
        for (int i = 0; i < source.Length; i += 4)
        {
            byte a = source[i + 3];
            straight[i + 3] = a;
            for (int c = 0; c < 3; c++)
            {
                // Adding a / 2 rounds to nearest: colour 64 at alpha 128 gives (16320 + 64) / 128
                // = 128. Alpha 0 would divide by zero, and a colour above its alpha would pass
                // 255, hence the cap.
                straight[i + c] = a == 0 ? (byte)0 : (byte)Math.Min(255, (source[i + c] * 255 + a / 2) / a);
            }
        }
        Write(path, texture.width, texture.height, straight);
    }

    private static void WriteTo(Stream stream, int width, int height, byte[] rgba)
    {
        stream.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(stream, "IHDR", header);
        using var packed = new MemoryStream();
        // Disposing the compressor writes its last block and checksum, so packed is complete only
        // after this block; leaveOpen keeps it readable.
        using (var zlib = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            int stride = width * 4;
            for (int y = 0; y < height; y++)
            {
                zlib.WriteByte(0); // no filter
                zlib.Write(rgba, y * stride, stride);
            }
        }
        Chunk(stream, "IDAT", packed.ToArray());
        Chunk(stream, "IEND", []);
    }

    private static void Chunk(Stream stream, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        stream.Write(number);
        byte[] name = System.Text.Encoding.ASCII.GetBytes(type);
        stream.Write(name);
        stream.Write(data);
        // The checksum runs over name, then data, but not the length. The starting value and final
        // inversion stay out of Crc so that calls can be chained.
        uint crc = Crc(Crc(0xFFFFFFFFu, name), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(number, crc);
        stream.Write(number);
    }

    private static uint Crc(uint crc, byte[] bytes)
    {
        foreach (byte b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // One shift per bit, low bit first: n = 128 shifts down to 1 in seven steps, and the
            // eighth yields 0xEDB88320.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
