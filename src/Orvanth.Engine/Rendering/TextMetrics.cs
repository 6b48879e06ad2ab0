namespace Orvanth.Engine;

/// <summary>Measures text in font pixels. The desktop backend installs a measurer that reads the real
/// glyphs; without one (headless) an estimate is used, good enough for bounds and layout tests.</summary>
public static class TextMetrics
{
    /// <summary>(text, font family, font size in pixels) → width and height of the block in pixels.</summary>
    public static Func<string, string, float, Vector2>? measurer;

    private const int MaxRemembered = 4096;

    // Text is measured for bounds, anchors and layout several times a frame; the same text in the same
    // font has the same size until the measurer is replaced (fonts loaded).
    private static readonly Dictionary<(string text, string family, float size), Vector2> remembered = new();
    private static Func<string, string, float, Vector2>? rememberedFor;

    public static Vector2 Measure(string text, string fontFamily, float fontSize)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        var measure = measurer;
        if (measure != null) return Remembered(measure, text, fontFamily, fontSize);
        string[] lines = text.Split('\n');
        int longest = lines.Max(l => l.Length);
        return new Vector2(longest * fontSize * 0.6f, lines.Length * fontSize * 1.2f);
    }

    private static Vector2 Remembered(Func<string, string, float, Vector2> measure, string text, string fontFamily, float fontSize)
    {
        var key = (text, fontFamily, fontSize);
        lock (remembered)
        {
            if (!ReferenceEquals(rememberedFor, measure))
            {
                remembered.Clear();
                rememberedFor = measure;
            }
            if (remembered.TryGetValue(key, out Vector2 size)) return size;
        }
        Vector2 measured = measure(text, fontFamily, fontSize);
        lock (remembered)
        {
            if (!ReferenceEquals(rememberedFor, measure)) return measured;
            if (remembered.Count >= MaxRemembered) remembered.Clear();
            remembered[key] = measured;
        }
        return measured;
    }
}
