namespace Orvanth.Game;

/// <summary>
/// Outside addresses. The server, page and store values are settings of the build; only the paths
/// after the server's base address are fixed here.
/// </summary>
public static class ConstURL
{
    /// <summary>Base address of the maker's web server: the "appServerUrl" setting when one is set,
    /// else the server the game plays against, which serves the same pages. Offline there is none,
    /// so nothing leaves the process.</summary>
    public static string? url_appserver
    {
        get
        {
            if (GameServer.BaseUrl is not Uri server) return null;
            if (GameSettings.Current.Has(GameSettings.AppServerUrl))
            {
                string value = GameSettings.Current.GetString(GameSettings.AppServerUrl);
                if (IsHttpAddress(value)) return value.TrimEnd('/');
                Debug.LogWarning($"setting '{GameSettings.AppServerUrl}' is not an http or https address; using the game's server");
            }
            return server.ToString().TrimEnd('/');
        }
    }

    public static string? url_GetTime => url_appserver is string a ? a + "/app_game/common/GetTIME.php" : null;

    public static string? url_SendMail => url_appserver is string a ? a + "/app_game/pellomar/SendMail.php" : null;

    public static string url_twitter => HttpSetting(GameSettings.SocialPageUrl);

    public static string _androidID => GameSettings.Current.GetString(GameSettings.AndroidStoreId);

    public static string url_Android => HttpSetting(GameSettings.AndroidStoreUrl);

    public static string url_app => url_Android;

    public static string _iosID => GameSettings.Current.GetString(GameSettings.IosStoreId);

    public const string IosStoreUrlKey = "iosStoreUrl";
    public const string IosStoreUrlJaKey = "iosStoreUrlJa";
    public const string IosStoreUrlDefault = "http://127.0.0.1:5170/store/ios/app/id{id}";
    public const string IosStoreUrlJaDefault = "http://127.0.0.1:5170/store/ios/jp/app/id{id}";

    /// <summary>The iOS store page: the Japanese store's form when the device or the display language is
    /// Japanese, else the international one. Both are address patterns in the settings with "{id}" for the id.</summary>
    public static string url_Ios
    {
        get
        {
            bool japanese = L.GetDeviceContryStr() == "ja" || L.EqualContry(L.E.JA);
            string key = japanese ? IosStoreUrlJaKey : IosStoreUrlKey;
            string fallback = japanese ? IosStoreUrlJaDefault : IosStoreUrlDefault;
            string address = GameSettings.Current.GetString(key, fallback).Replace("{id}", Uri.EscapeDataString(_iosID));
            if (IsHttpAddress(address)) return address;
            Debug.LogWarning($"setting '{key}' is not an http or https address; using the default");
            return fallback.Replace("{id}", Uri.EscapeDataString(_iosID));
        }
    }

    /// <summary>An address setting; anything but an absolute http or https address falls back to the default.</summary>
    private static string HttpSetting(string key)
    {
        string value = GameSettings.Current.GetString(key);
        if (IsHttpAddress(value))
        {
            return value.TrimEnd('/');
        }
        Debug.LogWarning($"setting '{key}' is not an http or https address; using the default");
        return GameSettings.Default(key);
    }

    public static bool IsHttpAddress(string value)
    {
        return Uri.TryCreate(value, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
    }
}
