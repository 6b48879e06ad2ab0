using Orvanth.Game.Tests.app;

namespace Orvanth.Game.Tests.screens;

/// <summary>A booted headless game (offline unless a server is given) with recorded sounds, a quick local ads
/// network and a switchable internet connection; taps go through the pointer at a control's centre.</summary>
internal sealed class TitleHubFixture : IDisposable
{
    public readonly RecordingAudioBackend Sound = new();
    public readonly Online Internet = new();
    public readonly LocalAdNetwork Ads;
    public readonly BootFixture Boot;

    public TitleHubFixture(Uri? server = null, LocalAdOptions? ads = null, Action? beforeBoot = null)
    {
        Ads = new LocalAdNetwork(ads ?? new LocalAdOptions { InitSeconds = 0f, LoadSeconds = 0.2f, ShowSeconds = 1f });
        GameServer.Use(server);
        Boot = new BootFixture(beforeBoot: () =>
        {
            AudioSystem.Backend = Sound;
            Platform.AdNetwork = Ads;
            Platform.Reachability = Internet;
            beforeBoot?.Invoke();
        });
        // A server's clock is real: its replies land on the frames they would in a window.
        Boot.Host.PaceToRealTime = server != null;
        Assert.True(Boot.RunUntilTitle(), "the title never started");
    }

    public HeadlessHost Host => Boot.Host;

    public UITitle Title => UISceneMediator.InstUITitle!;

    public MainGameMana MainGame => Boot.MainGame!;

    /// <summary>Clicks heard so far (the click clip at its own pitch; the close cue is the same clip lower).</summary>
    public int Clicks => Sound.Voices.Count(v => v.Clip == AudioSound.inst!.sound_System_Click && Math.Abs(v.Pitch - 1.05f) < 1e-3f);

    public bool TitleMusicPlays => Sound.Voices.Any(v => v.Clip == AudioBGM.inst!.bgm_Title && !v.Stopped);

    public bool RequestsTitleFrameRate => ScreenFPSMana.Inst!.fpsSettingDict.ContainsKey(ScreenFPSMana.FPSSettingID.Title);

    /// <summary>Taps the logo screen once the prompt shows and waits until the menu has dropped in; a new player's
    /// tutorial, which then opens over the menu, is tapped through.</summary>
    public void ToMenu()
    {
        TitleAnimetionMana anime = Title._TitleAnimetionMana!;
        Assert.True(Boot.RunUntil(() => anime.isStartTapFead, maxFrames: 120), "the tap prompt never showed");
        // The loading screen fades out over the logo screen and takes the taps until it is gone.
        Assert.True(Boot.RunUntil(() => !GameObject.Find("LoadAnimation").IsAlive(), maxFrames: 300), "the loading screen stayed");
        Tap("TapToStart");
        Assert.True(Boot.RunUntil(() => anime.topGO!.activeSelf, maxFrames: 120), "the wipe never showed the menu");
        Assert.True(Boot.RunUntil(() => !CommonWindowMana.IsSeniOpen(), maxFrames: 120));
        Host.Run(90);
        PassTutorial();
    }

    /// <summary>While the tutorial shows, taps anywhere every half second: a tap shows a page's whole text, the
    /// next one goes on.</summary>
    public void PassTutorial()
    {
        TyutoriaruEnsyutu tutorial = Title._TyutoriaruEnsyutu!;
        for (int i = 0; i < 40 && tutorial.gameObject.activeSelf; i++)
        {
            Host.Input.PointerPosition = new Vector2(Screen.width / 2f, Screen.height / 2f);
            Host.Input.PointerHeld = true;
            Host.Step();
            Host.Input.PointerHeld = false;
            Host.Run(15);
        }
        Assert.False(tutorial.gameObject.activeSelf, "the tutorial stayed open");
    }

    /// <summary>Presses and releases the pointer at the centre of the named control.</summary>
    public void Tap(string name) => Boot.Tap(name);

    /// <summary>Runs frames as <see cref="RunUntil"/> does.</summary>
    public void Run(int frames) => RunUntil(() => false, frames);

    /// <summary>Runs frames until the condition holds; after each frame the ads network's worker has delivered what
    /// it raised, so its callbacks land on the next frame as they would on a device.</summary>
    public bool RunUntil(Func<bool> condition, int frames) => Boot.RunUntil(() =>
    {
        Assert.True(Ads.WaitForCallbacks(TimeSpan.FromSeconds(10)), "the ads network's worker is stuck");
        return condition();
    }, maxFrames: frames);

    public void Dispose()
    {
        Boot.Dispose();
        GameServer.Use(null);
    }

    internal sealed class Online : INetworkReachability
    {
        public bool IsReachable { get; set; } = true;
    }
}
