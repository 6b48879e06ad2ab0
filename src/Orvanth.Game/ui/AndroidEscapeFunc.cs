namespace Orvanth.Game;

/// <summary>
/// The back-key stack. Start-up stand-in: Init keeps the quit-confirmation opener and marks the
/// stack ready; the per-frame back-key handling lands with the window framework.
/// </summary>
public sealed class AndroidEscapeFunc : GeneralUPDOne
{
    private static AndroidEscapeFunc? instance;

    public static Action<Action, Action>? openGameEndWindow;
    public static Action? clickSound;
    public static bool isInit;

    static AndroidEscapeFunc() => GameStatics.Register(() =>
    {
        instance = null;
        openGameEndWindow = null;
        clickSound = null;
        isInit = false;
    });

    private AndroidEscapeFunc() => GeneralUPDMana.AddUPD(this);

    public static AndroidEscapeFunc inst => instance ??= new AndroidEscapeFunc();

    public static void Init(Action<Action, Action> openGameEndWindow, Action? clickSound)
    {
        _ = inst;
        AndroidEscapeFunc.openGameEndWindow = openGameEndWindow;
        AndroidEscapeFunc.clickSound = clickSound;
        isInit = true;
    }

    public override void UPD(float timeDeltaTime)
    {
    }
}
