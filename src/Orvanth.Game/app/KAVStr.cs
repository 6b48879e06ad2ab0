namespace Orvanth.Game;

public static class KAVStr
{
    /// <summary>Rich-text tag drawing s at p percent of the label's size.</summary>
    public static string RT_Size(string s, string p) => "<size=" + p + "%>" + s + "</size>";

    /// <summary>The first maxLen UTF-16 units; one fewer when the cut would split a surrogate pair.</summary>
    public static string MaxSubstring(string str, int maxLen)
    {
        if (str.Length <= maxLen) return str;
        int cut = maxLen;
        if (cut > 0 && char.IsHighSurrogate(str[cut - 1])) cut--;
        return str.Substring(0, cut);
    }
}
