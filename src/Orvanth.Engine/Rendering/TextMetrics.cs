namespace Orvanth.Engine;

/// <summary>Measures text in font pixels. The desktop backend installs a measurer that reads the real
/// glyphs; without one (headless) an estimate is used, good enough for bounds and layout tests.</summary>
public static class TextMetrics
{
    /// <summary>(text, font family, font size in pixels) → width and height of the block in pixels.</summary>
    public static Func<string, string, float, Vector2>? measurer;

    public static Vector2 Measure(string text, string fontFamily, float fontSize)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        if (measurer != null) return measurer(text, fontFamily, fontSize);
        string[] lines = text.Split('\n');
        int longest = lines.Max(l => l.Length);
        return new Vector2(longest * fontSize * 0.6f, lines.Length * fontSize * 1.2f);
    }
}
