using System.Buffers.Binary;

namespace AssetForge;

/// <summary>
/// Takes one face out of a TrueType/OpenType collection (.ttc) as a stand-alone font file,
/// because the game's text renderer cannot open collections.
/// </summary>
public static class FontCollection
{
    public static IReadOnlyList<SfntFont> Faces(byte[] ttc)
    {
        if (ttc.Length < 12 || ttc[0] != 't' || ttc[1] != 't' || ttc[2] != 'c' || ttc[3] != 'f')
            throw new InvalidDataException("not a font collection");
        int count = (int)BinaryPrimitives.ReadUInt32BigEndian(ttc.AsSpan(8, 4));
        var faces = new List<SfntFont>();
        for (int i = 0; i < count; i++)
            faces.Add(new SfntFont(ttc, (int)BinaryPrimitives.ReadUInt32BigEndian(ttc.AsSpan(12 + 4 * i, 4))));
        return faces;
    }

    /// <summary>Copies the face's tables into a new file, with offsets, alignment and the head checksum fixed.</summary>
    public static byte[] ExtractFace(SfntFont face)
    {
        // A signature would no longer match the copied face, so it is left out.
        var records = face.Tables.Where(t => t.Tag != "DSIG").OrderBy(t => t.Tag, StringComparer.Ordinal).ToList();
        int numTables = records.Count;
        int headerSize = 12 + 16 * numTables;
        long total = headerSize;
        foreach (var t in records) total += Pad4(t.Length);
        var output = new byte[total];

        int power = 1, log2 = 0;
        while (power * 2 <= numTables) { power *= 2; log2++; }
        WriteU32(output, 0, face.SfntVersion);
        WriteU16(output, 4, numTables);
        WriteU16(output, 6, power * 16);
        WriteU16(output, 8, log2);
        WriteU16(output, 10, numTables * 16 - power * 16);

        int at = headerSize;
        int headOffset = -1;
        for (int i = 0; i < numTables; i++)
        {
            var t = records[i];
            Buffer.BlockCopy(face.Data, t.Offset, output, at, t.Length);
            int r = 12 + 16 * i;
            for (int k = 0; k < 4; k++) output[r + k] = (byte)t.Tag[k];
            if (t.Tag == "head")
            {
                headOffset = at;
                WriteU32(output, at + 8, 0); // checkSumAdjustment is worked out over the whole file below
            }
            WriteU32(output, r + 4, Checksum(output, at, t.Length));
            WriteU32(output, r + 8, (uint)at);
            WriteU32(output, r + 12, (uint)t.Length);
            at += Pad4(t.Length);
        }
        if (headOffset >= 0)
            WriteU32(output, headOffset + 8, unchecked(0xB1B0AFBA - Checksum(output, 0, output.Length)));
        return output;
    }

    private static int Pad4(int n) => (n + 3) & ~3;

    private static uint Checksum(byte[] data, int offset, int length)
    {
        uint sum = 0;
        int end = offset + Pad4(length);
        for (int i = offset; i < end; i += 4)
        {
            uint word = 0;
            for (int k = 0; k < 4; k++)
                word = (word << 8) | (i + k < offset + length ? data[i + k] : 0u);
            sum = unchecked(sum + word);
        }
        return sum;
    }

    private static void WriteU16(byte[] b, int at, int v) => BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(at, 2), (ushort)v);
    private static void WriteU32(byte[] b, int at, uint v) => BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(at, 4), v);
}
