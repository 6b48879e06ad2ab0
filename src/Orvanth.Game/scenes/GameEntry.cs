namespace Orvanth.Game;

/// <summary>
/// The one entry point of the game. Call it once the host's loop exists and before its first
/// frame: it registers the scenes and starts the boot from the scene "Load".
/// </summary>
public static class GameEntry
{
    /// <summary>The switch board's values; all off unless a developer build sets them.</summary>
    public static DebugSwitchSettings DebugSwitches { get; set; } = new();

    static GameEntry() => GameStatics.Register(() => DebugSwitches = new DebugSwitchSettings());

    public static void Boot()
    {
        GameWiring.Install();
        Setup.Initialize();
        ServicesSetup.Install();
        RegisterScenes();
        SceneManager.LoadScene(LoadConfig.SCENE_LOAD, LoadSceneMode.Single);
        KAVRunOnLoadMana.SetInst();
        PlayFabGameMana.RuntimeInst();
        DevCommands.Register();
    }

    public static void RegisterScenes()
    {
        SceneManager.Register(LoadConfig.SCENE_LOAD, LoadScene.Build);
        SceneManager.Register("Static", StaticScene.Build);
        SceneManager.Register("UI", UIScene.Build);
        SceneManager.Register("MainGame", MainGameScene.Build);
    }
}
