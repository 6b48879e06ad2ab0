namespace Orvanth.Game;

/// <summary>The persistent holder of the application-wide quit flag.</summary>
public sealed class LifeApp : Component
{
    public static LifeApp? Inst;
    private static bool isQuit;

    static LifeApp() => GameStatics.Register(ResetStatics);

    /// <summary>True from the application's quit notification on; never cleared.</summary>
    public static bool IsQuit => isQuit;

    public static void SetInst()
    {
        if (Inst.IsAlive()) return;
        Inst = PersistentSingleton.Create<LifeApp>("LifeApp");
    }

    protected override void OnApplicationQuit() => isQuit = true;

    private static void ResetStatics()
    {
        Inst = null;
        isQuit = false;
    }
}
