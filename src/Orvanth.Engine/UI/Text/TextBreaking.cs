namespace Orvanth.Engine;

/// <summary>Where a line may break: after spaces, and between characters of scripts written without spaces
/// (Han, kana, Hangul, full-width forms), except before closing punctuation and small kana or after an
/// opening bracket; and after a slash before a letter, so a long folder path wraps between its folders.</summary>
internal static class TextBreaking
{
    public static bool IsSpace(int cp) => cp is ' ' or 0x3000 or 0x00A0 or 0x2002 or 0x2003 or 0x2009;

    /// <summary>A space that lines may break at (a no-break space keeps its neighbours together).</summary>
    public static bool IsBreakingSpace(int cp) => cp != 0x00A0 && IsSpace(cp);

    public static bool IsWide(int cp) =>
        (cp >= 0x1100 && cp <= 0x11FF) // Hangul jamo
        || (cp >= 0x2E80 && cp <= 0x9FFF) // CJK radicals, punctuation, kana, ideographs
        || (cp >= 0xA960 && cp <= 0xA97F)
        || (cp >= 0xAC00 && cp <= 0xD7FF) // Hangul syllables
        || (cp >= 0xF900 && cp <= 0xFAFF)
        || (cp >= 0xFF00 && cp <= 0xFFEF) // full- and half-width forms
        || (cp >= 0x20000 && cp <= 0x3FFFF);

    /// <summary>Characters that must not begin a line.</summary>
    public static bool IsNoLineStart(int cp) => cp switch
    {
        '、' or '。' or '，' or '．' or '・' or '：' or '；' or '？' or '！' or 'ー' or '…' or '‥' => true,
        '）' or '」' or '』' or '】' or '〕' or '〉' or '》' or '］' or '｝' or '〙' or '〗' or '〟' => true,
        'ぁ' or 'ぃ' or 'ぅ' or 'ぇ' or 'ぉ' or 'っ' or 'ゃ' or 'ゅ' or 'ょ' or 'ゎ' => true,
        'ァ' or 'ィ' or 'ゥ' or 'ェ' or 'ォ' or 'ッ' or 'ャ' or 'ュ' or 'ョ' or 'ヮ' or 'ヵ' or 'ヶ' => true,
        'ゝ' or 'ゞ' or 'ヽ' or 'ヾ' or '々' or '〻' or '゛' or '゜' => true,
        '!' or '?' or ')' or ']' or '}' or ',' or '.' or ':' or ';' or '%' or '’' or '”' => true,
        0xFF61 or 0xFF63 or 0xFF64 or 0xFF65 or 0xFF70 or 0xFF9E or 0xFF9F => true,
        _ => false,
    };

    /// <summary>Characters that must not end a line.</summary>
    public static bool IsNoLineEnd(int cp) => cp is '（' or '「' or '『' or '【' or '〔' or '〈' or '《' or '［' or '｛'
        or '(' or '[' or '{' or '‘' or '“' or 0xFF62;
}
