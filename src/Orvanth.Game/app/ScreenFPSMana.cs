namespace Orvanth.Game;

/// <summary>The frame-rate arbiter. Start-up stand-in: only its object exists so far.</summary>
public sealed class ScreenFPSMana : Component
{
    public static ScreenFPSMana? Inst;

    static ScreenFPSMana() => GameStatics.Register(() => Inst = null);

    // The object name is spelled this way on purpose; other code looks it up by it.
    public static void SetInst()
    {
        if (Inst.IsAlive()) return;
        Inst = PersistentSingleton.Create<ScreenFPSMana>("ScrennFPSMana");
    }
}
