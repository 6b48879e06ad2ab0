using System.Globalization;

namespace Orvanth.Game;

/// <summary>
/// The clock and the device language the save records read when they are made or saved.
/// Tests swap them for fixed values; <see cref="ResetForTests"/> puts the real ones back.
/// </summary>
public static class SaveEnvironment
{
    /// <summary>Current Unix time in whole seconds (UTC).</summary>
    public static Func<double> NowUnixSeconds = RealNow;

    /// <summary>Whether the device's system language is Japanese.</summary>
    public static Func<bool> SystemLanguageIsJapanese = RealLanguageIsJapanese;

    public static void ResetForTests()
    {
        NowUnixSeconds = RealNow;
        SystemLanguageIsJapanese = RealLanguageIsJapanese;
    }

    private static double RealNow() => KAVTime.GetNowTime();

    private static bool RealLanguageIsJapanese() =>
        CultureInfo.CurrentUICulture.TwoLetterISOLanguageName == "ja";
}
