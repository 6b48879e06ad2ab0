using System.Text;

namespace Orvanth.Rooms;

/// <summary>Short strings read from frames (call names, property keys) come back as the string read last
/// time for the same bytes, from a small table per thread, instead of a new string per frame.</summary>
internal static class ShortStrings
{
    public const int MaxBytes = 32;

    private const int Slots = 256;

    private sealed class Entry(byte[] bytes, string text)
    {
        public readonly byte[] Bytes = bytes;
        public readonly string Text = text;
    }

    [ThreadStatic]
    private static Entry?[]? _table;

    /// <summary>The text of UTF-8 bytes, decoded as <see cref="Encoding.UTF8"/> decodes them.</summary>
    public static string Get(ReadOnlySpan<byte> utf8)
    {
        if (utf8.Length > MaxBytes)
        {
            return Encoding.UTF8.GetString(utf8);
        }
        var table = _table ??= new Entry?[Slots];
        int slot = SlotOf(utf8);
        if (table[slot] is { } entry && utf8.SequenceEqual(entry.Bytes))
        {
            return entry.Text;
        }
        string text = Encoding.UTF8.GetString(utf8);
        table[slot] = new Entry(utf8.ToArray(), text);
        return text;
    }

    private static int SlotOf(ReadOnlySpan<byte> utf8)
    {
        uint hash = 2166136261;
        foreach (byte b in utf8)
        {
            hash = (hash ^ b) * 16777619;
        }
        return (int)(hash % Slots);
    }
}
