namespace Orvanth.Game;

/// <summary>The web form request service. Start-up stand-in: only its object exists so far.</summary>
public sealed class KAVwww : Component
{
    public static KAVwww? Inst;

    static KAVwww() => GameStatics.Register(() => Inst = null);

    public static void SetInst()
    {
        if (Inst.IsAlive()) return;
        Inst = PersistentSingleton.Create<KAVwww>("KAVwww");
    }
}
