using System.Text;

namespace Orvanth.Rooms;

/// <summary>Cleans player names that come from other clients: control characters (NUL, BEL, line
/// breaks …), bidirectional embeddings, overrides and isolates, and zero-width spaces are removed, so a
/// name can neither drive a terminal nor turn the text around it right to left nor be invisible.</summary>
public static class NameText
{
    public static bool IsUnwanted(char c) =>
        char.IsControl(c)
        || c is '\u061C' or '\u200B' or '\u200E' or '\u200F' or '\u2060' or '\uFEFF'
        || c is >= '\u202A' and <= '\u202E'
        || c is >= '\u2066' and <= '\u2069';

    /// <summary>The name without the unwanted characters; the same string when it has none.</summary>
    public static string Clean(string name)
    {
        int first = 0;
        while (first < name.Length && !IsUnwanted(name[first]))
        {
            first++;
        }
        if (first == name.Length)
        {
            return name;
        }
        var kept = new StringBuilder(name.Length);
        kept.Append(name, 0, first);
        for (int i = first + 1; i < name.Length; i++)
        {
            if (!IsUnwanted(name[i]))
            {
                kept.Append(name[i]);
            }
        }
        return kept.ToString();
    }
}
