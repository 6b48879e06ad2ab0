/*
 * Describes the game runs and bench views the tour takes its pictures from, and builds the saves
 * some of them start on. All only returns descriptions; a leg's save is written when its Prepare
 * callback is called, going from Rich or Few through New to WriteMain. A script method gets the
 * leg's TourShots, and each Shot call both records the picture's name and yields the lines that
 * take it, so names and script share one order. The scripts wait for a named object or a fixed
 * time between steps, because the windows open and animate while the script runs.
 */
using Orvanth.Game;

namespace Orvanth.Bench.Tour;

/// <summary>The tour's legs, in the order a player meets the screens. Picture names start with a number that
/// keeps that order in the folder and on the index page.</summary>
internal static class TourLegs
{
    /// <summary>
    /// Spliced in at the head of each script in this class. It stops short of the tap on
    /// TapToStart, so that FirstMatch can still take its logo picture before the title is left.
    /// </summary>
    private static readonly string[] ToMenu = ["wait-until TapToStart 60", "wait 3"];

    /// <summary>
    /// Builds a new list on each call. The Prepare lambdas call Rich and Few only when they are
    /// invoked, so the dates in a rich save come from that moment and not from when the list was
    /// made. The first-match leg has no Prepare, since it needs the state of a new player. With 230
    /// seconds, that leg is ended at 690.
    /// </summary>
    public static List<TourLeg> All() =>
    [
        new() { Name = "first-match", Seconds = 230, Script = FirstMatch },
        new() { Name = "menu", Online = true, Seconds = 90, Prepare = data => WriteMain(data, Rich()), Script = Menu },
        new() { Name = "few-items", Seconds = 40, Prepare = data => WriteMain(data, Few()), Script = FewItems },
        new() { Name = "friend", Online = true, Seconds = 40, Prepare = data => WriteMain(data, Rich()), Script = Friend },
        SettingsTourLegs.Leg(),
        ErrorView("NetError1", "60-error-connection"),
        ErrorView("NetErrorFullPlayer", "61-error-full"),
        ErrorView("NetErrorSmall2", "62-error-small"),
    ];

    /// <summary>A new player: the logo, the menu, then a quick match against the AI from the search to the result, and
    /// back at the title the pay-out doubled by its video.</summary>
    private static IEnumerable<string> FirstMatch(TourShots s) =>
    [
        .. ToMenu,
        .. s.Shot("01-logo"),
        "tap TapToStart",
        "wait-until TitleHeader 10",
        "wait 3",
        "tap-while TyutoriaruEnsyutu 60",
        .. s.Shot("02-menu-new-player"),
        "tap BUTTON_QuickGameStart",
        "wait-until UIMatching 10",
        "wait 1",
        .. s.Shot("10-matching"),
        "wait-until PlayerInfoLayout 60",
        "wait 2",
        .. s.Shot("11-vs-intro"),
        "wait-until StartObj 60",
        "wait 0.4",
        .. s.Shot("12-count-down"),
        "wait 14",
        .. s.Shot("13-run"),
        "wait-until LVUPTyukanInfoWindow 90",
        "wait 3",
        .. s.Shot("14-run-midway"),
        "wait-until LVUPEndInfoWindow 90",
        "wait 3.5",
        .. s.Shot("15-run-final"),
        "wait-until EmoteButton1 60",
        "wait 4",
        .. s.Shot("16-battle"),
        "tap EmoteButton2",
        "wait 0.8",
        .. s.Shot("17-battle-emote"),
        "wait-until BUTTON_Close 200",
        "wait 1",
        .. s.Shot("18-result"),
        "tap BUTTON_Close",
        "wait-until BattleEndGetCoinTitleWindow 20",
        "wait 1.5",
        .. s.Shot("19-pay-out"),
        "tap BUTTON_Movie",
        "wait-until AdvertOverlay 20",
        "wait 1",
        .. s.Shot("1a-advert"),
        "wait-until AdCloseButton 20",
        "wait 0.5",
        .. s.Shot("1b-advert-played"),
        "tap AdCloseButton",
        "wait 2",
        .. s.Shot("1c-menu-after-match"),
    ];

    /// <summary>A player some way in, on the server: the menu and every window it opens, each closed again.</summary>
    private static IEnumerable<string> Menu(TourShots s) =>
    [
        .. ToMenu,
        "tap TapToStart",
        "wait-until TitleHeader 10",
        "wait 4",
        "tap-while TyutoriaruEnsyutu 60",
        .. s.Shot("20-menu"),
        "tap BUTTON_SoubiChange",
        "wait 1.5",
        .. s.Shot("30-equipment"),
        "tap Cell0",
        "wait 1.2",
        .. s.Shot("31-item-detail"),
        "key escape",
        "wait 0.8",
        "tap SoubiHenkouWindow/CloseButton",
        "wait 1",
        "tap BUTTON_ItemGet",
        "wait-until GatyaWindow 5",
        "wait 1.5",
        .. s.Shot("35-shop"),
        "tap BUTTON_GetCoin",
        "wait-until GatyaEnsyutu 10",
        "wait 2.5",
        .. s.Shot("36-shop-draw"),
        "wait-until SoubiKakuninWindow 60",
        "wait 0.8",
        .. s.Shot("37-shop-drawn-item"),
        "tap-while SoubiKakuninWindow/CloseButton 60",
        "wait 1",
        "tap GatyaWindow/CloseButton",
        "wait 1",
        "tap BUTTON_LVUP",
        "wait 1.5",
        .. s.Shot("32-strengthening"),
        "tap KyoukaWindow/CloseButton",
        "wait 1",
        "tap BUTTON_Daily",
        "wait 1.5",
        .. s.Shot("33-daily-quests"),
        "tap DailyWindow/CloseButton",
        "wait 1",
        "tap BUTTON_RateHousyu",
        "wait-until RateHousyuWindow 20",
        "wait 1.5",
        .. s.Shot("34-login-bonus"),
        "tap RateHousyuWindow/CloseButton",
        "wait 1",
        "tap BUTTON_LeagueBattleStart",
        "wait-until VS99Window 20",
        "wait 1.5",
        .. s.Shot("41-vs99"),
        "tap VS99Window/CloseButton",
        "wait 1",
        "tap BUTTON_Ranking",
        "wait-until RankingWindow 20",
        "wait 1.5",
        .. s.Shot("42-ranking"),
        "tap RankingWindow/MonthTab",
        "wait 8",
        .. s.Shot("43-ranking-month"),
        "tap RankingWindow/CloseButton",
        "wait 1",
        "tap BUTTON_HeroMission",
        "wait 2",
        .. s.Shot("50-coming-soon"),
        "key escape",
        "wait 1",
        "tap BUTTON_Setting",
        "wait 1.5",
        "tap HuguaiButton",
        "wait-until ReportField 5",
        "wait 1",
        "tap ReportField",
        "type The result window stays after the match.",
        "wait 0.5",
        "tap SendButton",
        "wait 2",
        .. s.Shot("76-problem-report-sent"),
        "key escape",
        "wait 1",
        "key escape",
        "wait 1",
        "tap BUTTON_Share",
        "wait 6",
        .. s.Shot("51-share"),
        "key escape",
        "wait 1",
        "key escape",
        "wait 2",
        .. s.Shot("52-quit-question"),
        "key escape",
        "wait 0.5",
    ];

    /// <summary>A player with fewer than nine items asks for VS99.</summary>
    private static IEnumerable<string> FewItems(TourShots s) =>
    [
        .. ToMenu,
        "tap TapToStart",
        "wait-until TitleHeader 10",
        "wait 3",
        "tap-while TyutoriaruEnsyutu 60",
        "tap BUTTON_LeagueBattleStart",
        "wait 2",
        .. s.Shot("40-vs99-too-few-items"),
    ];

    /// <summary>A friend match set up alone: the pass phrase typed, then the matching screen with its start-now button,
    /// and the seconds left after it is tapped.</summary>
    private static IEnumerable<string> Friend(TourShots s) =>
    [
        .. ToMenu,
        "tap TapToStart",
        "wait-until TitleHeader 10",
        "wait 3",
        "tap-while TyutoriaruEnsyutu 60",
        "tap BUTTON_FriendGameStart",
        "wait-until AikotobaWindow 10",
        "wait 0.5",
        "tap AikotobaWindow/Field",
        "type tour 77",
        "wait 0.8",
        .. s.Shot("44-pass-phrase"),
        "tap AikotobaWindow/PlayButton",
        "wait-until StartNowButton 20",
        "wait 1",
        .. s.Shot("45-friend-matching"),
        "tap StartNowButton",
        "wait 1.5",
        .. s.Shot("46-friend-start-now"),
    ];

    /// <summary>
    /// A leg with BenchView and BenchPicture in place of a script. The state goes into both the
    /// leg's name and the view's arguments: "NetError1" gives the leg error-NetError1 and, for
    /// Japanese, the arguments title-menu-view, the picture's path, --lang ja, --state NetError1
    /// and --rich. A second leg for the same state would therefore repeat the name.
    /// </summary>
    private static TourLeg ErrorView(string state, string picture) => new()
    {
        Name = "error-" + state,
        Seconds = 40,
        BenchPicture = picture,
        BenchView = (png, lang) => ["title-menu-view", png, "--lang", lang, "--state", state, "--rich"],
    };

    /// <summary>Coins, crystals, a name, ten items of which two are worn, a quest done and ratings on earlier days.</summary>
    private static SaveV2Data_OnCloud Rich()
    {
        // New has already run DataInit, so the values set below are not overwritten by it, and
        // fields not named here keep what it gave them.
        var record = New();
        record.PlayName = "Mia";
        record.coin = 12400;
        record.crystal = 35;
        record.Rate = 1480;
        // Twelve matches are the seven wins and five losses below; change the three together so
        // that the record still adds up.
        record.PlayTimes = 12;
        record.WinTimes = 7;
        record.LossTimes = 5;
        // Item id to the number held: ten ids, thirteen pieces in all. Ten different items clear
        // the nine that the VS99 window asks for, which the menu leg relies on for its picture
        // 41-vs99.
        record.ItemHaveTimes = new Dictionary<int, int>
        {
            [10101] = 3,
            [10102] = 1,
            [20101] = 2,
            [20102] = 1,
            [30101] = 1,
            [30102] = 1,
            [10501] = 1,
            [10701] = 1,
            [20701] = 1,
            [30701] = 1,
        };
        // Seven of the ten ids held; 10701, 20701 and 30701 are left out.
        record.SyousaiKakuninItem = [10101, 10102, 20101, 20102, 30101, 30102, 10501];
        // Both worn ids are also keys of ItemHaveTimes, so the player wears only what the save
        // says is held.
        record.SoubiItem = [10101, 20101];
        // The day of the month in UTC, 1 to 31, unlike the running day number used for the ratings
        // below.
        record.questDay = DateTime.UtcNow.Day;
        record.questPlayTimes = 3;
        record.questWinTimes = 1;
        record.questGetList = [0];
        // Whole days since 1 January 1970 in UTC; the integer division drops the time of day. For
        // example, 1700000000 seconds give day 19675.
        int today = (int)(DateTimeOffset.UtcNow.ToUnixTimeSeconds() / 86400);
        // With today at 19675, the keys are 19672 and 19674, so today itself has no entry. Both
        // ratings lie below the current Rate of 1480 and above the 1000 set on the next line; keep
        // that order when changing any of them.
        record.RateHistry = new Dictionary<int, int> { [today - 3] = 1200, [today - 1] = 1460 };
        record.RateHousyuGetLastRate = 1000;
        return record;
    }

    /// <summary>
    /// The save for the VS99 refusal: two different items, three pieces in all, so the player is
    /// below nine whichever way they are counted. Adding items here could let the window open and
    /// spoil picture 40.
    /// </summary>
    private static SaveV2Data_OnCloud Few()
    {
        var record = New();
        record.PlayName = "Leo";
        record.coin = 800;
        record.PlayTimes = 3;
        record.ItemHaveTimes = new Dictionary<int, int> { [10101] = 2, [20101] = 1 };
        return record;
    }

    /// <summary>
    /// The common start of Rich and Few. DataInit has to run before a caller sets its own values,
    /// as it could otherwise replace them.
    /// </summary>
    private static SaveV2Data_OnCloud New()
    {
        var record = new SaveV2Data_OnCloud();
        record.DataInit();
        return record;
    }

    /// <summary>
    /// Saves through the game's own save class and file name, so the prepared record follows the
    /// game's format and no second writer has to be kept in step. It must run before the game
    /// starts on the folder.
    /// </summary>
    private static void WriteMain(string dataDir, SaveV2Data_OnCloud record) =>
        SaveManaMessePackV2<SaveV2Data_OnCloud>.Save(record, dataDir, Path.Combine(dataDir, SaveV2Data_OnCloud.FileName));
}
