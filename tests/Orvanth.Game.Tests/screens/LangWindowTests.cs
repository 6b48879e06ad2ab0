/*
 * Exercises the language window inside the real menu windows, save records and localisation sheet
 * set up by MenuWindowWorld. Choosing a button goes through BtnAct, which changes the language in
 * L, stores it through SaveDatMediator, refreshes the bound labels and starts the closing
 * animation. Buttons are addressed by index from 0 for Japanese, while the stored number is that
 * index plus one. Tests run about half a second after opening or closing so that the animations
 * finish first.
 */
using Orvanth.Game.Tests.data;

namespace Orvanth.Game.Tests.screens;

/// <summary>
/// The world replaces process-wide state such as the save records, the language and the audio
/// backend. xUnit does not run classes of the same collection in parallel, which keeps them from
/// overwriting each other's state.
/// </summary>
[Collection(SaveCollection.Name)]
public sealed class LangWindowTests : IDisposable
{
    private readonly MenuWindowWorld world = new();

    public void Dispose() => world.Dispose();

    private LangWindow Window => world.Lang;

    private static string Caption(RankingButtonSelect? button) => button!.buttonW!.buttonTextLabel!.text;

    [Fact]
    public void TheJapaneseButtonIsCopiedForTheOtherSevenWithTheirCaptionsPlacesAndFamilies()
    {
        Window.Open();
        Vector3 home = Window.btnP!.transform.localPosition;
        Assert.Same(Window.btnP, Window.btns[0]);
        Assert.Equal("日本語", Caption(Window.btns[0]));
        for (int i = 1; i < 8; i++)
        {
            // OtherButtons leaves out Japanese, so button i is described by entry i − 1, and its x
            // and y are offsets from the Japanese button's place.
            var (caption, x, y, cjk) = LangWindow.OtherButtons[i - 1];
            Assert.Equal(caption, Caption(Window.btns[i]));
            Assert.Equal(home + new Vector3(x, y, 0f), Window.btns[i]!.transform.localPosition);
            // The caption's font follows the language the button names, not the language in use.
            FontAsset expected = cjk ? world.Fonts.NotoSansCJKjpBold! : world.Fonts.YasashisaGothicBold07!;
            Assert.Same(expected, Window.btns[i]!.buttonW!.buttonTextLabel!.font);
        }
        Assert.Same(world.Fonts.YasashisaGothicBold07, Window.btns[0]!.buttonW!.buttonTextLabel!.font);

        // A second opening makes no further copies.
        Window.BUTTON_Close();
        world.RunSeconds(0.5f);
        Window.Open();
        // Eight are the original and its seven copies; copying again on the second opening would
        // raise the count.
        Assert.Equal(8, Window.GetComponentsInChildren<RankingButtonSelect>().Length);

        world.RunSeconds(0.5f);
        // Goes through pointer input, so it also shows that the copied button can be hit where it
        // was placed.
        world.Tap("LangButton3");
        Assert.Equal(L.E.ZHCN, L.GetContry());
        world.RunSeconds(0.5f);
        Assert.False(Window.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(L.E.JA, 0)]
    [InlineData(L.E.EN, 1)]
    [InlineData(L.E.ZHTW, 4)]
    [InlineData(L.E.FR, 7)]
    public void OpeningMarksTheCurrentLanguageWhoseButtonCannotBePressedAgain(L.E language, int selected)
    {
        L.ChangeLocalize(language);
        Window.Open();
        Assert.Equal(L.Main("言語変更"), Window.titleLabel!.text);
        for (int i = 0; i < 8; i++)
        {
            Assert.Equal(i != selected, Window.btns[i]!.buttonW!.interactable);
            // An unselected button keeps a white glow with zero alpha, which is invisible.
            Assert.Equal(i == selected ? LangWindowBuild.SelectedGlow : new Color(1f, 1f, 1f, 0f), Window.btns[i]!.selectColorImage!.color);
        }
    }

    [Fact]
    public void ChoosingKoreanRelabelsEveryBoundLabelOfEveryOpenWindowAndScreenInTheCjkFamilyAndStoresIt()
    {
        UIMatching matching = MatchingBuild.Build(world.Title.transform.parent!);
        // This screen is switched off on purpose: a language change must reach inactive labels
        // too, which is why its label is looked up below with includeInactive.
        matching.gameObject.SetActive(false);
        world.Settings.Open();
        world.Name.Open();
        world.Report.Open();
        Window.Open();
        world.RunSeconds(0.5f);

        // The other windows lie over this one here, so its button is pressed directly.
        Window.btns[2]!.buttonW!.onClick.Invoke();

        // Korean is button 2 and is stored as 3.
        Assert.Equal(3, SaveDatMediator.GetLan());
        Assert.Equal(L.E.KO, L.GetContry());
        // The mark moves to the new language at once, although the window is already closing.
        Assert.Equal(2, Array.FindIndex(Window.btns, b => !b!.buttonW!.interactable));
        // Built after the change, so the L.Main calls return Korean. The literal Korean texts
        // guard against a lookup that stayed in the old language, which would otherwise match
        // itself.
        var relabelled = new (TextLabelW label, string text)[]
        {
            (world.Settings.titleLabel!, "설정"),
            (world.Settings.reviewLabel!, L.Main("ゲームの評価はこちから") + "\n" + L.Main("レビューを書いていただけると励みになります")),
            (world.Settings.langButtonW!.buttonTextLabel!, L.Main("言語変更ボタン")),
            (world.Name.setumeiLabelW!, InputWindow.RuleText()),
            (world.Report.titleLabelW!, L.Main("不具合報告")),
            (world.Report.sendBtn!.buttonTextLabel!, "보내기"),
            (Window.titleLabel!, "언어 변경"),
            (matching.backButtonW!.GetComponentInChildren<TextLabelW>(includeInactive: true)!, L.Main("メニューに戻る")),
        };
        foreach (var (label, text) in relabelled)
        {
            Assert.Equal(text, label.text);
            Assert.Same(world.Fonts.NotoSansCJKjpBold, label.font);
        }
        Assert.StartsWith("글자 수", world.Name.setumeiLabelW!.text);
        Assert.True(Window.isCloseAnimation);

        // Back to English: the same labels return to the first family.
        world.RunSeconds(0.5f);
        Window.Open();
        world.RunSeconds(0.5f);
        Window.btns[1]!.buttonW!.onClick.Invoke();
        Assert.Equal("Settings", world.Settings.titleLabel!.text);
        Assert.Same(world.Fonts.YasashisaGothicBold07, world.Settings.titleLabel.font);
        // The Korean button keeps the CJK font even in English, because its caption is still
        // Korean.
        Assert.Same(world.Fonts.NotoSansCJKjpBold, Window.btns[2]!.buttonW!.buttonTextLabel!.font);
    }

    [Fact]
    public void ChoosingTheCurrentLanguageStillReloadsTheTextsAndClosesButATapWhileClosingDoesNothing()
    {
        L.ChangeLocalize(L.E.EN);
        Window.Open();
        // A planted wrong text that only a reload of the sheet can replace, so the next check
        // proves the reload happened although the language is the same.
        L.MainDict["設定"] = "stale";
        Window.BtnAct(1);
        Assert.Equal("Settings", L.Main("設定"));
        Assert.True(Window.isCloseAnimation);

        // The window is still closing, so this choice is dropped: the language stays English and
        // the stored number stays 2.
        Window.BtnAct(5);
        Assert.Equal(L.E.EN, L.GetContry());
        Assert.Equal(2, SaveDatMediator.GetLan());
        world.RunSeconds(0.5f);
        Assert.False(Window.gameObject.activeSelf);
    }
}
