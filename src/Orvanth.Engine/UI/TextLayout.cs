namespace Orvanth.Engine;

/// <summary>Breaks a label's text into lines: at line breaks, and when wrapping at the last space that
/// fits (or before the character that does not fit, for text without spaces such as Japanese).
/// Surrogate pairs are never split.</summary>
public static class TextLayout
{
    public static List<string> Wrap(Text label)
    {
        float width = label.horizontalOverflow == HorizontalWrapMode.Wrap ? label.rectTransform.rect.width : float.PositiveInfinity;
        return Wrap(label.text, label.font, label.fontSize, width);
    }

    public static List<string> Wrap(string text, string font, float fontSize, float maxWidth)
    {
        var lines = new List<string>();
        foreach (string paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (float.IsPositiveInfinity(maxWidth) || TextMetrics.Measure(paragraph, font, fontSize).X <= maxWidth)
            {
                lines.Add(paragraph);
                continue;
            }
            WrapParagraph(paragraph, font, fontSize, maxWidth, lines);
        }
        return lines;
    }

    private static void WrapParagraph(string paragraph, string font, float fontSize, float maxWidth, List<string> lines)
    {
        int start = 0;
        while (start < paragraph.Length)
        {
            int end = FitEnd(paragraph, start, font, fontSize, maxWidth);
            if (end < paragraph.Length)
            {
                int space = paragraph.LastIndexOf(' ', end - 1, end - start);
                if (space > start) end = space;
            }
            lines.Add(paragraph[start..end].TrimEnd(' '));
            start = end;
            while (start < paragraph.Length && paragraph[start] == ' ') start++;
        }
    }

    /// <summary>The end of the longest run from <paramref name="start"/> that fits (at least one character).</summary>
    private static int FitEnd(string s, int start, string font, float fontSize, float maxWidth)
    {
        int end = start;
        while (end < s.Length)
        {
            int next = end + (char.IsHighSurrogate(s[end]) && end + 1 < s.Length ? 2 : 1);
            if (end > start && TextMetrics.Measure(s[start..next], font, fontSize).X > maxWidth) break;
            end = next;
        }
        return end;
    }
}
