namespace Orvanth.Game;

/// <summary>
/// What the data start-up of the scene "Static" takes from the game data, the window manager,
/// the back-key stack and the match flow, in the order it uses them.
/// </summary>
public interface IAppStartUp
{
    PlayerIDManaExt NewPlayerIDStore();

    /// <summary>The main record first, then the device-only record; taking a record loads it.</summary>
    SaveV2DataExt[] LoadRecords();

    SaveDatMediatorExt NewSaveFacade();

    /// <summary>The quit confirmation: confirm and cancel actions.</summary>
    void OpenGameEndWindow(Action confirm, Action cancel);

    /// <summary>The update dialog: the newer version, and a close button when batu is above 0.</summary>
    void OpenVerUpdWindow(int newver, int batu);

    /// <summary>The app-version bookkeeping.</summary>
    void InitVersionBookkeeping(Action<int, int> openVerUpdWindow, SaveDatMediatorExt facade);

    /// <summary>Arms the back-key stack with its quit confirmation.</summary>
    void InitBackKey(Action<Action, Action> openGameEndWindow);

    /// <summary>The first title of the run.</summary>
    void ShowFirstTitle();
}
