using MessagePack;
using MessagePack.Formatters;
using MessagePack.Resolvers;

namespace Orvanth.Game;

/// <summary>
/// Hands out the two record formatters, the standard collection formatters the records use,
/// and the built-in formatters for primitives. Nothing dynamic or typeless: any other type is refused.
/// </summary>
public sealed class SaveResolver : IFormatterResolver
{
    public static readonly SaveResolver Instance = new();

    private SaveResolver()
    {
    }

    public IMessagePackFormatter<T>? GetFormatter<T>() => Cache<T>.Formatter;

    private static class Cache<T>
    {
        public static readonly IMessagePackFormatter<T>? Formatter = Find();

        private static IMessagePackFormatter<T>? Find()
        {
            object? own = typeof(T) switch
            {
                var t when t == typeof(SaveV2Data_OnCloud) => SaveV2Data_OnCloudFormatter.Instance,
                var t when t == typeof(SaveV2Data_NoCloud) => SaveV2Data_NoCloudFormatter.Instance,
                var t when t == typeof(List<int>) => new ListFormatter<int>(),
                var t when t == typeof(List<string>) => new ListFormatter<string>(),
                var t when t == typeof(HashSet<int>) => new HashSetFormatter<int>(),
                var t when t == typeof(Dictionary<int, int>) => new DictionaryFormatter<int, int>(),
                _ => null,
            };
            return (IMessagePackFormatter<T>?)own ?? BuiltinResolver.Instance.GetFormatter<T>();
        }
    }
}
