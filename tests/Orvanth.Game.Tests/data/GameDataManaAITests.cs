/*
 * Tests the computer opponent that GameDataMana.ReInit_AI builds and the GameDataMana_Tool steps
 * it rests on: rating powers, skill levels, the equipment limit and the level movers.
 * ItemTestWorld supplies the item catalogue and the player's record, and the Normal builds that
 * succeed here follow a ReInit_My call. Results land in the statics GameDataMana.ai and
 * LastAIItems, so they must be read before the next build. Random choices draw on EngineRandom,
 * which is seeded where a test needs repeatable runs.
 */
using AIItem = Orvanth.Game.GameDataMana.AIItem;

namespace Orvanth.Game.Tests.data;

public class GameDataManaAITests : ItemTestBase
{
    [Fact]
    public void VS99_opponent_is_the_fixed_huge_army()
    {
        ItemTestWorld.Catalogue();

        // No ReInit_My comes first: this army is fixed and does not depend on the player's.
        GameDataMana.ReInit_AI(100, AILVType.LV3, BattleModeType.VS99);

        var d = GameDataMana.ai;
        Assert.Equal((333333, 333333, 333333), (d.first0, d.first1, d.first2));
        Assert.Equal(((short)330, (short)170, (short)150), (d.hp0, d.hp1, d.hp2));
        Assert.Equal(((short)68, (short)78, (short)98), (d.atk0, d.atk1, d.atk2)); // 60/70/90 and the three rarity-6 weapons
        Assert.Equal(((short)120, (short)120, (short)120), (d.satk0, d.satk1, d.satk2));
        Assert.Equal(((short)185, (short)229, (short)350, (short)120), (d.atkTime0, d.atkTime1, d.atkTime2, d.kensiSpeed));
        Assert.Equal(new short[] { 14, 10, 17, 5000 }, d.otherEffect);
        Assert.Equal(13, d.slotTimes);
        Assert.Equal(1.1, d.coinBairitu, 12);
        Assert.Equal(new[] { 10706, 20706, 30706, 13701, 9001 }, GameDataMana.LastAIItems.Select(i => i.item.itemID));
        Assert.All(GameDataMana.LastAIItems, i => Assert.Equal(1, i.LV));
    }

    [Fact]
    public void VS99_is_read_from_the_match_context()
    {
        ItemTestWorld.Catalogue();
        // The overload without a mode argument takes the mode from this static, so it must be set
        // before the build and put back even if the build throws.
        GameReadInfoMana.BattleMode = BattleModeType.VS99;
        try
        {
            GameDataMana.ReInit_AI(100, AILVType.LV1);
        }
        finally
        {
            GameReadInfoMana.BattleMode = BattleModeType.None;
        }

        Assert.Equal(333333, GameDataMana.ai.first2);
    }

    [Fact]
    public void The_AI_build_before_the_catalogue_is_a_clear_error()
    {
        // Record and component are present, which leaves the catalogue as the only thing missing.
        ItemTestWorld.FreshRecord();
        ItemTestWorld.NewComponent();

        var error = Assert.Throws<InvalidOperationException>(() => GameDataMana.ReInit_AI(100, AILVType.LV3, BattleModeType.Normal));
        Assert.Contains("catalogue", error.Message);
    }

    /// <summary>
    /// Several rows sit on both sides of a band edge: 59 and 60 differ, as do 79 and 80, and 150
    /// and 151. The comparison is exact, so a changed constant fails at once.
    /// </summary>
    [Theory]
    [InlineData(59, 0.1f, 0.2f, 0.4f)]
    [InlineData(60, 0.1f, 0.3f, 0.45f)]
    [InlineData(79, 0.3f, 0.5f, 0.5f)]
    [InlineData(80, 0.6f, 0.5f, 0.6f)]
    [InlineData(99, 0.75f, 0.75f, 0.75f)]
    [InlineData(119, 0.85f, 0.85f, 0.75f)]
    [InlineData(150, 1.0f, 1.0f, 1.0f)]
    [InlineData(151, 1.08f, 1.05f, 1.05f)]
    public void Rating_powers(int aiRate, float p1, float p2, float p3)
    {
        Assert.Equal((p1, p2, p3), GameDataMana_Tool.ReInit_AI_aiRatePower(aiRate));
    }

    [Fact]
    public void A_weak_AI_against_an_unstrengthened_player_gets_no_levels()
    {
        ItemTestWorld.Catalogue();
        // The levels involve random draws, so one seed could reach zero by luck; fifty make that
        // unlikely.
        for (int seed = 0; seed < 50; seed++)
        {
            EngineRandom.InitState(seed);
            var levels = GameDataMana_Tool.ReInit_AI_skill1234LV(50, AILVType.LV1, 0.1f, 0.2f);
            int[] all = { levels.slot, levels.coin, levels.kensKazu, levels.kensHP, levels.kensATK, levels.yumiKazu, levels.yumiHP, levels.yumiATK, levels.mahoKazu, levels.mahoHP, levels.mahoATK };
            Assert.All(all, lv => Assert.Equal(0, lv));
        }
    }

    [Fact]
    public void A_strong_AI_keeps_the_count_maximum_and_copies_slot_and_coin_levels()
    {
        ItemTestWorld.Catalogue();
        var skills = ItemTestWorld.Record.skillLV!;
        skills[GameConst.SKensKazu] = 100;
        skills[GameConst.SKensHP__] = 30;
        skills[GameConst.S2SLOT] = 4;
        skills[GameConst.S3COIN] = 17;
        for (int seed = 0; seed < 50; seed++)
        {
            EngineRandom.InitState(seed);
            // 1.08 and 1.05 are the first two powers from the top rating band, which matches the
            // rating of 160.
            var levels = GameDataMana_Tool.ReInit_AI_skill1234LV(160, AILVType.LV7, 1.08f, 1.05f);
            // The sword count is already at 100 and stays there, while HP, slot and coin levels
            // equal the player's.
            Assert.Equal((100, 30, 4, 17), (levels.kensKazu, levels.kensHP, levels.slot, levels.coin));
            Assert.InRange(levels.yumiKazu, 7, 9); // 1.12..1.13 × 0 + (7 or 8) × 1.05
        }
    }

    [Fact]
    public void Target_army_weighs_the_best_army_four_to_one()
    {
        Assert.Equal(50, GameDataMana_Tool.TargetArmy(50, 50));
        // (4 × 1250 + 50) / 5 = 1010, so the second argument carries the weight of four.
        Assert.Equal(1010, GameDataMana_Tool.TargetArmy(50, 1250));
    }

    /// <summary>
    /// The limit rises with more than the equipped count. At LV4 with three items, moving the
    /// rating from 79 to 80 lifts it from 4 to 5, and a first maximum of 1200 units lifts the first
    /// row from 3 to 5. With nothing equipped it is still 3.
    /// </summary>
    [Theory]
    [InlineData(2, AILVType.LV3, 90, 0, 3)]
    [InlineData(2, AILVType.LV3, 90, 1200, 5)]
    [InlineData(0, AILVType.LV1, 50, 0, 3)]
    [InlineData(3, AILVType.LV4, 80, 0, 5)]
    [InlineData(3, AILVType.LV4, 79, 0, 4)]
    [InlineData(0, AILVType.LV5, 100, 501, 4)]
    [InlineData(1, AILVType.LV2, 100, 2001, 6)]
    [InlineData(7, AILVType.LV7, 200, 4001, 9)]
    public void Equipment_limit(int equipped, AILVType ailv, int aiRate, int firstMaxUnits, int limit)
    {
        Assert.Equal(limit, GameDataMana_Tool.EquipLimit(equipped, ailv, aiRate, firstMaxUnits));
    }

    /// <summary>
    /// The share stops growing at the top, where 2.2 and 2.3 both give 0.47. Just below 1.12 the
    /// result is null instead of zero, and callers have to handle that.
    /// </summary>
    [Theory]
    [InlineData(2.3f, 0.47f)]
    [InlineData(2.2f, 0.47f)]
    [InlineData(1.45f, 0.39f)]
    [InlineData(1.12f, 0.02f)]
    [InlineData(1.1199f, null)]
    public void Balance_share_by_ratio(float r, float? w)
    {
        Assert.Equal(w, GameDataMana_Tool.WeightForRatio(r));
    }

    [Fact]
    public void Level_mover_step_counts()
    {
        Assert.Equal(95, GameDataMana_Tool.DownSteps(300, 0.47f, AILVType.LV1));
        Assert.Equal(320, GameDataMana_Tool.UpSteps(1000, 0.47f, AILVType.LV7));
        // Five times the amount gives 600 steps, not 1600, so the count does not grow in
        // proportion for large armies.
        Assert.Equal(600, GameDataMana_Tool.UpSteps(5000, 0.47f, AILVType.LV7));
        Assert.True(GameDataMana_Tool.DownSteps(50, 0.02f, AILVType.LV4) < 1);
    }

    [Fact]
    public void Movers_take_their_steps_and_respect_level_one_and_the_maximum()
    {
        var data = ItemTestWorld.Catalogue();
        var one = new[] { new AIItem(data.alldict[10109], 110) };
        GameDataMana_Tool.AILVDown(300, 0.47f, AILVType.LV1, one);
        // 110 - 95 = 15, using the 95 steps that DownSteps gives for the same arguments.
        Assert.Equal(15, one[0].LV);

        // Only items with a high maximum are taken, so that no step is lost at a ceiling and the
        // sum of gained levels equals the 320 steps.
        var tall = data.itemList.Where(i => i.MaxLV >= 90).Select(i => new AIItem(i, 1)).ToArray();
        GameDataMana_Tool.AILVUp(1000, 0.47f, AILVType.LV7, tall);
        Assert.Equal(320, tall.Sum(i => i.LV - 1));

        var floor = new[] { new AIItem(data.alldict[10101], 1), new AIItem(data.alldict[20101], 2) };
        // Fifty steps meet a single removable level; the mover has to stop at level 1 instead of
        // going below it or looping on.
        GameDataMana_Tool.AILVDown2(50, floor);
        Assert.Equal(new[] { 1, 1 }, floor.Select(i => i.LV));

        var ceiling = new[] { new AIItem(data.alldict[10101], 30), new AIItem(data.alldict[20101], 29) };
        GameDataMana_Tool.AILVUp2(50, ceiling);
        Assert.Equal(new[] { 30, 30 }, ceiling.Select(i => i.LV));

        var untouched = new[] { new AIItem(data.alldict[10101], 10) };
        // These arguments give less than one step, so the level stays at 10.
        GameDataMana_Tool.AILVDown(50, 0.02f, AILVType.LV4, untouched);
        // An empty list must return quietly, as there is no item to pick.
        GameDataMana_Tool.AILVUp2(5, Array.Empty<AIItem>());
        Assert.Equal(10, untouched[0].LV);
    }

    [Fact]
    public void A_new_player_gets_an_opponent_of_proofs_only()
    {
        ItemTestWorld.Catalogue(seed: 4);
        GameDataMana.ReInit_My();

        foreach (AILVType ailv in Enum.GetValues<AILVType>())
        {
            GameDataMana.ReInit_AI(100, ailv, BattleModeType.Normal);

            var items = GameDataMana.LastAIItems;
            Assert.InRange(items.Count, 1, 4);
            Assert.All(items, i => Assert.Contains(i.item.itemIDMain, new[] { 1010, 2010, 3010 }));
            // Rarity above 1 is accepted only from LV6 upwards, even for a player who owns
            // nothing.
            Assert.All(items, i => Assert.True(i.item.rare == 1 || ailv >= AILVType.LV6));
        }
    }

    [Fact]
    public void Ids_the_catalogue_lacks_are_skipped_in_the_AI_build()
    {
        ItemTestWorld.Catalogue();
        ItemTestWorld.Own(55555, 9);
        ItemTestWorld.Own(10701, 4);
        // One id is missing from the catalogue and the other is equipped twice, so the build has
        // to skip the first and must not list the second twice.
        ItemTestWorld.Record.SoubiItem!.AddRange(new[] { 55555, 10701, 10701 });
        GameDataMana.ReInit_My();

        GameDataMana.ReInit_AI(120, AILVType.LV5, BattleModeType.Normal);

        Assert.DoesNotContain(GameDataMana.LastAIItems, i => i.item.itemID == 55555);
        Assert.Equal(GameDataMana.LastAIItems.Count, GameDataMana.LastAIItems.Select(i => i.item).Distinct().Count());
    }

    [Fact]
    public void Builds_over_many_seeds_keep_levels_in_range_items_distinct_and_within_the_slots()
    {
        var data = ItemTestWorld.Catalogue();
        var ailvs = Enum.GetValues<AILVType>();
        for (int seed = 0; seed < 400; seed++)
        {
            // This generator shapes the record and arguments, while EngineRandom drives the build.
            // Both start from the loop's seed, so the seed printed in context is enough to repeat
            // a failure.
            var rng = new Random(seed);
            var record = RandomRecord(data, rng);
            EngineRandom.InitState(seed);
            GameDataMana.ReInit_My();
            var ailv = ailvs[rng.Next(ailvs.Length)];
            int aiRate = rng.Next(0, 220);
            // Counts as the limit expects: unknown ids are left out and duplicates count once.
            int equipped = record.SoubiItem!.Where(data.alldict.ContainsKey).Distinct().Count();
            int limit = GameDataMana_Tool.EquipLimit(equipped, ailv, aiRate, record.FirstMaxUnits);

            GameDataMana.ReInit_AI(aiRate, ailv, BattleModeType.Normal);

            var items = GameDataMana.LastAIItems;
            string context = $"seed {seed}, {ailv}, rate {aiRate}: {string.Join(", ", items)}";
            Assert.True(items.All(i => i.LV >= 1 && i.LV <= i.item.MaxLV), context);
            Assert.True(items.Select(i => i.item.itemID).Distinct().Count() == items.Count, context);
            Assert.True(items.Count <= Math.Min(GameConst.maxSoubiTimes, limit), context);
            // Even an empty record must yield a starting army of at least 50.
            Assert.True(GameDataMana.ai.FirstSum() >= 50, context);
        }
    }

    /// <summary>
    /// Builds a random but repeatable player. Each draw advances rng, so adding or reordering draws
    /// changes the record behind every seed. Owned counts may be 0, and up to eight owned items are
    /// equipped.
    /// </summary>
    private static SaveV2Data_OnCloud RandomRecord(GameItemData data, Random rng)
    {
        var record = ItemTestWorld.FreshRecord();
        // ToList fixes the selection; without it each later loop would run the random filter again
        // and see different items.
        var owned = data.itemList.Where(_ => rng.NextDouble() < 0.3).ToList();
        foreach (var item in owned) record.ItemHaveTimes![item.itemID] = rng.Next(0, 250);
        foreach (var item in owned.OrderBy(_ => rng.Next()).Take(rng.Next(0, 9))) record.SoubiItem!.Add(item.itemID);
        // About one record in ten also equips an id that was not drawn from the catalogue.
        if (rng.Next(10) == 0) record.SoubiItem!.Add(99999);
        int[] skills = { GameConst.S2SLOT, GameConst.S3COIN, 10, 11, 12, 20, 21, 22, 30, 31, 32 };
        foreach (int id in skills)
        {
            // Next excludes its upper bound, so the + 1 lets a skill reach its maximum level.
            if (rng.Next(2) == 0) record.skillLV![id] = rng.Next(0, (int)GameDataMana.GetSkillMaxLv(id) + 1);
        }
        record.FirstMaxUnits = rng.Next(3) == 0 ? 0 : rng.Next(0, 6000);
        return record;
    }
}
