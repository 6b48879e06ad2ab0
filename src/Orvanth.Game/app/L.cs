using System.Globalization;

namespace Orvanth.Game;

/// <summary>
/// The localisation hub: every text is looked up by its Japanese source text in the dictionary
/// of the display language. Before <see cref="Init"/> every look-up gives "".
/// </summary>
public static class L
{
    /// <summary>The display languages. Only JA to FR have texts.</summary>
    public enum E
    {
        None = 0,
        JA = 1,
        EN = 2,
        KO = 3,
        ZHCN = 4,
        ZHTW = 5,
        ES = 6,
        ID = 7,
        FR = 8,
        RU = 9,
        TR = 10,
        DE = 11,
    }

    public static E deviceNum;
    public static E currentNum;

    /// <summary>Japanese source text → its text in the current language.</summary>
    public static readonly Dictionary<string, string> MainDict = new(StringComparer.Ordinal);

    public static readonly string[] countryStrArray =
        ["未設定", "ja", "en", "ko", "zh-CN", "zh-TW", "es", "id", "fr", "ru", "tr", "de"];

    public static LocalizeDataMana? localizeDataMana;
    public static SaveDatMediatorExt? saveDatMediator;
    public static bool isInit;

    /// <summary>Where the device language comes from; tests put their own culture here.</summary>
    public static Func<CultureInfo> DeviceCulture = () => CultureInfo.CurrentUICulture;

    static L() => GameStatics.Register(ResetStatics);

    public static void Init(LocalizeDataMana sheet, SaveDatMediatorExt facade)
    {
        localizeDataMana = sheet;
        saveDatMediator = facade;
        deviceNum = DeviceLanguage(DeviceCulture());
        int saved = facade.LocalGetLan();
        // A stored value without texts (an old or damaged record) would leave every label empty.
        currentNum = saved >= (int)E.JA && saved <= (int)E.FR ? (E)saved : deviceNum;
        sheet.ReInit(currentNum, MainDict);
        isInit = true;
    }

    /// <summary>The language window's choice: stored, then applied to every later look-up.</summary>
    public static void ChangeLocalize(E language)
    {
        saveDatMediator?.LocalSetLan((int)language);
        currentNum = language;
        localizeDataMana?.ReInit(currentNum, MainDict);
    }

    public static string Main(string Key) => MainDict.TryGetValue(Key, out var text) ? text : "";

    /// <summary>Item names and descriptions.</summary>
    public static string MainItem(string Key) => Main(Key);

    public static bool EqualContry(E e) => currentNum == e;

    public static bool EqualContry(E e1, E e2) => currentNum == e1 || currentNum == e2;

    public static bool EqualContry(E e1, E e2, E e3) => currentNum == e1 || currentNum == e2 || currentNum == e3;

    /// <summary>Languages written with wide CJK glyphs.</summary>
    public static bool IsContryKanji2() => EqualContry(E.JA, E.KO) || EqualContry(E.ZHCN, E.ZHTW);

    public static E GetContry() => currentNum;

    public static string GetContryStr() => CountryStr(currentNum);

    public static string GetDeviceContryStr() => CountryStr(deviceNum);

    public static string IcoCoin() => "<sprite=\"KAVEmoji\" index=\"0\">";

    public static string IcoCrystal() => "<sprite=\"KAVEmoji_Crystal\" index=\"0\">";

    /// <summary>
    /// The display language for a system language: the seven with texts by name, Chinese by its
    /// script (no script means simplified), every other language English.
    /// </summary>
    public static E DeviceLanguage(CultureInfo culture)
    {
        switch (culture.TwoLetterISOLanguageName)
        {
            case "ja": return E.JA;
            case "en": return E.EN;
            case "ko": return E.KO;
            case "zh": return IsTraditionalChinese(culture) ? E.ZHTW : E.ZHCN;
            case "es": return E.ES;
            case "id": return E.ID;
            default: return E.EN;
        }
    }

    // zh-TW, zh-HK and zh-MO have zh-Hant among their parents; zh, zh-CN and zh-SG do not.
    private static bool IsTraditionalChinese(CultureInfo culture)
    {
        for (var c = culture; !string.IsNullOrEmpty(c.Name); c = c.Parent)
        {
            if (c.Name.Equals("zh-Hant", StringComparison.OrdinalIgnoreCase)) return true;
            if (c.Name.Equals("zh-Hans", StringComparison.OrdinalIgnoreCase)) return false;
        }
        return culture.Name is "zh-TW" or "zh-HK" or "zh-MO";
    }

    private static string CountryStr(E language)
    {
        int index = (int)language;
        return index >= 0 && index < countryStrArray.Length ? countryStrArray[index] : countryStrArray[0];
    }

    private static void ResetStatics()
    {
        localizeDataMana = null;
        saveDatMediator = null;
        isInit = false;
        deviceNum = E.None;
        currentNum = E.None;
        MainDict.Clear();
        DeviceCulture = () => CultureInfo.CurrentUICulture;
    }
}
