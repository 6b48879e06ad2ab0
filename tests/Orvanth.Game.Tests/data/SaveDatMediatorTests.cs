/*
 * Drives the static match, title, currency and option calls of SaveDatMediator and checks the
 * records they change and the kind of save they request. A request only sets a flag; LateFrame
 * carries out the write, and Reloaded starts a new run that reads the file back. Network time is
 * never fetched: the callbacks are collected in pendingTime, and a test answers them by hand with
 * a time in seconds. The records are static, so the tests run in the save collection with a fresh
 * folder each.
 */
namespace Orvanth.Game.Tests.data;

[Collection(SaveCollection.Name)]
public sealed class SaveDatMediatorTests : IDisposable
{
    private readonly SaveTestFolder folder = new();
    private readonly List<Action<double>> pendingTime = new();

    public SaveDatMediatorTests()
    {
        // Each time request adds its callback to the list, so a test can look at the record both
        // before and after the time arrives.
        SaveDatMediator.GetUnixTime = pendingTime.Add;
    }

    public void Dispose() => folder.Dispose();

    private static SaveV2Data_OnCloud Main => SaveDataOnCloud.GetInst_ValChangeOF;

    private static SaveV2Data_NoCloud Device => SaveDataNoCloud.GetInst_ValChangeOF;

    /// <summary>
    /// Stands in for the late part of a frame, when both managers write their pending LUPD requests
    /// and clear the flags.
    /// </summary>
    private static void LateFrame()
    {
        SaveDataOnCloud.mana.sub.LUPD();
        SaveDataNoCloud.mana.sub.LUPD();
    }

    /// <summary>The main record as a new run of the app reads it from its file.</summary>
    private SaveV2Data_OnCloud Reloaded()
    {
        SaveTestFolder.NewRun();
        // The hook is set again after the new run so that later time requests still land in
        // pendingTime.
        SaveDatMediator.GetUnixTime = pendingTime.Add;
        return SaveDataOnCloud.GetInst_ValChangeOF;
    }

    private static OneGamePlayerData Player(bool isMy, int rate)
    {
        var p = new OneGamePlayerData(isMy ? OneGamePlayerData.PlayerType.MyPlayer : OneGamePlayerData.PlayerType.OtherPlayer, 0, null, null, null)
        {
            rate = rate,
        };
        p.SetBATTLEUnitKazuInfo(new BattleUnitKazuInfo(10, 0, 0, 75, 101, 94));
        return p;
    }

    /// <summary>
    /// Both rows start at 100 and fall to 98 at the countdown. The win ends at 103, so the result
    /// adds 5; the loss stays at 98, so it adds 0 and the two points taken at the start are its
    /// whole cost.
    /// </summary>
    [Theory]
    [InlineData(true, 103, 1, 0, 1)]
    [InlineData(false, 98, 0, 1, -1)]
    public void ANormalMatchAtAHundredAgainstAHundredSavesItsRating(bool won, int rate, int wins, int losses, int streak)
    {
        SaveDataOnCloud.GetInst_ValChangeON.Rate = 100;
        var me = Player(true, 100);
        GameReadInfoMana.SettingData_Play(BattleModeType.Normal, "", 100, 50);
        GameReadInfoMana.SettingData_MatchComp(me, Player(false, 100));

        SaveDatMediator.Timing_StartCountDown();
        Assert.True(SaveDataOnCloud.mana.sub.isLUPDSave);
        LateFrame();
        // The two points are already in the file before the match ends, so quitting midway does
        // not give them back.
        Assert.Equal(98, Reloaded().Rate);

        // The player object was built with a rating of 100, although the saved record now stands
        // at 98.
        GameReadInfoMana.SettingData_MatchComp(me, Player(false, 100));
        GameReadInfoMana.SettingData_GameEnd(is1pWin: won);
        SaveDatMediator.Timing_GameEnd(GameReadInfoMana.PlusRate, GameReadInfoMana.IsWin, BattleModeType.Normal, GameReadInfoMana.EnemyDeadTimes);

        // Saved as soon as the result is known, before the network time answers.
        Assert.True(SaveDataOnCloud.mana.sub.isLUPDSave);
        LateFrame();
        var saved = Reloaded();
        Assert.Equal(rate, saved.Rate);
        Assert.Equal((1, 1, wins, losses, streak), (saved.PlayTimes, saved.NormalPlayTimes, saved.WinTimes, saved.LossTimes, saved.winLoassRenzoku));
        // PlayNotResult catches up with PlayTimes once a result is in; a gap between the two marks
        // a match that started but never finished.
        Assert.Equal(1, saved.PlayNotResult);
        Assert.Empty(saved.RateHistry!);

        // The answer is one hour into day 20,000. The history key is the count of whole days, so
        // the extra 3,600 seconds drop out.
        Assert.Single(pendingTime)(20_000 * 86400.0 + 3600);
        Assert.True(SaveDataOnCloud.mana.sub.isLUPDSave);
        LateFrame();
        Assert.Equal(new Dictionary<int, int> { [20_000] = rate }, Reloaded().RateHistry);
    }

    /// <summary>
    /// 130 and 12 simply lose two. 11 would become 9 and is held at 10, and 5 is even raised to 10,
    /// so the floor applies to the result and not just to the amount taken.
    /// </summary>
    [Theory]
    [InlineData(130, 128)]
    [InlineData(12, 10)]
    [InlineData(11, 10)]
    [InlineData(5, 10)]
    public void TheCountDownTakesTwoPointsButNeverBelowTen(int before, int after)
    {
        SaveDataOnCloud.GetInst_ValChangeON.Rate = before;
        GameReadInfoMana.BattleMode = BattleModeType.Normal;
        SaveDatMediator.Timing_StartCountDown();
        Assert.Equal(after, Main.Rate);
    }

    /// <summary>
    /// Every mode raises PlayTimes and its own counter, but only a normal match pays the two
    /// points: 100 becomes 98 there and stays 100 elsewhere.
    /// </summary>
    [Theory]
    [InlineData(BattleModeType.Friend, 1, 0, 0)]
    [InlineData(BattleModeType.VS99, 0, 1, 0)]
    [InlineData(BattleModeType.Normal, 0, 0, 1)]
    public void TheCountDownCountsTheMatchByMode(BattleModeType mode, int friend, int vs99, int normal)
    {
        SaveDataOnCloud.GetInst_ValChangeON.Rate = 100;
        GameReadInfoMana.BattleMode = mode;
        SaveDatMediator.Timing_StartCountDown();
        Assert.Equal((1, friend, vs99, normal), (Main.PlayTimes, Main.FriendPlayTimes, Main.VS99PlayTimes, Main.NormalPlayTimes));
        Assert.Equal(mode == BattleModeType.Normal ? 98 : 100, Main.Rate);
    }

    [Fact]
    public void AnUnknownModeAtTheCountDownOnlyLogs()
    {
        var log = new List<string>();
        Debug.AddSink((_, text) => log.Add(text));
        GameReadInfoMana.BattleMode = BattleModeType.None;
        SaveDatMediator.Timing_StartCountDown();
        Assert.Contains("エラー", log);
        Assert.False(SaveDataOnCloud.mana.sub.isLUPDSave);
    }

    [Fact]
    public void TheRatingNeverFallsBelowOneAndTheSeasonBestIsKept()
    {
        SaveDataOnCloud.GetInst_ValChangeON.Rate = 10;
        // 10 - 15 gives -5, which is held at 1. That 1 also becomes the first season best, as the
        // list was empty.
        SaveDatMediator.Timing_GameEnd(-15, false, BattleModeType.Normal, 0);
        Assert.Equal(1, Main.Rate);
        Assert.Equal(new List<int> { 1 }, Main.RateMax);

        SaveDataOnCloud.GetInst_ValChangeON.Rate = 99;
        SaveDatMediator.Timing_GameEnd(5, true, BattleModeType.Normal, 0);
        Assert.Equal(new List<int> { 104 }, Main.RateMax);
        // 96 + 5 is 101, below the best of 104, so the list keeps its value.
        SaveDataOnCloud.GetInst_ValChangeON.Rate = 96;
        SaveDatMediator.Timing_GameEnd(5, true, BattleModeType.Normal, 0);
        Assert.Equal(new List<int> { 104 }, Main.RateMax);

        // The list is indexed by season: moving to season 2 pads season 1 with 0 and stores 101 +
        // 5 = 106 at index 2.
        GameConst.CurrentSeason = 2;
        SaveDatMediator.Timing_GameEnd(5, true, BattleModeType.Normal, 0);
        Assert.Equal(new List<int> { 104, 0, 106 }, Main.RateMax);
        Assert.Equal(106, SaveDatMediator.GetMaxRate());
    }

    /// <summary>
    /// A turn lands on 0 and not on 1 or -1: a win after -3 gives 0, and the next win gives 1.
    /// Results in the same direction move the count one step further from zero.
    /// </summary>
    [Theory]
    [InlineData(-3, true, 0)]
    [InlineData(0, true, 1)]
    [InlineData(4, true, 5)]
    [InlineData(2, false, 0)]
    [InlineData(0, false, -1)]
    [InlineData(-2, false, -3)]
    public void TheStreakRestartsWhenItsDirectionTurns(int before, bool won, int after)
    {
        SaveDataOnCloud.GetInst_ValChangeON.winLoassRenzoku = before;
        SaveDatMediator.Timing_GameEnd(0, won, BattleModeType.Normal, 0);
        Assert.Equal(after, Main.winLoassRenzoku);
    }

    [Theory]
    [InlineData(BattleModeType.Friend)]
    [InlineData(BattleModeType.VS99)]
    public void FriendAndVs99MatchesLeaveRatingStreakAndWinsAlone(BattleModeType mode)
    {
        var record = SaveDataOnCloud.GetInst_ValChangeON;
        record.Rate = 150;
        record.winLoassRenzoku = 3;
        record.PlayTimes = 7;

        // A rating change of 9 and a win are passed in, yet neither may show in the record.
        SaveDatMediator.Timing_GameEnd(9, true, mode, 0);

        Assert.Equal((150, 3, 0, 0), (Main.Rate, Main.winLoassRenzoku, Main.WinTimes, Main.LossTimes));
        // The match counts as played for the quests but not as won, and PlayNotResult is brought
        // level with the 7 matches played.
        Assert.Equal((7, 1, 0), (Main.PlayNotResult, Main.questPlayTimes, Main.questWinTimes));
        // The day's rating is still noted in the history, here the unchanged 150 under day 100.
        Assert.Single(pendingTime)(100 * 86400.0);
        Assert.Equal(150, Main.RateHistry![100]);
    }

    [Fact]
    public void Vs99KeepsTheDaysBestScoreAndItsDay()
    {
        SaveDatMediator.Timing_GameEnd(0, false, BattleModeType.VS99, 120);
        // The day is cut down and not rounded, so 19,000.9 gives 19,000.
        pendingTime[0](19_000.9 * 86400.0);
        Assert.Equal((120, 120, 19_000), (Main.VS99Score, Main.VS99MaxScore, Main.VS99ScoreDays));

        // A lower score of 80 must not replace the 120. The second time request stays unanswered,
        // so this holds before any time arrives.
        SaveDatMediator.Timing_GameEnd(0, false, BattleModeType.VS99, 80);
        Assert.Equal((120, 120), (Main.VS99Score, Main.VS99MaxScore));
    }

    /// <summary>
    /// An offset of -1 makes the stored day differ from today. On the first of a month it becomes
    /// 0, which is no calendar day and so still counts as different.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(-1, true)]
    public void TheTitleStartResetsQuestsOnlyOnANewDayOfTheMonth(int questDayOffset, bool reset)
    {
        int today = KAVTime.GetNowDateTime().Day;
        var record = SaveDataOnCloud.GetInst_ValChangeON;
        record.questDay = today + questDayOffset;
        record.questPlayTimes = 3;
        record.questWinTimes = 2;
        record.questGetList = new List<int> { 1, 2 };
        record.PlayTimes = 4;
        record.PlayNotResult = 3;

        SaveDatMediator.Timing_TitleStart_CheckDataFromTitle();

        // One unfinished match (4 played, 3 settled) is settled in both rows, which is why a save
        // is requested even when the quests are kept.
        Assert.Equal(4, Main.PlayNotResult);
        Assert.True(SaveDataOnCloud.mana.sub.isLUPDSave);
        Assert.Equal(today, Main.questDay);
        Assert.Equal(reset ? (0, 0, 0) : (3, 2, 2), (Main.questPlayTimes, Main.questWinTimes, Main.questGetList!.Count));
    }

    [Fact]
    public void ATitleStartWithNothingToSettleRequestsNoSave()
    {
        // The quest day is today and no match is left open, so there is nothing to write.
        SaveDataOnCloud.GetInst_ValChangeON.questDay = KAVTime.GetNowDateTime().Day;
        SaveDatMediator.Timing_TitleStart_CheckDataFromTitle();
        Assert.False(SaveDataOnCloud.mana.sub.isLUPDSave);
    }

    [Fact]
    public void CoinsAndCrystalsKeepTheirLifetimeTotalsAndRequestNoSave()
    {
        SaveDatMediator.AddCoin(2500);
        SaveDatMediator.UseCoin(400);
        SaveDatMediator.AddCrystal(30);
        SaveDatMediator.UseCrystal(5);

        // Spending lowers the balance only: 2500 - 400 leaves 2100 with a total of 2500, and 30 -
        // 5 leaves 25 with a total of 30.
        Assert.Equal((2100.0, 2500.0, 25, 30), (Main.coin, Main.coinsum, Main.crystal, Main.crystalsum));
        Assert.False(SaveDataOnCloud.mana.sub.isLUPDSave || SaveDataOnCloud.mana.sub.isSlowSave);
        // The record is marked as changed all the same, so the amounts go out with the next save.
        Assert.True(SaveDataOnCloud.mana.sub.isSaveOK);
    }

    [Fact]
    public void OptionsPadTheListAndSaveSlowExceptTheLanguage()
    {
        Assert.Equal(-1, SaveDatMediator.GetLan());
        SaveDatMediator.SetBGM(2);
        // Setting index 2 on an empty list fills the language and sound slots before it with 0.
        Assert.Equal(new List<int> { 0, 0, 2 }, Device.Option);
        Assert.True(SaveDataNoCloud.mana.sub.isSlowSave);
        Assert.False(SaveDataNoCloud.mana.sub.isLUPDSave);
        Assert.Equal(0, SaveDatMediator.GetVibrator());

        // The language requests a write in the same frame, while the other options wait for the
        // slow save.
        SaveDatMediator.SetLan(5);
        Assert.True(SaveDataNoCloud.mana.sub.isLUPDSave);
        Assert.Equal(5, new SaveDatMediator().LocalGetLan());
        SaveDatMediator.SetVibrator(1);
        SaveDatMediator.SetSE(3);
        Assert.Equal(new List<int> { 5, 3, 2, 1 }, Device.Option);
    }

    [Fact]
    public void ThePassPhraseIsSavedOnlyWhenItChanges()
    {
        // A fresh record's phrase is already null, so setting null is no change.
        SaveDatMediator.SetAikotoba(null);
        Assert.False(SaveDataNoCloud.mana.sub.isLUPDSave);
        SaveDatMediator.SetAikotoba("sunrise");
        Assert.True(SaveDataNoCloud.mana.sub.isLUPDSave);
        // The late frame clears the first request; otherwise the check after the repeated phrase
        // could not tell an old request from a new one.
        LateFrame();
        SaveDatMediator.SetAikotoba("sunrise");
        Assert.False(SaveDataNoCloud.mana.sub.isLUPDSave);
        Assert.Equal("sunrise", SaveDatMediator.GetAikotoba());
    }

    [Fact]
    public void OwnedCopiesAddUpOverAllItems()
    {
        SaveDataOnCloud.GetInst_ValChangeON.ItemHaveTimes = new Dictionary<int, int> { [10101] = 3, [20503] = 12 };
        // The copies are added up, 3 + 12, and not the two kinds of item.
        Assert.Equal(15, SaveDatMediator.GetHaveItemCount());
    }

    [Fact]
    public void TheServerCreationTimeGoesIntoBothRecords()
    {
        SaveDatMediator.SetCreateServerTime(1_650_000_000);
        Assert.True(SaveDataOnCloud.mana.sub.isLUPDSave && SaveDataNoCloud.mana.sub.isLUPDSave);
        Assert.Equal((1_650_000_000.0, 1_650_000_000.0), (Main.SaveDataCreateServerTime, Device.SaveDataCreateServerTime));
    }
}
