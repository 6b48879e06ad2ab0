/*
 * Tests when the game asks for a review and what an answer changes. A moment passes the gate by
 * its big chance, owned items and app starts, raises a counter in the device save, and the
 * counter's value picks the window, the platform's own flow or nothing. Answers are stored there
 * too, with their server day, and stop the counting until the next one. The hub fixture must be
 * built first, because it boots the game and sets the clock hook.
 */
using PopWindow;

namespace Orvanth.Game.Tests.screens;

/// <summary>The review request's gate and window in the booted game, on a server clock the test sets.</summary>
public class ReviewWindowTests
{
    private const double Day = 86400;

    /// <summary>
    /// The number is the count before the moment, so 0 is the first moment and 10 the eleventh.
    /// After 100 only full hundreds ask, which is why 150 gives nothing.
    /// </summary>
    [Theory]
    [InlineData(0, ReviewWindow.Ask.Window)]
    [InlineData(1, ReviewWindow.Ask.None)]
    [InlineData(9, ReviewWindow.Ask.None)]
    [InlineData(10, ReviewWindow.Ask.PlatformFlow)]
    [InlineData(11, ReviewWindow.Ask.None)]
    [InlineData(49, ReviewWindow.Ask.None)]
    [InlineData(50, ReviewWindow.Ask.Window)]
    [InlineData(99, ReviewWindow.Ask.None)]
    [InlineData(100, ReviewWindow.Ask.Window)]
    [InlineData(150, ReviewWindow.Ask.None)]
    [InlineData(200, ReviewWindow.Ask.Window)]
    [InlineData(1000, ReviewWindow.Ask.Window)]
    public void TheCountedMomentsAskAtTheFirstThe11thThe51stAndEveryHundredth(int n, ReviewWindow.Ask ask) =>
        Assert.Equal(ask, ReviewWindow.AskAt(n));

    /// <summary>
    /// Each row breaks one condition and meets the other two: no big chance, 5 items instead of 6,
    /// or 2 app starts instead of 3.
    /// </summary>
    [Theory]
    [InlineData(false, 6, 3)]
    [InlineData(true, 5, 3)]
    [InlineData(true, 6, 2)]
    public void NoBigChanceOrANewPlayerIsNeverCounted(bool bigChance, int items, int runTimes)
    {
        using var hub = Hub(items, runTimes);
        ReviewWindow.OpenReviwPopJudgment(bigChance);
        hub.Host.Run(2);
        Assert.Equal(0, SaveDataNoCloud.GetInst_ValChangeOF.reviewStartCount);
        Assert.False(Window.gameObject.activeSelf);
    }

    [Fact]
    public void BeforeAnyAnswerEveryMomentCountsAndTheFailedPlatformFlowFallsBackToTheWindow()
    {
        using var hub = Hub(6, 3);
        var opened = new List<int>();
        // The loop index equals the stored count before each call, so the list of openings can be
        // compared directly with the asking counts.
        for (int n = 0; n <= 100; n++)
        {
            ReviewWindow.OpenReviwPopJudgment(true);
            hub.Host.Run(2);
            if (!Window.gameObject.activeSelf) continue;
            opened.Add(n);
            // Closed by a hand other than the buttons', so no answer is recorded.
            Window.gameObject.SetActive(false);
            hub.Host.Run(1);
        }
        Assert.Equal(new[] { 0, 10, 50, 100 }, opened);
        Assert.Equal(101, SaveDataNoCloud.GetInst_ValChangeOF.reviewStartCount);
        // No answer was recorded, which is why the counting went on through all 101 moments.
        Assert.Equal(0, SaveDataNoCloud.GetInst_ValChangeOF.reviewEndCount);
    }

    [Fact]
    public void AnAnswerStopsTheCountingForTheRestOfItsServerDay()
    {
        using var hub = Hub(6, 3);
        double now = 20000 * Day + 3600;
        // Replaces the fixed clock that Hub installs, so it has to come after Hub; the lambda
        // reads the variable, and later assignments move the time.
        ReviewWindow.GetUnixTime = act => act(now);
        ReviewWindow.OpenReviwPopJudgment(true);
        hub.Host.Run(20);
        Assert.True(Window.gameObject.activeSelf, "the first moment did not ask");
        Assert.Equal(L.Main("ゲームを遊んでいただき"), Window.setumeiLabelW!.text);

        hub.Tap("BUTTON_Ye");
        Assert.True(Window.gameObject.activeSelf, "the review button closed the window");
        hub.Tap("BUTTON_No");
        hub.Host.RunSeconds(0.5f);
        Assert.False(Window.gameObject.activeSelf);
        var device = SaveDataNoCloud.GetInst_ValChangeOF;
        // The review button and the No button each record an answer, hence 2, both on day 20000.
        Assert.Equal((2, 20000), (device.reviewEndCount, device.reviewLastDay));

        // The last second of the answer's day, so the moment is not counted and the count stays at
        // 1. From midnight on, the two calls bring it to 3.
        now = 20001 * Day - 1;
        ReviewWindow.OpenReviwPopJudgment(true);
        Assert.Equal(1, device.reviewStartCount);
        now = 20001 * Day;
        ReviewWindow.OpenReviwPopJudgment(true);
        ReviewWindow.OpenReviwPopJudgment(true);
        Assert.Equal(3, device.reviewStartCount);
        hub.Host.Run(2);
        // Loads the file itself after two more frames, to show that the count reached the disk.
        Assert.Equal(3, SaveManaMessePackV2<SaveV2Data_NoCloud>.Load(SaveDataNoCloud.mana.sub.filePath)!.reviewStartCount);
    }

    [Fact]
    public void ASuccessfulPlatformFlowRecordsTheAnswerWithoutTheWindow()
    {
        using var hub = Hub(6, 3);
        Platform.Review = new Reviews(true);
        // Puts the count right at the value that picks the platform flow, which spares the ten
        // moments before it.
        SaveDataNoCloud.GetInst_ValChangeON.reviewStartCount = ReviewWindow.PlatformFlowAt;
        ReviewWindow.OpenReviwPopJudgment(true);
        hub.Host.Run(5);
        Assert.False(Window.gameObject.activeSelf);
        Assert.Equal(1, SaveDataNoCloud.GetInst_ValChangeOF.reviewEndCount);
    }

    private static ReviewWindow Window => (ReviewWindow)CommonWindowMana.GetReviewWindow!;

    /// <summary>A booted game on the menu with a player of that many owned items and app starts, on a fixed day.</summary>
    private static TitleHubFixture Hub(int items, int runTimes)
    {
        var hub = new TitleHubFixture();
        hub.ToMenu();
        var record = SaveDataOnCloud.GetInst_ValChangeON;
        // Spreads the items over two kinds, so the gate has to add up the amounts: 6 items are 5 +
        // 1, while the number of kinds stays 2.
        record.ItemHaveTimes = new Dictionary<int, int> { [1] = items - 1, [2] = 1 };
        record.RunTimes = runTimes;
        ReviewWindow.GetUnixTime = act => act(20000 * Day);
        return hub;
    }

    /// <summary>
    /// Stands in for the platform's review service; its result tells the game whether the flow ran,
    /// and true is taken as an answer.
    /// </summary>
    private sealed class Reviews(bool runs) : IInAppReview
    {
        public Task<bool> RequestReviewAsync() => Task.FromResult(runs);
    }
}
