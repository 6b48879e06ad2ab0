/*
 * Packs stream entries as an array of pairs, view id then value list, leaving the values to
 * ValueCodec, and turns a frame's mode byte into a checked RpcMode.
 */
using MessagePack;

namespace Orvanth.Rooms;

/// <summary>Pieces shared by both directions: stream entries and call modes.</summary>
internal static class StreamCodec
{
    public static void WriteEntries(ref MessagePackWriter w, StreamEntry[] entries)
    {
        w.WriteArrayHeader(entries.Length);
        foreach (var entry in entries)
        {
            w.WriteArrayHeader(2);
            w.Write(entry.ViewId);
            ValueCodec.WriteValues(ref w, entry.Values);
        }
    }

    public static StreamEntry[] ReadEntries(ref MessagePackReader r)
    {
        var entries = new StreamEntry[ValueCodec.ReadCount(ref r, ProtocolLimits.MaxStreamEntries, "stream")];
        for (int i = 0; i < entries.Length; i++)
        {
            // A pair with more or fewer fields is refused, since reading on would take its
            // leftovers for the next entry.
            if (r.ReadArrayHeader() != 2)
            {
                throw new ProtocolException("stream entry needs 2 fields");
            }
            entries[i] = new StreamEntry(r.ReadInt32(), ValueCodec.ReadValues(ref r));
        }
        return entries;
    }

    public static RpcMode ReadMode(ref MessagePackReader r)
    {
        byte mode = r.ReadByte();
        // The modes run from 0 to 4 without gaps, so one comparison covers them: 4 passes, 5
        // throws.
        if (mode > (byte)RpcMode.AllBufferedViaServer)
        {
            throw new ProtocolException($"unknown call mode {mode}");
        }
        return (RpcMode)mode;
    }
}
