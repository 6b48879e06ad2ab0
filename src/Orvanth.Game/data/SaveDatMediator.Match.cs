namespace Orvanth.Game;

/// <summary>The match and title hooks: play counters, the rating taken at the count-down, the result, the daily reset.</summary>
public sealed partial class SaveDatMediator
{
    public const int MinRateAfterCountDown = 10;
    public const int RateTakenAtCountDown = 2;

    /// <summary>The current Unix time for day-sensitive records; answers once, maybe later.</summary>
    public static Action<Action<double>> GetUnixTime = GetTIMEVer3_NewTime優先.GetUnixTime;

    static SaveDatMediator() => GameStatics.Register(() => GetUnixTime = GetTIMEVer3_NewTime優先.GetUnixTime);

    /// <summary>Counts the match; a normal match takes 2 rating points in advance (never below 10).</summary>
    public static void Timing_StartCountDown()
    {
        var record = SaveDataOnCloud.GetInst_ValChangeON;
        record.PlayTimes++;
        switch (DataHooks.CurrentBattleMode())
        {
            case BattleModeType.Friend:
                record.FriendPlayTimes++;
                break;
            case BattleModeType.Normal:
                record.NormalPlayTimes++;
                record.Rate = Math.Max(record.Rate - RateTakenAtCountDown, MinRateAfterCountDown);
                break;
            case BattleModeType.VS99:
                record.VS99PlayTimes++;
                break;
            default:
                Debug.LogError("エラー");
                return;
        }
        SaveDataOnCloud.mana.Save(DataSaveType.LUPD);
    }

    /// <summary>
    /// Books the result. It is saved at once, so a crash or a quit before the network time
    /// answers loses nothing; the day's rating history follows with a second save.
    /// </summary>
    public static void Timing_GameEnd(int plusRate, bool isWin, BattleModeType battleMode, int EnemyDeadTimes)
    {
        var record = SaveDataOnCloud.GetInst_ValChangeON;
        if (battleMode == BattleModeType.Normal) ApplyRate(record, plusRate);
        record.PlayNotResult = record.PlayTimes;
        if (battleMode == BattleModeType.Normal) ApplyResult(record, isWin);
        record.questPlayTimes++;
        if (battleMode == BattleModeType.VS99) ApplyVS99Score(record, EnemyDeadTimes);
        SaveDataOnCloud.mana.Save(DataSaveType.LUPD);

        GetUnixTime(t => RecordDay(t, battleMode));
    }

    /// <summary>At every title start: settles an unfinished match's counter and resets the quests on a new day of the month.</summary>
    public static void Timing_TitleStart_CheckDataFromTitle()
    {
        var current = SaveDataOnCloud.GetInst_ValChangeOF;
        if (current.PlayNotResult != current.PlayTimes)
        {
            SaveDataOnCloud.GetInst_ValChangeON.PlayNotResult = current.PlayTimes;
            SaveDataOnCloud.mana.Save(DataSaveType.LUPD);
        }
        int day = KAVTime.GetNowDateTime().Day;
        if (day == current.questDay) return;
        var record = SaveDataOnCloud.GetInst_ValChangeON;
        record.questGetList ??= new List<int>();
        record.questGetList.Clear();
        record.questDay = day;
        record.questPlayTimes = 0;
        record.questWinTimes = 0;
        SaveDataOnCloud.mana.Save(DataSaveType.LUPD);
    }

    private static void ApplyRate(SaveV2Data_OnCloud record, int plusRate)
    {
        record.Rate = Math.Max(record.Rate + plusRate, 1);
        int season = GameConst.CurrentSeason;
        record.RateMax ??= new List<int>();
        int best = season < record.RateMax.Count ? record.RateMax[season] : 0;
        if (record.Rate <= best) return;
        while (record.RateMax.Count <= season) record.RateMax.Add(0);
        record.RateMax[season] = record.Rate;
    }

    private static void ApplyResult(SaveV2Data_OnCloud record, bool isWin)
    {
        if (isWin)
        {
            record.WinTimes++;
            record.questWinTimes++;
            record.winLoassRenzoku = record.winLoassRenzoku < 0 ? 0 : record.winLoassRenzoku + 1;
        }
        else
        {
            record.LossTimes++;
            record.winLoassRenzoku = record.winLoassRenzoku > 0 ? 0 : record.winLoassRenzoku - 1;
        }
    }

    private static void ApplyVS99Score(SaveV2Data_OnCloud record, int enemyDeadTimes)
    {
        if (record.VS99Score == null || record.VS99Score < enemyDeadTimes) record.VS99Score = enemyDeadTimes;
        if (enemyDeadTimes > record.VS99MaxScore) record.VS99MaxScore = enemyDeadTimes;
    }

    private static void RecordDay(double unixSeconds, BattleModeType battleMode)
    {
        int day = (int)(unixSeconds / 86400.0);
        var record = SaveDataOnCloud.GetInst_ValChangeON;
        if (battleMode == BattleModeType.VS99) record.VS99ScoreDays = day;
        record.RateHistry ??= new Dictionary<int, int>();
        record.RateHistry[day] = record.Rate;
        SaveDataOnCloud.mana.Save(DataSaveType.LUPD);
    }
}
