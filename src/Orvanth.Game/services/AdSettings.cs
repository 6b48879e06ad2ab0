/*
 * Supplies the ads start with its app id, ad units and test devices, and the local ads network
 * with its timings and failure rates. The ids go through Get, which looks at the current settings
 * on each call, while LocalOptions reads the settings object it is given and forces the numbers
 * into range.
 */
using System.Globalization;
using Orvanth.Game;

namespace KAVAD;

/// <summary>The ads account's settings and the local ads network's behaviour, read from the build settings.</summary>
public static class AdSettings
{
    /// <summary>
    /// Without a value Get returns an empty string, on which KAVAdmobInitExt.AdmobInit returns
    /// false and starts no network.
    /// </summary>
    public const string AppId = "adsAppId";
    public const string InterstitialUnit = "adInterstitialUnit";
    public const string RewardedUnit = "adRewardedUnit";
    public const string TestDeviceIds = "adTestDeviceIds";
    /// <summary>
    /// Milliseconds, as is the load delay: LocalOptions turns 1500 into 1.5 s and a negative number
    /// into 0.
    /// </summary>
    public const string InitDelayMs = "adInitDelayMs";
    public const string LoadDelayMs = "adLoadDelayMs";
    public const string LoadFailPercent = "adLoadFailPercent";
    public const string ShowFailPercent = "adShowFailPercent";
    public const string ShowSeconds = "adShowSeconds";
    public const string RewardAfterClose = "adRewardAfterClose";

    public static string Get(string key) => GameSettings.Current.GetString(key, "");

    /// <summary>The comma-separated test device ids.</summary>
    public static string[] GetTestDeviceIds() =>
        Get(TestDeviceIds).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>The local network as the settings describe it; the defaults keep adverts short.</summary>
    public static LocalAdOptions LocalOptions(GameSettings settings) => new()
    {
        InitSeconds = Math.Max(0, settings.GetInt(InitDelayMs, 1000)) / 1000f,
        LoadSeconds = Math.Max(0, settings.GetInt(LoadDelayMs, 1500)) / 1000f,
        LoadFailPercent = Math.Clamp(settings.GetInt(LoadFailPercent, 0), 0, 100),
        ShowFailPercent = Math.Clamp(settings.GetInt(ShowFailPercent, 0), 0, 100),
        ShowSeconds = Math.Max(0, settings.GetInt(ShowSeconds, 3)),
        RewardAfterClose = settings.GetBool(RewardAfterClose, false),
    };

    /// <summary>
    /// The invariant culture keeps the decimal point, so 1.5 never prints as "1,5" on a device with
    /// another language.
    /// </summary>
    internal static string Describe(LocalAdOptions o) => string.Create(CultureInfo.InvariantCulture,
        $"init {o.InitSeconds} s, load {o.LoadSeconds} s, load failures {o.LoadFailPercent} %, show failures {o.ShowFailPercent} %, adverts {o.ShowSeconds} s");
}
