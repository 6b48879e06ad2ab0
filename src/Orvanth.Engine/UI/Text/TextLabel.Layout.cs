/*
 * Breaks a label's parsed elements into lines, picks the auto-size and measures the block.
 * PrepareElements parses the text and fills glyphs and flags; UpdateLayout decides whether
 * anything is stale, chooses a size and runs LayoutLines, which places the elements and ends in
 * MeasureLines. The arrays run parallel to elements, index for index. Each LayoutLines call
 * overwrites the sizes, positions, lines and block size, so a size trial or a preferredWidth query
 * must be followed by a real layout before these are used.
 */
namespace Orvanth.Engine;

public partial class TextLabel
{
    /// <summary>Inline icons are this many ems tall, their bottom this far below the baseline.</summary>
    private const float IconHeight = 1.1f, IconDrop = 0.18f;

    [NonSerializedField] private readonly List<TextElement> elements = new();
    [NonSerializedField] private GlyphRef[] glyphs = new GlyphRef[16];
    [NonSerializedField] private byte[] flags = new byte[16];
    [NonSerializedField] private float[] sizes = new float[16];
    [NonSerializedField] private float[] advances = new float[16];
    [NonSerializedField] private float[] xs = new float[16];
    /// <summary>
    /// The indent in force when the element was reached, before an Indent element applied its own
    /// value; LayoutLines restores it when it goes back to a break.
    /// </summary>
    [NonSerializedField] private float[] indentAt = new float[16];
    [NonSerializedField] private readonly List<LineSpan> lines = new();
    [NonSerializedField] private float usedSize;
    [NonSerializedField] private float blockHeight, blockWidth;
    [NonSerializedField] private Rect layoutRect;
    [NonSerializedField] private int layoutFontVersion = -1;
    [NonSerializedField] private FontAsset? layoutFont;

    /// <summary>
    /// Bits of one flags entry. A space has 1 + 16 = 17, a no-break space only 1, and the
    /// ideographic space, which is also wide, 1 + 2 + 16 = 19.
    /// </summary>
    private const byte FlagSpace = 1, FlagWide = 2, FlagNoStart = 4, FlagNoEnd = 8, FlagBreakingSpace = 16, FlagSlash = 32;

    /// <summary>One line: elements [start, end], where it breaks, its metrics and its place.</summary>
    private struct LineSpan
    {
        /// <summary>
        /// end is inclusive; an empty line, as after a final line break, has end = start - 1.
        /// </summary>
        public int start, end;
        public bool hardBreak;
        public float maxAscender, minDescender, baseline, width;
        public int spaces;
        public HorizontalAlignmentOptions alignment;
    }

    /// <summary>The text without its tags, as it is laid out (line breaks as '\n').</summary>
    public string GetParsedText()
    {
        PrepareElements();
        var sb = new System.Text.StringBuilder(elements.Count);
        foreach (var e in elements)
        {
            if (e.kind == ElementKind.Character) sb.Append(char.ConvertFromUtf32(e.codepoint));
            else if (e.kind == ElementKind.LineBreak) sb.Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>Width of the text on one line per paragraph at the label's size (auto-size: its maximum).</summary>
    public float preferredWidth
    {
        get
        {
            PrepareElements();
            float size = autoSizeValue ? fontSizeMaxValue : fontSizeValue;
            // An infinite width turns wrapping off. This overwrites the real lines, hence
            // layoutDirty below, which makes the next UpdateLayout build them again.
            LayoutLines(size, float.PositiveInfinity);
            float w = blockWidth;
            layoutDirty = true;
            return w;
        }
    }

    /// <summary>Height of the text wrapped at the label's width.</summary>
    public float preferredHeight
    {
        get
        {
            Refresh();
            return blockHeight;
        }
    }

    /// <summary>The laid-out block's size: widest line and height from the first line's top to the last's bottom.</summary>
    public Vector2 textSize
    {
        get
        {
            Refresh();
            return new Vector2(blockWidth, blockHeight);
        }
    }

    /// <summary>True when the laid-out text is wider or taller than the rectangle.</summary>
    public bool isTextOverflowing
    {
        get
        {
            Refresh();
            // The same 0.01 slack as in Fits, so a size that FitSize found to fit does not count
            // as overflowing.
            return blockHeight > layoutRect.height + 0.01f || blockWidth > layoutRect.width + 0.01f;
        }
    }

    private void PrepareElements()
    {
        FontAsset f = font;
        if (!parseDirty && ReferenceEquals(layoutFont, f)) return;
        RichTextParser.Parse(textValue, richTextValue, elements);
        int n = elements.Count;
        EnsureCapacity(n);
        for (int i = 0; i < n; i++)
        {
            var e = elements[i];
            byte flag = 0;
            if (e.kind == ElementKind.Character)
            {
                glyphs[i] = f.FindGlyph(e.codepoint);
                if (TextBreaking.IsSpace(e.codepoint)) flag |= FlagSpace;
                if (TextBreaking.IsBreakingSpace(e.codepoint)) flag |= FlagBreakingSpace;
                if (TextBreaking.IsWide(e.codepoint)) flag |= FlagWide;
                if (TextBreaking.IsNoLineStart(e.codepoint)) flag |= FlagNoStart;
                if (TextBreaking.IsNoLineEnd(e.codepoint)) flag |= FlagNoEnd;
                if (e.codepoint is '/' or '\\') flag |= FlagSlash;
            }
            else
            {
                glyphs[i] = default;
            }
            flags[i] = flag;
        }
        parseDirty = false;
        layoutFont = f;
        // GetParsedText can get here without a layout following, so the old positions must be
        // marked stale; UpdateLayout clears the mark once it has laid the text out.
        layoutDirty = true;
    }

    private void EnsureCapacity(int n)
    {
        // The length of glyphs stands for all six arrays, so they must grow together. Doubling
        // limits reallocations: from 16, a need for 20 gives 32.
        if (glyphs.Length >= n) return;
        int size = Math.Max(n, glyphs.Length * 2);
        Array.Resize(ref glyphs, size);
        Array.Resize(ref flags, size);
        Array.Resize(ref sizes, size);
        Array.Resize(ref advances, size);
        Array.Resize(ref xs, size);
        Array.Resize(ref indentAt, size);
    }

    /// <summary>Lays the text out again if anything it depends on changed. Returns true when it did.</summary>
    private bool UpdateLayout()
    {
        FontAsset f = font;
        Rect rect = rectTransform.rect;
        bool changed = parseDirty || layoutDirty || !ReferenceEquals(layoutFont, f) || layoutFontVersion != f.version || !SameRect(rect, layoutRect);
        if (!changed) return false;
        PrepareElements();
        // Must be set before LayoutLines, which reads its width for percent indents when the text
        // is not wrapped.
        layoutRect = rect;
        layoutFontVersion = f.version;
        float width = wrapValue ? rect.width : float.PositiveInfinity;
        if (autoSizeValue)
        {
            usedSize = FitSize(rect, width);
        }
        else
        {
            usedSize = fontSizeValue;
        }
        // Needed after FitSize as well: its last trial may have been a size that did not fit, and
        // the lines still hold that trial.
        LayoutLines(usedSize, width);
        layoutDirty = false;
        return true;
    }

    private static bool SameRect(Rect a, Rect b) => a.x == b.x && a.y == b.y && a.width == b.width && a.height == b.height;

    /// <summary>The largest size between the minimum and maximum at which the text fits the rectangle.</summary>
    private float FitSize(Rect rect, float width)
    {
        float lo = Math.Min(fontSizeMinValue, fontSizeMaxValue), hi = Math.Max(fontSizeMinValue, fontSizeMaxValue);
        if (Fits(hi, rect, width)) return hi;
        // When even the minimum does not fit, it is used anyway and the text overflows.
        if (!Fits(lo, rect, width)) return lo;
        // Here lo fits and hi does not, and each step keeps that while halving the gap. Between 10
        // and 40 it takes 10 trials, as 30 / 1024 is the first gap under 0.05. The result is lo, a
        // size that was tried and fits.
        while (hi - lo > 0.05f)
        {
            float mid = (lo + hi) * 0.5f;
            if (Fits(mid, rect, width)) lo = mid;
            else hi = mid;
        }
        return lo;
    }

    private bool Fits(float size, Rect rect, float width)
    {
        LayoutLines(size, width);
        return blockHeight <= rect.height + 0.01f && blockWidth <= rect.width + 0.01f;
    }

    /// <summary>Breaks the elements into lines at a base size and measures them. Positions are relative to the
    /// block: x from the line's start, baselines downwards from the top (negative).</summary>
    private void LayoutLines(float baseSize, float width)
    {
        FontAsset f = font;
        FaceInfo face = f.faceInfo;
        // Scales the face's metrics to a text size: with a point size of 90, an ascent of 81 at
        // size 45 becomes 81 × 45 / 90 = 40.5. The floor of 0.001 avoids division by zero.
        float perPoint = 1f / Math.Max(1e-3f, face.pointSize);
        int n = elements.Count;
        for (int i = 0; i < n; i++)
        {
            var e = elements[i];
            float size = baseSize * e.sizeScale + e.sizeAdd;
            sizes[i] = size;
            advances[i] = Advance(i, e, size, face);
        }

        lines.Clear();
        int lineStart = 0, breakAfter = -1;
        float indent = 0f, pen = 0f;
        bool wrap = !float.IsPositiveInfinity(width);
        int iter = 0;
        // iter can go back: when an element does not fit, the elements after the break are placed
        // again on the next line.
        while (iter < n)
        {
            int i = iter;
            var e = elements[i];
            indentAt[i] = indent;
            switch (e.kind)
            {
                case ElementKind.LineBreak:
                    xs[i] = pen;
                    AddLine(lineStart, i, hardBreak: true);
                    lineStart = i + 1;
                    pen = indent;
                    breakAfter = -1;
                    iter++;
                    continue;
                case ElementKind.Indent:
                    // At a width of 300, 10 percent is 30. An em here is the base size, whatever
                    // size tags are open.
                    indent = e.indentUnit switch
                    {
                        IndentUnit.Percent => e.indent * 0.01f * (wrap ? width : layoutRect.width),
                        IndentUnit.Em => e.indent * baseSize,
                        _ => e.indent,
                    };
                    if (e.movesPen) pen = indent;
                    xs[i] = pen;
                    iter++;
                    continue;
            }
            float x = pen + Kerning(i, sizes[i]);
            bool space = (flags[i] & FlagSpace) != 0;
            // Spaces may hang past the edge, so they never start a wrap. The first drawn element
            // stays on its line however wide it is; without that check the break point could equal
            // lineStart and the loop would not end.
            if (wrap && !space && x + advances[i] > width + 0.01f && HasDrawnBefore(lineStart, i))
            {
                // Lies past lineStart and is at most i, so each wrap makes progress and
                // indentAt[next] has been filled.
                int next = BreakPoint(lineStart, i, breakAfter);
                AddLine(lineStart, next - 1, hardBreak: false);
                lineStart = next;
                breakAfter = -1;
                // Undoes indent tags that came after the break; they are met again on the new
                // line.
                indent = indentAt[next];
                pen = indent;
                iter = next;
                continue;
            }
            xs[i] = x;
            pen = x + advances[i];
            if ((flags[i] & FlagBreakingSpace) != 0) breakAfter = i;
            else if (i + 1 < n && CanBreakBetween(i, i + 1)) breakAfter = i;
            iter++;
        }
        // Added even when no elements are left, so lines is never empty, which MeasureLines relies
        // on when it reads the last one.
        AddLine(lineStart, n - 1, hardBreak: false);
        MeasureLines(face, perPoint, baseSize);
    }

    private float Advance(int i, in TextElement e, float size, in FaceInfo face)
    {
        // Spacing is in hundredths of an em: a total of 5 at size 20 adds 1.
        float spacing = (face.normalSpacingOffset + characterSpacingValue) * 0.01f * size;
        switch (e.kind)
        {
            case ElementKind.Character:
                {
                    GlyphRef g = glyphs[i];
                    // The advance is in units of the glyph's own face: 1024 with 2048 units per em
                    // at size 20 is 10.
                    return g.face.Advance(g.glyph) * size / g.face.unitsPerEm + spacing;
                }
            case ElementKind.Sprite:
                {
                    Rect r = e.sprite!.rect;
                    float h = size * IconHeight;
                    // Keeps the icon's proportions: 64 × 32 at size 20 is 22 tall and 44 wide,
                    // plus a gap of 0.8. A zero height counts as square.
                    return h * (r.height > 0 ? r.width / r.height : 1f) + size * 0.04f + spacing;
                }
            default:
                return 0f;
        }
    }

    private float Kerning(int i, float size)
    {
        if (i == 0 || elements[i].kind != ElementKind.Character || elements[i - 1].kind != ElementKind.Character) return 0f;
        GlyphRef a = glyphs[i - 1], b = glyphs[i];
        // Glyph numbers and kerning values have meaning only within one face.
        if (!ReferenceEquals(a.face, b.face)) return 0f;
        int kern = a.face.Kerning(a.glyph, b.glyph);
        return kern == 0 ? 0f : kern * size / a.face.unitsPerEm;
    }

    private bool HasDrawnBefore(int start, int i)
    {
        for (int k = start; k < i; k++)
        {
            if (elements[k].kind is ElementKind.Character or ElementKind.Sprite) return true;
        }
        return false;
    }

    /// <summary>Where the next line starts when element <paramref name="i"/> does not fit: after the last break
    /// opportunity, else before <paramref name="i"/>, keeping closing punctuation off the line start and opening
    /// brackets off the line end. Spaces at the break stay at the end of the line.</summary>
    private int BreakPoint(int lineStart, int i, int breakAfter)
    {
        int next = breakAfter >= lineStart ? breakAfter + 1 : i;
        if (next == i)
        {
            // In "abc)" with no room for the bracket and no earlier break, next moves from 3 to 2,
            // so "c)" starts the next line. The second step likewise takes an opening bracket
            // along. Neither goes back as far as lineStart.
            if ((flags[next] & FlagNoStart) != 0 && next - 1 > lineStart) next--;
            if (next - 1 > lineStart && (flags[next - 1] & FlagNoEnd) != 0) next--;
        }
        while (next < elements.Count && (flags[next] & FlagSpace) != 0 && elements[next].kind == ElementKind.Character) next++;
        return Math.Min(next, elements.Count);
    }

    private bool CanBreakBetween(int a, int b)
    {
        var eb = elements[b];
        if (eb.kind != ElementKind.Character && eb.kind != ElementKind.Sprite) return false;
        if ((flags[b] & FlagNoStart) != 0 || (flags[a] & FlagNoEnd) != 0) return false;
        // A digit after a slash gives no break here, so 1/2 stays whole. The Rune constructor
        // throws on surrogates, which the parser has replaced.
        if ((flags[a] & FlagSlash) != 0 && eb.kind == ElementKind.Character && System.Text.Rune.IsLetter(new System.Text.Rune(eb.codepoint))) return true;
        return (flags[a] & FlagWide) != 0 || (flags[b] & FlagWide) != 0;
    }

    private void AddLine(int start, int end, bool hardBreak)
    {
        var fallbackAlign = horizontalAlignment;
        HorizontalAlignmentOptions align = fallbackAlign;
        // Looks back from the end past Indent elements that have no alignment; the first other
        // element decides, the line break included, and null there means the label's own
        // alignment.
        for (int k = end; k >= start; k--)
        {
            if (elements[k].align is { } a)
            {
                align = a;
                break;
            }
            if (elements[k].kind != ElementKind.Indent) break;
        }
        // Reached by an empty last line, which follows the alignment of the line break before it.
        if (end < start && start > 0 && elements[start - 1].align is { } previous) align = previous;
        lines.Add(new LineSpan { start = start, end = end, hardBreak = hardBreak, alignment = align });
    }

    /// <summary>Ascenders, descenders, widths and baselines of the lines. A line's baseline sits below the
    /// previous one's lowest descender by the ascender and face line gap of the element it breaks at, and
    /// further down when the line holds taller characters than that.</summary>
    private void MeasureLines(in FaceInfo face, float perPoint, float baseSize)
    {
        // What lineHeight adds beyond ascent and descent. descentLine is negative below the
        // baseline, so 120 - (90 + 20) = 10.
        float lineGap = face.lineHeight - (face.ascentLine - face.descentLine);
        blockWidth = 0f;
        float baseline = 0f;
        for (int k = 0; k < lines.Count; k++)
        {
            var line = lines[k];
            // The infinities lose to the first real value; if they remain, the line was empty or
            // held nothing but indents, and it takes its height from breakScale below.
            float asc = float.NegativeInfinity, desc = float.PositiveInfinity, width = 0f;
            int spaces = 0;
            for (int i = line.start; i <= line.end; i++)
            {
                var e = elements[i];
                if (e.kind == ElementKind.Indent) continue;
                float s = sizes[i] * perPoint;
                // Uses the main face's metrics for icons and for glyphs of other faces too, so
                // only the size changes a line's height.
                asc = Math.Max(asc, face.ascentLine * s);
                desc = Math.Min(desc, face.descentLine * s);
                if (e.kind is ElementKind.Character or ElementKind.Sprite)
                {
                    if ((flags[i] & FlagSpace) == 0) width = Math.Max(width, xs[i] + advances[i]);
                    else if (i < line.end) spaces++;
                }
            }
            int breakIndex = k == 0 ? -1 : BreakElement(k);
            float breakScale = (breakIndex >= 0 ? sizes[breakIndex] : baseSize) * perPoint;
            if (float.IsNegativeInfinity(asc))
            {
                asc = face.ascentLine * breakScale;
                desc = face.descentLine * breakScale;
            }
            if (k == 0)
            {
                baseline = -asc;
            }
            else
            {
                var previous = lines[k - 1];
                float breakAscender = face.ascentLine * breakScale;
                // With point size 100, ascent 90, descent -20, gap 10 and size 50, the step is 10
                // + 45 + 5 = 60. Line spacing is in hundredths of the base size: a value of 10
                // adds 5 more.
                baseline -= -previous.minDescender + breakAscender + lineGap * breakScale + lineSpacingValue * 0.01f * baseSize;
                baseline -= Math.Max(0f, asc - breakAscender);
            }
            line.maxAscender = asc;
            line.minDescender = desc;
            line.baseline = baseline;
            line.width = width;
            line.spaces = spaces;
            // LineSpan is a struct, so the changed copy must be stored back.
            lines[k] = line;
            blockWidth = Math.Max(blockWidth, width);
        }
        var last = lines[^1];
        // Both values are measured downwards as negatives, so the sign is turned: -105 and -10
        // give a height of 115.
        blockHeight = -(last.baseline + last.minDescender);
    }

    /// <summary>The element a line starts from: the previous line's line break, or its own first element.</summary>
    private int BreakElement(int k)
    {
        var previous = lines[k - 1];
        if (previous.hardBreak && previous.end >= 0) return previous.end;
        int start = lines[k].start;
        return start < elements.Count ? start : -1;
    }
}
