/*
 * Checks the item catalogue that GameItemData builds: its entries, the families they form, the
 * weighted draw list and the moment of building. Most table tests ask ItemTestWorld.Catalogue()
 * for a catalogue with a fixed weight boost, so the random generator cannot change the weights.
 * The boost tests instead call ComputeWeightBoost or the parameterless BuildCatalogue, which
 * depend on the save record and on one random value, and so reseed the generator before each step
 * they compare. The last two tests reach the build through the component's start-up path.
 */
namespace Orvanth.Game.Tests.data;

public class ItemCatalogueTableTests : ItemTestBase
{
    [Fact]
    public void Catalogue_has_118_items_in_19_families_with_ids_9001_to_34702()
    {
        var data = ItemTestWorld.Catalogue();

        Assert.Equal(118, data.itemList.Count);
        Assert.Equal(118, data.alldict.Count);
        Assert.Equal(9001, data.alldict.Keys.Min());
        Assert.Equal(34702, data.alldict.Keys.Max());
        // An item id is its family number times ten plus its rarity, so 3470 with rarity 2 gives
        // 34702. The key order is checked as well and is not numerical: 900 comes next to last.
        int[] familyOrder = { 1010, 2010, 3010, 1050, 2050, 3050, 1070, 2070, 3070, 1120, 2120, 3120, 1320, 3320, 1370, 2370, 3370, 900, 3470 };
        int[] familySizes = { 9, 9, 9, 7, 7, 7, 7, 7, 7, 7, 7, 7, 5, 5, 5, 5, 5, 1, 2 };
        Assert.Equal(familyOrder, data.mainItemID_ListDict.Keys.ToArray());
        Assert.Equal(familySizes, familyOrder.Select(f => data.mainItemID_ListDict[f].Count).ToArray());
        foreach (var family in data.mainItemID_ListDict.Values)
        {
            // Rarities must run from 1 without a gap, in list order.
            Assert.Equal(Enumerable.Range(1, family.Count), family.Select(i => i.rare));
        }
    }

    [Fact]
    public void Every_entry_takes_its_family_icon()
    {
        var data = ItemTestWorld.Catalogue();

        Assert.Equal(19, data.ico.Length);
        // Compares references, so entries of one family must share the loaded sprite and not hold
        // equal copies.
        Assert.All(data.itemList, i => Assert.Same(data.ico[i.spriteID], i.sprite));
        Assert.Equal("itemIco_17", data.alldict[9001].sprite!.name);
    }

    [Theory]
    [InlineData(ItemWeightBoost.None, 1959, 25)]
    [InlineData(ItemWeightBoost.Swordsman, 2066, 25)]
    [InlineData(ItemWeightBoost.Archer, 2111, 38)]
    [InlineData(ItemWeightBoost.Mage, 2111, 25)]
    public void Draw_list_size_follows_the_weight_boost(ItemWeightBoost boost, int size, int archerProofCopies)
    {
        var data = ItemTestWorld.Catalogue(boost);

        Assert.Equal(size, data.gatyaTabletemList.Count);
        Assert.Equal(archerProofCopies, data.gatyaTabletemList.Count(i => i.itemID == 20101));
        // Holds under a boost too, so the boost must change kityoudo on the entries themselves,
        // not just the number of copies in the list. The archer proof goes from 25 to 38, which is
        // 25 * 1.5 rounded up.
        Assert.Equal(data.itemList.Sum(i => i.kityoudo), size);
    }

    [Fact]
    public void Named_references_point_at_their_entries()
    {
        var d = ItemTestWorld.Catalogue();

        var expected = new (ItemOne? field, int id)[]
        {
            (d.Item剣士の証1, 10101), (d.Item剣士の証2, 10102), (d.Item剣士の証3, 10103), (d.Item剣士の証5, 10105), (d.Item剣士の証6, 10106),
            (d.Item弓兵の証1, 20101), (d.Item弓兵の証2, 20102), (d.Item弓兵の証3, 20103), (d.Item弓兵の証5, 20105), (d.Item弓兵の証6, 20106),
            (d.Item魔法使いの証1, 30101), (d.Item魔法使いの証2, 30102), (d.Item魔法使いの証3, 30103), (d.Item魔法使いの証5, 30105), (d.Item魔法使いの証6, 30106),
            (d.Itemロングソード1, 10701), (d.Itemロングソード6, 10706), (d.Item木の弓1, 20701), (d.Item木の弓6, 20706),
            (d.Item魔法の杖1, 30701), (d.Item魔法の杖6, 30706), (d.Item青龍の鎧1, 13701), (d.Itemハイエルフのマント1, 23701),
            (d.Item賢者の帽子1, 33701), (d.Item勇者の剣1, 9001), (d.Itemレーザーの書1, 34701),
        };
        // Assert.Same ties the field to the object in alldict; a second ItemOne with equal values
        // would fail.
        foreach (var (field, id) in expected) Assert.Same(d.alldict[id], field);
        // The field name and the name key differ for this entry, so texts must be looked up by
        // nameKey.
        Assert.Equal("エルフのマント", d.Itemハイエルフのマント1!.nameKey);
    }

    [Theory]
    [InlineData(30702, "通常獲得可能Func")]
    [InlineData(10702, "通常獲得可能R2Func")]
    [InlineData(20702, "通常獲得可能R2Func")]
    [InlineData(30104, "通常獲得可能Func")]
    [InlineData(10104, "通常獲得可能R1Func")]
    [InlineData(20104, "通常獲得可能R1Func")]
    [InlineData(20105, "通常獲得可能Func")]
    [InlineData(10105, "通常獲得可能R1Func")]
    [InlineData(30105, "通常獲得可能R1Func")]
    [InlineData(13201, "通常獲得可能B1Func")]
    public void Entries_bind_the_rule_of_their_row(int itemId, string rule)
    {
        var data = ItemTestWorld.Catalogue();

        // Compares the name of the method behind the delegate. Renaming a rule or wrapping it in a
        // lambda breaks this test even when the outcome stays the same. Rarity alone does not
        // decide the rule: 10702 and 20702 use R2 while 30702 does not.
        Assert.Equal(rule, data.alldict[itemId]._is獲得可能.Method.Name);
    }

    [Theory]
    // id, solType, sprite, val1, val2, weight, name key
    [InlineData(10101, 1, 0, 10, 0, 35, "剣士の証")]
    [InlineData(20108, 2, 1, 250, 0, 2, "弓兵の証")]
    [InlineData(30109, 3, 2, 300, 0, 10, "魔法使いの証")]
    [InlineData(10506, 1, 3, 55, 0, 30, "鋼の大盾")]
    [InlineData(30501, 3, 5, 10, 0, 10, "バリアの書")]
    [InlineData(20704, 2, 7, 6, 0, 40, "木の弓")]
    [InlineData(31203, 3, 11, 28, 0, 3, "魔法使いの秘伝書")]
    [InlineData(13205, 1, 12, 40, 0, 1, "クレイモア")]
    [InlineData(33201, 2, 13, 20, 0, 6, "銀の弓")]
    [InlineData(13704, 1, 14, 13, 1500, 9, "青龍の鎧")]
    [InlineData(33705, 3, 16, 14, 1000, 3, "賢者の帽子")]
    [InlineData(9001, 1, 17, 5000, 300, 6, "勇者の剣")]
    [InlineData(34702, 3, 18, 12, 1200, 6, "レーザーの書")]
    public void Entries_hold_the_values_of_their_row(int id, int solType, int sprite, int val1, int val2, int weight, string name)
    {
        // Row 33201 has solType 2 although its id starts with 3, so the class has to be read from
        // solType and never from the id.
        var item = ItemTestWorld.Catalogue().alldict[id];

        Assert.Equal((solType, sprite, val1, val2, weight, name), (item.solType, item.spriteID, item.val1_int, item.val2_int, item.kityoudo, item.nameKey));
    }

    [Fact]
    public void Each_effect_kind_changes_its_own_stat_of_its_class()
    {
        var data = ItemTestWorld.Catalogue();
        GameDataMana Apply(int id)
        {
            var sheet = new GameDataMana();
            sheet.ReInit();
            // Calls the effect delegate directly, past ActEffect, so no rarity or level bonus is
            // added. That is why 30103 gives 10 + 50 here, without the 40 for its parent.
            data.alldict[id].effect_int(data.alldict[id].val1_int, data.alldict[id].val2_int, sheet);
            return sheet;
        }

        Assert.Equal(10 + 50, Apply(30103).first2);
        Assert.Equal(160 + 40, Apply(20504).hp1);
        Assert.Equal(50 + 9, Apply(10707).atk0);
        Assert.Equal(120 + 42, Apply(31207).satk2);
        Assert.Equal(new short[] { 11, 37 }, Apply(33205).otherEffect);
        Assert.Equal(new short[] { 15, 12 }, Apply(23703).otherEffect);
        // Only val1 enters the list. The second value of this row, 300, is not stored on the
        // sheet, and neither is the 1200 of 34702.
        Assert.Equal(new short[] { 17, 5000 }, Apply(9001).otherEffect);
        Assert.Equal(new short[] { 18, 12 }, Apply(34702).otherEffect);
    }

    /// <summary>
    /// The creation time is cut to a whole number and its remainder by 5, made positive, picks the
    /// thresholds. Remainder 0 gives the swordsman a share of 0.5, 1 the archer and 2 the mage,
    /// with 0.2 for each of the others; 3 and 4 give 0.3 to each class. The last 0.1 is no boost.
    /// </summary>
    [Theory]
    [InlineData(1_700_000_000.0, 0.5f, 0.7f)] // k 0
    [InlineData(1_700_000_001.9, 0.2f, 0.7f)] // k 1
    [InlineData(-7.0, 0.2f, 0.4f)] // remainder -2, absolute value 2
    [InlineData(1_700_000_003.0, 0.3f, 0.6f)]
    [InlineData(1_700_000_004.0, 0.3f, 0.6f)]
    public void Weight_boost_picks_a_class_by_one_draw_and_the_creation_time(double createTime, float s, float t)
    {
        var record = new SaveV2Data_OnCloud { RunTimes = 3, SaveDataCreateTime = createTime };
        for (int seed = 0; seed < 200; seed++)
        {
            EngineRandom.InitState(seed);
            float v = EngineRandom.value;
            var expected = v < s ? ItemWeightBoost.Swordsman : v < t ? ItemWeightBoost.Archer : v < 0.9f ? ItemWeightBoost.Mage : ItemWeightBoost.None;
            // Reseeded so that ComputeWeightBoost draws the same value v that the expectation was
            // made from.
            EngineRandom.InitState(seed);

            Assert.Equal(expected, GameItemData.ComputeWeightBoost(record));
        }
    }

    [Fact]
    public void No_weight_boost_before_the_third_start_and_no_draw_taken()
    {
        var record = new SaveV2Data_OnCloud { RunTimes = 2, SaveDataCreateTime = 0 };
        EngineRandom.InitState(5);
        float next = EngineRandom.value;
        EngineRandom.InitState(5);

        Assert.Equal(ItemWeightBoost.None, GameItemData.ComputeWeightBoost(record));
        // The generator still yields its first value, so an early start leaves the later random
        // sequence untouched.
        Assert.Equal(next, EngineRandom.value);
    }

    [Fact]
    public void Build_takes_this_starts_boost_from_the_record()
    {
        var sizes = new HashSet<int>();
        for (int seed = 0; seed < 40; seed++)
        {
            var record = ItemTestWorld.FreshRecord();
            record.RunTimes = 3;
            record.SaveDataCreateTime = 1_700_000_002;
            EngineRandom.InitState(seed);
            var expected = GameItemData.ComputeWeightBoost(record);
            // Working out the expectation used up a random value, so the seed is set again before
            // the build draws its own.
            EngineRandom.InitState(seed);
            var data = ItemTestWorld.NewComponent();

            data.BuildCatalogue();

            // Archer and mage lists have the same size, so this test cannot tell those two boosts
            // apart.
            int size = expected switch
            {
                ItemWeightBoost.None => 1959,
                ItemWeightBoost.Swordsman => 2066,
                _ => 2111,
            };
            Assert.Equal(size, data.gatyaTabletemList.Count);
            sizes.Add(size);
        }
        // Guards the loop itself: the 40 seeds must have produced no boost, the swordsman and at
        // least one of the other two.
        Assert.Equal(3, sizes.Count);
    }

    [Fact]
    public void The_component_builds_the_catalogue_once_the_data_start_up_completes()
    {
        using var host = new HeadlessHost();
        ItemTestWorld.FreshRecord();
        var data = ItemTestWorld.NewComponent();
        Assert.Same(data, GameItemData.inst);

        host.Run(10);
        // Running the host is not enough; the component waits until StaticInstInit.IsInitComp is
        // set.
        Assert.Empty(data.itemList);

        StaticInstInit.IsInitComp = true;
        host.Run(1);

        Assert.Equal(118, data.itemList.Count);
        Assert.Equal(1959, data.gatyaTabletemList.Count); // a fresh record has no boost
    }

    [Fact]
    public void Start_up_hook_builds_once_and_a_second_call_changes_nothing()
    {
        ItemTestWorld.FreshRecord();
        var data = ItemTestWorld.NewComponent();
        Assert.Null(data.GetItemGatya(0));

        data.OnStartupComplete();
        // A repeated build would register the same ids again, which ItemOne answers with an
        // exception, so the hook has to notice that it has already run.
        data.OnStartupComplete();

        Assert.Same(data, GameItemData.inst);
        Assert.Equal(118, data.itemList.Count);
        Assert.Equal(1959, data.gatyaTabletemList.Count);
    }
}
