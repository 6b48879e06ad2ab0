/*
 * Checks how GameDataMana builds a stat sheet from base values, strengthening levels and items,
 * and what a level costs. ReInit_My rebuilds the shared sheet GameDataMana.my from the main save
 * record, while SetStatusAI fills a separate sheet from its arguments. The record is static state,
 * so ItemTestWorld.Catalogue() has to come first: it replaces the record and builds the items that
 * equipped ids are looked up in. Tests then change the record, rebuild and read the sheet. The
 * price and maximum tests call static functions with plain numbers and need no record.
 */
namespace Orvanth.Game.Tests.data;

public class GameDataManaTests : ItemTestBase
{
    private static GameDataMana My() => GameDataMana.my;

    [Fact]
    public void New_player_sheet_is_the_base_with_three_slots_and_doubled_coins()
    {
        ItemTestWorld.Catalogue();

        GameDataMana.ReInit_My();

        var d = My();
        Assert.Equal((30, 10, 10), (d.first0, d.first1, d.first2));
        Assert.Equal(((short)320, (short)160, (short)140), (d.hp0, d.hp1, d.hp2));
        Assert.Equal(((short)50, (short)60, (short)80), (d.atk0, d.atk1, d.atk2));
        Assert.Equal(((short)120, (short)120, (short)120), (d.satk0, d.satk1, d.satk2));
        Assert.Equal(((short)185, (short)229, (short)350, (short)120), (d.atkTime0, d.atkTime1, d.atkTime2, d.kensiSpeed));
        Assert.Empty(d.otherEffect);
        Assert.Equal(3, d.slotTimes);
        Assert.Equal(2.0, d.coinBairitu);
        // The stored best is the sum of the three starting counts, 30 + 10 + 10 = 50. Raising it
        // is what requests the slow save.
        Assert.Equal(50, ItemTestWorld.Record.FirstMaxUnits);
        Assert.True(ItemTestWorld.SlowSavePending);
    }

    [Fact]
    public void Strengthening_levels_add_to_their_stats_and_a_rebuild_does_not_stack()
    {
        ItemTestWorld.Catalogue();
        var skills = ItemTestWorld.Record.skillLV!;
        skills[GameConst.SKensKazu] = 40;
        skills[GameConst.SYumiHP__] = 7;
        skills[GameConst.SMahoATK_] = 3;
        skills[GameConst.S2SLOT] = 5;
        skills[GameConst.S3COIN] = 30;

        GameDataMana.ReInit_My();
        Assert.True(ItemTestWorld.SlowSavePending);
        // Cleared by hand so that the last assertion sees only the second rebuild, which reaches
        // the same 90 units and so has no new best to save.
        ItemTestWorld.SlowSavePending = false;
        GameDataMana.ReInit_My();

        var d = My();
        Assert.Equal(70, d.first0);
        Assert.Equal(167, d.hp1);
        Assert.Equal(83, d.atk2);
        Assert.Equal(8, d.slotTimes);
        // Level 30 adds 30 * 0.01 before the doubling: (1 + 0.3) * 2 = 2.6.
        Assert.Equal(2.6, d.coinBairitu, 12);
        Assert.Equal(90, ItemTestWorld.Record.FirstMaxUnits);
        Assert.False(ItemTestWorld.SlowSavePending);
    }

    [Fact]
    public void Equipped_items_act_at_their_level_and_unknown_ids_are_skipped_and_logged()
    {
        ItemTestWorld.Catalogue();
        ItemTestWorld.Own(10103, 5);
        ItemTestWorld.Own(13201, 1);
        ItemTestWorld.Record.SoubiItem!.AddRange(new[] { 10103, 77777, 13201 });
        var warnings = new List<string>();
        void Sink(LogLevel level, string text)
        {
            if (level == LogLevel.Warning) warnings.Add(text);
        }
        // Sinks are registered on the static Debug, so the finally block must remove this one or
        // it would keep collecting during later tests.
        Debug.AddSink(Sink);
        try
        {
            GameDataMana.ReInit_My();
        }
        finally
        {
            Debug.RemoveSink(Sink);
        }

        // 30 base + 50 item effect + 40 (the maximum level of its parent, 10102) + 10 for level 5
        // = 130.
        Assert.Equal(130, My().first0);
        // otherEffect is a flat list of effect id followed by value. 13201 stands after the
        // unknown id, so its pair also shows that the skip does not end the loop.
        Assert.Equal(new short[] { 10, 25 }, My().otherEffect);
        Assert.Contains(warnings, w => w.Contains("77777"));
    }

    [Fact]
    public void A_starting_army_no_larger_than_the_best_is_not_saved()
    {
        ItemTestWorld.Catalogue();
        // Equal to the total the rebuild will reach; only a strictly larger army is stored.
        ItemTestWorld.Record.FirstMaxUnits = 50;

        GameDataMana.ReInit_My();

        Assert.Equal(50, ItemTestWorld.Record.FirstMaxUnits);
        Assert.False(ItemTestWorld.SlowSavePending);
    }

    [Fact]
    public void SetStatusAI_with_nothing_gives_the_base_three_slots_and_plain_coins()
    {
        ItemTestWorld.Catalogue();
        var d = new GameDataMana();

        d.SetStatusAI(0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, Array.Empty<GameDataMana.AIItem>());

        Assert.Equal((30, 10, 10, 3, 1.0), (d.first0, d.first1, d.first2, d.slotTimes, d.coinBairitu));
        Assert.Equal(((short)320, (short)60), (d.hp0, d.atk1));
    }

    [Fact]
    public void SetStatusAI_puts_each_level_on_its_stat_and_items_at_the_given_level()
    {
        var data = ItemTestWorld.Catalogue();
        var d = new GameDataMana();

        d.SetStatusAI(1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, new[] { new GameDataMana.AIItem(data.alldict[20102], 10) });

        // The arguments run slots, coins, then count, hit points and attack for each class in
        // turn. The archers get 10 base + level 6 + item effect 20 + parent maximum 30 + 20 for
        // item level 10. No copies are owned, so that level comes from the AIItem alone.
        Assert.Equal((33, 10 + 6 + 20 + 30 + 20, 19), (d.first0, d.first1, d.first2));
        Assert.Equal(((short)324, (short)167, (short)150), (d.hp0, d.hp1, d.hp2));
        Assert.Equal(((short)55, (short)68, (short)91), (d.atk0, d.atk1, d.atk2));
        Assert.Equal(4, d.slotTimes);
        Assert.Equal(1.02, d.coinBairitu, 12);
    }

    /// <summary>
    /// Level 9 follows 9000 * lv * lv + 3000, but level 1 costs 15000 where that formula gives
    /// 12000, so the lower levels need their own rows.
    /// </summary>
    [Theory]
    [InlineData(0, 3000)]
    [InlineData(1, 15000)]
    [InlineData(4, 200000)]
    [InlineData(8, 1000000)]
    [InlineData(9, 9000 * 81 + 3000)]
    public void Slot_prices(int lv, int cost)
    {
        Assert.Equal(cost, GameDataMana.GetSkillCost(GameConst.S2SLOT, lv));
        Assert.True(GameDataMana.GetSkillCoinType(GameConst.S2SLOT));
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 10, 20, 35, 36, 37, 50, 99 }, new[] { 3, 4, 4, 5, 5, 6, 8, 13, 20, 20, 21, 24, 36 })]
    public void Count_prices(int[] levels, int[] costs)
    {
        foreach (int id in new[] { GameConst.SKensKazu, GameConst.SYumiKazu, GameConst.SMahoKazu, 99 })
        {
            // Id 99 takes the same prices as the unit counts, which makes this curve the fallback.
            // It flattens: 5 more from level 10 to 20, but only 12 more from 50 to 99.
            Assert.Equal(costs, levels.Select(lv => GameDataMana.GetSkillCost(id, lv)).ToArray());
        }
    }

    /// <summary>
    /// The rows of 11, 21 and 31 fit 4 + 1.5 per level, rounded down: level 3 gives 8.5, so 8.
    /// </summary>
    [Theory]
    [InlineData(11, 0, 4)]
    [InlineData(21, 1, 5)]
    [InlineData(31, 2, 7)]
    [InlineData(11, 3, 8)]
    [InlineData(11, 29, 47)]
    [InlineData(12, 0, 5)]
    [InlineData(32, 19, 62)]
    [InlineData(3, 0, 5)]
    [InlineData(3, 29, 63)]
    public void Crystal_prices_of_hit_points_attack_and_coins(int id, int lv, int cost)
    {
        Assert.Equal(cost, GameDataMana.GetSkillCost(id, lv));
        Assert.False(GameDataMana.GetSkillCoinType(id));
    }

    [Theory]
    [InlineData(2, 5)]
    [InlineData(3, 30)]
    [InlineData(20, 100)]
    [InlineData(31, 30)]
    [InlineData(12, 20)]
    [InlineData(99, 100)]
    public void Skill_maxima(int id, double max)
    {
        Assert.Equal(max, GameDataMana.GetSkillMaxLv(id));
    }

    [Fact]
    public void Effect_ids_are_the_shared_numbers()
    {
        // The order matters, as position gives the expected number. Sheets store these ids as bare
        // shorts in otherEffect.
        short[] ids =
        {
            GameDataMana.OtherEffectType.KensBai3, GameDataMana.OtherEffectType.YumiBai2, GameDataMana.OtherEffectType.YumiBai4,
            GameDataMana.OtherEffectType.MahoKaihuku, GameDataMana.OtherEffectType.KensAoHPTuikaLV1, GameDataMana.OtherEffectType.YumiAoHPTuikaLV1,
            GameDataMana.OtherEffectType.MahoAoHPTuikaLV1, GameDataMana.OtherEffectType.KensHeroHP5000ATK300Tuika, GameDataMana.OtherEffectType.Laser1,
        };
        Assert.Equal(new short[] { 10, 11, 12, 13, 14, 15, 16, 17, 18 }, ids);
    }
}
