/*
 * Boots the game to its title menu through TitleHubFixture and checks what the buttons there
 * start, open or refuse. Most tests tap a button, run the host for some frames, and compare click
 * sounds, the title's frame rate request, dialogs and the match start count with what they were.
 * Opened turns the state of the title's windows into a list of button names, and NothingOpened
 * builds on it to prove that a press had no effect. Battle mode, pop-ups and the save are static
 * state, which each test reaches through a fixture of its own.
 */
using PopWindow;

namespace Orvanth.Game.Tests.screens;

/// <summary>The title's buttons in the booted game, tapped where a player taps them.</summary>
public class TitleButtonTests
{
    /// <summary>
    /// Each name serves both as the object to tap and as the UITitle method that Press looks up, so
    /// the two have to stay equal.
    /// </summary>
    public static TheoryData<string> GuardedButtons =>
        new() { "BUTTON_QuickGameStart", "BUTTON_LeagueBattleStart", "BUTTON_FriendGameStart", "BUTTON_HeroMission" };

    [Fact]
    public void TheQuickMatchButtonFadesTheMusicAndStartsAMatchWithAiBehindTheWipe()
    {
        using var hub = new TitleHubFixture();
        hub.ToMenu();
        Assert.True(hub.TitleMusicPlays);
        int clicks = hub.Clicks;

        hub.Tap("BUTTON_QuickGameStart");

        Assert.Equal(clicks + 1, hub.Clicks);
        Assert.False(hub.RequestsTitleFrameRate);
        Assert.True(CommonWindowMana.IsSeniOpen());
        // The tap only opens the wipe. The match must not start until the wipe covers the title,
        // which is why the count is still 0 here and reaches 1 some frames later.
        Assert.Equal(0, hub.MainGame.matchingStartCount);
        Assert.True(hub.RunUntil(() => hub.MainGame.matchingStartCount == 1, 60), "no match started behind the wipe");
        Assert.Equal(BattleModeType.Normal, GameReadInfoMana.BattleMode);
        Assert.False(hub.TitleMusicPlays);
        Assert.False(hub.Title.gameObject.activeSelf);
        Assert.Empty(hub.Boot.Unobserved);
    }

    [Theory]
    [MemberData(nameof(GuardedButtons))]
    public void DuringAWipeTheMatchButtonsDoNothingAtAll(string button)
    {
        using var hub = new TitleHubFixture();
        hub.ToMenu();
        int clicks = hub.Clicks;
        // Returns true only if the wipe was accepted; without this check the test could pass with
        // no wipe running.
        Assert.True(CommonWindowMana.AsyncVoidSeniOpen(() => { }, 0.5f, 1f));

        // Calls the handler directly and not through a tap, so it is the handler's own guard that
        // has to stop the action, whatever happens to input during a wipe.
        Press(hub.Title, button);
        hub.Host.Run(90);

        // The guard comes before the click sound and before the frame rate request is withdrawn,
        // so neither may change.
        Assert.Equal(clicks, hub.Clicks);
        Assert.True(hub.RequestsTitleFrameRate);
        Assert.False(CommonWindowMana.IsCommonPopWindowOpen());
        NothingOpened(hub);
    }

    [Theory]
    [MemberData(nameof(GuardedButtons))]
    public void ADueForcedUpdateShowsItsDialogAfterTheClickInsteadOfTheButtonsAction(string button)
    {
        using var hub = new TitleHubFixture();
        hub.ToMenu();
        // Nine copies satisfy the VS99 button's own condition. Its refusal dialog therefore cannot
        // appear, and the update dialog is what stops the action.
        SaveDataOnCloud.GetInst_ValChangeON.ItemHaveTimes = new Dictionary<int, int> { [1] = 9 };
        DataHooks.VersionRules = new Banned();
        int clicks = hub.Clicks;

        hub.Tap(button);
        hub.Host.Run(60);

        // Unlike the guard during a wipe, this check comes after the click: the sound plays once,
        // but no wipe opens and the frame rate request stays.
        Assert.Equal(clicks + 1, hub.Clicks);
        Assert.Contains(L.Main("アップデート"), OpenDialogTitles());
        Assert.True(hub.RequestsTitleFrameRate);
        Assert.False(CommonWindowMana.IsSeniOpen());
        NothingOpened(hub);
    }

    /// <summary>
    /// The condition adds up copies over all items and does not count distinct ones: 3 + 5 = 8 is
    /// refused and 4 + 5 = 9 opens, though both saves hold two different items.
    /// </summary>
    [Theory]
    [InlineData(8, false)]
    [InlineData(9, true)]
    public void VS99NeedsNineItemsObtainedCountingCopies(int copies, bool opens)
    {
        using var hub = new TitleHubFixture();
        hub.ToMenu();
        SaveDataOnCloud.GetInst_ValChangeON.ItemHaveTimes = new Dictionary<int, int> { [1] = copies - 5, [7] = 5 };

        hub.Tap("BUTTON_LeagueBattleStart");

        VS99Window window = hub.Title._VS99Window!;
        // nextFunc is set once the window has been asked to open, so it is used as the sign of
        // opening, ahead of the window being visible.
        Assert.Equal(opens, window.nextFunc != null);
        if (!opens)
        {
            Assert.Contains(OpenDialogTexts(), t => t.Contains(L.Main("モードプレイ10以上の"), StringComparison.Ordinal));
            return;
        }
        Assert.False(CommonWindowMana.IsCommonPopWindowOpen());
        // Runs the action the window was given, which starts the match without going through the
        // window's own controls.
        window.nextFunc!();
        Assert.True(hub.RunUntil(() => hub.MainGame.matchingStartCount == 1, 60), "the VS99 match never started");
        Assert.Equal(BattleModeType.VS99, GameReadInfoMana.BattleMode);
    }

    [Fact]
    public void TheFriendButtonHandsThePhraseWindowAnActionThatStartsTheFriendMatch()
    {
        using var hub = new TitleHubFixture();
        hub.ToMenu();
        hub.Tap("BUTTON_FriendGameStart");
        AikotobaWindow window = hub.Title._AikotobaWindow!;
        Assert.True(window.gameObject.activeSelf);
        // Opening the phrase window must not start a match; that waits until a phrase is passed to
        // nextFunc.
        Assert.Equal(0, hub.MainGame.matchingStartCount);

        window.nextFunc!("our-phrase");

        Assert.True(hub.RunUntil(() => hub.MainGame.matchingStartCount == 1, 45), "the friend match never started");
        Assert.Equal((BattleModeType.Friend, "our-phrase"), (GameReadInfoMana.BattleMode, GameReadInfoMana.Aikotoba));
        // Starting a friend match also requests an interstitial ad, which the fake ad service
        // writes to its journal.
        Assert.Contains(hub.Ads.Journal, line => line.StartsWith("load Interstitial", StringComparison.Ordinal));
    }

    [Fact]
    public void TheHeroMissionButtonSaysItIsComingSoon()
    {
        using var hub = new TitleHubFixture();
        hub.ToMenu();
        hub.Tap("BUTTON_HeroMission");
        Assert.Contains(OpenDialogTexts(), t => t.Contains(L.Main("近日公開予定"), StringComparison.Ordinal)
            && t.Contains(L.Main("ステージ制のゲームモー"), StringComparison.Ordinal));
        NothingOpened(hub);
    }

    /// <summary>
    /// Offline, the window stays closed and NetError1 appears instead. The frame rate request is
    /// withdrawn in both cases.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePlayerNameWindowNeedsTheInternet(bool online)
    {
        using var hub = new TitleHubFixture();
        hub.ToMenu();
        hub.Internet.IsReachable = online;
        hub.Tap("BUTTON_PlayerInfo");
        Assert.Equal(online, hub.Title._InputWindow!.gameObject.activeSelf);
        Assert.Equal(online ? Array.Empty<string>() : new[] { "NetError1" }, ErrorInfoPop.Shown);
        Assert.False(hub.RequestsTitleFrameRate);
    }

    /// <summary>
    /// Each press must give one click and open exactly one window, its own. The language button is
    /// the one in this list that keeps the title's frame rate request.
    /// </summary>
    [Theory]
    [InlineData("BUTTON_SoubiChange", true)]
    [InlineData("BUTTON_ItemGet", true)]
    [InlineData("BUTTON_LVUP", true)]
    [InlineData("BUTTON_Ranking", true)]
    [InlineData("BUTTON_Setting", true)]
    [InlineData("BUTTON_Daily", true)]
    [InlineData("BUTTON_RateHousyu", true)]
    [InlineData("BUTTON_Faq", true)]
    [InlineData("BUTTON_Lang", false)]
    public void EachMenuButtonOpensItsWindowWithAClick(string button, bool withdrawsTheFrameRate)
    {
        using var hub = new TitleHubFixture();
        hub.ToMenu();
        int clicks = hub.Clicks;
        hub.Tap(button);
        // The equipment window fills its grid for three frames before it shows.
        hub.Host.Run(4);
        Assert.Equal(clicks + 1, hub.Clicks);
        Assert.Equal(new[] { button }, Opened(hub.Title));
        Assert.Equal(!withdrawsTheFrameRate, hub.RequestsTitleFrameRate);
    }

    /// <summary>
    /// The tutorial is active right after the tap, with no frame run, but it fades in: full alpha
    /// is checked 12 frames later.
    /// </summary>
    [Fact]
    public void TheHelpButtonOpensTheTutorialAtOnce()
    {
        using var hub = new TitleHubFixture();
        hub.ToMenu();
        TyutoriaruEnsyutu tutorial = hub.Title._TyutoriaruEnsyutu!;
        hub.Tap("BUTTON_Faq");
        Assert.True(tutorial.gameObject.activeSelf);
        hub.Host.Run(12);
        Assert.Equal(1f, tutorial.cg!.alpha, 3);
    }

    /// <summary>
    /// GetMethod with a bare name finds public methods only. A renamed or private handler gives
    /// null here and the test ends in an exception.
    /// </summary>
    private static void Press(UITitle title, string handler) => typeof(UITitle).GetMethod(handler)!.Invoke(title, null);

    /// <summary>
    /// The quick match button has no window, so the start count and the battle mode are checked as
    /// well as the windows.
    /// </summary>
    private static void NothingOpened(TitleHubFixture hub)
    {
        Assert.Empty(Opened(hub.Title));
        Assert.Equal(0, hub.MainGame.matchingStartCount);
        Assert.Equal(BattleModeType.None, GameReadInfoMana.BattleMode);
    }

    /// <summary>The buttons whose windows were opened, by the button's name.</summary>
    private static List<string> Opened(UITitle title)
    {
        var opened = new List<string>();
        // Adds a name once however large the count is, so a window and its error pop-up together
        // still give one entry.
        void Check(string button, int times)
        {
            if (times > 0) opened.Add(button);
        }
        Check("BUTTON_SoubiChange", Shows(title._SoubiHenkouWindow!));
        Check("BUTTON_ItemGet", Shows(title._GatyaWindow!));
        Check("BUTTON_LVUP", Shows(title._KyoukaWindow!));
        // The ranking and VS99 windows first read the board behind the input block.
        Check("BUTTON_Ranking", title._RankingWindow!.isInit ? 1 : 0);
        Check("BUTTON_Setting", Shows(title._SettingWindow!));
        Check("BUTTON_Daily", Shows(title._DailyWindow!));
        // Offline the login bonus has no server day: its small network error shows instead.
        Check("BUTTON_RateHousyu", Shows(title._RateHousyuWindow!) + ErrorInfoPop.Shown.Count(e => e == "NetErrorSmall"));
        Check("BUTTON_Lang", Shows(title._LangWindow!));
        Check("BUTTON_LeagueBattleStart", title._VS99Window!.nextFunc != null ? 1 : 0);
        Check("BUTTON_FriendGameStart", Shows(title._AikotobaWindow!));
        // The menu is reached past a new player's tutorial: showing now, it was opened by the help button.
        Check("BUTTON_Faq", title._TyutoriaruEnsyutu!.gameObject.activeSelf ? 1 : 0);
        return opened;
    }

    /// <summary>
    /// Returns a number and not a bool so that it can be added to a count of pop-ups.
    /// </summary>
    private static int Shows(WindowExt window) => window.gameObject.activeSelf ? 1 : 0;

    /// <summary>
    /// Dialogs come from a pool and stay in the list after closing, so only living, active ones
    /// count as open. The query is evaluated when it is enumerated and reflects that moment.
    /// </summary>
    internal static IEnumerable<CommonPopWindow> OpenDialogs() =>
        CommonWindowMana.inst!.commonPopWindowPoolList.Where(d => d.IsAlive() && d.gameObject.activeSelf);

    internal static List<string> OpenDialogTexts() => OpenDialogs().Select(d => d.timeMainTextStr).ToList();

    /// <summary>
    /// Dialogs whose title plate is hidden are left out, so text on an unused title label is not
    /// reported.
    /// </summary>
    internal static List<string> OpenDialogTitles() =>
        OpenDialogs().Where(d => d.titleBackImage!.gameObject.activeSelf).Select(d => d.titleText!.text).ToList();

    /// <summary>
    /// Reports the player as banned and supplies no version rules, so the ban alone has to bring up
    /// the update dialog.
    /// </summary>
    private sealed class Banned : IVersionRules
    {
        public bool IsKinsiPlayer => true;

        public IReadOnlyList<VerUpRule>? GetRules() => null;
    }
}
