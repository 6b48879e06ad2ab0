namespace Orvanth.Engine;

/// <summary>Where a label's lines sit in its rectangle: a horizontal flag (left, center, right, justified,
/// flush, geometry centre) or'ed with a vertical one (top, middle, bottom, baseline, midline, capline).
/// Midline centres the drawn glyphs rather than the line boxes.</summary>
public enum TextAlignmentOptions
{
    TopLeft = 0x101,
    Top = 0x102,
    TopRight = 0x104,
    TopJustified = 0x108,
    TopFlush = 0x110,
    TopGeoAligned = 0x120,
    Left = 0x201,
    Center = 0x202,
    Right = 0x204,
    Justified = 0x208,
    Flush = 0x210,
    CenterGeoAligned = 0x220,
    BottomLeft = 0x401,
    Bottom = 0x402,
    BottomRight = 0x404,
    BottomJustified = 0x408,
    BottomFlush = 0x410,
    BottomGeoAligned = 0x420,
    BaselineLeft = 0x801,
    Baseline = 0x802,
    BaselineRight = 0x804,
    BaselineJustified = 0x808,
    BaselineFlush = 0x810,
    BaselineGeoAligned = 0x820,
    MidlineLeft = 0x1001,
    Midline = 0x1002,
    MidlineRight = 0x1004,
    MidlineJustified = 0x1008,
    MidlineFlush = 0x1010,
    MidlineGeoAligned = 0x1020,
    CaplineLeft = 0x2001,
    Capline = 0x2002,
    CaplineRight = 0x2004,
    CaplineJustified = 0x2008,
    CaplineFlush = 0x2010,
    CaplineGeoAligned = 0x2020,
}

/// <summary>The horizontal part of <see cref="TextAlignmentOptions"/>; also what an align tag sets.</summary>
public enum HorizontalAlignmentOptions
{
    Left = 0x1,
    Center = 0x2,
    Right = 0x4,
    Justified = 0x8,
    Flush = 0x10,
    Geometry = 0x20,
}

/// <summary>The vertical part of <see cref="TextAlignmentOptions"/>.</summary>
public enum VerticalAlignmentOptions
{
    Top = 0x100,
    Middle = 0x200,
    Bottom = 0x400,
    Baseline = 0x800,
    Geometry = 0x1000,
    Capline = 0x2000,
}

/// <summary>What a label does with lines that do not fit its height.</summary>
public enum TextOverflowModes
{
    /// <summary>Lines run past the rectangle.</summary>
    Overflow,

    /// <summary>Lines below the rectangle are not drawn.</summary>
    Truncate,

    /// <summary>Lines below the rectangle are not drawn and the last drawn line ends in "…".</summary>
    Ellipsis,
}
