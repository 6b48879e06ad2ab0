using System.Text;

namespace Orvanth.Backend.Api;

public static class DisplayNames
{
    /// <summary>The name as stored: unwanted characters removed, then cut to the length limit.</summary>
    public static string Normalize(string name) => Cut(Strip(name));

    /// <summary>Removes control characters, bidirectional embeddings, overrides and isolates, and
    /// zero-width spaces, so a name can neither drive a terminal, turn the text around it right to
    /// left nor be invisible. The room service cleans nicknames by the same rule.</summary>
    public static string Strip(string name)
    {
        var kept = new StringBuilder(name.Length);
        foreach (char c in name)
        {
            if (!IsUnwanted(c))
            {
                kept.Append(c);
            }
        }
        return kept.ToString();
    }

    private static bool IsUnwanted(char c) =>
        char.IsControl(c)
        || c is '\u061C' or '\u200B' or '\u200E' or '\u200F' or '\u2060' or '\uFEFF'
        || c is >= '\u202A' and <= '\u202E'
        || c is >= '\u2066' and <= '\u2069';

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

    /// <summary>A cleaned name is stored when it has a visible character.</summary>
    public static bool IsAcceptable(string name) => !string.IsNullOrWhiteSpace(name);
}
