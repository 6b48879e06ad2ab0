using System.Text;

namespace Orvanth.Game;

/// <summary>
/// Names other players chose reach the game from the room and the backend. Control characters
/// (NUL, BEL, line breaks) and the marks that reorder text (bidi embeddings, overrides, isolates)
/// would break the line a name is shown on or disguise it, so they are taken out, as are halves of
/// surrogate pairs that have lost their other half.
/// </summary>
public static class PlayerNames
{
    public static string Clean(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "";
        StringBuilder? kept = null;
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            bool pair = char.IsHighSurrogate(c) && i + 1 < name.Length && char.IsLowSurrogate(name[i + 1]);
            if (pair)
            {
                kept?.Append(c).Append(name[i + 1]);
                i++;
                continue;
            }
            if (IsTakenOut(c))
            {
                kept ??= new StringBuilder(name, 0, i, name.Length);
                continue;
            }
            kept?.Append(c);
        }
        return kept?.ToString() ?? name;
    }

    private static bool IsTakenOut(char c) =>
        char.IsControl(c) || char.IsSurrogate(c)
        || c is '\u061C' or '\u200E' or '\u200F' or '\u2028' or '\u2029'
        || c is >= '\u202A' and <= '\u202E'
        || c is >= '\u2066' and <= '\u2069';
}
