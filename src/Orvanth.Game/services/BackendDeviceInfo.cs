using System.Globalization;

namespace Orvanth.Game;

/// <summary>The device facts the backend's "Sys" record carries: OS text, model name, language codes.</summary>
internal static class BackendDeviceInfo
{
    /// <summary>Language codes by language number; 0 is "not chosen".</summary>
    private static readonly string[] LanguageCodes =
    {
        "未設定", "ja", "en", "ko", "zh-CN", "zh-TW", "es", "id", "fr", "ru", "tr", "de",
    };

    /// <summary>The desktop build has no Android API level to report.</summary>
    public static string OsInfo() => "Android:-1";

    /// <summary>The desktop build reports no model name.</summary>
    public static string DeviceName() => "android";

    public static string DeviceLanguageCode() => LanguageCodes[DeviceLanguage(CultureInfo.CurrentUICulture)];

    /// <summary>The chosen language's code; the device language while none has been chosen.</summary>
    public static string SelectedLanguageCode(int chosen)
    {
        return chosen > 0 && chosen < LanguageCodes.Length ? LanguageCodes[chosen] : DeviceLanguageCode();
    }

    internal static int DeviceLanguage(CultureInfo culture)
    {
        string name = culture.Name;
        if (name.StartsWith("zh", StringComparison.OrdinalIgnoreCase))
        {
            bool traditional = name.Contains("Hant", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("TW", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("HK", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith("MO", StringComparison.OrdinalIgnoreCase);
            return traditional ? 5 : 4;
        }
        int index = Array.IndexOf(LanguageCodes, culture.TwoLetterISOLanguageName);
        return index > 0 && index != 4 && index != 5 ? index : 2;
    }
}
