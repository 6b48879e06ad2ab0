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
        CallbackAsserts.Reset();
        GameTask.UnobservedException = CallbackAsserts.Handler(e =>
        {
            Unobserved.Add(e);
            Debug.LogException(e);
        });
        SceneManager.sceneLoaded += (scene, _) => Activated.Add((scene.name, Time.frameCount, Time.time));
        beforeBoot?.Invoke();
        BootFrame = Time.frameCount;
        (boot ?? GameEntry.Boot)();
    }

    /// <summary>
    /// Runs frames until the condition holds. The boot loader hops to a pool thread once per scene
    /// and the virtual clock does not wait for it, so after the usual number of frames the loop
    /// gives the pool real time to run.
    /// </summary>
    public bool RunUntil(Func<bool> condition, int patientAfter = 1500, int maxFrames = 20000)
    {
        for (int frame = 0; frame < maxFrames; frame++)
        {
            bool running = Host.Step();
            CallbackAsserts.ThrowIfFailed();
            if (!running) return condition();
            if (condition()) return true;
            if (frame >= patientAfter) Thread.Sleep(1);
        }
        return false;
    }

    public bool RunUntilTitle() => RunUntil(() => TitleStarted);

    /// <summary>Presses and releases the pointer at the centre of the named control, as a player's tap.</summary>
    public void Tap(string name)
    {
        Vector2? at = Automation.Locate!(name);
        Assert.True(at.HasValue, $"{name} is not on screen");
        Host.Input.PointerPosition = at!.Value;
        Host.Input.PointerHeld = true;
        Host.Step();
        Host.Input.PointerHeld = false;
        Host.Step();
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
        CallbackAsserts.ThrowIfFailed();
    }
}
