/*
 * Pins down how an AI opponent's level, rating and name are chosen from the player's record and
 * the battle mode. `GetAILV` and `GetAIRate` draw from the engine's shared generator, so the tests
 * seed it first and then repeat the draw many times. Battle mode and language are static settings
 * too, and a test whose result depends on them sets them itself.
 */
namespace Orvanth.Game.Tests.online;

public class PhotonPlayerToolTests
{
    /// <summary>
    /// With 0 or 9 matches played the level is LV1 even on a streak of 5. At 3 matches, streaks of
    /// 1 to 4 give the streak plus three, so 4 gives LV7.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 100, AILVType.LV1)]
    [InlineData(9, 5, 100, AILVType.LV1)]
    [InlineData(3, 4, 100, AILVType.LV7)]
    [InlineData(3, 3, 100, AILVType.LV6)]
    [InlineData(3, 2, 100, AILVType.LV5)]
    [InlineData(3, 1, 100, AILVType.LV4)]
    [InlineData(3, -1, 100, AILVType.LV2)]
    [InlineData(3, -2, 100, AILVType.LV2)]
    [InlineData(3, -3, 100, AILVType.LV1)]
    [InlineData(3, 0, 55, AILVType.LV2)]
    public void AI_level_from_matches_played_streak_and_rating(int playTimes, int streak, int rate, AILVType expected)
    {
        using var host = new HeadlessHost();
        // Fifty seeds must agree, which shows that these inputs leave nothing to chance.
        for (int seed = 0; seed < 50; seed++)
        {
            EngineRandom.InitState(seed);
            Assert.Equal(expected, PhotonPlayerTool.GetAILV(rate, playTimes, streak));
        }
    }

    [Fact]
    public void A_level_drawn_at_even_streak_spreads_over_two_to_four()
    {
        using var host = new HeadlessHost();
        EngineRandom.InitState(1);
        var seen = Enumerable.Range(0, 500).Select(_ => PhotonPlayerTool.GetAILV(100, 3, 0)).ToHashSet();
        Assert.Equal(new[] { AILVType.LV2, AILVType.LV3, AILVType.LV4 }, seen.OrderBy(x => x));
        EngineRandom.InitState(1);
        // At an even streak the rating limits the draw: 100 reaches LV4, 70 does not, and the
        // theory above has 55 giving LV2 alone.
        Assert.DoesNotContain(AILVType.LV4, Enumerable.Range(0, 500).Select(_ => PhotonPlayerTool.GetAILV(70, 3, 0)));
    }

    [Theory]
    [InlineData(AILVType.LV5, 100, 101, 139)]
    [InlineData(AILVType.LV1, 50, 40, 59)]
    [InlineData(AILVType.LV7, 100, 122, 145)]
    [InlineData(AILVType.LV2, 100, 75, 101)]
    [InlineData(AILVType.LV3, 300, 271, 327)]
    public void AI_rating_stays_in_its_band(AILVType lv, int myrate, int low, int high)
    {
        using var host = new HeadlessHost();
        // The mode matters here because VS99 replaces the computed rating with a fixed 100.
        GameReadInfoMana.BattleMode = BattleModeType.Normal;
        EngineRandom.InitState(5);
        for (int i = 0; i < 2000; i++) Assert.InRange(PhotonPlayerTool.GetAIRate(myrate, lv), low, high);
    }

    [Fact]
    public void VS99_opponent_has_rating_100_and_the_legion_name()
    {
        using var host = new HeadlessHost();
        GameReadInfoMana.BattleMode = BattleModeType.VS99;
        L.MainDict["最強の勇者軍団"] = "Ultimate Hero Legion";
        L.currentNum = L.E.EN;
        // Neither the player's 500 nor the LV7 level moves the result away from 100.
        Assert.Equal(100, PhotonPlayerTool.GetAIRate(500, AILVType.LV7));
        Assert.Equal("Ultimate Hero Legion", PhotonPlayerTool.GetAIName(0, 1, 100, AILVType.LV1));
        Assert.True(PhotonPlayerTool.IsLangVarName("Ultimate Hero Legion"));
        GameReadInfoMana.BattleMode = BattleModeType.Normal;
        Assert.Equal("NoName", PhotonPlayerTool.GetAIName(0, 1, 100, AILVType.LV1));
        L.currentNum = L.E.JA;
        Assert.Equal("ななし", PhotonPlayerTool.GetAIName(0, 1, 100, AILVType.LV1));
    }
}
