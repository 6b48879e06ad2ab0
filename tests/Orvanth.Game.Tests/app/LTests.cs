/*
 * Tests how L picks the game language and looks texts up. L.Init takes a sheet component and a
 * save facade: a saved number that has texts wins, otherwise the culture from L.DeviceCulture
 * decides. ChangeLocalize then writes a new choice to the facade and swaps the texts. L is static,
 * while the host, the log, the facade and the small sheet are built anew for each test, since
 * xUnit creates an instance per case.
 */
using System.Globalization;
using Orvanth.Game;

namespace Orvanth.Game.Tests.app;

public class LTests : IDisposable
{
    private const string Sheet =
        "KEY\tJP\tEN\tKO\tZH\tZHTW\tES\tID\tFR\n" +
        "強化\t強化\tUpgrade\t강화\t强化\t強化\tMejoras\tTingkatkan\tAmélioration\n" +
        "エラー\tエラー\tError\t오류\t错误\t錯誤\tError\tKesalahan\tErreur\n";

    /// <summary>
    /// Field initializers run before the constructor body, so the host is up when the constructor
    /// creates its GameObject.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly List<string> log = new();
    private readonly FakeSaveFacade facade = new();
    private readonly LocalizeDataMana sheet;

    public LTests()
    {
        Debug.AddSink((_, text) => log.Add(text));
        sheet = new GameObject("LocalizeDataMana").AddComponent<LocalizeDataMana>();
        sheet.doExcelLocalize_Main_N = LocalizationSheet.Parse(Sheet);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Chinese splits by script or region: TW, HK and Hant are traditional, the rest simplified. A
    /// French device starts in English although the sheet has an FR column, so French comes only
    /// from a saved choice.
    /// </summary>
    [Theory]
    [InlineData("ja-JP", L.E.JA)]
    [InlineData("en-GB", L.E.EN)]
    [InlineData("ko-KR", L.E.KO)]
    [InlineData("zh-CN", L.E.ZHCN)]
    [InlineData("zh-Hans", L.E.ZHCN)]
    [InlineData("zh-SG", L.E.ZHCN)]
    [InlineData("zh", L.E.ZHCN)]
    [InlineData("zh-TW", L.E.ZHTW)]
    [InlineData("zh-HK", L.E.ZHTW)]
    [InlineData("zh-Hant", L.E.ZHTW)]
    [InlineData("es-MX", L.E.ES)]
    [InlineData("id-ID", L.E.ID)]
    [InlineData("fr-FR", L.E.EN)]
    [InlineData("ru-RU", L.E.EN)]
    [InlineData("tr-TR", L.E.EN)]
    [InlineData("de-DE", L.E.EN)]
    [InlineData("pt-BR", L.E.EN)]
    [InlineData("", L.E.EN)]
    public void DeviceLanguageFollowsTheSystemLanguage(string culture, L.E expected)
    {
        Assert.Equal(expected, L.DeviceLanguage(CultureInfo.GetCultureInfo(culture)));
    }

    /// <summary>
    /// The saved numbers -1, 9 and 12 have no texts, so the device culture decides; 8 has them and
    /// beats a Japanese device.
    /// </summary>
    [Theory]
    [InlineData(-1, "fr-FR", L.E.EN, "Error")]
    [InlineData(8, "ja-JP", L.E.FR, "Erreur")]
    [InlineData(1, "en-US", L.E.JA, "エラー")]
    [InlineData(9, "ko-KR", L.E.KO, "오류")]
    [InlineData(12, "zh-TW", L.E.ZHTW, "錯誤")]
    public void SavedChoiceWinsWhenItHasTextsElseTheDeviceLanguage(int saved, string culture, L.E expected, string text)
    {
        facade.language = saved;
        // Has to be set before Init, which consults the culture when the saved number is of no
        // use.
        L.DeviceCulture = () => CultureInfo.GetCultureInfo(culture);

        L.Init(sheet, facade);

        Assert.Equal(expected, L.GetContry());
        Assert.Equal(text, L.Main("エラー"));
        Assert.Equal("", L.Main("not in the sheet"));
        Assert.DoesNotContain(log, l => l.Contains("言語データ読み込みエラー"));
    }

    [Fact]
    public void BeforeInitEveryLookUpIsEmptyAndTheCountryIsUnset()
    {
        // The sheet component already exists, but without Init the look-ups answer with an empty
        // text and do not throw.
        Assert.Equal("", L.Main("エラー"));
        Assert.Equal("", L.MainItem("強化"));
        Assert.Equal("未設定", L.GetContryStr());
        Assert.Equal("未設定", L.GetDeviceContryStr());
    }

    [Fact]
    public void ChangeLocalizeStoresTheChoiceAndSwitchesEveryLaterLookUp()
    {
        L.DeviceCulture = () => CultureInfo.GetCultureInfo("zh-HK");
        L.Init(sheet, facade);
        Assert.Equal("zh-TW", L.GetContryStr());

        L.ChangeLocalize(L.E.ZHCN);

        // 4 is the number that LocalizationSheet maps to the ZH column.
        Assert.Equal(4, facade.language);
        Assert.Equal("强化", L.MainItem("強化"));
        Assert.Equal("zh-CN", L.GetContryStr());
        // The device language still follows the zh-HK culture; only the chosen language has
        // changed.
        Assert.Equal("zh-TW", L.GetDeviceContryStr());
        Assert.True(L.IsContryKanji2());
        // True when the current language is among those listed.
        Assert.True(L.EqualContry(L.E.EN, L.E.ZHCN));
        Assert.False(L.EqualContry(L.E.EN, L.E.ZHTW, L.E.JA));
    }

    [Theory]
    [InlineData(L.E.None)]
    [InlineData(L.E.RU)]
    [InlineData(L.E.DE)]
    public void LanguagesWithoutAColumnLogAndLeaveTheDictionaryEmpty(L.E language)
    {
        // The stale entry shows that the dictionary is emptied even when no language can be loaded
        // into it.
        var dict = new Dictionary<string, string> { ["stale"] = "old" };

        sheet.ReInit(language, dict);

        Assert.Empty(dict);
        Assert.Contains(log, l => l.Contains("LocalizeDataMana 言語データ読み込みエラー"));
    }

    [Fact]
    public void IconTagsAreExact()
    {
        Assert.Equal("<sprite=\"KAVEmoji\" index=\"0\">", L.IcoCoin());
        Assert.Equal("<sprite=\"KAVEmoji_Crystal\" index=\"0\">", L.IcoCrystal());
    }
}
