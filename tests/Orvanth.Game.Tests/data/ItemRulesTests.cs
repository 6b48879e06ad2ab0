/*
 * Checks when an item may be drawn and how the draw picks one. Is獲得可能 runs the rule bound to the
 * item, which weighs the copies owned of the item, of its parent (one rarity lower) and, in R1, of
 * its grandparent. GetItemGatya(0) shuffles the weighted list and returns the first entry whose
 * rule says yes; a later index continues through the list without a shuffle. The rule tests go
 * through Obtainable, which sets up a new world for each call, and the draw tests work on the
 * component itself.
 */
namespace Orvanth.Game.Tests.data;

public class ItemRulesTests : ItemTestBase
{
    /// <summary>
    /// Starts from a fresh record, so items not listed count as zero copies and several calls in
    /// one test cannot affect each other.
    /// </summary>
    private static bool Obtainable(int id, params (int id, int copies)[] owned)
    {
        var data = ItemTestWorld.Catalogue();
        foreach (var (ownedId, copies) in owned) ItemTestWorld.Own(ownedId, copies);
        return data.alldict[id].Is獲得可能();
    }

    /// <summary>
    /// With parent 2 and own 3 the decision passes to R1, which refuses because 2 of 30 is below
    /// 0.4.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(1, 2, false)]
    [InlineData(2, 0, true)]
    [InlineData(2, 2, true)]
    [InlineData(2, 3, false)] // 3 or 4 copies with a parent at 5 or less: R1 decides
    [InlineData(6, 4, true)] // parent at 6 or more: yes up to 4
    public void R2_opens_rarity_two_once_its_parent_reaches_level_two(int parent, int own, bool expected)
    {
        Assert.Equal(expected, Obtainable(10102, (10101, parent), (10102, own)));
    }

    /// <summary>
    /// In these rows the parent's maximum is 40 and the item's own is 50. The last row shows the
    /// order of precedence: the parent is past D, yet the item's own maximum still refuses.
    /// </summary>
    [Theory]
    [InlineData(15, 0, 0, false)] // 15 of 40 is below 0.4
    [InlineData(16, 0, 0, true)] // exactly 0.4, nothing owned, parent above 10
    [InlineData(20, 13, 0, true)] // o = 20 - 6 - 4 = 10 > 13 - 4
    [InlineData(20, 14, 0, false)]
    [InlineData(20, 14, 6, true)] // a grandparent at 6 adds one
    [InlineData(36, 49, 0, true)] // parent at D: yes below the own maximum
    [InlineData(40, 50, 0, false)] // at its own maximum: never
    public void R1_follows_the_parent_and_grandparent(int parent, int own, int grandparent, bool expected)
    {
        Assert.Equal(expected, Obtainable(10103, (10102, parent), (10103, own), (10101, grandparent)));
    }

    /// <summary>
    /// With parent 14, o is 1 and is compared with the copies owned: 1 &gt; 0 passes, 1 &gt; 1 does
    /// not. From D on only the item's own maximum of 40 counts.
    /// </summary>
    [Theory]
    [InlineData(13, 0, false)] // 0.433 is below 0.45
    [InlineData(14, 0, true)] // o = 14 - 6 - 7 = 1
    [InlineData(14, 1, false)]
    [InlineData(27, 0, true)] // D = 27
    [InlineData(27, 39, true)]
    [InlineData(27, 40, false)]
    public void B1_needs_a_well_grown_parent(int parent, int own, bool expected)
    {
        Assert.Equal(expected, Obtainable(13202, (13201, parent), (13202, own)));
    }

    [Theory]
    [InlineData(30, 0, true)]
    [InlineData(30, 20, true)] // o = 30 + 1 - 12 = 19 > 20 - 2
    [InlineData(30, 21, false)]
    public void Func_worked_example_of_a_rarity_four_item(int parent, int own, bool expected)
    {
        Assert.Equal(expected, Obtainable(10504, (10503, parent), (10504, own)));
    }

    /// <summary>
    /// As floats, 12 / 30 is about 0.400000006, just above 0.4, while 18 / 40 is about 0.449999988,
    /// just below 0.45. A double quotient would equal 0.45 and change which items open.
    /// </summary>
    [Theory]
    [InlineData(10102, 10101, 12, 5, true)] // 12 of 30 passes 0.4
    [InlineData(10102, 10101, 11, 5, false)]
    [InlineData(10503, 10502, 18, 0, false)] // 18 of 40 fails 0.45 in single precision
    [InlineData(10503, 10502, 19, 0, true)]
    [InlineData(10505, 10504, 27, 0, false)] // 27 of 60 fails 0.45 as well
    [InlineData(10505, 10504, 28, 0, true)]
    public void Ratio_tests_use_the_single_precision_quotient(int id, int parentId, int parent, int own, bool expected)
    {
        Assert.Equal(expected, Obtainable(id, (parentId, parent), (id, own)));
    }

    [Theory]
    [InlineData(10501, 1, false)]
    [InlineData(10501, 2, true)]
    [InlineData(31201, 3, false)]
    [InlineData(31201, 4, true)]
    [InlineData(34702, 11, false)] // the laser book's second rarity needs the check item first
    public void Check_item_gates_an_entry_until_its_level(int id, int checkLevel, bool expected)
    {
        var owned = new List<(int, int)> { (10102, checkLevel) };
        // The parent gets 30 copies here, so that a lack of them is not what refuses the laser
        // book.
        if (id == 34702) owned.Add((34701, 30));
        Assert.Equal(expected, Obtainable(id, owned.ToArray()));
    }

    [Fact]
    public void A_rarity_one_item_without_check_is_open_until_its_maximum()
    {
        Assert.True(Obtainable(10101, (10101, 29)));
        Assert.False(Obtainable(10101, (10101, 30)));
        Assert.False(Obtainable(9001, (10102, 5), (9001, 30)));
    }

    [Fact]
    public void First_draw_of_a_fresh_record_is_one_of_the_eight_open_items_by_weight()
    {
        int[] allowed = { 10101, 20101, 30101, 20501, 10701, 30701, 21201, 13201 };
        ItemTestWorld.FreshRecord();
        EngineRandom.InitState(7);
        var data = ItemTestWorld.NewComponent();
        data.OnStartupComplete();
        var counts = new Dictionary<int, int>();
        const int draws = 3000;
        // Drawing does not add to the owned copies, so all 3000 draws see the same fresh record
        // and the set of open items stays at eight.
        for (int i = 0; i < draws; i++)
        {
            var item = data.GetItemGatya(0);
            Assert.NotNull(item);
            counts[item.itemID] = counts.GetValueOrDefault(item.itemID) + 1;
        }

        Assert.Equal(allowed.Order(), counts.Keys.Order());
        // The first admitted copy in a shuffled list is equally likely to be any admitted copy, so
        // the chance is the weight over the sum of the open weights, 35 of 171. The margin is
        // about four standard deviations, and the fixed seed makes the result repeatable.
        Assert.InRange(counts[10101] / (double)draws, 35 / 171.0 - 0.03, 35 / 171.0 + 0.03);
        Assert.InRange(counts[30701] / (double)draws, 10 / 171.0 - 0.02, 10 / 171.0 + 0.02);
    }

    [Fact]
    public void Draws_return_null_once_everything_admitted_is_at_its_maximum()
    {
        var data = ItemTestWorld.Catalogue();
        // 200 lies above the highest maximum, 110 at rarity 9, so every rule refuses.
        foreach (var item in data.itemList) ItemTestWorld.Own(item.itemID, 200);

        Assert.Null(data.GetItemGatya(0));
    }

    [Fact]
    public void Draw_from_a_later_index_keeps_the_order_and_skips_what_the_rules_refuse()
    {
        var data = ItemTestWorld.Catalogue();
        var before = data.gatyaTabletemList.ToList();

        var item = data.GetItemGatya(100);

        Assert.Equal(before, data.gatyaTabletemList);
        // Repeats the scan from index 100 on the order saved before the draw; entries before that
        // index must not be considered.
        int first = before.FindIndex(100, i => i.Is獲得可能());
        Assert.Same(before[first], item);
    }

    [Fact]
    public void Draws_shuffle_with_the_whole_list_swap_that_takes_one_value_per_entry()
    {
        var data = ItemTestWorld.Catalogue(seed: 3);
        var expected = data.gatyaTabletemList.ToList();
        EngineRandom.InitState(11);
        for (int i = 0; i < expected.Count; i++)
        {
            // The partner comes from the whole list, not from i onwards as in a Fisher-Yates
            // shuffle. Changing the range or the number of values taken would give another order
            // for the same seed.
            int r = EngineRandom.Range(0, expected.Count);
            (expected[i], expected[r]) = (expected[r], expected[i]);
        }
        EngineRandom.InitState(11);

        data.GetItemGatya(0);

        Assert.Equal(expected, data.gatyaTabletemList);
    }
}
