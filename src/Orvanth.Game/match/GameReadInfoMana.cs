namespace Orvanth.Game;

/// <summary>
/// The context of the current match: its kind, the two participants in the shared order,
/// and once the battle has ended the local result, the rating change and the coin reward.
/// The coins stay here, and owed in the save, until the title's coin window pays them.
/// </summary>
public static partial class GameReadInfoMana
{
    public static BattleModeType BattleMode { get; set; } = BattleModeType.None;
    public static string Aikotoba { get; set; } = "";
    public static int StartRate { get; set; }
    public static int MatchingLV { get; set; }
    public static bool IsWin { get; set; }
    public static OneGamePlayerData? Player1 { get; set; }
    public static OneGamePlayerData? Player2 { get; set; }
    public static OneGamePlayerData? MyPlayer { get; set; }
    public static OneGamePlayerData? EnPlayer { get; set; }
    public static int PlusRate { get; set; }
    public static int GetCoin1 { get; set; }
    public static int GetCoin2 { get; set; }
    public static int GetCoin3 { get; set; }
    public static int GetCoin4 { get; set; }
    public static int GetCoin5 { get; set; }
    public static int GetCoinSum { get; set; }
    public static int EnemyDeadTimes { get; set; }

    static GameReadInfoMana() => GameStatics.Register(ResetStatics);

    public static void SettingData_Play(BattleModeType battleMode, string aikotoba, int startRate, int maxUnitPlayerData)
    {
        BattleMode = battleMode;
        Aikotoba = aikotoba;
        StartRate = startRate;
        Player1 = Player2 = MyPlayer = EnPlayer = null;
        PlusRate = 0;
        ClearCoins();
        MatchingLV = GetMatchingLV(battleMode, startRate, maxUnitPlayerData);
    }

    public static void SettingData_MatchComp(OneGamePlayerData p1, OneGamePlayerData p2)
    {
        Player1 = p1;
        Player2 = p2;
        MyPlayer = p1.isMy ? p1 : p2;
        EnPlayer = p1.isMy ? p2 : p1;
    }

    /// <summary>The local result, rating change and coins from the battle's verdict that Player1 won.</summary>
    public static void SettingData_GameEnd(bool is1pWin)
    {
        if (Player1 == null || MyPlayer == null || EnPlayer == null)
        {
            Debug.LogWarning("SettingData_GameEnd: the participants are not set; no result.");
            return;
        }
        IsWin = Player1.isMy ? is1pWin : !is1pWin;
        int enemyDead = EnPlayer._BATTLEUnitKazuInfo?.dead_all ?? 0;
        int mySurvivors = MyPlayer._BATTLEUnitKazuInfo?.life_all ?? 0;
        EnemyDeadTimes = enemyDead;
        float r = MyPlayer.rate;
        float e = EnPlayer.rate;
        PlusRate = GetPlusRate(IsWin, r, e);
        GetCoin1 = IsWin ? 2000 : 500;
        GetCoin2 = GetRateGapCoin(r, e);
        GetCoin3 = TenthCapped(mySurvivors, 2000);
        GetCoin4 = TenthCapped(enemyDead, 2000);
        GetCoin5 = TenthCapped(MyPlayer.rate, 1000);
        long sum = (long)GetCoin1 + GetCoin2 + GetCoin3 + GetCoin4 + GetCoin5;
        double bairitu = GameDataMana.my.coinBairitu;
        GetCoinSum = TruncToInt(bairitu * sum);
        if (BattleMode == BattleModeType.Friend) GetCoinSum = 0;
        if (BattleMode == BattleModeType.VS99) GetCoinSum = TruncToInt(bairitu * 500);
    }

    public static void SettingData_GetCoinEnd() => ClearCoins();

    /// <summary>At a title start: coins still owed in the save (also from a run that ended before they were paid)
    /// are the coins to pay.</summary>
    public static void SettingData_TitleStart() => GetCoinSum = Math.Max(GetCoinSum, SaveDatMediator.GetCoinsOwed());

    public static int GetMatchingLV(BattleModeType battleMode, int startRate, int maxUnitPlayerData)
    {
        if (battleMode != BattleModeType.Normal) return 10000;
        int rateTerm = Math.Clamp(startRate / 30, 2, 60);
        return GetMatchingBand(maxUnitPlayerData) + rateTerm;
    }

    private static int GetMatchingBand(int maxUnits) => maxUnits switch
    {
        < 100 => 1000,
        < 300 => 2000,
        < 500 => 4000,
        < 700 => 5000,
        < 1000 => 6000,
        < 1500 => 7000,
        < 2000 => 8000,
        < 3000 => 9000,
        < 5000 => 10000,
        _ => 11000,
    };

    /// <summary>Rating change from the local result; r and e are the local and enemy ratings.</summary>
    public static int GetPlusRate(bool isWin, float r, float e)
    {
        if (!isWin)
        {
            if (r <= 100) return 0;
            return -((int)(r / 300f) + 1);
        }
        int plus = 5;
        if (r < e)
        {
            float q = e / r;
            if (q > 2.6f) plus = 17;
            else if (q > 2.2f) plus = 15;
            else if (q > 1.8f) plus = 12;
            else if (q > 1.4f) plus = 9;
            else if (q > 1.2f) plus = 7;
        }
        if (r <= 79)
        {
            plus += 1;
            if (r < 50) plus += 1;
        }
        return plus;
    }

    // Five coins per rating point below the enemy, at most 500; the product is taken in
    // double so a huge gap cannot wrap.
    private static int GetRateGapCoin(float r, float e)
    {
        if (!(r < e)) return 0;
        double gap = Math.Truncate((double)(e - r)) * 5;
        return (int)Math.Min(gap, 500);
    }

    private static int TenthCapped(int value, int cap) => (int)Math.Min(Math.Truncate(0.1 * value), cap);

    private static int TruncToInt(double value)
    {
        if (double.IsNaN(value)) return 0;
        return (int)Math.Clamp(Math.Truncate(value), int.MinValue, int.MaxValue);
    }

    private static void ClearCoins()
    {
        GetCoin1 = GetCoin2 = GetCoin3 = GetCoin4 = GetCoin5 = 0;
        GetCoinSum = 0;
    }

    private static void ResetStatics()
    {
        BattleMode = BattleModeType.None;
        Aikotoba = "";
        StartRate = 0;
        MatchingLV = 0;
        IsWin = false;
        Player1 = Player2 = MyPlayer = EnPlayer = null;
        PlusRate = 0;
        ClearCoins();
        EnemyDeadTimes = 0;
    }
}
