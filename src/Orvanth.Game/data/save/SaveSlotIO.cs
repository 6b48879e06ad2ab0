/*
 * Keeps the header check, the nil runs and the nullable numbers in one place, so both record
 * formatters encode them alike. WriteOptional and WriteWith each fill one slot and have a read
 * twin that consumes one, while WriteNilSlots fills as many as it is told. The formatters count
 * slots by position, so a helper that handled more or less would shift all later fields.
 */
using MessagePack;
using MessagePack.Formatters;

namespace Orvanth.Game;

/// <summary>Reads and writes the slot kinds shared by both record formatters.</summary>
internal static class SaveSlotIO
{
    /// <summary>Every layout of both records begins with its three times; a shorter array is no record.</summary>
    public const int MinimumSlots = 3;

    /// <summary>
    /// Refuses counts 0 to 2 before any field is read. A count above the record's SlotCount passes,
    /// because the formatters skip the extra slots.
    /// </summary>
    public static int ReadRecordArrayHeader(ref MessagePackReader reader)
    {
        int count = reader.ReadArrayHeader();
        if (count < MinimumSlots)
        {
            throw new MessagePackSerializationException($"a record of {count} slots; every record has at least {MinimumSlots}");
        }
        return count;
    }

    public static void WriteNilSlots(ref MessagePackWriter writer, int count)
    {
        for (int i = 0; i < count; i++)
        {
            writer.WriteNil();
        }
    }

    /// <summary>
    /// Null goes out as nil, so an unset value stays distinct from a stored 0.
    /// </summary>
    public static void WriteOptional(ref MessagePackWriter writer, double? value)
    {
        if (value.HasValue)
        {
            writer.Write(value.Value);
        }
        else
        {
            writer.WriteNil();
        }
    }

    public static void WriteOptional(ref MessagePackWriter writer, int? value)
    {
        if (value.HasValue)
        {
            writer.Write(value.Value);
        }
        else
        {
            writer.WriteNil();
        }
    }

    public static double? ReadOptionalDouble(ref MessagePackReader reader)
    {
        // TryReadNil consumes the nil only if one is there; otherwise the number is still unread
        // for the next call.
        if (reader.TryReadNil())
        {
            return null;
        }
        return reader.ReadDouble();
    }

    public static int? ReadOptionalInt(ref MessagePackReader reader)
    {
        if (reader.TryReadNil())
        {
            return null;
        }
        return reader.ReadInt32();
    }

    /// <summary>Collections go through the resolver so they use the standard formatters.</summary>
    public static void WriteWith<T>(ref MessagePackWriter writer, T value, MessagePackSerializerOptions options)
    {
        // GetFormatterWithVerify throws when the resolver has no formatter for T, rather than
        // handing back null.
        options.Resolver.GetFormatterWithVerify<T>().Serialize(ref writer, value, options);
    }

    public static T ReadWith<T>(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        return options.Resolver.GetFormatterWithVerify<T>().Deserialize(ref reader, options);
    }
}
