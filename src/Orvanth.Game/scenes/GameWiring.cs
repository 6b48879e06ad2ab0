namespace Orvanth.Game;

/// <summary>
/// Fills the hooks through which the lower folders reach the higher ones. The boot does it before
/// the first scene; tests and benches that build parts of the game without the boot do it too.
/// A reset of the game statics fills them again, so a test's stand-in never outlives its test.
/// </summary>
public static class GameWiring
{
    public static void Install()
    {
        // Filled before the reset is registered: the statics the hooks touch register their own resets
        // first, so a reset clears them before it fills the hooks again.
        InstallHooks();
        GameStatics.Register(InstallHooks);
    }

    private static void InstallHooks()
    {
        AppHooks.StartUp = new GameStartUp();
        AppHooks.KeptTimes = new SaveKeptTimes();
        AppHooks.RegisterSerializers = SaveSerializer.RegisterDefaults;
        AppHooks.VibrationOption = SaveDatMediator.GetVibrator;
        UIHooks.VersionCheck = new VersionCheck();
        DataHooks.CurrentBattleMode = () => GameReadInfoMana.BattleMode;
        DataHooks.VersionRules = new BackendVersionRules();
        MatchHooks.Facade = new MatchFacade();
        MatchHooks.Screens = new MatchScreens();
        MatchHooks.Backend = new MatchBackend();
        OnlineHooks.MatchingScreen = () => UISceneMediator.InstUIMatching;
        PhotonPlayerOneMultiRPC.EmoteReceived = Emote.ReceiveEmote;
    }
}
