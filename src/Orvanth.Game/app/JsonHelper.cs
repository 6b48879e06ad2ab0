using System.Text.Json;

namespace Orvanth.Game;

/// <summary>Reads a JSON object whose "Items" field is an array.</summary>
public static class JsonHelper
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    /// <summary>The array under "Items", or null when the text cannot be read.</summary>
    public static T[]? FromJson<T>(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<Wrapper<T>>(json, Options)?.Items;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            return null;
        }
    }

    public sealed class Wrapper<T>
    {
        public T[]? Items;
    }
}
