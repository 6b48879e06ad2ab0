/*
 * Encodes and decodes the values, value lists, property tables and strings that frames carry, on
 * top of MessagePack. Write and Read are mirror images around a type tag, and Copy passes a value
 * from a reader straight to a writer with the checks of Read. Lists and tables are built from
 * these single values, while plain strings and string lists go without tags. Limits are enforced
 * on the reading side, through CheckLength, and a breach throws ProtocolException. The code keeps
 * no state of its own, but a reader or writer moves on with each call, so fields must be read in
 * the order they were written.
 */
using System.Text;
using System.Text.Unicode;
using MessagePack;

namespace Orvanth.Rooms;

/// <summary>Writes and reads the protocol's typed values. Every value is a type tag followed by its
/// payload, so the reader gets back exactly the type that was written.</summary>
public static class ValueCodec
{
    /// <summary>
    /// These numbers go on the wire and are shared by Write, Read and Copy, so renumbering one
    /// changes the meaning of frames for a peer that still uses the old number.
    /// </summary>
    private enum Tag : byte
    {
        Null = 0,
        Bool = 1,
        Byte = 2,
        Short = 3,
        Int = 4,
        Long = 5,
        Float = 6,
        Double = 7,
        String = 8,
        ByteArray = 9,
        ShortArray = 10,
        IntArray = 11,
    }

    /// <summary>
    /// The runtime type picks the tag, because MessagePack packs integers by size and would lose
    /// it: an int 5 and a short 5 have the same one-byte payload, but go out behind tags 4 and 3. A
    /// type without a case throws before anything of that value is written.
    /// </summary>
    public static void Write(ref MessagePackWriter w, object? value)
    {
        switch (value)
        {
            case null: w.Write((byte)Tag.Null); w.WriteNil(); break;
            case bool b: w.Write((byte)Tag.Bool); w.Write(b); break;
            case byte b: w.Write((byte)Tag.Byte); w.Write(b); break;
            case short s: w.Write((byte)Tag.Short); w.Write(s); break;
            case int i: w.Write((byte)Tag.Int); w.Write(i); break;
            case long l: w.Write((byte)Tag.Long); w.Write(l); break;
            case float f: w.Write((byte)Tag.Float); w.Write(f); break;
            case double d: w.Write((byte)Tag.Double); w.Write(d); break;
            case string s: w.Write((byte)Tag.String); w.Write(s); break;
            case byte[] a: w.Write((byte)Tag.ByteArray); w.Write(a); break;
            case short[] a:
                w.Write((byte)Tag.ShortArray);
                w.WriteArrayHeader(a.Length);
                foreach (short s in a)
                {
                    w.Write(s);
                }
                break;
            case int[] a:
                w.Write((byte)Tag.IntArray);
                w.WriteArrayHeader(a.Length);
                foreach (int i in a)
                {
                    w.Write(i);
                }
                break;
            default:
                throw new ArgumentException($"values of type {value.GetType().Name} cannot be sent to the room service");
        }
    }

    /// <summary>
    /// The tag decides which typed read follows, so a payload of another kind, or a number too
    /// large for the type, fails in the MessagePack reader instead of being converted.
    /// </summary>
    public static object? Read(ref MessagePackReader r)
    {
        var tag = (Tag)r.ReadByte();
        switch (tag)
        {
            case Tag.Null:
                // The nil that Write puts after the tag has to be consumed here, or the next value
                // would start on it.
                if (!r.TryReadNil())
                {
                    throw new ProtocolException("null value without nil");
                }
                return null;
            case Tag.Bool: return r.ReadBoolean();
            case Tag.Byte: return r.ReadByte();
            case Tag.Short: return r.ReadInt16();
            case Tag.Int: return r.ReadInt32();
            case Tag.Long: return r.ReadInt64();
            case Tag.Float: return r.ReadSingle();
            case Tag.Double: return r.ReadDouble();
            case Tag.String: return ReadString(ref r, ProtocolLimits.MaxStringLength);
            case Tag.ByteArray:
                var bytes = r.ReadBytes() ?? throw new ProtocolException("byte array is nil");
                // The sequence length is a long, so it is capped at int.MaxValue before the cast;
                // a plain cast could wrap a huge length to one that passes. The check comes before
                // the copy below, so an oversized array is not allocated.
                CheckLength((int)Math.Min(bytes.Length, int.MaxValue), ProtocolLimits.MaxArrayLength, "byte array");
                // ReadBytes returns a view of the frame's buffer, and the copy gives the value
                // memory of its own.
                return System.Buffers.BuffersExtensions.ToArray(bytes);
            case Tag.ShortArray:
                var shorts = new short[ReadCount(ref r, ProtocolLimits.MaxArrayLength, "short array")];
                for (int i = 0; i < shorts.Length; i++)
                {
                    shorts[i] = r.ReadInt16();
                }
                return shorts;
            case Tag.IntArray:
                var ints = new int[ReadCount(ref r, ProtocolLimits.MaxArrayLength, "int array")];
                for (int i = 0; i < ints.Length; i++)
                {
                    ints[i] = r.ReadInt32();
                }
                return ints;
            default:
                throw new ProtocolException($"unknown value tag {(byte)tag}");
        }
    }

    /// <summary>Reads one value as <see cref="Read"/> does, with the same checks and the same errors, and
    /// writes it as <see cref="Write"/> writes what Read returns, without making an object of it. A frame's
    /// values can so be passed on byte for byte as a decode and encode would pass them.</summary>
    public static void Copy(ref MessagePackReader r, ref MessagePackWriter w)
    {
        byte tag = r.ReadByte();
        // The tag goes out before it or its payload is checked. If a later step throws, the writer
        // holds half a value, and its output must be dropped.
        w.Write(tag);
        switch ((Tag)tag)
        {
            case Tag.Null:
                if (!r.TryReadNil())
                {
                    throw new ProtocolException("null value without nil");
                }
                w.WriteNil();
                break;
            // Payloads are read and written anew, not copied raw, because a sender may use a wider
            // encoding than needed: an int 5 sent in five bytes leaves in one, as Write would put
            // it.
            case Tag.Bool: w.Write(r.ReadBoolean()); break;
            case Tag.Byte: w.Write(r.ReadByte()); break;
            case Tag.Short: w.Write(r.ReadInt16()); break;
            case Tag.Int: w.Write(r.ReadInt32()); break;
            case Tag.Long: w.Write(r.ReadInt64()); break;
            case Tag.Float: w.Write(r.ReadSingle()); break;
            case Tag.Double: w.Write(r.ReadDouble()); break;
            case Tag.String: CopyString(ref r, ref w, ProtocolLimits.MaxStringLength); break;
            case Tag.ByteArray:
                var bytes = r.ReadBytes() ?? throw new ProtocolException("byte array is nil");
                CheckLength((int)Math.Min(bytes.Length, int.MaxValue), ProtocolLimits.MaxArrayLength, "byte array");
                // Bytes in one piece are written straight from the frame; those split over several
                // buffer segments are joined in a temporary array first.
                w.Write(bytes.IsSingleSegment ? bytes.FirstSpan : System.Buffers.BuffersExtensions.ToArray(bytes));
                break;
            case Tag.ShortArray:
                int shorts = ReadCount(ref r, ProtocolLimits.MaxArrayLength, "short array");
                w.WriteArrayHeader(shorts);
                for (int i = 0; i < shorts; i++)
                {
                    w.Write(r.ReadInt16());
                }
                break;
            case Tag.IntArray:
                int ints = ReadCount(ref r, ProtocolLimits.MaxArrayLength, "int array");
                w.WriteArrayHeader(ints);
                for (int i = 0; i < ints; i++)
                {
                    w.Write(r.ReadInt32());
                }
                break;
            default:
                throw new ProtocolException($"unknown value tag {tag}");
        }
    }

    /// <summary>A value list, as <see cref="ReadValues"/> reads it and <see cref="WriteValues"/> writes it.</summary>
    public static void CopyValues(ref MessagePackReader r, ref MessagePackWriter w)
    {
        // The count is checked before the header is written, so a list that is too long adds
        // nothing to the output.
        int count = ReadCount(ref r, ProtocolLimits.MaxValues, "value list");
        w.WriteArrayHeader(count);
        for (int i = 0; i < count; i++)
        {
            Copy(ref r, ref w);
        }
    }

    /// <summary>A string as <see cref="ReadString"/> reads it and the writer writes the text read. Valid
    /// UTF-8 is that text's own encoding, so its bytes go as they are; anything else is decoded first,
    /// which turns broken sequences into replacement characters as the reader does.</summary>
    private static void CopyString(ref MessagePackReader r, ref MessagePackWriter w, int maxLength)
    {
        string? text;
        // This fails for a string split over buffer segments and for nil, without moving the
        // reader. ReadString below then handles both, giving null for nil.
        if (r.TryReadStringSpan(out var utf8))
        {
            if (Utf8.IsValid(utf8))
            {
                // No more characters than bytes, so they need counting only for a long string.
                if (utf8.Length > maxLength)
                {
                    // The limit counts UTF-16 characters, as the string's Length does in
                    // ReadString: a two-byte é counts as 1, a four-byte emoji as 2.
                    CheckLength(Encoding.UTF8.GetCharCount(utf8), maxLength, "string");
                }
                w.WriteString(utf8);
                return;
            }
            text = Encoding.UTF8.GetString(utf8);
        }
        else
        {
            text = r.ReadString();
        }
        // Measured after decoding, since replacement characters count towards the length too.
        CheckLength((text ?? throw new ProtocolException("string is nil")).Length, maxLength, "string");
        w.Write(text);
    }

    /// <summary>An upper bound on the bytes <see cref="Write"/> takes for a value (its tag included), so the
    /// service can keep byte budgets without encoding anything again.</summary>
    public static int SizeOf(object? value) => 1 + value switch
    {
        null or bool => 1,
        byte => 2,
        short => 3,
        int or float => 5,
        long or double => 9,
        string s => 5 + Encoding.UTF8.GetByteCount(s),
        byte[] a => 5 + a.Length,
        short[] a => 5 + (3 * a.Length),
        int[] a => 5 + (5 * a.Length),
        _ => 0,
    };

    /// <summary>
    /// The list's counterpart of the bound above: 5 bytes for the largest array header, plus the
    /// bound of each value. A list of one int and one null gives 5 + 6 + 2 = 13, and an empty list
    /// 5.
    /// </summary>
    public static int SizeOf(IReadOnlyList<object?> values)
    {
        int size = 5;
        for (int i = 0; i < values.Count; i++)
        {
            size += SizeOf(values[i]);
        }
        return size;
    }

    /// <summary>
    /// Checks no limit itself, but ReadValues and CopyValues refuse a list longer than MaxValues.
    /// </summary>
    public static void WriteValues(ref MessagePackWriter w, IReadOnlyList<object?> values)
    {
        w.WriteArrayHeader(values.Count);
        for (int i = 0; i < values.Count; i++)
        {
            Write(ref w, values[i]);
        }
    }

    /// <summary>
    /// An empty list comes back as an empty array, not null. One bad value fails the whole list.
    /// </summary>
    public static object?[] ReadValues(ref MessagePackReader r)
    {
        var values = new object?[ReadCount(ref r, ProtocolLimits.MaxValues, "value list")];
        for (int i = 0; i < values.Length; i++)
        {
            values[i] = Read(ref r);
        }
        return values;
    }

    /// <summary>A table is a map of keys (string or byte, each behind a tag) to typed values.</summary>
    public static void WriteTable(ref MessagePackWriter w, PropertyTable table)
    {
        // Keys pass through Write like values, so their type survives: the byte 255 and the string
        // "255" are different keys to the reader.
        w.WriteMapHeader(table.Count);
        foreach (var pair in table)
        {
            Write(ref w, pair.Key);
            Write(ref w, pair.Value);
        }
    }

    public static PropertyTable ReadTable(ref MessagePackReader r) => ReadTable(ref r, new PropertyTable());

    /// <summary>Reads a table into <paramref name="table"/>, which must be empty.</summary>
    internal static PropertyTable ReadTable(ref MessagePackReader r, PropertyTable table)
    {
        int count = r.ReadMapHeader();
        // The header's count comes from the sender, so it is checked before any entry is read.
        CheckLength(count, ProtocolLimits.MaxTableEntries, "property table");
        for (int i = 0; i < count; i++)
        {
            // A key is read as an ordinary value and then narrowed. An empty string, null or an
            // int is refused, even an int such as 5 that would fit in a byte.
            object key = Read(ref r) switch
            {
                string s when s.Length is > 0 and <= ProtocolLimits.MaxKeyLength => s,
                byte b => b,
                _ => throw new ProtocolException("property key must be a short string or a byte"),
            };
            // TryAdd reports a repeated key where an indexer would let the later value win. It
            // would also fail on a key that was in the table beforehand, hence the rule that the
            // table starts empty.
            if (!table.TryAdd(key, Read(ref r)))
            {
                throw new ProtocolException($"property key '{key}' appears twice");
            }
        }
        return table;
    }

    /// <summary>A table or nothing: nil stands for "no table".</summary>
    public static void WriteOptionalTable(ref MessagePackWriter w, PropertyTable? table)
    {
        // Null and empty stay distinct: null is written as nil, an empty table as a map header of
        // 0.
        if (table == null)
        {
            w.WriteNil();
        }
        else
        {
            WriteTable(ref w, table);
        }
    }

    /// <summary>
    /// TryReadNil consumes a nil but leaves anything else in place, so ReadTable still finds its
    /// map header.
    /// </summary>
    public static PropertyTable? ReadOptionalTable(ref MessagePackReader r) =>
        r.TryReadNil() ? null : ReadTable(ref r);

    /// <summary>
    /// The items carry no tags, so they must be read with ReadStrings; ReadValues would look for a
    /// tag before each.
    /// </summary>
    public static void WriteStrings(ref MessagePackWriter w, IReadOnlyList<string> items)
    {
        w.WriteArrayHeader(items.Count);
        foreach (string s in items)
        {
            w.Write(s);
        }
    }

    /// <summary>
    /// Both limits are the caller's: maxCount bounds the list, maxLength each string in it.
    /// </summary>
    public static string[] ReadStrings(ref MessagePackReader r, int maxCount, int maxLength)
    {
        var items = new string[ReadCount(ref r, maxCount, "string list")];
        for (int i = 0; i < items.Length; i++)
        {
            items[i] = ReadString(ref r, maxLength);
        }
        return items;
    }

    public static string ReadString(ref MessagePackReader r, int maxLength)
    {
        // A string in one piece goes through ShortStrings, which reuses the instance for up to 32
        // bytes; a split one is decoded by the reader. Nil ends up as null on the second path and
        // is refused.
        string s = (r.TryReadStringSpan(out var utf8) ? ShortStrings.Get(utf8) : r.ReadString())
            ?? throw new ProtocolException("string is nil");
        CheckLength(s.Length, maxLength, "string");
        return s;
    }

    /// <summary>
    /// ReadString throws on nil, so a field that may be absent has to be read through this method.
    /// </summary>
    public static string? ReadOptionalString(ref MessagePackReader r, int maxLength) =>
        r.TryReadNil() ? null : ReadString(ref r, maxLength);

    /// <summary>
    /// Callers size arrays and loops by the result, so the header is checked before it is returned;
    /// otherwise a few bytes could claim an enormous array.
    /// </summary>
    public static int ReadCount(ref MessagePackReader r, int max, string what)
    {
        int count = r.ReadArrayHeader();
        CheckLength(count, max, what);
        return count;
    }

    /// <summary>
    /// The maximum itself is allowed: with max 64, a length of 64 passes and 65 throws. The text in
    /// what names the offending field in the error.
    /// </summary>
    public static void CheckLength(int length, int max, string what)
    {
        if (length < 0 || length > max)
        {
            throw new ProtocolException($"{what} too long ({length} > {max})");
        }
    }
}
