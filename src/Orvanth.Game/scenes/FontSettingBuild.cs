namespace Orvanth.Game;

/// <summary>The font families of the scene "UI" and their material variants. Entry i of both lists is the same
/// look in the two families: 0 plain face, 1 dark outline, 2 drop shadow, 3 outline with drop shadow,
/// 4 white outline (for dark text). No variant's name occurs inside another's, so a copy of a variant is
/// matched to it by name.</summary>
public static class FontSettingBuild
{
    public static readonly string[] VariantNames = { "Plain", "Outline", "DropShadow", "Bordered DropShadow", "WhiteRim" };

    public static FontSettingMana Build(Transform? parent = null)
    {
        // Filled while inactive: it tunes the families when it wakes.
        GameObject go = SceneBuild.Object("FontSettingMana", parent);
        go.SetActive(false);
        var mana = go.AddComponent<FontSettingMana>();
        mana.YasashisaGothicBold07 = FontAsset.Get("YasashisaGothicBold07");
        mana.NotoSansCJKjpBold = FontAsset.Get("NotoSansCJKjpBold");
        mana.material1 = Variants("Yasa");
        mana.material2 = Variants("Note");
        mana.YasashisaGothicBold07.material = mana.material1[0];
        mana.NotoSansCJKjpBold.material = mana.material2[0];
        go.SetActive(true);
        return mana;
    }

    private static List<Material> Variants(string family)
    {
        var outline = new Color(0.12f, 0.1f, 0.2f, 1f);
        var shadow = new Color(0f, 0f, 0f, 0.55f);
        return new List<Material>
        {
            Look(family, 0, 0f, outline, Vector2.Zero, default),
            Look(family, 1, 0.12f, outline, Vector2.Zero, default),
            Look(family, 2, 0f, outline, new Vector2(0.05f, -0.07f), shadow),
            Look(family, 3, 0.12f, outline, new Vector2(0.05f, -0.08f), shadow),
            Look(family, 4, 0.1f, Color.white, Vector2.Zero, default),
        };
    }

    private static Material Look(string family, int index, float outlineWidth, Color outlineColor, Vector2 shadowOffset, Color shadowColor)
    {
        var m = new Material("UI/Text") { name = family + " " + VariantNames[index] };
        m.SetFloat(TextLabel.OutlineWidthProperty, outlineWidth);
        m.SetColor(TextLabel.OutlineColorProperty, outlineColor);
        m.SetVector(TextLabel.ShadowOffsetProperty, new Vector4(shadowOffset, 0f, 0f));
        m.SetColor(TextLabel.ShadowColorProperty, shadowColor);
        return m;
    }
}
