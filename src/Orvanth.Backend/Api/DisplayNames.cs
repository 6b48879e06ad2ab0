namespace Orvanth.Backend.Api;

public static class DisplayNames
{
    /// <summary>Cuts a name to at most <paramref name="maxUnits"/> UTF-16 units without splitting a surrogate pair.</summary>
    public static string Cut(string name, int maxUnits = BackendLimits.MaxDisplayNameLength)
    {
        if (name.Length <= maxUnits)
        {
            return name;
        }
        int length = maxUnits;
        if (char.IsHighSurrogate(name[length - 1]))
        {
            length--;
        }
        return name[..length];
    }

    /// <summary>A name is stored when it has a visible character and no control characters.</summary>
    public static bool IsAcceptable(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return false;
        }
        foreach (char c in name)
        {
            if (char.IsControl(c))
            {
                return false;
            }
        }
        return true;
    }
}
