namespace Orvanth.Game;

/// <summary>
/// The network time service. Start-up stand-in: its object exists; the start-up fetch that
/// SetInst starts arrives with the network time.
/// </summary>
public sealed class GetTIMEVer3 : Component
{
    public static GetTIMEVer3? Inst;

    static GetTIMEVer3() => GameStatics.Register(() => Inst = null);

    public static void SetInst()
    {
        if (Inst.IsAlive()) return;
        Inst = PersistentSingleton.Create<GetTIMEVer3>("GetTIMEVer3");
        Inst.StartFetch().Forget();
    }

    private Task StartFetch() => Task.CompletedTask;
}
