/*
 * Checks the match record and reward calculation in GameReadInfoMana. A match runs through
 * SettingData_Play, SettingData_MatchComp, SettingData_GameEnd and SettingData_GetCoinEnd, and the
 * tests read the result, coins and rating change between those calls. All of this state is static,
 * so it is reset before and after each test. The helpers Player and Match bring a match to the
 * point just before its end.
 */
namespace Orvanth.Game.Tests.match;

public sealed class GameReadInfoManaTests : IDisposable
{
    public GameReadInfoManaTests() => GameStatics.ResetForTests();

    public void Dispose() => GameStatics.ResetForTests();

    private static OneGamePlayerData Player(bool isMy, int rate, int survivors = 0, int dead = 0)
    {
        var p = new OneGamePlayerData(isMy ? OneGamePlayerData.PlayerType.MyPlayer : OneGamePlayerData.PlayerType.OtherPlayer, 0, null, null, null)
        {
            rate = rate,
        };
        // The ledger starts with survivors and dead together. Running the dead through entry,
        // defeat and removal leaves the wanted number alive.
        var ledger = new BattleUnitKazuInfo(survivors + dead, 0, 0, 75, 101, 94);
        for (int i = 0; i < dead; i++)
        {
            ledger.CreateRGO(CommonUnitExt.SoldierType.Kens);
            ledger.Dead(CommonUnitExt.SoldierType.Kens);
            ledger.UnitRemove(CommonUnitExt.SoldierType.Kens);
        }
        p.SetBATTLEUnitKazuInfo(ledger);
        return p;
    }

    private static void Match(BattleModeType mode, OneGamePlayerData p1, OneGamePlayerData p2, double bairitu = 2.0)
    {
        GameReadInfoMana.SettingData_Play(mode, "", p1.isMy ? p1.rate : p2.rate, 50);
        GameReadInfoMana.SettingData_MatchComp(p1, p2);
        // The coin multiplier has to be set before SettingData_GameEnd, which the tests call after
        // this helper.
        GameDataMana.my.coinBairitu = bairitu;
    }

    /// <summary>
    /// Wins pay more the stronger the enemy is in proportion: at own rating 100, an enemy at 120
    /// still pays 5 and one at 121 pays 7. Loss rows above rating 100 fit one point plus the rating
    /// divided by 300, cut to a whole number: 299 loses 1, 300 loses 2 and 600 loses 3. The
    /// int.MaxValue row fits float division, which rounds 7158278.8 up to 7158279 before the one is
    /// added.
    /// </summary>
    [Theory]
    [InlineData(true, 100, 100, 5)]
    [InlineData(true, 60, 200, 18)]
    [InlineData(true, 40, 100, 17)]
    [InlineData(true, 100, 120, 5)]
    [InlineData(true, 100, 121, 7)]
    [InlineData(true, 100, 141, 9)]
    [InlineData(true, 100, 181, 12)]
    [InlineData(true, 100, 221, 15)]
    [InlineData(true, 79, 60, 6)]
    [InlineData(true, 0, 10, 19)]
    [InlineData(false, 100, 300, 0)]
    [InlineData(false, 101, 300, -1)]
    [InlineData(false, 299, 300, -1)]
    [InlineData(false, 300, 100, -2)]
    [InlineData(false, 600, 100, -3)]
    [InlineData(false, int.MaxValue, 100, -7158280)]
    public void Rating_change_follows_the_ratio_and_own_rating(bool won, int r, int e, int expected)
    {
        Assert.Equal(expected, GameReadInfoMana.GetPlusRate(won, r, e));
    }

    [Fact]
    public void Worked_normal_win_pays_the_five_parts_times_the_multiplier()
    {
        var me = Player(true, 100, survivors: 1234);
        var en = Player(false, 250, dead: 500);
        Match(BattleModeType.Normal, me, en);

        GameReadInfoMana.SettingData_GameEnd(is1pWin: true);

        Assert.True(GameReadInfoMana.IsWin);
        Assert.Equal(500, GameReadInfoMana.EnemyDeadTimes);
        // The parts are 2000 for winning, 500 for the 500 enemy dead, 123 from 1234 survivors, 50
        // from the enemy's rating of 250 and 10 from the own rating of 100. They add up to 2683,
        // which the multiplier of 2 turns into 5366.
        Assert.Equal(new[] { 2000, 500, 123, 50, 10 }, Parts());
        Assert.Equal(5366, GameReadInfoMana.GetCoinSum);
        Assert.Equal(15, GameReadInfoMana.PlusRate);
    }

    [Fact]
    public void Local_player_two_loses_when_player_one_wins()
    {
        var en = Player(false, 100);
        var me = Player(true, 300);
        // The local player is passed second here, so a win for player one must be read as a loss:
        // the first part drops from 2000 to 500 and the rating falls.
        Match(BattleModeType.Normal, en, me);

        GameReadInfoMana.SettingData_GameEnd(is1pWin: true);

        Assert.False(GameReadInfoMana.IsWin);
        Assert.Same(me, GameReadInfoMana.MyPlayer);
        Assert.Same(en, GameReadInfoMana.EnPlayer);
        Assert.Equal(500, GameReadInfoMana.GetCoin1);
        Assert.Equal(-2, GameReadInfoMana.PlusRate);
    }

    [Fact]
    public void Friend_pays_nothing_and_VS99_a_flat_sum_but_both_keep_the_parts()
    {
        Match(BattleModeType.Friend, Player(true, 100, survivors: 1234), Player(false, 250, dead: 500));
        GameReadInfoMana.SettingData_GameEnd(true);
        Assert.Equal(0, GameReadInfoMana.GetCoinSum);
        Assert.Equal(new[] { 2000, 500, 123, 50, 10 }, Parts());

        Match(BattleModeType.VS99, Player(true, 100, survivors: 1234), Player(false, 250, dead: 500));
        GameReadInfoMana.SettingData_GameEnd(true);
        // The flat 1000 ignores both the parts and the multiplier of 2 that Match has set.
        Assert.Equal(1000, GameReadInfoMana.GetCoinSum);
        Assert.Equal(new[] { 2000, 500, 123, 50, 10 }, Parts());
    }

    [Fact]
    public void Extreme_ratings_and_multiplier_cannot_overflow_the_coins()
    {
        // The enemy's dead and rating hit their limits of 500 and 2000. The hugely negative own
        // rating pulls the sum below zero, so the multiplier drives it to the lowest int rather
        // than wrapping round.
        Match(BattleModeType.Normal, Player(true, int.MinValue + 1), Player(false, int.MaxValue, dead: 30000), bairitu: 1e300);
        GameReadInfoMana.SettingData_GameEnd(true);
        Assert.Equal(500, GameReadInfoMana.GetCoin2);
        Assert.Equal(2000, GameReadInfoMana.GetCoin4);
        Assert.Equal(int.MinValue, GameReadInfoMana.GetCoinSum);

        Match(BattleModeType.Normal, Player(true, int.MaxValue, survivors: int.MaxValue - 1), Player(false, 0), bairitu: 1e300);
        GameReadInfoMana.SettingData_GameEnd(true);
        // Survivors are limited to 2000 and the own rating to 1000, while an enemy with no dead
        // and rating 0 adds nothing. The positive sum then stops at the highest int.
        Assert.Equal(new[] { 2000, 0, 2000, 0, 1000 }, Parts());
        Assert.Equal(int.MaxValue, GameReadInfoMana.GetCoinSum);
    }

    [Fact]
    public void Coin_end_clears_the_reward_and_play_clears_the_match()
    {
        Match(BattleModeType.Normal, Player(true, 100, survivors: 50), Player(false, 100));
        GameReadInfoMana.SettingData_GameEnd(true);
        Assert.True(GameReadInfoMana.GetCoinSum > 0);

        GameReadInfoMana.SettingData_GetCoinEnd();
        Assert.Equal(new[] { 0, 0, 0, 0, 0 }, Parts());
        Assert.Equal(0, GameReadInfoMana.GetCoinSum);

        // Starting a new match drops the players and the rating change but leaves IsWin alone, so
        // the earlier win can still be read.
        GameReadInfoMana.SettingData_Play(BattleModeType.Friend, "abc", 100, 50);
        Assert.Null(GameReadInfoMana.Player1);
        Assert.Null(GameReadInfoMana.MyPlayer);
        Assert.Equal(0, GameReadInfoMana.PlusRate);
        Assert.Equal("abc", GameReadInfoMana.Aikotoba);
        Assert.Equal(10000, GameReadInfoMana.MatchingLV);
        Assert.True(GameReadInfoMana.IsWin, "the previous result stays until the next battle ends");
    }

    /// <summary>
    /// The thousands come from the unit limit and the rest from the rating: 1003 is band 1000 plus
    /// 3. A limit on a boundary belongs to the higher band, as 999 gives 6003 and 1000 gives 7003.
    /// A rating of -500 still adds 2. VS99 and Friend get a fixed 10000 whatever the inputs.
    /// </summary>
    [Theory]
    [InlineData(BattleModeType.Normal, 100, 50, 1003)]
    [InlineData(BattleModeType.Normal, 100, 100, 2003)]
    [InlineData(BattleModeType.Normal, 40, 299, 2002)]
    [InlineData(BattleModeType.Normal, 2400, 300, 4060)]
    [InlineData(BattleModeType.Normal, -500, 700, 6002)]
    [InlineData(BattleModeType.Normal, 100, 999, 6003)]
    [InlineData(BattleModeType.Normal, 100, 1000, 7003)]
    [InlineData(BattleModeType.Normal, 100, 1999, 8003)]
    [InlineData(BattleModeType.Normal, 100, 2999, 9003)]
    [InlineData(BattleModeType.Normal, 100, 4999, 10003)]
    [InlineData(BattleModeType.Normal, 100, 5000, 11003)]
    [InlineData(BattleModeType.VS99, 100, 50, 10000)]
    [InlineData(BattleModeType.Friend, 100, 50, 10000)]
    public void Matching_level_is_band_plus_rating_term(BattleModeType mode, int rate, int maxUnits, int expected)
    {
        GameReadInfoMana.SettingData_Play(mode, "", rate, maxUnits);
        Assert.Equal(expected, GameReadInfoMana.MatchingLV);
    }

    /// <summary>
    /// Gathers the five coin parts in order, read afresh at each call, so one assertion can compare
    /// them all.
    /// </summary>
    private static int[] Parts() => new[]
    {
        GameReadInfoMana.GetCoin1, GameReadInfoMana.GetCoin2, GameReadInfoMana.GetCoin3,
        GameReadInfoMana.GetCoin4, GameReadInfoMana.GetCoin5,
    };
}
