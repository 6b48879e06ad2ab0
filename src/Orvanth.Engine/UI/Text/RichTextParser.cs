/*
 * Turns label markup into a flat list of elements, each carrying the tag state it is drawn in.
 * Parse walks the text once; at a '<' it hands the text up to the next '>' to TryTag, which
 * changes the shared State, adds an element, or returns false so that the '<' is kept as a
 * character. State holds the current values, with stacks that closing tags pop. Sizes and indents
 * stay relative, because the values they refer to are known only at layout. Calls to Parse must
 * not overlap, since they share one State; the icon set cache has its own lock.
 */
using System.Globalization;

namespace Orvanth.Engine;

internal enum ElementKind : byte
{
    Character,
    Sprite,
    LineBreak,

    /// <summary>An indent tag: later lines start at its value; an opening tag also moves the pen there.</summary>
    Indent,
}

internal enum IndentUnit : byte
{
    Pixels,
    Percent,
    Em,
}

/// <summary>One parsed piece of a label's text with the tag state it is drawn in. Its size is
/// base size × <see cref="sizeScale"/> + <see cref="sizeAdd"/>, so one parse serves every size auto-size tries.</summary>
internal struct TextElement
{
    public ElementKind kind;
    public int codepoint;
    public int sourceIndex;
    public float sizeScale, sizeAdd;
    public Color32 color;

    /// <summary>No colour tag is open: the red, green and blue come from the label.</summary>
    public bool labelRgb;
    public float rotation;
    public HorizontalAlignmentOptions? align;
    public Sprite? sprite;
    /// <summary>
    /// Set only for Indent elements. A percent is kept as written (10 for 10%) and resolved against
    /// the width at layout.
    /// </summary>
    public float indent;
    public IndentUnit indentUnit;
    public bool movesPen;
}

/// <summary>Turns a label's text into elements: characters with the state of the tags around them.
/// Tags: size (percent, also negative; pixels; +/- pixels; em), color (#RGB, #RGBA, #RRGGBB, #RRGGBBAA, names),
/// alpha, align, sprite (an icon of a sprite set), indent, rotate, br, and the pause marker &lt;/slow&gt;
/// (never drawn). A tag it does not know is kept as text. With parsing off the text is taken as it is.</summary>
internal static class RichTextParser
{
    /// <summary>
    /// Keyed by exact, case-sensitive set name. A null value records a set that could not be
    /// loaded, so the load is not tried again at the next parse.
    /// </summary>
    private static readonly Dictionary<string, Sprite[]?> setCache = new(StringComparer.Ordinal);

    static RichTextParser() => EngineRuntime.RegisterReset(() =>
    {
        lock (setCache) setCache.Clear();
    });

    public static void Parse(string text, bool richText, List<TextElement> into)
    {
        into.Clear();
        State state = shared;
        // Without the reset, tags left open by the previous text would carry over into this one.
        state.Reset();
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (richText && c == '<')
            {
                // The nearest '>' ends the tag even when another '<' lies between. With x<y ahead
                // of a br tag, the first try reads y<br, matches nothing and keeps the '<'; the
                // loop then reaches the second '<' and tries br by itself.
                int close = text.IndexOf('>', i + 1);
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), i, state, into))
                {
                    i = close;
                    continue;
                }
            }
            // Only the LF of a CR LF pair makes an element, so the pair gives one line break.
            if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n') continue;
            int codepoint = c;
            int start = i;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(c, text[i + 1]);
                i++;
            }
            else if (char.IsSurrogate(c))
            {
                // A lone surrogate becomes U+FFFD, because char.ConvertFromUtf32 and the Rune
                // constructor, which the layout calls with this value, throw on surrogates.
                codepoint = 0xFFFD;
            }
            // Must come before IsIgnorable, which would drop LF and CR as control characters.
            if (codepoint is '\n' or '\r' or 0x2028 or 0x2029)
            {
                into.Add(state.Element(ElementKind.LineBreak, '\n', start));
                continue;
            }
            if (IsIgnorable(codepoint)) continue;
            into.Add(state.Element(ElementKind.Character, codepoint is '\t' or '\0' ? ' ' : codepoint, start));
        }
    }

    /// <summary>Zero-width and control characters draw nothing and take no room; a tab and NUL (the mark a
    /// friend-match pass phrase keeps in place of each space) show as a space.</summary>
    private static bool IsIgnorable(int cp) =>
        (cp < 0x20 && cp != '\t' && cp != 0) || cp == 0x7F || cp is 0x200B or 0x200C or 0x200D or 0x2060 or 0xFEFF
        || (cp >= 0xFE00 && cp <= 0xFE0F);

    private static readonly State shared = new();

    private sealed class State
    {
        /// <summary>
        /// sizes, colors and aligns hold the values in force before each open tag, so closing
        /// restores them. indents holds the open tags' own values, with the current one on top.
        /// </summary>
        public readonly List<(float scale, float add)> sizes = new();
        public readonly List<(Color32 color, bool labelRgb)> colors = new();
        public readonly List<HorizontalAlignmentOptions?> aligns = new();
        public readonly List<(float value, IndentUnit unit)> indents = new();
        public float sizeScale, sizeAdd;
        public Color32 color;
        public bool labelRgb;
        public HorizontalAlignmentOptions? align;
        public float rotation;

        public void Reset()
        {
            sizes.Clear();
            colors.Clear();
            aligns.Clear();
            indents.Clear();
            sizeScale = 1f;
            sizeAdd = 0f;
            color = new Color32(255, 255, 255, 255);
            labelRgb = true;
            align = null;
            rotation = 0f;
        }

        /// <summary>
        /// Copies the state by value, so later tags do not alter elements already made. The sprite
        /// and indent fields stay at their defaults for the caller to fill.
        /// </summary>
        public TextElement Element(ElementKind kind, int codepoint, int sourceIndex) => new()
        {
            kind = kind,
            codepoint = codepoint,
            sourceIndex = sourceIndex,
            sizeScale = sizeScale,
            sizeAdd = sizeAdd,
            color = color,
            labelRgb = labelRgb,
            rotation = rotation,
            align = align,
        };
    }

    /// <summary>
    /// False means the tag is kept as text. Each case checks its value before touching the state,
    /// so a rejected tag changes nothing.
    /// </summary>
    private static bool TryTag(ReadOnlySpan<char> tag, int sourceIndex, State state, List<TextElement> into)
    {
        if (tag.Length == 0) return false;
        if (tag[0] == '/') return TryClosingTag(tag[1..].Trim(), sourceIndex, state, into);
        int eq = tag.IndexOf('=');
        ReadOnlySpan<char> name = (eq < 0 ? tag : tag[..eq]).Trim();
        ReadOnlySpan<char> value = eq < 0 ? ReadOnlySpan<char>.Empty : Unquote(FirstValue(tag[(eq + 1)..]));
        switch (name.ToString().ToLowerInvariant())
        {
            case "size":
                if (!TrySize(value, out float scale, out float add)) return false;
                // The new size replaces the old instead of multiplying it: inside two nested 50%
                // tags the text is at 50% of the label's size, not 25%.
                state.sizes.Add((state.sizeScale, state.sizeAdd));
                state.sizeScale = scale;
                state.sizeAdd = add;
                return true;
            case "color":
            case "colour":
                if (!TryColor(value, out Color32 color)) return false;
                // Alpha is saved with the colour, so closing the tag also undoes an alpha tag
                // placed inside it.
                state.colors.Add((state.color, state.labelRgb));
                state.color = color;
                state.labelRgb = false;
                return true;
            case "alpha":
                if (!TryHexByte(value, out byte alpha)) return false;
                // Changes the current colour in place and pushes nothing. labelRgb is untouched,
                // so red, green and blue can still come from the label. The next color tag
                // overwrites this alpha with its own.
                state.color.a = alpha;
                return true;
            case "align":
                if (!TryAlign(value, out var align)) return false;
                state.aligns.Add(state.align);
                state.align = align;
                return true;
            case "indent":
                if (!TryIndent(value, out float indent, out IndentUnit unit)) return false;
                state.indents.Add((indent, unit));
                // The indent travels as an element because only the layout knows the pen position
                // and the width a percent refers to.
                var element = state.Element(ElementKind.Indent, 0, sourceIndex);
                element.indent = indent;
                element.indentUnit = unit;
                element.movesPen = true;
                into.Add(element);
                return true;
            case "rotate":
                if (!TryNumber(value, out float angle)) return false;
                // Rotation has no stack: an inner tag replaces the outer angle, and the closing
                // tag returns to 0.
                state.rotation = angle;
                return true;
            case "br":
                if (eq >= 0) return false;
                into.Add(state.Element(ElementKind.LineBreak, '\n', sourceIndex));
                return true;
            case "sprite":
                return TrySprite(tag, value, sourceIndex, state, into);
            default:
                return false;
        }
    }

    /// <summary>
    /// A closing size, color, align or indent tag with nothing open is still swallowed and sets the
    /// default value.
    /// </summary>
    private static bool TryClosingTag(ReadOnlySpan<char> name, int sourceIndex, State state, List<TextElement> into)
    {
        switch (name.ToString().ToLowerInvariant())
        {
            case "size":
                (state.sizeScale, state.sizeAdd) = Pop(state.sizes, (1f, 0f));
                return true;
            case "color":
            case "colour":
                (state.color, state.labelRgb) = Pop(state.colors, (new Color32(255, 255, 255, 255), true));
                return true;
            case "align":
                state.align = Pop(state.aligns, null);
                return true;
            case "indent":
                {
                    // Drops the closing tag's own value, so the new top is the outer indent:
                    // closing 30 inside 10 gives 10. With none left it is 0 pixels.
                    if (state.indents.Count > 0) state.indents.RemoveAt(state.indents.Count - 1);
                    var (value, unit) = state.indents.Count > 0 ? state.indents[^1] : (0f, IndentUnit.Pixels);
                    var element = state.Element(ElementKind.Indent, 0, sourceIndex);
                    element.indent = value;
                    element.indentUnit = unit;
                    // movesPen stays false: text after the tag goes on where it is, and only later
                    // lines start at the outer indent.
                    into.Add(element);
                    return true;
                }
            case "rotate":
                state.rotation = 0f;
                return true;
            case "slow":
                return true;
            default:
                return false;
        }
    }

    private static T Pop<T>(List<T> stack, T empty)
    {
        if (stack.Count == 0) return empty;
        T top = stack[^1];
        stack.RemoveAt(stack.Count - 1);
        return top;
    }

    /// <summary>The first value of a tag whose value may be followed by attributes (sprite="A" index="0").</summary>
    private static ReadOnlySpan<char> FirstValue(ReadOnlySpan<char> rest)
    {
        rest = rest.TrimStart();
        if (rest.Length > 0 && rest[0] == '"')
        {
            int end = rest[1..].IndexOf('"');
            // end counts from after the opening quote, so end + 2 covers both quotes: for "A" end
            // is 1 and three characters are taken. An unclosed quote takes the whole rest.
            return end < 0 ? rest : rest[..(end + 2)];
        }
        int space = rest.IndexOf(' ');
        return space < 0 ? rest.TrimEnd() : rest[..space];
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        v = v.Trim();
        if (v.Length >= 2 && (v[0] == '"' && v[^1] == '"' || v[0] == '\'' && v[^1] == '\'')) return v[1..^1];
        return v;
    }

    /// <summary>
    /// Invariant culture makes '.' the decimal point whatever the system's language. The finite
    /// check turns away NaN and infinity, which float.TryParse accepts and which would spoil the
    /// layout's sums.
    /// </summary>
    private static bool TryNumber(ReadOnlySpan<char> v, out float value) =>
        float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>
    /// Gives the size as base × scale + add. With a base of 20: 150% gives 1.5 and 0, so 30; 2em
    /// gives 2 and 0, so 40; +4 gives 1 and 4, so 24; a plain 30 gives 0 and 30, so 30 whatever the
    /// base.
    /// </summary>
    private static bool TrySize(ReadOnlySpan<char> v, out float scale, out float add)
    {
        scale = 0f;
        add = 0f;
        if (v.Length == 0) return false;
        if (v[^1] == '%')
        {
            if (!TryNumber(v[..^1], out float percent)) return false;
            scale = percent / 100f;
            return true;
        }
        if (v.EndsWith("em", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryNumber(v[..^2], out float em)) return false;
            scale = em;
            return true;
        }
        if (v.EndsWith("px", StringComparison.OrdinalIgnoreCase)) v = v[..^2];
        if (!TryNumber(v, out float pixels)) return false;
        // Reading v[0] needs no length check, as an empty v, left by a bare px, has already failed
        // TryNumber. The sign is what makes the value relative.
        if (v[0] is '+' or '-')
        {
            scale = 1f;
            add = pixels;
        }
        else
        {
            add = pixels;
        }
        return true;
    }

    /// <summary>
    /// Unlike a size, a signed value is not relative: -10 is an indent of -10 pixels. On false the
    /// outputs must be ignored, as the unit may already be set.
    /// </summary>
    private static bool TryIndent(ReadOnlySpan<char> v, out float value, out IndentUnit unit)
    {
        unit = IndentUnit.Pixels;
        value = 0f;
        if (v.Length == 0) return false;
        if (v[^1] == '%')
        {
            unit = IndentUnit.Percent;
            return TryNumber(v[..^1], out value);
        }
        if (v.EndsWith("em", StringComparison.OrdinalIgnoreCase))
        {
            unit = IndentUnit.Em;
            return TryNumber(v[..^2], out value);
        }
        if (v.EndsWith("px", StringComparison.OrdinalIgnoreCase)) v = v[..^2];
        return TryNumber(v, out value);
    }

    private static bool TryAlign(ReadOnlySpan<char> v, out HorizontalAlignmentOptions? align)
    {
        align = v.ToString().ToLowerInvariant() switch
        {
            "left" => HorizontalAlignmentOptions.Left,
            "center" or "centre" => HorizontalAlignmentOptions.Center,
            "right" => HorizontalAlignmentOptions.Right,
            "justified" => HorizontalAlignmentOptions.Justified,
            "flush" => HorizontalAlignmentOptions.Flush,
            _ => null,
        };
        return align != null;
    }

    internal static bool TryColor(ReadOnlySpan<char> v, out Color32 color)
    {
        color = default;
        if (v.Length > 1 && v[0] == '#')
        {
            var hex = v[1..];
            switch (hex.Length)
            {
                case 3:
                case 4:
                    {
                        Span<byte> parts = stackalloc byte[4] { 255, 255, 255, 255 };
                        for (int i = 0; i < hex.Length; i++)
                        {
                            int d = HexDigit(hex[i]);
                            if (d < 0) return false;
                            // Repeats the digit, as 17 is 0x11: 8 becomes 136 (0x88) and F becomes
                            // 255. Without a fourth digit alpha stays 255.
                            parts[i] = (byte)(d * 17);
                        }
                        color = new Color32(parts[0], parts[1], parts[2], parts[3]);
                        return true;
                    }
                case 6:
                case 8:
                    {
                        Span<byte> parts = stackalloc byte[4] { 255, 255, 255, 255 };
                        for (int i = 0; i < hex.Length / 2; i++)
                        {
                            int hi = HexDigit(hex[i * 2]), lo = HexDigit(hex[i * 2 + 1]);
                            if (hi < 0 || lo < 0) return false;
                            // Two digits make one byte: 80 gives 8 × 16 + 0 = 128. With six digits
                            // the loop ends before alpha, which stays 255.
                            parts[i] = (byte)(hi * 16 + lo);
                        }
                        color = new Color32(parts[0], parts[1], parts[2], parts[3]);
                        return true;
                    }
                default:
                    return false;
            }
        }
        Color32? named = v.ToString().ToLowerInvariant() switch
        {
            "red" => new Color32(255, 0, 0, 255),
            "green" => new Color32(0, 255, 0, 255),
            "blue" => new Color32(0, 0, 255, 255),
            "white" => new Color32(255, 255, 255, 255),
            "black" => new Color32(0, 0, 0, 255),
            "yellow" => new Color32(255, 255, 0, 255),
            "orange" => new Color32(255, 128, 0, 255),
            "purple" => new Color32(160, 32, 240, 255),
            _ => null,
        };
        if (named == null) return false;
        color = named.Value;
        return true;
    }

    private static bool TryHexByte(ReadOnlySpan<char> v, out byte value)
    {
        value = 0;
        if (v.Length != 3 || v[0] != '#') return false;
        int hi = HexDigit(v[1]), lo = HexDigit(v[2]);
        if (hi < 0 || lo < 0) return false;
        value = (byte)(hi * 16 + lo);
        return true;
    }

    /// <summary>
    /// Returns -1 for a character that is no hex digit. Callers must test for it before combining
    /// digits, as the cast to byte would hide it.
    /// </summary>
    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };

    /// <summary>&lt;sprite="Set" index="n"&gt; (also &lt;sprite name="Set" index=n&gt;): entry n of the sprite set.</summary>
    private static bool TrySprite(ReadOnlySpan<char> tag, ReadOnlySpan<char> value, int sourceIndex, State state, List<TextElement> into)
    {
        string setName = value.ToString();
        if (setName.Length == 0 && !TryAttribute(tag, "name", out setName)) return false;
        int index = 0;
        // No index attribute means entry 0, and one that is not an integer rejects the tag. An
        // index out of range gets null from FindIcon and is rejected below.
        if (TryAttribute(tag, "index", out string indexText)
            && !int.TryParse(indexText, NumberStyles.Integer, CultureInfo.InvariantCulture, out index)) return false;
        Sprite? sprite = FindIcon(setName, index);
        if (sprite == null) return false;
        var element = state.Element(ElementKind.Sprite, 0xE000, sourceIndex);
        element.sprite = sprite;
        into.Add(element);
        return true;
    }

    private static bool TryAttribute(ReadOnlySpan<char> tag, string attribute, out string value)
    {
        value = "";
        // The leading space keeps the search from matching the end of a longer word.
        int at = tag.IndexOf((" " + attribute + "=").AsSpan(), StringComparison.OrdinalIgnoreCase);
        if (at < 0) return false;
        // The + 2 skips the space and the '='. In sprite="A" index="2" the match is at 10, and 10
        // + 5 + 2 = 17 is where the quoted 2 starts.
        value = Unquote(FirstValue(tag[(at + attribute.Length + 2)..])).ToString();
        return true;
    }

    /// <summary>An inline icon: entry <paramref name="index"/> of a sprite set of the atlases, or null.</summary>
    internal static Sprite? FindIcon(string setName, int index)
    {
        Sprite[]? set;
        // Held through the load, so two threads asking for the same set do not both load it.
        lock (setCache)
        {
            if (!setCache.TryGetValue(setName, out set))
            {
                try
                {
                    set = SpriteLibrary.GetSet(setName);
                }
                catch (Exception e) when (e is KeyNotFoundException or IOException or DirectoryNotFoundException)
                {
                    // Only these failures count as a missing set and are cached; another exception
                    // leaves the cache as it was and reaches the caller.
                    set = null;
                }
                setCache[setName] = set;
            }
        }
        return set != null && index >= 0 && index < set.Length ? set[index] : null;
    }
}
