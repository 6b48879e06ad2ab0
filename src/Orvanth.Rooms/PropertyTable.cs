namespace Orvanth.Rooms;

/// <summary>A table of room or player properties. Keys are strings (the game's own properties) or
/// bytes (the service's flags, see <see cref="RoomFlags"/>); values are the types of
/// <see cref="RoomValues"/>. A null value in a write removes the key; a null expected value means
/// "the key is absent".</summary>
public sealed class PropertyTable : Dictionary<object, object?>
{
    public PropertyTable()
    {
    }

    public PropertyTable(IEnumerable<KeyValuePair<object, object?>> entries)
    {
        foreach (var pair in entries)
        {
            this[pair.Key] = pair.Value;
        }
    }

    /// <summary>The value under a string key when it is exactly of type T.</summary>
    public bool TryGet<T>(string key, out T value)
    {
        if (TryGetValue(key, out var raw) && raw is T typed)
        {
            value = typed;
            return true;
        }
        value = default!;
        return false;
    }

    /// <summary>The entries under string keys only (the custom properties).</summary>
    public PropertyTable CustomOnly()
    {
        var result = new PropertyTable();
        foreach (var pair in this)
        {
            if (pair.Key is string)
            {
                result[pair.Key] = pair.Value;
            }
        }
        return result;
    }
}
