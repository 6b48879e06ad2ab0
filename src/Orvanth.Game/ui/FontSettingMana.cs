namespace Orvanth.Game;

/// <summary>Holds the two font families with their parallel lists of material variants and switches a label
/// between them, keeping its look (the variant at the same index). Tunes both families' face metrics at creation.</summary>
public sealed class FontSettingMana : Component
{
    public enum FontIDType
    {
        None = 0,
        Yasa = 1,
        Note = 2,
    }

    /// <summary>The languages written in the Yasa family, as bits over the language values 0 to 8.</summary>
    public const int YasaLanguages = 0x1c6;

    public static FontSettingMana? inst;

    public FontAsset? YasashisaGothicBold07;
    public FontAsset? NotoSansCJKjpBold;
    public List<Material> material1 = new();
    [NonSerializedField] public Material?[]? material1Ary;
    public List<Material> material2 = new();
    [NonSerializedField] public Material?[]? material2Ary;

    static FontSettingMana() => GameStatics.Register(() => inst = null);

    protected override void Awake()
    {
        inst = this;
        TextFontSetting.Act(YasashisaGothicBold07);
        TextFontSetting.Act(NotoSansCJKjpBold);
    }

    protected override void OnDestroy()
    {
        if (inst == this) inst = null;
    }

    /// <summary>Whether a display language is written in the Yasa family.</summary>
    public static bool IsYasaLanguage(L.E language)
    {
        int value = (int)language;
        return value >= 0 && value <= 8 && (YasaLanguages & (1 << value)) != 0;
    }

    /// <summary>Switches a label to the family of the current language. Returns the new family, or None when
    /// nothing changed.</summary>
    public static FontIDType ChangeFontSetting(TextLabelW t, FontIDType currentFontID)
    {
        var mana = inst;
        if (mana == null || !mana.IsAlive()) return FontIDType.None;
        FontIDType target = IsYasaLanguage(L.GetContry()) ? FontIDType.Yasa : FontIDType.Note;
        if (currentFontID == target) return FontIDType.None;
        FontAsset? asset = mana.AssetOf(target);
        if (asset == null || ReferenceEquals(t.font, asset)) return FontIDType.None;
        mana.SwitchTo(t, target);
        return target;
    }

    /// <summary>Switches a label to a family whatever the language; the label's bookkeeping is left alone.</summary>
    public static void ChangeFontSetting_ForceChange(TextLabelW t, FontIDType targetFontID)
    {
        var mana = inst;
        if (mana == null || !mana.IsAlive()) return;
        if (targetFontID is not (FontIDType.Yasa or FontIDType.Note)) return;
        FontAsset? asset = mana.AssetOf(targetFontID);
        if (asset == null || ReferenceEquals(t.font, asset)) return;
        mana.SwitchTo(t, targetFontID);
    }

    /// <summary>Gives the label the target family and the target's variant at its material's index. A material
    /// found in neither way (or past the other list's end) stays, so the label still draws.</summary>
    private void SwitchTo(TextLabelW t, FontIDType target)
    {
        int index = GetMaterialIndex(t);
        t.font = AssetOf(target)!;
        List<Material> variants = target == FontIDType.Yasa ? material1 : material2;
        if (index >= 0 && index < variants.Count && variants[index] != null) t.fontSharedMaterial = variants[index];
    }

    private FontAsset? AssetOf(FontIDType id) => id switch
    {
        FontIDType.Yasa => YasashisaGothicBold07,
        FontIDType.Note => NotoSansCJKjpBold,
        _ => null,
    };

    /// <summary>The index of the label's material among its current family's variants, or -1.</summary>
    public int GetMaterialIndex(TextLabel t)
    {
        int cached = GetMaterialIndex2(t);
        if (cached >= 0) return cached;
        if (YasashisaGothicBold07 != null && ReferenceEquals(t.font, YasashisaGothicBold07))
        {
            material1Ary ??= new Material?[material1.Count];
            int b = GetMaterialIndex3(t);
            if (b < 0 || b >= material1Ary.Length) return -1;
            material1Ary[b] = t.fontSharedMaterial;
            return GetMaterialIndex2(t);
        }
        if (NotoSansCJKjpBold != null && ReferenceEquals(t.font, NotoSansCJKjpBold))
        {
            material2Ary ??= new Material?[material2.Count];
            Material shared = t.fontSharedMaterial;
            for (int i = 0; i < material2.Count; i++)
            {
                if (ReferenceEquals(material2[i], shared)) return i;
            }
            return -1;
        }
        return -1;
    }

    /// <summary>A Yasa label's material found in the cache by identity, or -1.</summary>
    public int GetMaterialIndex2(TextLabel t)
    {
        if (material1Ary == null || YasashisaGothicBold07 == null || !ReferenceEquals(t.font, YasashisaGothicBold07)) return -1;
        Material shared = t.fontSharedMaterial;
        for (int i = 0; i < material1Ary.Length; i++)
        {
            if (material1Ary[i] != null && ReferenceEquals(material1Ary[i], shared)) return i;
        }
        return -1;
    }

    /// <summary>The first Yasa variant whose name occurs in the name of the label's material (a copy of a
    /// variant carries its name), or -1.</summary>
    public int GetMaterialIndex3(TextLabel t)
    {
        string name = t.fontSharedMaterial.name;
        for (int i = 0; i < material1.Count; i++)
        {
            if (material1[i] != null && name.Contains(material1[i].name, StringComparison.Ordinal)) return i;
        }
        return -1;
    }
}
