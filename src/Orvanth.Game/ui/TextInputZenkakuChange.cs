using System.Text;

namespace Orvanth.Game;

/// <summary>Sits beside an input field and rewrites what the player types at once: full-width digits and Latin
/// letters become ordinary ones, half-width katakana become full-width, a half-width voiced or semi-voiced mark
/// merging into the kana before it. Texts typed in different keyboard modes thus arrive in one form.</summary>
public sealed class TextInputZenkakuChange : Component
{
    public InputField? inpt;

    /// <summary>Half-width digit → its full-width form.</summary>
    public static readonly Dictionary<char, char> DictHalfFullNum = new();

    /// <summary>Half-width Latin letter → its full-width form (small letters first).</summary>
    public static readonly Dictionary<char, char> DictHalfFullAlphabet = new();

    /// <summary>Half-width katakana (one character, or a kana with its voiced or semi-voiced mark) → full-width katakana.</summary>
    public static readonly Dictionary<string, string> DictHalfFullKana = new(StringComparer.Ordinal);

    private static readonly List<string> kanaPairs = new(), kanaSingles = new();

    static TextInputZenkakuChange()
    {
        for (char c = '0'; c <= '9'; c++) DictHalfFullNum[c] = (char)(0xFF10 + (c - '0'));
        for (char c = 'a'; c <= 'z'; c++) DictHalfFullAlphabet[c] = (char)(0xFF41 + (c - 'a'));
        for (char c = 'A'; c <= 'Z'; c++) DictHalfFullAlphabet[c] = (char)(0xFF21 + (c - 'A'));
        for (char c = '\uFF71'; c <= '\uFF9D'; c++)
        {
            AddKana(c.ToString(), kanaSingles);
            if (c == '\uFF9C') AddKana("\uFF66", kanaSingles);
        }
        AddKana("\uFF73\uFF9E", kanaPairs);
        foreach (char c in "\uFF76\uFF77\uFF78\uFF79\uFF7A\uFF7B\uFF7C\uFF7D\uFF7E\uFF7F\uFF80\uFF81\uFF82\uFF83\uFF84\uFF8A\uFF8B\uFF8C\uFF8D\uFF8E")
            AddKana(c + "\uFF9E", kanaPairs);
        foreach (char c in "\uFF8A\uFF8B\uFF8C\uFF8D\uFF8E") AddKana(c + "\uFF9F", kanaPairs);
        foreach (char c in "\uFF67\uFF68\uFF69\uFF6A\uFF6B\uFF6F\uFF6C\uFF6D\uFF6E") AddKana(c.ToString(), kanaSingles);
    }

    private static void AddKana(string halfWidth, List<string> group)
    {
        DictHalfFullKana[halfWidth] = halfWidth.Normalize(NormalizationForm.FormKC);
        group.Add(halfWidth);
    }

    protected override void Start()
    {
        inpt?.onValueChanged.AddListener(CC);
    }

    /// <summary>The field's value-changed handler: puts the converted text back without raising the event again.</summary>
    public void CC(string s)
    {
        inpt?.SetTextWithoutNotify(GetHenkan(s));
    }

    /// <summary>The converted text: no full-width digit or Latin letter, no half-width kana of the tables.</summary>
    public static string GetHenkan(string str)
    {
        var sb = new StringBuilder(str ?? "");
        foreach (var (half, full) in DictHalfFullNum) sb.Replace(full, half);
        foreach (var (half, full) in DictHalfFullAlphabet) sb.Replace(full, half);
        foreach (string pair in kanaPairs) sb.Replace(pair, DictHalfFullKana[pair]);
        foreach (string single in kanaSingles) sb.Replace(single, DictHalfFullKana[single]);
        return sb.ToString();
    }
}
