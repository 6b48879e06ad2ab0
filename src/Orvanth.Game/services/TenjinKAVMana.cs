namespace Orvanth.Game;

/// <summary>
/// Tells the attribution service that the app started, and again each time it comes back to the
/// foreground. The key is the text the scene gives it (from the settings); without one it only logs.
/// </summary>
public sealed class TenjinKAVMana : Component
{
    public const string NoKeyLog = "Tenjin無効:ApiKeyがないため";
    public const string AppStore = "GooglePlay";

    public static string APIKEY = "";

    /// <summary>The key's text; null when there is no key.</summary>
    public string? apikey_android;

    /// <summary>Not read.</summary>
    public string? apikey_ios;

    static TenjinKAVMana() => GameStatics.Register(() => APIKEY = "");

    public string? GetTextAsset => apikey_android;

    protected override void Awake()
    {
        if (GetTextAsset == null)
        {
            Debug.Log(NoKeyLog);
            return;
        }
        APIKEY = GetTextAsset;
    }

    protected override void Start()
    {
        if (GetTextAsset == null)
        {
            Debug.Log(NoKeyLog);
            return;
        }
        APIKEY = GetTextAsset;
        Connect();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && APIKEY.Length > 0) Connect();
    }

    public static void Connect()
    {
        if (APIKEY.Length == 0) return;
        Platform.Attribution?.Connect(APIKEY, AppStore);
    }
}
