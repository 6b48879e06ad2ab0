namespace Orvanth.Game;

/// <summary>
/// The app's own version number and the version bookkeeping at start. Init records this
/// version in the version history.
/// </summary>
public static class AppSystemDataInit
{
    public const int AppVerInt = 103;
    public const string AppVerStr = "103";
    public const int LastReviewAppVerInt = 103;

    public static Action<int, int>? OpenVerUpdWindow;
    public static SaveDatMediatorExt? saveDatMediator;

    static AppSystemDataInit() => GameStatics.Register(ResetStatics);

    public static void Init(Action<int, int> openVerUpdWindow, SaveDatMediatorExt facade)
    {
        OpenVerUpdWindow = openVerUpdWindow;
        saveDatMediator = facade;
        facade.ChangeCheckAddLocalSaveVerList(AppVerInt);
    }

    private static void ResetStatics()
    {
        OpenVerUpdWindow = null;
        saveDatMediator = null;
    }
}
