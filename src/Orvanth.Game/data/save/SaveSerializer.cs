using MessagePack;

namespace Orvanth.Game;

/// <summary>MessagePack options for the save records, installed as the serializer's defaults at start-up.</summary>
public static class SaveSerializer
{
    // Made directly rather than from the standard options, whose resolver (never used here) is costly to start.
    public static readonly MessagePackSerializerOptions Options = new(SaveResolver.Instance);

    /// <summary>Makes <see cref="Options"/> the serializer's default options. Safe to call more than once.</summary>
    public static void RegisterDefaults()
    {
        MessagePackSerializer.DefaultOptions = Options;
    }

    public static byte[] Serialize<T>(T value) => MessagePackSerializer.Serialize(value, Options);

    public static T Deserialize<T>(ReadOnlyMemory<byte> bytes) => MessagePackSerializer.Deserialize<T>(bytes, Options);
}
