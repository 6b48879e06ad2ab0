namespace Orvanth.Game;

/// <summary>The static part of the data start-up: version bookkeeping, back key, language.</summary>
public static class StaticInstInit
{
    public static bool IsInit;
    public static bool IsInitComp;

    static StaticInstInit() => GameStatics.Register(() =>
    {
        IsInit = false;
        IsInitComp = false;
    });

    /// <summary>Acts once; a second call returns at once. A missing component init is logged, not fatal.</summary>
    public static async Task Init(
        ComponentInstInit componentInstInit,
        Action<Action, Action> openGameEndWindow,
        Action<int, int> openVerUpdWindow,
        LocalizeDataMana localizeDataMana,
        SaveDatMediatorExt saveDatMediator)
    {
        if (!componentInstInit.IsInitComp) Debug.LogError("ComponentInstInit is not initialised.");
        if (IsInit) return;
        IsInit = true;
        await GameTask.DelayFrame(1);
        AppHooks.StartUp.InitVersionBookkeeping(openVerUpdWindow, saveDatMediator);
        AppHooks.StartUp.InitBackKey(openGameEndWindow);
        await GameTask.DelayFrame(1);
        L.Init(localizeDataMana, saveDatMediator);
        await GameTask.DelayFrame(1);
        IsInitComp = true;
    }
}
