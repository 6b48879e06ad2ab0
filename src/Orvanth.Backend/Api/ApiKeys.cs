namespace Orvanth.Backend.Api;

/// <summary>Checks on the names clients choose: user-data keys, title-data keys, event names.</summary>
public static class ApiKeys
{
    /// <summary>Letters, digits and underscores, 1 to <paramref name="maxLength"/> characters.</summary>
    public static bool IsPlainName(string? name, int maxLength = BackendLimits.MaxKeyLength)
    {
        if (string.IsNullOrEmpty(name) || name.Length > maxLength)
        {
            return false;
        }
        foreach (char c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Splits "a,b,c" from a query; null (all keys) when absent or empty.</summary>
    public static IReadOnlyCollection<string>? SplitKeys(string? keys)
    {
        if (string.IsNullOrEmpty(keys))
        {
            return null;
        }
        return keys.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToHashSet(StringComparer.Ordinal);
    }
}
