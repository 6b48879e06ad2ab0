namespace Orvanth.Game;

/// <summary>
/// The screen manager. Start-up stand-in: it only marks its pre-initialisation done when it
/// starts; the render scale and the cameras come with the renderer.
/// </summary>
public sealed class ScreenMana : Component
{
    public static ScreenMana? Inst;
    public static bool isPreInit;
    public static bool isPreInitComp;

    static ScreenMana() => GameStatics.Register(ResetStatics);

    public static void SetInst()
    {
        if (Inst.IsAlive()) return;
        Inst = PersistentSingleton.Create<ScreenMana>("ScreenMana");
    }

    public static bool IsPreInitComp() => isPreInitComp;

    protected override void Start()
    {
        isPreInit = true;
        isPreInitComp = true;
    }

    private static void ResetStatics()
    {
        Inst = null;
        isPreInit = false;
        isPreInitComp = false;
    }
}
