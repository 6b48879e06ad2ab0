/*
 * The constructor reads the table directory and checks that each table lies within the data; names
 * and the character map are decoded from those tables on request. HasGlyph builds the set of
 * covered code points at its first call and answers from it afterwards. Both the coverage check
 * and the sample picture choose faces through it. All numbers are read big-endian through U16 and
 * U32, which throw when a position lies outside the data.
 */
using System.Buffers.Binary;
using System.Text;

namespace AssetForge;

/// <summary>
/// Reads the parts of an OpenType/TrueType face we need: the table directory, names and the character map.
/// The face may sit inside a collection, so every offset is from the start of <see cref="Data"/>.
/// </summary>
public sealed class SfntFont
{
    public sealed record TableRecord(string Tag, uint Checksum, int Offset, int Length);

    /// <summary>
    /// If a tag occurs twice, the last record wins here, while Tables keeps both.
    /// </summary>
    private readonly Dictionary<string, TableRecord> tables = new(StringComparer.Ordinal);
    private HashSet<int>? codepoints;

    /// <summary>
    /// The array is kept, not copied, so the faces of one collection share it. The offset is 0 for
    /// a stand-alone file, or the position the collection's header gives for the face.
    /// </summary>
    public SfntFont(byte[] data, int directoryOffset = 0)
    {
        Data = data;
        SfntVersion = U32(directoryOffset);
        if (SfntVersion != 0x00010000 && SfntVersion != 0x4F54544F) // 1.0 (TrueType) or 'OTTO' (CFF)
            throw new InvalidDataException($"not an OpenType face at offset {directoryOffset}");
        int count = U16(directoryOffset + 4);
        var list = new List<TableRecord>();
        for (int i = 0; i < count; i++)
        {
            int r = directoryOffset + 12 + 16 * i;
            var record = new TableRecord(Encoding.ASCII.GetString(data, r, 4), U32(r + 4), (int)U32(r + 8), (int)U32(r + 12));
            // Values of 2^31 and above turn negative in the cast to int, hence the tests below
            // zero. The sum is taken as long so that it cannot overflow.
            if (record.Offset < 0 || record.Length < 0 || (long)record.Offset + record.Length > data.Length)
                throw new InvalidDataException($"table {record.Tag} lies outside the file");
            list.Add(record);
            tables[record.Tag] = record;
        }
        Tables = list;
    }

    public byte[] Data { get; }
    public uint SfntVersion { get; }
    public IReadOnlyList<TableRecord> Tables { get; }

    public static SfntFont Load(string path) => new(File.ReadAllBytes(path));

    public TableRecord? Table(string tag) => tables.GetValueOrDefault(tag);

    /// <summary>Typographic family (name 16) if present, else the family (name 1).</summary>
    public string FamilyName => Name(16) ?? Name(1) ?? "";

    public string SubfamilyName => Name(17) ?? Name(2) ?? "";

    /// <summary>An English Windows name if there is one, else a Mac Roman one.</summary>
    public string? Name(int nameId)
    {
        var name = Table("name") ?? throw new InvalidDataException("no name table");
        int count = U16(name.Offset + 2);
        // String offsets in the records count from this storage area, not from the start of the
        // table.
        int strings = name.Offset + U16(name.Offset + 4);
        string? mac = null;
        for (int i = 0; i < count; i++)
        {
            int r = name.Offset + 6 + 12 * i;
            int platform = U16(r), encoding = U16(r + 2), language = U16(r + 4), id = U16(r + 6);
            int length = U16(r + 8), offset = U16(r + 10);
            if (id != nameId) continue;
            // Platform 3 with language 0x409 is Windows US English, stored as big-endian UTF-16.
            // It returns at once, while a Mac name is only remembered, so the Windows name wins
            // whatever the order of the records.
            if (platform == 3 && (encoding == 1 || encoding == 10) && language == 0x409)
                return Encoding.BigEndianUnicode.GetString(Data, strings + offset, length);
            if (platform == 1 && encoding == 0 && language == 0)
                mac = Encoding.Latin1.GetString(Data, strings + offset, length);
        }
        return mac;
    }

    public bool HasGlyph(int codepoint) => (codepoints ??= ReadCodepoints()).Contains(codepoint);

    // Unicode subtables: format 12 (full range) is preferred, format 4 (BMP) otherwise.
    private HashSet<int> ReadCodepoints()
    {
        var cmap = Table("cmap") ?? throw new InvalidDataException("no cmap table");
        int count = U16(cmap.Offset + 2);
        int format4 = -1, format12 = -1;
        for (int i = 0; i < count; i++)
        {
            int r = cmap.Offset + 4 + 8 * i;
            int platform = U16(r), encoding = U16(r + 2);
            // Subtable offsets count from the start of the cmap table.
            int sub = cmap.Offset + (int)U32(r + 4);
            int format = U16(sub);
            bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            if (format == 12) format12 = sub;
            else if (format == 4) format4 = sub;
        }
        var set = new HashSet<int>();
        if (format12 >= 0) ReadFormat12(format12, set);
        else if (format4 >= 0) ReadFormat4(format4, set);
        else throw new InvalidDataException("no Unicode character map");
        return set;
    }

    private void ReadFormat12(int sub, HashSet<int> set)
    {
        int groups = (int)U32(sub + 12);
        for (int g = 0; g < groups; g++)
        {
            int r = sub + 16 + 12 * g;
            uint start = U32(r), end = U32(r + 4), glyph = U32(r + 8);
            // The second bound stops at the last Unicode code point and also keeps c from wrapping
            // round if end is the largest uint. Glyph 0 stands for a missing character and is not
            // added. A group from 0x41 to 0x43 with glyph 5 maps to glyphs 5, 6 and 7.
            for (uint c = start; c <= end && c <= 0x10FFFF; c++)
                if (glyph + (c - start) != 0) set.Add((int)c);
        }
    }

    private void ReadFormat4(int sub, HashSet<int> set)
    {
        int segments = U16(sub + 6) / 2;
        // Four parallel arrays of 2-byte values, with 2 unused bytes after the first. With 3
        // segments they start at sub + 14, + 22, + 28 and + 34.
        int ends = sub + 14, starts = ends + 2 * segments + 2;
        int deltas = starts + 2 * segments, rangeOffsets = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(ends + 2 * s), start = U16(starts + 2 * s);
            int delta = (short)U16(deltas + 2 * s), rangeOffset = U16(rangeOffsets + 2 * s);
            // 0xFFFF only marks the closing segment and is not a character.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // The delta is signed and the sum wraps at 16 bits: c = 65 with delta -29
                    // gives glyph 36.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts bytes from its own entry in the array. For s = 1,
                    // rangeOffset = 4 and the third character of the segment, the glyph is read at
                    // rangeOffsets + 2 + 4 + 4.
                    int at = rangeOffsets + 2 * s + rangeOffset + 2 * (c - start);
                    glyph = U16(at);
                    // A stored 0 means no glyph and must stay 0, so the delta is added only to
                    // other values.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) set.Add(c);
            }
        }
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(Data.AsSpan(at, 2));
    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(Data.AsSpan(at, 4));
}
