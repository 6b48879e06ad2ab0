/*
 * Implements the start-up interface by forwarding each call to the game's own classes, and keeps
 * no state of its own. The ID store and save facade are created anew on each call, while windows,
 * version bookkeeping and the back key go through static methods.
 */
namespace Orvanth.Game;

/// <summary>The data start-up's pieces from the game data, the window manager, the back key and the match flow.</summary>
public sealed class GameStartUp : IAppStartUp
{
    public PlayerIDManaExt NewPlayerIDStore() => new PlayerIDMana();

    public SaveV2DataExt[] LoadRecords()
    {
        SaveV2DataExt main = SaveDataOnCloud.GetInst_ValChangeOF;
        SaveV2DataExt device = SaveDataNoCloud.GetInst_ValChangeOF;
        // Order matters to a caller reading by position: the SaveDataOnCloud record first, the
        // SaveDataNoCloud one second.
        return new[] { main, device };
    }

    public SaveDatMediatorExt NewSaveFacade() => new SaveDatMediator();

    public void OpenGameEndWindow(Action confirm, Action cancel) => CommonWindowMana.GameEndWindow(confirm, cancel);

    public void OpenVerUpdWindow(int newver, int batu) => CommonWindowMana.VerUpdWindow(newver, batu);

    public void InitVersionBookkeeping(Action<int, int> openVerUpdWindow, SaveDatMediatorExt facade) =>
        AppSystemDataInit.Init(openVerUpdWindow, facade);

    public void InitBackKey(Action<Action, Action> openGameEndWindow) => AndroidEscapeFunc.Init(openGameEndWindow, null);

    public void ShowFirstTitle()
    {
        // Throws unless the mediator exists and holds its MainGameMana.
        MainGameMana mainGame = MainGameSceneMediator.inst?._MainGameMana
            ?? throw new InvalidOperationException("The MainGame scene has no MainGameMana.");
        mainGame.StartTitle(true);
    }
}
