/*
 * Steps the title's opening animation frame by frame and checks what shows, sounds and moves at
 * which time. The constructor wires a small object tree by hand and activates it; most tests then
 * start FirstTilteAnime without awaiting it, so the animation advances only while the test steps
 * the world's host. A tap is a direct call of BUTTON_Click. The language, the sound clips and the
 * save record are static state, so a test sets what it needs from them before the step that reads
 * it.
 */
using Orvanth.Game.Tests.app;
using Orvanth.Game.Tests.data;
using Orvanth.Game.Tests.ui;

namespace Orvanth.Game.Tests.screens;

/// <summary>The opening on its own: logos, prompt, the change of screen and the drop-in, on a 100 Hz clock
/// without the window manager (the change then runs when the wipe's wait is over).</summary>
public sealed class TitleOpeningTests : IDisposable
{
    /// <summary>
    /// One step advances 10 ms, so frame counts below read as hundredths of a second: 150 frames
    /// are 1.5 s.
    /// </summary>
    private const float Dt = 0.01f;

    /// <summary>
    /// Field initializers run from top to bottom, so the save folder exists before the world is
    /// built; Dispose takes them down in the opposite order.
    /// </summary>
    private readonly SaveTestFolder save = new();
    private readonly UIWorld world = new(Dt);
    private readonly AudioClip drop = AudioBGMTests.Clip("drop", 0.05f);
    private readonly AudioClip startLogo = AudioBGMTests.Clip("start", 0.05f);
    private readonly TitleAnimetionMana anime;
    private readonly TyutoriaruEnsyutu tutorial;
    private readonly GameObject top;
    private readonly ButtonW play;
    private readonly RectTransform[] group3, group4, group5;

    public TitleOpeningTests()
    {
        // Putting known clips into the shared sound table lets the tests count plays by clip
        // through world.Sound.Of.
        AudioSound.inst!._Sound_Game_ButtonFall = drop;
        AudioSound.inst._Sound_Game_StartLogo = startLogo;
        L.currentNum = L.E.JA;
        var go = new GameObject("UITitle", rect: true);
        // The root stays inactive while components are added and fields are set, so nothing that
        // runs on activation meets a half-wired screen. SetActive(true) therefore has to stay the
        // last statement of the constructor.
        go.SetActive(false);
        go.transform.SetParent(world.Root, false);
        anime = go.AddComponent<TitleAnimetionMana>();
        top = world.Rect("Top", go.transform).gameObject;
        anime.topGO = top;
        var canvas = world.Rect("LogoCanvas", go.transform);
        anime.logoCanvas = canvas.gameObject.AddComponent<Canvas>();
        anime.titleLogoRTF_ja = world.Rect("Logo_ja", canvas);
        anime.titleLogoRTF_en = world.Rect("Logo_en", canvas);
        anime.titleLogoRTF_ja.anchoredPosition = anime.titleLogoRTF_en.anchoredPosition = new Vector2(0f, 300f);
        anime.tapParentImage = world.Rect("TapBack", go.transform).gameObject.AddComponent<Image>();
        anime.tapLabelW = world.Rect("TapLabel", anime.tapParentImage.transform).gameObject.AddComponent<TextLabelW>();
        play = world.Rect("Play", go.transform).gameObject.AddComponent<ButtonW>();
        anime.animeTiming1ButtonW = play;
        group3 = Group("G3", go.transform, 4, scale: 1f);
        // This group rests at 0.8 and the others at 1, so the drop-in test can tell a return to an
        // element's own scale from a plain growth to 1.
        group4 = Group("G4", go.transform, 3, scale: 0.8f);
        group5 = Group("G5", go.transform, 2, scale: 1f);
        anime.animeTiming3ButtonW = group3;
        anime.animeTiming4ButtonW = group4;
        anime.animeTiming5ButtonW = group5;
        tutorial = TyutoriaruEnsyutuBuild.Build(go.transform);
        anime._TyutoriaruEnsyutu = tutorial;
        anime.loginIco = world.Rect("LoginIco", go.transform).gameObject.AddComponent<Image>();
        anime.heroMissionIco = world.Rect("HeroIco", go.transform).gameObject.AddComponent<Image>();
        go.SetActive(true);
    }

    public void Dispose()
    {
        world.Dispose();
        save.Dispose();
    }

    [Theory]
    [InlineData(L.E.JA, true)]
    [InlineData(L.E.EN, false)]
    [InlineData(L.E.KO, false)]
    public void TheLogoOfTheLanguageShowsAndFollowsALanguageChangeAtTheNextFrame(L.E language, bool japanese)
    {
        // The language must be set before the opening starts, since the first asserts run without
        // a single step. Korean stands for a language without a logo of its own and gets the
        // English one.
        L.currentNum = language;
        anime.FirstTilteAnime().Forget();
        Assert.Equal(japanese, anime.titleLogoRTF_ja!.gameObject.activeSelf);
        Assert.Equal(!japanese, anime.titleLogoRTF_en!.gameObject.activeSelf);
        Assert.Equal(1.2f, anime.titleLogoRTF_ja.localScale.X);
        Assert.Equal(0f, play.transform.localScale.X);

        // Half a second in, the language flips to the other side (JA to EN, EN or KO to JA), and
        // one step has to be enough to swap the logos.
        world.Host.Run(50);
        L.currentNum = japanese ? L.E.EN : L.E.JA;
        world.Host.Step();
        Assert.Equal(!japanese, anime.titleLogoRTF_ja.gameObject.activeSelf);
        Assert.Equal(japanese, anime.titleLogoRTF_en.gameObject.activeSelf);
    }

    [Fact]
    public void ThePromptStaysInvisibleUntilItsFadeAndTapsBeforeItAreForgotten()
    {
        anime.FirstTilteAnime().Forget();
        float seen = 0f;
        // 85 frames end at 0.85 s, just short of the fade. The tap falls at 0.5 s, and the highest
        // alpha is kept so that even a one-frame flash of the label would fail the test.
        for (int i = 0; i < 85; i++)
        {
            if (i == 50) anime.BUTTON_Click();
            world.Host.Step();
            seen = Math.Max(seen, anime.tapLabelW!.color.a);
        }
        Assert.Equal(0f, seen);
        Assert.Equal(1.2f, anime.titleLogoRTF_ja!.localScale.X);

        // The fade starts at about 0.92 s; within a second the pulse runs at full height.
        world.Host.Run(120);
        Assert.True(anime.isStartTapFead);
        Assert.Equal(1f, anime.isStartTapFeadTime);
        // The extremes start at the wrong ends (low at 1, high at 0), so they only move if the
        // pulse really covers the range during these 1.5 s.
        float low = 1f, high = 0f;
        for (int i = 0; i < 150; i++)
        {
            world.Host.Step();
            low = Math.Min(low, anime.tapLabelW!.color.a);
            high = Math.Max(high, anime.tapLabelW.color.a);
        }
        Assert.Equal(1f, high);
        Assert.InRange(low, 0f, 0.01f);
        Assert.Equal(1f, anime.titleLogoRTF_ja.localScale.X, 3);
        // No start sound, a living logo canvas and a hidden menu together show that the tap at 0.5
        // s was dropped and not kept until the prompt appeared.
        Assert.Empty(world.Sound.Of(startLogo));
        Assert.True(anime.logoCanvas.IsAlive());
        Assert.False(top.activeSelf);
    }

    [Fact]
    public void ATapSwapsTheLogoScreenForTheMenuAndTheButtonsDropInOnTheirTimetable()
    {
        anime.FirstTilteAnime().Forget();
        // 1.5 s is past the start of the prompt's fade, so this tap counts, unlike one at 0.5 s.
        world.Host.Run(150);
        anime.BUTTON_Click();
        world.Host.Step();
        Assert.Single(world.Sound.Of(startLogo));

        // The change of screen comes after the wipe's 0.3 s wait; the drop-in starts with it.
        Assert.True(RunUntil(() => !anime.logoCanvas.IsAlive(), 40));
        Assert.False(anime.tapParentImage.IsAlive());
        Assert.True(top.activeSelf);

        // From here t is measured from the change of screen, not from the start of the opening.
        // RunUntil returns without a further step once the canvas is gone, which keeps that zero
        // point exact to a frame.
        var starts = new Dictionary<string, float>();
        int drops = 0;
        for (float t = Dt; t < 2.5f; t += Dt)
        {
            world.Host.Step();
            Started(starts, "play", play.transform, t);
            Started(starts, "g3[3]", group3[3], t);
            Started(starts, "g4[0]", group4[0], t);
            Started(starts, "g5[0]", group5[0], t);
            Started(starts, "g5[1]", group5[1], t);
            // Around 0.2 s only the play button has dropped, so the highest count in this window
            // must be exactly 1; the later groups add their sounds from outside it.
            if (t is > 0.15f and < 0.25f) drops = Math.Max(drops, world.Sound.Of(drop).Count());
            // The 0.05 s margin keeps summed float error in t and frame rounding from reading the
            // first frame of the fade as too early.
            if (t < TitleAnimetionMana.TutorialDelay - 0.05f) Assert.Equal(0f, tutorial.cg!.alpha);
        }
        Assert.Equal(1, drops);
        // The tolerance of 0.02 s is two frames. The two elements of the last group start 0.04 s
        // apart, at 1.70 and 1.74 s, so the stagger is still told apart.
        Assert.Equal(0.2f, starts["play"], 0.02f);
        Assert.Equal(1.5f, starts["g3[3]"], 0.02f);
        Assert.Equal(1.6f, starts["g4[0]"], 0.02f);
        Assert.Equal(1.7f, starts["g5[0]"], 0.02f);
        Assert.Equal(1.74f, starts["g5[1]"], 0.02f);
        // A drop sound for every element of the first group, and one each for the other two.
        Assert.Equal(1 + 4 + 1 + 1, world.Sound.Of(drop).Count());
        Assert.Equal(1f, play.transform.localScale.X, 3);
        Assert.All(group4, e => Assert.Equal(new Vector3(0.8f), e.localScale));

        // The new player's tutorial was opened with the drop-in; it fades in (over 0.3 s) once its delay is over.
        Assert.True(tutorial.gameObject.activeSelf);
        // The loop stops just before 2.5 s, while the fade is under way, so alpha must be neither
        // at its start nor near its end.
        Assert.InRange(tutorial.cg!.alpha, 0.01f, 0.9f);
    }

    /// <summary>
    /// Both values must be zero for the tutorial: 120 coins without a game played, or one game
    /// without coins, each rule it out.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 120, false)]
    [InlineData(1, 0, false)]
    public void OnlyABrandNewPlayerGetsTheTutorial(int playTimes, double coins, bool opened)
    {
        var record = SaveDataOnCloud.GetInst_ValChangeON;
        record.PlayTimes = playTimes;
        record.coin = coins;
        anime.FirstTilteAnime().Forget();
        world.Host.Run(150);
        anime.BUTTON_Click();
        Assert.True(RunUntil(() => top.activeSelf, 60));
        world.Host.Run(3);
        Assert.Equal(opened, tutorial.gameObject.activeSelf);
    }

    [Fact]
    public void TheBadgeIconsBobWithinTheirBandsAndThePlayIconKeepsTurning()
    {
        anime.playButtonIcoRTF = world.Rect("PlayIco", play.transform);
        float loginLow = float.MaxValue, loginHigh = float.MinValue, heroLow = float.MaxValue, heroHigh = float.MinValue;
        // 6000 frames are a minute, long enough to collect the extremes of both bobbing icons.
        // FirstTilteAnime is not called, so these motions must run without the opening.
        for (int i = 0; i < 6000; i++)
        {
            world.Host.Step();
            float login = anime.loginIco!.rectTransform.anchoredPosition.Y, hero = anime.heroMissionIco!.rectTransform.anchoredPosition.Y;
            loginLow = Math.Min(loginLow, login);
            loginHigh = Math.Max(loginHigh, login);
            heroLow = Math.Min(heroLow, hero);
            heroHigh = Math.Max(heroHigh, hero);
        }
        Assert.Equal(17f, loginLow, 1);
        Assert.Equal(20f, loginHigh, 1);
        Assert.Equal(-1f, heroLow, 1);
        Assert.Equal(2f, heroHigh, 1);
        // The icon turns 15.5 degrees a second towards smaller angles: 15.5 * 60 = 930, which
        // leaves 210 after two full turns, and 360 - 210 = 150. The comparison rounds to whole
        // degrees.
        float expected = 360f - (15.5f * 60f % 360f);
        Assert.Equal(expected, anime.playButtonIcoRTF.localEulerAngles.Z, 0);
    }

    private static void Started(Dictionary<string, float> starts, string key, Transform element, float t)
    {
        // Only the first frame with a scale above zero is kept. Subtracting Dt gives the time
        // before the step that made the element visible, so one seen after the first step is
        // recorded as 0. An element that never appears leaves no key, and the lookup in the test
        // then throws.
        if (!starts.ContainsKey(key) && element.localScale.X > 0f) starts[key] = t - Dt;
    }

    /// <summary>
    /// The condition is tested before each step and once more after the last, so one that already
    /// holds costs no frame.
    /// </summary>
    private bool RunUntil(Func<bool> condition, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            world.Host.Step();
        }
        return condition();
    }

    /// <summary>
    /// The scale given here is the resting size the drop-in has to restore, so it is set before the
    /// root is activated.
    /// </summary>
    private RectTransform[] Group(string name, Transform parent, int count, float scale)
    {
        var group = new RectTransform[count];
        for (int i = 0; i < count; i++)
        {
            group[i] = world.Rect(name + "_" + i, parent);
            group[i].localScale = new Vector3(scale);
        }
        return group;
    }
}
