namespace Orvanth.Engine;

/// <summary>The vertical metrics a label lays lines out with, in units of <see cref="pointSize"/> (a label of
/// font size S scales them by S / pointSize). Baselines are <see cref="lineHeight"/> apart; the first line's
/// baseline sits <see cref="ascentLine"/> below the top; glyphs are drawn <see cref="baseline"/> above their
/// line's baseline; <see cref="normalSpacingOffset"/> widens every advance by that many hundredths of an em.</summary>
public struct FaceInfo
{
    public string familyName;
    public float pointSize;
    public float lineHeight;
    public float ascentLine;
    public float baseline;
    public float descentLine;
    public float underlineOffset;
    public float normalSpacingOffset;
}
