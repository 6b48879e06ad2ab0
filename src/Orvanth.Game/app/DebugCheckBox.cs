namespace Orvanth.Game;

/// <summary>
/// The developer switch board. Its existence is also the start-up's readiness signal. In a
/// release every switch is off, and the log stops once the board has started.
/// </summary>
public sealed class DebugCheckBox : Component
{
    public static DebugCheckBox? inst;

    public bool isDebugLogALL;
    public bool isDisabalePlaFab;
    public bool isDisabalePlaFabUpload;
    public bool isDebugDisabledNet;
    public bool isDebugDisabledBGM;
    public bool isDebugDisabledSE;

    static DebugCheckBox() => GameStatics.Register(ResetStatics);

    public static string BuleColor(string s) => "<color=#4CF>" + s + "</color>";

    public static string RedColor(string s) => "<color=#F72>" + s + "</color>";

    protected override void Awake()
    {
        inst = this;
        Debug.Log(BuleColor("DEBUG : OFF"));
        Debug.Log("Version Str:[" + AppSystemDataInit.AppVerStr + "] Int:[" + AppSystemDataInit.AppVerInt + "]");
        if (isDisabalePlaFab) Debug.Log(RedColor("リリース不可:isDisabalePlaFab"));
        if (isDisabalePlaFabUpload) Debug.Log(RedColor("リリース不可:isDisabalePlaFabUpload"));
        if (isDebugDisabledNet) Debug.Log(KAVLog.SetLogC("サーバ : OFF", "F42"));
    }

    protected override void Start()
    {
        if (isDebugLogALL) return;
        Debug.Log(KAVLog.SetLogC("--- LogStop ---", "4CE"));
        Debug.Enabled = false;
    }

    private static void ResetStatics()
    {
        inst = null;
        Debug.Enabled = true;
    }
}
