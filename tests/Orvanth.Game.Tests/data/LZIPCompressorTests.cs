/*
 * Checks LZIPCompressor in both directions: its own output must decompress to the input, and
 * streams must be exchangeable with the lzip command. A stream is one or more members, each with a
 * 6-byte header, compressed data and a 20-byte trailer holding checksum and sizes. Damage is
 * answered with null, not an exception or partial output. The command tests work in a temporary
 * folder that they delete even when an assertion fails.
 */
namespace Orvanth.Game.Tests.data;

public sealed class LZIPCompressorTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(300)]
    [InlineData(70_000)]
    [InlineData(600_000)]
    public void CompressedBuffersComeBackWhole(int length)
    {
        byte[] raw = Sample(length, seed: length);
        byte[] packed = LZIPCompressor.CompressLZIPByte(raw, 5);

        // Header layout: four magic bytes, version 1, then the coded dictionary size at index 5.
        Assert.Equal("LZIP"u8.ToArray(), packed[..4]);
        Assert.Equal(1, packed[4]);
        Assert.Equal(raw, LZIPCompressor.DecompressLZIPByte(packed));
    }

    /// <summary>
    /// The header can only name a power of two less 0 to 7 sixteenths of it. For 5000 that is 8192
    /// - 6 * 512 = 5120, since one step lower, 4608, would be too small. 4096 is the floor, even
    /// for empty input.
    /// </summary>
    [Theory]
    [InlineData(0, 4096)]
    [InlineData(5000, 5120)]         // rounded up to the next size the header can name
    [InlineData(70_000, 73728)]
    [InlineData(10_000_000, 4 << 20)] // level 5 caps at 4 MiB
    public void DictionaryShrinksToTheInput(int length, int dictionary)
    {
        byte[] packed = LZIPCompressor.CompressLZIPByte(new byte[length], 5);
        Assert.Equal(dictionary, LZIPCompressor.DecodeDictionarySize(packed[5]));
    }

    [Fact]
    public void MembersAreReadOneAfterAnother()
    {
        byte[] first = Sample(1000, 1);
        byte[] second = Sample(5, 2);
        // The two members use different levels, so the reader has to take its settings from each
        // header anew.
        byte[] stream = [.. LZIPCompressor.CompressLZIPByte(first, 5), .. LZIPCompressor.CompressLZIPByte(second, 1)];

        byte[] expected = [.. first, .. second];
        Assert.Equal(expected, LZIPCompressor.DecompressLZIPByte(stream));
    }

    [Fact]
    public void TrailingBytesAfterTheLastMemberAreIgnored()
    {
        byte[] raw = Sample(100, 3);
        // Zeros do not start with the magic, so they end the stream quietly. The same mismatch in
        // the first member is an error, as the magic case below shows.
        byte[] stream = [.. LZIPCompressor.CompressLZIPByte(raw, 5), 0, 0, 0];
        Assert.Equal(raw, LZIPCompressor.DecompressLZIPByte(stream));
    }

    [Theory]
    [InlineData("crc")]
    [InlineData("size")]
    [InlineData("data")]
    [InlineData("truncated")]
    [InlineData("magic")]
    [InlineData("version")]
    [InlineData("empty")]
    public void DamagedStreamsGiveNoOutput(string damage)
    {
        byte[] packed = LZIPCompressor.CompressLZIPByte(Sample(2000, 4), 5);
        switch (damage)
        {
            // The trailer is 4 bytes of CRC, 8 of data size and 8 of member size, so ^20 is the
            // first CRC byte.
            case "crc": packed[^20] ^= 1; break;
            // Byte 4 of the data size, which adds 2^32 to it. A check of the low 32 bits alone
            // would miss this.
            case "size": packed[^12] ^= 1; break;
            case "data": packed[40] ^= 0x55; break;
            // Cuts into the member size, leaving the compressed data intact.
            case "truncated": packed = packed[..^5]; break;
            case "magic": packed[0] = (byte)'X'; break;
            case "version": packed[4] = 2; break;
            // No bytes at all is an error, whereas compressing empty input gives a valid member
            // that decompresses to an empty array.
            case "empty": packed = []; break;
        }
        Assert.Null(LZIPCompressor.DecompressLZIPByte(packed));
    }

    [LzipFact]
    public void TheLzipCommandAcceptsOurStreams()
    {
        string dir = Directory.CreateTempSubdirectory("orvanth-lz-").FullName;
        try
        {
            byte[] raw = Sample(50_000, 5);
            string file = Path.Combine(dir, "a.lz");
            File.WriteAllBytes(file, LZIPCompressor.CompressLZIPByte(raw, 5));

            var test = LzipTool.Run("-t", file);
            // Passing Stderr as the message makes a failure show the command's own complaint.
            Assert.True(test.ExitCode == 0, test.Stderr);
            Assert.Equal(raw, LzipTool.Run("-d", "-c", file).Stdout);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [LzipFact]
    public void WeReadTheLzipCommandsStreams()
    {
        string dir = Directory.CreateTempSubdirectory("orvanth-lz-").FullName;
        try
        {
            byte[] raw = Sample(200_000, 6);
            string file = Path.Combine(dir, "b");
            File.WriteAllBytes(file, raw);
            byte[] level0 = Compress("-0", file);
            byte[] level5 = Compress("-5", file);
            byte[] level9 = Compress("-9", file);

            Assert.Equal(raw, LZIPCompressor.DecompressLZIPByte(level0));
            Assert.Equal(raw, LZIPCompressor.DecompressLZIPByte(level5));
            Assert.Equal(raw, LZIPCompressor.DecompressLZIPByte(level9));
            // Concatenated lzip files are one multi-member stream.
            byte[] expected = [.. raw, .. raw];
            Assert.Equal(expected, LZIPCompressor.DecompressLZIPByte([.. level0, .. level9]));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static byte[] Compress(string level, string file)
    {
        // With -c the command writes to standard output and keeps the input file, so one file
        // serves all three levels.
        var result = LzipTool.Run(level, "-c", file);
        Assert.True(result.ExitCode == 0, result.Stderr);
        return result.Stdout;
    }

    /// <summary>Compressible but not trivial bytes.</summary>
    private static byte[] Sample(int length, int seed)
    {
        var random = new Random(seed);
        var bytes = new byte[length];
        for (int i = 0; i < length; i++)
        {
            // The division runs first: i / 97 steps up every 97 bytes and wraps after 40 steps.
            // The sum is at most 5 + 39 = 44, so the cast loses nothing, and the seed makes the
            // bytes repeatable.
            bytes[i] = (byte)(random.Next(6) + i / 97 % 40);
        }
        return bytes;
    }
}
