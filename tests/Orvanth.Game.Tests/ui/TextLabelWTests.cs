/*
 * Checks labels against fonts and materials built anew for each test. Two static inputs steer the
 * result: L.currentNum picks the language and L.MainDict gives the text for a key. ChangeLang
 * refreshes the bound labels, while SetLangFont acts on the one label it is called on. Each font
 * family has its own material list, material1 for YasashisaGothicBold07 and material2 for
 * NotoSansCJKjpBold, and a label keeps its look by keeping its index from one list to the other.
 */
using Orvanth.Game;

namespace Orvanth.Game.Tests.UI;

/// <summary>Labels bound to keys and functions, and the font switch by language that keeps a label's look.</summary>
public class TextLabelWTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly FontSettingMana mana;

    public TextLabelWTests()
    {
        mana = FontSettingBuild.Build();
        // L is static and keeps what an earlier test left in it, so the language and the one key
        // used here are set again for each test.
        L.currentNum = L.E.JA;
        L.MainDict["はい"] = "はい";
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Starts a label on the Yasashisa font with material1[variant], so that its index is known
    /// before any switch.
    /// </summary>
    private TextLabelW Label(int variant = 0)
    {
        var label = new GameObject("label", rect: true).AddComponent<TextLabelW>();
        label.font = mana.YasashisaGothicBold07!;
        label.fontSharedMaterial = mana.material1[variant];
        return label;
    }

    private static void Language(L.E language, string yes)
    {
        L.currentNum = language;
        L.MainDict["はい"] = yes;
    }

    [Fact]
    public void In_Japanese_a_label_with_its_scene_font_is_left_alone()
    {
        var label = Label(2);
        label.SetLangFont();
        Assert.Same(mana.YasashisaGothicBold07, label.font);
        Assert.Same(mana.material1[2], label.fontSharedMaterial);
        // None here means that no switch has been recorded, not that the label lacks a font.
        Assert.Equal(FontSettingMana.FontIDType.None, label.currentFontID);
    }

    [Fact]
    public void Switching_JA_to_KO_to_EN_keeps_the_variant_index_in_each_family()
    {
        var label = Label(3);
        label.SetTextLangSupport("はい");
        Language(L.E.KO, "네");
        TextLabelW.ChangeLang();
        Assert.Same(mana.NotoSansCJKjpBold, label.font);
        // The index is carried over, not the material: material1[3] becomes material2[3] for
        // Korean and goes back to material1[3] for English.
        Assert.Same(mana.material2[3], label.fontSharedMaterial);
        Assert.Equal(FontSettingMana.FontIDType.Note, label.currentFontID);
        Assert.Equal("네", label.text);

        Language(L.E.EN, "Yes");
        TextLabelW.ChangeLang();
        Assert.Same(mana.YasashisaGothicBold07, label.font);
        Assert.Same(mana.material1[3], label.fontSharedMaterial);
        Assert.Equal(FontSettingMana.FontIDType.Yasa, label.currentFontID);
        Assert.Equal(L.E.EN, label.CurrentLang);
        Assert.Equal("Yes", label.text);
    }

    [Fact]
    public void A_copy_of_a_variant_is_matched_by_name_and_remembered()
    {
        var label = Label();
        var copy = new Material(mana.material1[1]) { name = mana.material1[1].name + " (Instance)" };
        label.fontSharedMaterial = copy;
        // GetMaterialIndex2 does not know the copy yet and gives -1. GetMaterialIndex then matches
        // it by name, returns 1 and stores it in material1Ary[1], which is why the same
        // GetMaterialIndex2 call succeeds afterwards. The order of these calls is therefore part
        // of the test.
        Assert.Equal(-1, mana.GetMaterialIndex2(label));
        Assert.Equal(1, mana.GetMaterialIndex(label));
        Assert.Same(copy, mana.material1Ary![1]);
        Assert.Equal(1, mana.GetMaterialIndex2(label));
    }

    [Fact]
    public void A_label_already_in_the_target_family_keeps_its_font_id()
    {
        var label = Label();
        label.font = mana.NotoSansCJKjpBold!;
        // The id is set to Yasa on purpose although the font is the other one, so that any
        // overwrite would show. Chinese needs the font the label already has, so ChangeFontSetting
        // answers None and SetLangFont keeps the old id.
        label.currentFontID = FontSettingMana.FontIDType.Yasa;
        Language(L.E.ZHCN, "是");
        Assert.Equal(FontSettingMana.FontIDType.None, FontSettingMana.ChangeFontSetting(label, label.currentFontID));
        label.SetLangFont();
        Assert.Equal(FontSettingMana.FontIDType.Yasa, label.currentFontID);
    }

    [Fact]
    public void A_forced_change_does_nothing_for_None_or_for_the_family_it_already_has()
    {
        var label = Label(2);
        FontSettingMana.ChangeFontSetting_ForceChange(label, FontSettingMana.FontIDType.None);
        Assert.Same(mana.YasashisaGothicBold07, label.font);
        FontSettingMana.ChangeFontSetting_ForceChange(label, FontSettingMana.FontIDType.Note);
        Assert.Same(mana.NotoSansCJKjpBold, label.font);
        Assert.Same(mana.material2[2], label.fontSharedMaterial);
        FontSettingMana.ChangeFontSetting_ForceChange(label, FontSettingMana.FontIDType.Note);
        Assert.Same(mana.material2[2], label.fontSharedMaterial);
        // A forced change swaps font and material only; the recorded font id and language keep
        // their starting values.
        Assert.Equal(FontSettingMana.FontIDType.None, label.currentFontID);
        Assert.Equal(L.E.JA, label.CurrentLang);
    }

    [Fact]
    public void A_material_found_in_neither_way_stays_and_the_label_still_draws()
    {
        var label = Label();
        var stranger = new Material("UI/Text") { name = "Someone else's look" };
        label.fontSharedMaterial = stranger;
        label.text = "abc";
        Language(L.E.KO, "네");
        label.SetLangFont();
        Assert.Same(mana.NotoSansCJKjpBold, label.font);
        Assert.Same(stranger, label.fontSharedMaterial);
        // The font has changed under a material with no counterpart in the new family, and the
        // three letters of "abc" are still laid out.
        Assert.Equal(3, label.textInfo.characterCount);
    }

    [Fact]
    public void A_bound_function_shows_its_new_result_while_a_text_set_directly_stays()
    {
        int calls = 0;
        var bound = Label();
        bound.SetTextLangSupport(() => "call " + ++calls);
        var direct = Label();
        direct.SetLangFont().text = "set once";
        TextLabelW.ChangeLang();
        // Binding runs the function once, giving "call 1", and ChangeLang runs it again. The other
        // label has no key or function, so there is nothing to refresh it from.
        Assert.Equal("call 2", bound.text);
        Assert.Equal("set once", direct.text);
    }

    [Fact]
    public void Binding_twice_keeps_one_entry_and_a_key_replaces_a_function()
    {
        var label = Label();
        label.SetTextLangSupport(() => "function");
        label.SetTextLangSupport("はい");
        Assert.Single(TextLabelW.EnebleList);
        // A label holds a key or a function, not both: binding either one clears the other.
        Assert.Null(label.textAct);
        Assert.Equal("はい", label.langKey);
        label.SetTextLangSupport(() => "function");
        Assert.Null(label.langKey);
    }

    [Fact]
    public void A_label_destroyed_while_bound_is_skipped_and_dropped()
    {
        var gone = Label();
        gone.SetTextLangSupport("はい");
        var kept = Label();
        kept.SetTextLangSupport("はい");
        EngineObject.Destroy(gone.gameObject);
        // The frame lets the destruction take effect before ChangeLang goes through the list.
        host.Step();
        Language(L.E.EN, "Yes");
        TextLabelW.ChangeLang();
        Assert.Equal("Yes", kept.text);
        Assert.DoesNotContain(gone, TextLabelW.EnebleList);
    }

    [Fact]
    public void Face_metrics_are_tuned_by_family_name()
    {
        var yasa = mana.YasashisaGothicBold07!.faceInfo;
        // The metrics scale with the point size: at 100 the line height is 135, the ascent 120 and
        // the baseline 15. The last argument is the number of decimal places compared.
        Assert.Equal(yasa.pointSize * 1.35f, yasa.lineHeight, 3);
        Assert.Equal(yasa.pointSize * 1.2f, yasa.ascentLine, 3);
        Assert.Equal(yasa.pointSize * 0.15f, yasa.baseline, 3);
        Assert.Equal(4f, yasa.normalSpacingOffset);
        var note = mana.NotoSansCJKjpBold!.faceInfo;
        Assert.Equal(note.pointSize * 1.34f, note.lineHeight, 3);
        Assert.Equal(note.pointSize, note.ascentLine, 3);
        // Baseline and descent come from the underline offset with opposite signs: an offset of
        // -10 gives a baseline of 5 and a descent of -5.
        Assert.Equal(note.underlineOffset * -0.5f, note.baseline, 3);
        Assert.Equal(note.underlineOffset * 0.5f, note.descentLine, 3);
        Assert.Equal(3f, note.normalSpacingOffset);
        // Passes as long as a null font does not throw.
        TextFontSetting.Act(null);
    }

    [Theory]
    [InlineData(L.E.None, false)]
    [InlineData(L.E.JA, true)]
    [InlineData(L.E.EN, true)]
    [InlineData(L.E.KO, false)]
    [InlineData(L.E.ZHCN, false)]
    [InlineData(L.E.ZHTW, false)]
    [InlineData(L.E.ES, true)]
    [InlineData(L.E.ID, true)]
    [InlineData(L.E.FR, true)]
    [InlineData(L.E.RU, false)]
    [InlineData((L.E)40, false)]
    public void Languages_pick_their_family(L.E language, bool yasa)
    {
        Assert.Equal(yasa, FontSettingMana.IsYasaLanguage(language));
    }

    [Fact]
    public void No_variant_name_occurs_inside_another()
    {
        foreach (var list in new[] { mana.material1, mana.material2 })
        {
            // Equal lengths make an index taken from one family valid in the other.
            Assert.Equal(mana.material1.Count, list.Count);
            for (int i = 0; i < list.Count; i++)
            {
                for (int j = 0; j < list.Count; j++)
                    Assert.True(i == j || !list[j].name.Contains(list[i].name), $"'{list[i].name}' is inside '{list[j].name}'");
            }
        }
    }
}
