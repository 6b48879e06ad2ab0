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

        await GameTask.DelayFrame(5);
        await GameTask.WaitUntil(() => ScreenMana.isPreInitComp);
        animation.StartAnimation();

        await GameTask.DelayFrame(5);
        DontDestroyOnLoad(gameObject);

        await GameTask.Delay(0.2f);
        await GameTask.DelayFrame(10);

        string[] names = LoadConfig.SCENE_GAME;
        var operations = new AsyncOperation?[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            operations[i] = SceneController.GetSceneAsyncNoActive(names[i]);
            await GameTask.DelayFrame(2);
        }

        await GameTask.Delay(0.2f);
        await GameTask.DelayFrame(5);

        foreach (var operation in operations)
        {
            if (operation == null) continue;
            await ActivateOne(operation);
        }

        await GameTask.Delay(0.2f);
        await GameTask.DelayFrame(5);

        if (SceneController.IsSceneLoaded(LoadConfig.SCENE_LOAD))
        {
            AsyncOperation unload = SceneManager.UnloadSceneAsync(LoadConfig.SCENE_LOAD);
            await GameTask.WaitUntil(() => unload.isDone);
        }

        await GameTask.DelayFrame(10);
        await GameTask.WaitUntil(() => StaticSceneInitMana.IsLoadCompStart);
        animation.EndAnimation();
    }

    private static async Task ActivateOne(AsyncOperation operation)
    {
        // The hop off the main loop lets a frame go by without holding it; nothing runs there.
        await GameTask.SwitchToThreadPool();
        await GameTask.DelayFrame(5);
        await GameTask.Delay(0.2f);
        operation.allowSceneActivation = true;
        await GameTask.Delay(0.2f);
        await GameTask.WaitUntil(() => operation.isDone);
        await GameTask.DelayFrame(10);
    }
}
