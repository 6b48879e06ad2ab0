namespace Orvanth.Game;

/// <summary>
/// The boot scene's loader: loads the three game scenes held back, activates them one at a
/// time, drops the boot scene and removes the loading screen once the data start-up is done.
/// </summary>
public sealed class LoadMana : Component
{
    public LoadAnimationExt? _LoadAnimation;

    protected override void Start() => LoadStart().Forget();

    public async Task LoadStart()
    {
        LoadAnimationExt animation = _LoadAnimation
            ?? throw new InvalidOperationException("LoadMana has no loading animation.");

        StartupTrace.Mark("loader starts");
        await GameTask.DelayFrame(5);
        await GameTask.WaitUntil(() => ScreenMana.isPreInitComp);
        animation.StartAnimation();
        StartupTrace.Mark("loader: loading screen shows");

        await GameTask.DelayFrame(5);
        DontDestroyOnLoad(gameObject);

        await GameTask.Delay(0.2f);
        await GameTask.DelayFrame(10);

        string[] names = LoadConfig.SCENE_GAME;
        var operations = new AsyncOperation?[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            operations[i] = SceneController.GetSceneAsyncNoActive(names[i]);
            StartupTrace.Mark($"loader: {names[i]} loaded, held back");
            await GameTask.DelayFrame(2);
        }

        await GameTask.Delay(0.2f);
        await GameTask.DelayFrame(5);

        foreach (var operation in operations)
        {
            if (operation == null) continue;
            await ActivateOne(operation);
            StartupTrace.Mark("loader: scene active");
        }

        await GameTask.Delay(0.2f);
        await GameTask.DelayFrame(5);

        if (SceneController.IsSceneLoaded(LoadConfig.SCENE_LOAD))
        {
            AsyncOperation unload = SceneManager.UnloadSceneAsync(LoadConfig.SCENE_LOAD);
            await GameTask.WaitUntil(() => unload.isDone);
        }
        StartupTrace.Mark("loader: boot scene gone");

        await GameTask.DelayFrame(10);
        await GameTask.WaitUntil(() => StaticSceneInitMana.IsLoadCompStart);
        StartupTrace.Mark("loader: data start-up done, loading screen ends");
        animation.EndAnimation();
    }

    private static async Task ActivateOne(AsyncOperation operation)
    {
        // The hop off the main loop lets a frame go by without holding it; nothing runs there.
        await GameTask.SwitchToThreadPool();
        await GameTask.DelayFrame(5);
        await GameTask.Delay(0.2f);
        operation.allowSceneActivation = true;
        StartupTrace.Mark("loader: activation allowed");
        await GameTask.Delay(0.2f);
        await GameTask.WaitUntil(() => operation.isDone);
        await GameTask.DelayFrame(10);
    }
}
