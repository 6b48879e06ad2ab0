using System.Text;
using Orvanth.Game;

namespace AssetForge;

/// <summary>Checks that every character of the sheet, and of names players may type, draws with its family's faces.</summary>
public static class FontCoverage
{
    // Names are free text: Latin with accents, Cyrillic, Greek, Hangul, both Chinese scripts, kana and a few symbols.
    public const string NameSample = "Ünïçødé Ñandú Łódź Иван Ёжик Ωμέγα 홍길동 张伟 陳美玲 さくら カタカナ ★♪♥☆→①";

    /// <summary>Returns the characters no face of the chain has; writes how many fell back to later faces.</summary>
    public static List<string> Check(FontFamilyPlan family, IReadOnlyList<SfntFont> chain, LocalizationSheet sheet)
    {
        var text = new StringBuilder(NameSample);
        foreach (var row in sheet.Rows)
            foreach (var column in family.Languages)
                text.Append(row.Text(column));

        var missing = new SortedSet<string>(StringComparer.Ordinal);
        var fallback = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var rune in text.ToString().EnumerateRunes())
        {
            if (Rune.IsWhiteSpace(rune) || Rune.IsControl(rune)) continue;
            int face = FirstFaceWith(chain, rune.Value);
            if (face < 0) missing.Add(rune.ToString());
            else if (face > 0) fallback.Add(rune.ToString());
        }
        Console.WriteLine($"fonts: {family.AssetName}: {fallback.Count} characters come from fallback faces: {Shorten(fallback)}");
        return [.. missing];
    }

    public static int FirstFaceWith(IReadOnlyList<SfntFont> chain, int codepoint)
    {
        for (int i = 0; i < chain.Count; i++)
            if (chain[i].HasGlyph(codepoint)) return i;
        return -1;
    }

    private static string Shorten(IEnumerable<string> chars)
    {
        var all = string.Concat(chars);
        return all.Length <= 80 ? all : all[..80] + "…";
    }
}
