namespace Orvanth.Game.Tests.app;

/// <summary>A headless boot with its own save folder and a record of what happened on which frame.</summary>
internal sealed class BootFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly string SaveDir;
    public readonly List<(string Name, int Frame, float Time)> Activated = new();
    public readonly List<string> Log = new();
    public readonly List<Exception> Unobserved = new();
    public int BootFrame;

    public BootFixture(Action? beforeBoot = null, Action? boot = null)
    {
        Host = new HeadlessHost(dt: 1f / 30f);
        SaveDir = Path.Combine(Path.GetTempPath(), "orvanth-boot-" + Guid.NewGuid().ToString("N"));
        SaveDataOnCloud.ResetForTests();
        SaveDataNoCloud.ResetForTests();
        SaveFolder.Override = SaveDir;
        Debug.AddSink((_, text) => Log.Add(text));
        GameTask.UnobservedException = e =>
        {
            Unobserved.Add(e);
            Debug.LogException(e);
        };
        SceneManager.sceneLoaded += (scene, _) => Activated.Add((scene.name, Time.frameCount, Time.time));
        beforeBoot?.Invoke();
        BootFrame = Time.frameCount;
        (boot ?? GameEntry.Boot)();
    }

    public MainGameMana? MainGame => MainGameSceneMediator.inst?._MainGameMana;

    public bool TitleStarted => MainGame != null && MainGame.titleStartCount > 0;

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.ResetForTests();
        SaveDataOnCloud.ResetForTests();
        SaveDataNoCloud.ResetForTests();
        SaveFolder.ResetForTests();
        try
        {
            if (Directory.Exists(SaveDir)) Directory.Delete(SaveDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
