namespace Orvanth.Game;

/// <summary>Tunes a font family's face metrics once at start, by the words in its family name. The change
/// lasts for the run and every label of the family sees it.</summary>
public static class TextFontSetting
{
    public static void Act(FontAsset? asset)
    {
        if (asset == null) return;
        FaceInfo face = asset.faceInfo;
        string family = face.familyName ?? "";
        float pointSize = face.pointSize, underline = face.underlineOffset;
        if (family.Contains("Noto Sans CJK JP", StringComparison.Ordinal))
        {
            face.lineHeight = pointSize * 1.34f;
            face.ascentLine = pointSize;
            face.baseline = underline * -0.5f;
            face.descentLine = underline * 0.5f;
            face.normalSpacingOffset = 3f;
        }
        if (family.Contains("07LogoTypeGothic7", StringComparison.Ordinal))
        {
            face.lineHeight = pointSize * 1.2f;
        }
        if (family.Contains("YasashisaGothicBold", StringComparison.Ordinal))
        {
            face.lineHeight = pointSize * 1.35f;
            face.ascentLine = pointSize * 1.2f;
            face.baseline = pointSize * 0.15f;
            face.normalSpacingOffset = 4f;
        }
        asset.faceInfo = face;
    }
}
