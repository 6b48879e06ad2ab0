/*
 * Checks how a player's match record takes in the opening data, the periodic counts, a battle
 * reset and the losses of an AI army. Each test builds a record through Record or AI, drives it
 * directly and reads its fields back. The game's statics outlive a test, so both classes reset
 * them in the constructor and again in Dispose, which xUnit runs around each test case.
 */
namespace Orvanth.Game.Tests.match;

public sealed class OneGamePlayerDataTests : IDisposable
{
    public OneGamePlayerDataTests() => GameStatics.ResetForTests();

    public void Dispose() => GameStatics.ResetForTests();

    private static OneGamePlayerData Record(PhotonPlayerOneMulti? owner = null) =>
        new(OneGamePlayerData.PlayerType.MyPlayer, 0, null, null, owner);

    private static void First(OneGamePlayerData d, short[]? effects, int f0 = 20, int f1 = 20, int f2 = 20) =>
        d.OnReceive_FirstData("n", 100, f0, f1, f2, 320, 160, 140, 50, 60, 80, 150, 120, 120, 85, 229, 350, 120, effects);

    [Fact]
    public void Before_the_first_data_everything_is_empty()
    {
        var d = Record();
        Assert.Equal(0, d.firstSum);
        Assert.Null(d.Laser1);
        Assert.Equal(7f, d.Laser1TimerMax);
        Assert.True(d.isMy);
    }

    [Fact]
    public void First_data_scales_hundredths_and_reads_effect_pairs()
    {
        var d = Record();
        // The array is read as pairs of id and value. Of the two pairs for 11 the later wins,
        // giving 0.30 and not 0.35. The 17 sets its field to 1 although its value is 0, the 99
        // changes nothing checked here, and the trailing 13 has no value to take.
        First(d, new short[] { 17, 0, 10, 25, 11, 5, 11, 30, 18, 40, 99, 7, 13 });
        Assert.Equal(1, d.KensHeroHP5000ATK300Tuika);
        Assert.Equal(0.25f, d.KensBai3);
        Assert.Equal(0.30f, d.YumiBai2);
        Assert.Equal(40.0, d.Laser1);
        Assert.Equal(0f, d.MahoKaihuku);
        Assert.Equal(1.5, d.satk0_001, 12);
        Assert.Equal(85 * 0.01f, d.atkTime0_001);
        Assert.Equal(60, d.firstSum);
        Assert.Equal(20, d.lvup1_ai);

        // A second call without effects must clear what the first one set, not keep it.
        First(d, null);
        Assert.Equal(0, d.KensHeroHP5000ATK300Tuika);
        Assert.Null(d.Laser1);
    }

    [Fact]
    public void Battle_counts_follow_the_goal_while_present_and_the_largest_once_gone()
    {
        using var host = new HeadlessHost();
        var owner = new GameObject("owner").AddComponent<PhotonPlayerOneMulti>();
        var d = Record(owner);
        First(d, null);
        d.OnReceive_TeikiData(35, 12, 0);
        Assert.True(d.isLast);
        Assert.Equal((35, 12, 0), (d.lastBattle0, d.lastBattle1, d.lastBattle2));

        EngineObject.Destroy(owner.gameObject);
        host.Step();
        // With the owner alive the counts were the reported 35, 12, 0. Once it is destroyed each
        // is the larger of the first and the last reported: max(20, 12) = 20 and max(20, 0) = 20.
        Assert.Equal((35, 20, 20), (d.lastBattle0, d.lastBattle1, d.lastBattle2));
    }

    [Fact]
    public void Battle_reset_draws_the_laser_countdown_from_the_generator()
    {
        var d = Record();
        d.KensAoHPTuikaLV1_1 = 3;
        d.KensHeroHP5000ATK300Tuika_1 = 1;
        var g = new KAVSeedRandom(42);
        // A twin generator on the same seed supplies the expected value, which matches only if the
        // countdown is the first number ReInitBattle draws.
        var copy = new KAVSeedRandom(42);
        d.ReInitBattle(g);
        Assert.Equal(copy.GetRandomRange(0.7f, 5.6f), d.Laser1Timer);
        Assert.InRange(d.Laser1Timer, 0.7f, 5.6f);
        Assert.Equal(0, d.KensAoHPTuikaLV1_1);
        Assert.Equal(0, d.KensHeroHP5000ATK300Tuika_1);

        d.ReInitBattle(null);
        Assert.Equal(7f, d.Laser1Timer);
    }
}

public sealed class OneGamePlayerDataAITests : IDisposable
{
    public OneGamePlayerDataAITests() => GameStatics.ResetForTests();

    public void Dispose() => GameStatics.ResetForTests();

    private static OneGamePlayerData AI(int a0, int a1, int a2) =>
        new(OneGamePlayerData.PlayerType.AI, 2, 0, 3, null) { lvup0_ai = a0, lvup1_ai = a1, lvup2_ai = a2 };

    [Fact]
    public void Single_class_loss_stops_at_one()
    {
        var d = AI(3, 1, 5);
        // 3 - 5 stops at 1, 1 - 5 leaves 1, and 5 - 2 gives 3, a total of 5.
        d.RemoveCharaAI(5, Gate.GateSoldierType.Kensi);
        d.RemoveCharaAI(5, Gate.GateSoldierType.Yumi);
        d.RemoveCharaAI(2, Gate.GateSoldierType.Mahou);
        Assert.Equal((1, 1, 3), (d.lvup0_ai, d.lvup1_ai, d.lvup2_ai));
        Assert.Equal(5, d.GetKazuAI(Gate.GateSoldierType.ALL));
        d.AddKazuAI(LVUPUnit.SoldierType.Yumi);
        Assert.Equal(2, d.GetKazuAI(LVUPUnit.SoldierType.Yumi));
    }

    [Theory]
    [InlineData(100, 50, 10, 30)]
    [InlineData(10, 0, 0, 5)]
    [InlineData(2, 2, 2, 100)]
    [InlineData(500, 1, 1, 7)]
    [InlineData(40, 30, 30, 1)]
    public void All_class_loss_removes_at_most_the_loss_and_keeps_each_class(int a0, int a1, int a2, int loss)
    {
        for (int seed = 0; seed < 20; seed++)
        {
            EngineRandom.InitState(seed);
            var d = AI(a0, a1, a2);
            d.RemoveCharaAI(loss, Gate.GateSoldierType.ALL);
            int removed = a0 + a1 + a2 - d.GetKazuAI(Gate.GateSoldierType.ALL);
            Assert.InRange(removed, 0, loss);
            Assert.True(d.lvup0_ai >= Math.Min(a0, 1) && d.lvup1_ai >= Math.Min(a1, 1) && d.lvup2_ai >= Math.Min(a2, 1));
            // Each class can give up all but one unit and an empty class gives none. So 2, 2, 2
            // has room for 3, and a loss of 100 removes 3; 10, 0, 0 has room for 9, and the full
            // loss of 5 goes.
            int room = Math.Max(a0 - 1, 0) + Math.Max(a1 - 1, 0) + Math.Max(a2 - 1, 0);
            Assert.Equal(Math.Min(loss, room), removed);
        }
    }
}
