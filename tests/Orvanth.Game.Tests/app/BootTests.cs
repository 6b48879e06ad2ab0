/*
 * Boots the whole game without a window and follows it from the load scene through the three game
 * scenes to the first title. RunUntil tests its condition after every frame, so the lambdas also
 * note when something first became true. The game keeps its state in statics, so each test holds
 * its BootFixture in a using: its disposal resets them for the next boot and throws any assertion
 * that failed inside a callback. Two tests change the start itself, one with its own boot steps
 * and one with a broken scene list.
 */
namespace Orvanth.Game.Tests.app;

public class BootTests
{
    [Fact]
    public void HeadlessBootReachesTheFirstTitleOnce()
    {
        using var boot = new BootFixture();
        // -1 stands for not seen yet, and only the first sighting is kept.
        int lifeAppFrame = -1, timeFrame = -1;
        bool reached = boot.RunUntil(() =>
        {
            if (lifeAppFrame < 0 && LifeApp.Inst.IsAlive()) lifeAppFrame = Time.frameCount;
            if (timeFrame < 0 && GetTIMEVer3.Inst.IsAlive()) timeFrame = Time.frameCount;
            return boot.TitleStarted;
        });
        Assert.True(reached, "the title never started");
        Assert.Empty(boot.Unobserved);

        // The exact frame numbers hold the start-up order in place: a wait of one frame more or
        // less anywhere before these objects appear fails here.
        Assert.Equal(boot.BootFrame + 5, lifeAppFrame);
        Assert.Equal(boot.BootFrame + 13, timeFrame);
        foreach (var name in new[] { "LifeApp", "ScreenMana", "ScrennFPSMana", "KAVwww", "GetTIMEVer3" })
        {
            GameObject? go = GameObject.Find(name);
            Assert.NotNull(go);
            // Objects in this scene survive the scene loads that follow.
            Assert.Equal("DontDestroyOnLoad", go!.scene.name);
        }

        // "Load" first, then the three game scenes one at a time.
        Assert.Equal(new[] { "Load", "Static", "UI", "MainGame" }, boot.Activated.Select(a => a.Name));
        // Starting at 2 compares Static with UI and UI with MainGame. The step from Load to Static
        // has no minimum distance here.
        for (int i = 2; i < boot.Activated.Count; i++)
        {
            var previous = boot.Activated[i - 1];
            var current = boot.Activated[i];
            Assert.True(current.Frame - previous.Frame >= 15, $"{current.Name} came {current.Frame - previous.Frame} frames after {previous.Name}");
            // The small allowance takes up float rounding in the summed frame times.
            Assert.True(current.Time - previous.Time >= 0.4f - 1e-4f, $"{current.Name} came {current.Time - previous.Time} s after {previous.Name}");
        }

        Assert.True(StaticSceneInitMana.IsLoadCompStart);
        Assert.True(boot.MainGame!.lastTitleFirstStart);

        // 120 frames are 4 s of game time, in which a second title start would raise the count
        // above 1. By then the load scene and its animation are gone, while LoadMana lives on.
        boot.Host.Run(120);
        Assert.Null(SceneManager.GetSceneByName("Load"));
        Assert.Equal(1, boot.MainGame.titleStartCount);
        Assert.True(UISceneMediator.InstUITitle!.gameObject.activeSelf);
        Assert.False(UISceneMediator.InstUIMatching!.gameObject.activeSelf);
        Assert.Null(GameObject.Find("LoadAnimation"));
        Assert.True(GameObject.Find("LoadMana").IsAlive());
    }

    [Fact]
    public void DataStartUpRunsEveryStepAndTheBarrierOpensAllScenes()
    {
        using var boot = new BootFixture();
        var hiddenWhileWaiting = new List<bool>();
        Assert.True(boot.RunUntil(() =>
        {
            // Samples are taken only while all three scenes are registered and the barrier is
            // still closed, the one period in which every InitEndObj must be hidden.
            if (SceneInitManaExt.SceneInitManaExts.Count == 3 && !SceneInitManaExt.IsAllLoadEnd())
                hiddenWhileWaiting.Add(SceneInitManaExt.SceneInitManaExts.All(s => !s.InitEndObj!.activeSelf));
            return boot.TitleStarted;
        }));

        // Assert.All passes on an empty list, so this first makes sure that the waiting period was
        // seen at all.
        Assert.NotEmpty(hiddenWhileWaiting);
        Assert.All(hiddenWhileWaiting, Assert.True);
        // The other two see the barrier open at their next once-a-frame test.
        boot.Host.Run(1);
        Assert.Equal(3, SceneInitManaExt.SceneInitManaExts.Count);
        Assert.Equal(3, SceneInitManaExt.MainSceneTimes);
        Assert.All(SceneInitManaExt.SceneInitManaExts, s => Assert.True(s.InitEndObj!.activeSelf));

        Assert.True(SaveDataMana.isInit);
        Assert.IsType<PlayerIDMana>(SaveDataMana.PlayerIDMana);
        // The order matters: index 0 is the cloud save and index 1 the local one.
        Assert.IsType<SaveV2Data_OnCloud>(SaveDataMana.SaveDataA![0]);
        Assert.IsType<SaveV2Data_NoCloud>(SaveDataMana.SaveDataA[1]);
        var components = GameObject.Find("ComponentInstInit")!.GetComponent<ComponentInstInit>()!;
        Assert.True(components.IsInitComp);
        Assert.True(components._AudioBGM!.isInstInit);
        Assert.True(components._AudioSound!.isInstInit);
        Assert.True(StaticInstInit.IsInitComp);
        Assert.NotNull(AppSystemDataInit.saveDatMediator);
        Assert.True(AndroidEscapeFunc.isInit);
        Assert.True(L.isInit);
        Assert.DoesNotContain(boot.Log, l => l.Contains("not initialised"));
    }

    [Fact]
    public void TitleStartsAfterBothOtherScenesReportedInit()
    {
        using var boot = new BootFixture();
        int bothInitFrame = -1;
        float bothInitTime = 0;
        Assert.True(boot.RunUntil(() =>
        {
            // This runs before the title test in the same poll, so the frame is recorded even if
            // the title starts on it.
            if (bothInitFrame < 0 && UISceneInitMana.IsInit && MainGameSceneInitMana.IsInit)
            {
                bothInitFrame = Time.frameCount;
                bothInitTime = Time.time;
            }
            return boot.TitleStarted;
        }));
        // At 30 frames per second 0.1 s is only 3 frames, so the 12 frames are the stricter of the
        // two limits.
        Assert.True(Time.frameCount - bothInitFrame >= 12);
        Assert.True(Time.time - bothInitTime >= 0.1f);
    }

    [Fact]
    public void SecondSetupInitializeChangesNothing()
    {
        using var boot = new BootFixture();
        Assert.True(Setup.serializerRegistered);
        var options = MessagePack.MessagePackSerializer.DefaultOptions;
        Assert.Same(SaveSerializer.Options, options);
        // Other options are put in place so that a second registration would show: it would
        // replace them again.
        MessagePack.MessagePackSerializer.DefaultOptions = MessagePack.MessagePackSerializerOptions.Standard;
        Setup.Initialize();
        Assert.Same(MessagePack.MessagePackSerializerOptions.Standard, MessagePack.MessagePackSerializer.DefaultOptions);
        Assert.True(Setup.serializerRegistered);
        // DefaultOptions belongs to the whole process, so the game's options must be back before
        // another test saves or loads.
        MessagePack.MessagePackSerializer.DefaultOptions = options;
    }

    [Fact]
    public void StartUpLogWithEverySwitchOffIsTheThreeLinesThenSilence()
    {
        using var boot = new BootFixture();
        Assert.True(boot.RunUntilTitle());
        boot.Host.Run(30);
        // Logged after the stop line, so it must be missing from the exact list below.
        Debug.LogError("late error");
        Assert.Equal(new[]
        {
            "<color=#4CF>DEBUG : OFF</color>",
            "Version Str:[103] Int:[103]",
            "--- LogStop ---",
        }, boot.Log);
    }

    [Fact]
    public void AnAlreadyLoadedGameSceneIsSkipped()
    {
        // These steps replace GameEntry.Boot, so that Static is already loaded when the loader
        // starts.
        using var boot = new BootFixture(boot: () =>
        {
            Setup.Initialize();
            GameEntry.RegisterScenes();
            SceneManager.LoadScene(LoadConfig.SCENE_LOAD);
            SceneManager.LoadScene("Static", LoadSceneMode.Additive);
            KAVRunOnLoadMana.SetInst();
        });
        Assert.True(boot.RunUntilTitle());
        Assert.Equal(new[] { "Load", "Static", "UI", "MainGame" }, boot.Activated.Select(a => a.Name));
        // Static became active on the boot frame itself, and the list above has it only once, so
        // the loader did not load it again.
        Assert.Equal(boot.BootFrame, boot.Activated[1].Frame);
    }

    [Fact]
    public void AMissingSceneEndsTheBootThroughTheUnobservedHandler()
    {
        // The scene list is static and shared by all boots, so the finally block must restore it
        // even when an assertion fails.
        string original = LoadConfig.SCENE_GAME[1];
        LoadConfig.SCENE_GAME[1] = "NoSuchScene";
        try
        {
            // Without this switch the log goes silent after the stop line, and the message with
            // the scene's name would not be recorded.
            using var boot = new BootFixture(() => GameEntry.DebugSwitches.isDebugLogALL = true);
            // A fixed 600 frames, because the title never comes and RunUntil would go on to its
            // frame limit.
            boot.Host.Run(600);
            Exception e = Assert.Single(boot.Unobserved);
            Assert.IsType<ArgumentException>(e);
            Assert.Contains(boot.Log, l => l.Contains("NoSuchScene"));
            Assert.False(StaticSceneInitMana.IsLoadCompStart);
            Assert.False(boot.TitleStarted);
            // The boot ended before the step that removes the animation, so it is still there.
            Assert.True(GameObject.Find("LoadAnimation").IsAlive());
        }
        finally
        {
            LoadConfig.SCENE_GAME[1] = original;
        }
    }

    [Fact]
    public void QuitNotificationBlocksContentSwitches()
    {
        using var boot = new BootFixture();
        Assert.True(boot.RunUntilTitle());
        var contents = UISceneMediator.inst!._UIChangeContentMana!;
        // The first switch, before the quit, proves that switching works. The same object then
        // ignores StartTitle, so the refusal comes from the quit.
        contents.StartMatching();
        Assert.True(UISceneMediator.InstUIMatching!.gameObject.activeSelf);
        EngineLoop.NotifyQuit();
        Assert.True(LifeApp.IsQuit);
        contents.StartTitle(true);
        Assert.True(UISceneMediator.InstUIMatching.gameObject.activeSelf);
        Assert.False(UISceneMediator.InstUITitle!.gameObject.activeSelf);
    }
}
