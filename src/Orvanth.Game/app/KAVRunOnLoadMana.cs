namespace Orvanth.Game;

/// <summary>The start-up hook that runs once after the first scene: it makes the framework singletons.</summary>
public static class KAVRunOnLoadMana
{
    public static void SetInst() => Async().Forget();

    public static async Task Async()
    {
        await GameTask.DelayFrame(5);
        LifeApp.SetInst();
        await GameTask.DelayFrame(2);
        ScreenMana.SetInst();
        await GameTask.DelayFrame(2);
        ScreenFPSMana.SetInst();
        await GameTask.DelayFrame(2);
        KAVwww.SetInst();
        await GameTask.DelayFrame(2);
        GetTIMEVer3.SetInst();
    }
}
