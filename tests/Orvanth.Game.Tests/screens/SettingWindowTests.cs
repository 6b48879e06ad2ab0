/*
 * Tests the settings window on a headless menu: the sound, music and vibration buttons, the texts
 * by language, and the ways out to the browser, the language window and the report window. A press
 * changes a stored level, and the tests compare that level with the bar, the icon and what the
 * recording sound player or the log received. Levels and language are static state that the window
 * reads when it opens, so a test sets them before calling Open.
 */
using Orvanth.Game.Tests.data;

namespace Orvanth.Game.Tests.screens;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters here because the tests
/// write static state such as the stored levels.
/// </summary>
[Collection(SaveCollection.Name)]
public sealed class SettingWindowTests : IDisposable
{
    private readonly MenuWindowWorld world = new();

    public void Dispose() => world.Dispose();

    private SettingWindow Window => world.Settings;

    /// <summary>
    /// Gives the sprite shown now, so a test can tell the on icon from the off icon by comparing
    /// references.
    /// </summary>
    private Sprite? IconOf(ButtonW? button) => button!.buttonIcoImage!.sprite;

    [Fact]
    public void FourMusicPressesStepTheLevelBarIconAndTheMusicVolumeRoundToTheLoudest()
    {
        AudioBGM.BGM_Title();
        world.RunSeconds(1f);
        var music = Assert.Single(world.Sound.Of(world.TitleMusic));
        // The track's own volume scales each level, so the expected values below are factors of
        // it: 0.3 at the loudest, then 0.2, 0.1 and 0.
        float own = AudioBGMExt.instExt!._AudioManaBGM!.lastVolume;
        Assert.Equal(0.3f * own, music.Volume, 3);
        Window.Open();

        var seen = new List<(int level, float bar, bool off, float volume)>();
        for (int i = 0; i < 4; i++)
        {
            Window.BUTTON_BGM();
            // Taken right after the press with no frame run in between, so the new volume has to
            // apply at once.
            seen.Add((SaveDatMediator.GetBGM(), Window.bgm_ber!.localScale.X, IconOf(Window.bgmButtonW) == Window.bgm_of, music.Volume));
        }

        (int level, float bar, bool off, float factor)[] expected = [(1, 0.667f, false, 0.2f), (2, 0.334f, false, 0.1f), (3, 0f, true, 0f), (0, 1f, false, 0.3f)];
        // Level 0 is the loudest and 3 is off, so the presses go 1, 2, 3 and back to 0 while the
        // bar shrinks by thirds and then fills again.
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal((expected[i].level, expected[i].off), (seen[i].level, seen[i].off));
            Assert.Equal(expected[i].bar, seen[i].bar, 3);
            Assert.Equal(expected[i].factor * own, seen[i].volume, 4);
        }
        Assert.True(music.IsPlaying, "level 3 silences the track without stopping it");
        // The changed level is marked for a delayed save rather than checked on disk.
        Assert.True(SaveDataNoCloud.mana.sub.isSlowSave);
    }

    [Fact]
    public void EachSoundPressPlaysItsClickAtTheNewLevelAndTheOffLevelPlaysNone()
    {
        Window.Open();
        var volumes = new List<float?>();
        for (int i = 0; i < 4; i++)
        {
            // Counting the voices before the press keeps clicks from earlier presses out of the
            // search below.
            int before = world.Sound.Voices.Count;
            Window.BUTTON_Sound();
            var click = world.Sound.Voices.Skip(before).LastOrDefault(v => v.Clip == world.Click);
            // Null records that no click was played at all, which is different from a click at
            // volume 0.
            volumes.Add(click == null ? null : MathF.Round(click.Volume, 3));
            world.RunSeconds(0.5f);
        }
        // The factor common to all the clicks: the first press leads to level 1 and plays at 0.3 ×
        // 0.9 = 0.27, the last returns to level 0 and plays at 0.6 × 0.9 = 0.54.
        float cue = 0.9f;
        Assert.Equal(new float?[] { MathF.Round(0.3f * cue, 3), MathF.Round(0.2f * cue, 3), null, MathF.Round(0.6f * cue, 3) }, volumes);
        Assert.Equal(0, SaveDatMediator.GetSE());
        Assert.Same(Window.se_on, IconOf(Window.soundButtonW));
    }

    /// <summary>
    /// The stored value runs against intuition: 0 means vibration is on and 1 means off, so the
    /// first press switches it off and the second brings the pulse.
    /// </summary>
    [Fact]
    public void SwitchingVibrationOnPulsesOnceAndSwitchingItOffDoesNot()
    {
        Window.Open();
        Assert.Same(Window.vib_on, IconOf(Window.vibButtonW));

        Window.BUTTON_Vib();
        Assert.Equal((1, 1), (SaveDatMediator.GetVibrator(), VibrationMana.vol));
        Assert.Same(Window.vib_of, IconOf(Window.vibButtonW));
        Assert.DoesNotContain(VibrationMana.PulseLog, world.Log);
        world.RunSeconds(0.5f);

        Window.BUTTON_Vib();
        Assert.Equal((0, 0), (SaveDatMediator.GetVibrator(), VibrationMana.vol));
        Assert.Same(Window.vib_on, IconOf(Window.vibButtonW));
        Assert.Single(world.Log, line => line == VibrationMana.PulseLog);
        // Both presses click, whether or not they pulse.
        Assert.Equal(2, world.Clicks);
    }

    /// <summary>
    /// Japanese and English keep the link buttons at 205 wide; the French, Spanish and Indonesian
    /// rows expect 240.
    /// </summary>
    [Theory]
    [InlineData(L.E.JA, 205f, "設定")]
    [InlineData(L.E.EN, 205f, "Settings")]
    [InlineData(L.E.FR, 240f, "Paramètres")]
    [InlineData(L.E.ES, 240f, "Ajustes")]
    [InlineData(L.E.ID, 240f, "Pengaturan")]
    public void OpeningBindsTheTextsSizesTheLinkButtonsByLanguageAndShowsTheVersion(L.E language, float width, string title)
    {
        L.ChangeLocalize(language);
        Window.Open();
        Assert.Equal(title, Window.titleLabel!.text);
        Assert.Equal(L.Main("ゲームの評価はこちから") + "\n" + L.Main("レビューを書いていただけると励みになります"), Window.reviewLabel!.text);
        Assert.Equal(L.Main("不具合報告"), Window.huguaiButtonW!.buttonTextLabel!.text);
        foreach (var button in new[] { Window.huguaiButtonW, Window.twitterButtonW, Window.reviewButtonW })
            Assert.Equal(width, ((RectTransform)button!.transform).sizeDelta.X);
        Assert.Equal("Ver " + AppSystemDataInit.AppVerStr, Window.verLabel!.text);
        Assert.Contains(Window.titleLabel, TextLabelW.EnebleList);
    }

    /// <summary>
    /// Bars show what is left of the volume, so a higher level means a shorter bar: level 2 leaves
    /// a third and level 3 nothing, and only level 3 swaps the icon to off.
    /// </summary>
    [Theory]
    [InlineData(2, 0.334f, false)]
    [InlineData(3, 0f, true)]
    public void OpeningDrawsTheBarsAndIconsFromTheStoredLevels(int level, float bar, bool off)
    {
        SaveDatMediator.SetBGM(level);
        SaveDatMediator.SetSE(level);
        SaveDatMediator.SetVibrator(1);
        Window.Open();
        Assert.Equal((bar, bar), (Window.bgm_ber!.localScale.X, Window.se_ber!.localScale.X));
        Assert.Equal(off, IconOf(Window.bgmButtonW) == Window.bgm_of);
        Assert.Equal(off, IconOf(Window.soundButtonW) == Window.se_of);
        Assert.Same(Window.vib_of, IconOf(Window.vibButtonW));
    }

    [Theory]
    [InlineData("twitter", true)]
    [InlineData("review", true)]
    [InlineData("review", false)]
    public void TheLinkButtonsWarnThatTheBrowserOpensAndTheirIconButtonOpensIt(string which, bool online)
    {
        var reachability = new Reachability { IsReachable = online };
        // Replaced before the window opens, so the dialog's button meets the chosen network state
        // when it is pressed.
        Platform.Reachability = reachability;
        Window.Open();
        if (which == "twitter") Window.BUTTON_Twitter();
        else Window.BUTTON_Review();

        var dialog = world.Dialog!;
        // Among siblings on a canvas the later one is drawn on top, so the higher index puts the
        // dialog in front.
        Assert.True(dialog.transform.GetSiblingIndex() > Window.transform.GetSiblingIndex(), "the note shows over the settings");
        Assert.Equal("<align=center>" + L.Main("ブラウザが開きます"), dialog.timeMainTextStr);
        Assert.Equal(new Vector2(660f, 440f), dialog.windowRTF.sizeDelta);
        Assert.False(dialog.titleBackImage!.gameObject.activeSelf);
        Assert.True(dialog.close!.gameObject.activeSelf);
        ButtonW go = Assert.Single(dialog.buttonList!);
        Assert.Same(dialog.ico[1], go.buttonIcoImage!.sprite);
        // Pressing the link button only brings up the note; the address opens from the dialog's
        // own button.
        Assert.Empty(world.Urls.Opened);

        world.RunSeconds(0.3f);
        dialog.OP_AllTextOK();
        go.onClick.Invoke();
        // Without a network the press ends in the connection error and no address is opened.
        if (!online)
        {
            Assert.Empty(world.Urls.Opened);
            Assert.Equal(new[] { "NetError1" }, ErrorInfoPop.Shown);
            return;
        }
        Assert.Equal(new[] { which == "twitter" ? ConstURL.url_twitter : ConstURL.url_Android }, world.Urls.Opened);
    }

    [Fact]
    public void TheLanguageButtonOpensTheLanguageWindowAndClosesTheSettingsWithoutTheCloseSound()
    {
        Window.Open();
        world.RunSeconds(0.5f);
        world.Tap("LangButton");
        Assert.True(world.Lang.gameObject.activeSelf);
        // The closing animation starts with the tap, while the window itself turns inactive only
        // within the next half second.
        Assert.True(Window.isCloseAnimation);
        world.RunSeconds(0.5f);
        Assert.False(Window.gameObject.activeSelf);
        // The close sound is told apart by its pitch of 0.95; a voice at that pitch would mean the
        // normal close ran.
        Assert.Equal(0, world.Sound.Voices.Count(v => Math.Abs(v.Pitch - 0.95f) < 1e-3f));
        Assert.Equal(1, world.Clicks);
    }

    [Fact]
    public void TheReportButtonOpensTheEmptiedReportWindowAndTheCrossClosesTheSettings()
    {
        Window.Open();
        world.RunSeconds(0.5f);
        world.Tap("HuguaiButton");
        Assert.True(world.Report.gameObject.activeSelf);
        Assert.Equal("", world.Report.inputField!.text);

        world.Report.BUTTON_Close();
        // The report window turns inactive at once, with no frames run, unlike the settings window
        // below.
        Assert.False(world.Report.gameObject.activeSelf);
        world.RunSeconds(0.1f);
        // The path names the parent, so the tap goes to the settings window's own cross and not to
        // another CloseButton.
        world.Tap("SettingWindow/CloseButton");
        world.RunSeconds(0.5f);
        Assert.False(Window.gameObject.activeSelf);
    }

    /// <summary>
    /// A network state the test can set, reachable unless told otherwise.
    /// </summary>
    private sealed class Reachability : INetworkReachability
    {
        public bool IsReachable { get; set; } = true;
    }
}
