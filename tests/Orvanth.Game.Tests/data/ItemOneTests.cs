/*
 * Checks a single ItemOne: its level, the effect it has on a stat sheet, its name and description
 * texts, and how it registers itself. Level comes from the copies owned in the save record, and
 * ActEffect and GetSetumei use that level unless the caller passes one. A catalogue must exist
 * before an item is constructed, because the constructor enters the item there. Expected texts are
 * Japanese, which ItemTestBase selects.
 */
namespace Orvanth.Game.Tests.data;

public class ItemOneTests : ItemTestBase
{
    /// <summary>
    /// The maximum grows with rarity: 30 for 10101 and 110 for 10109. Copies above it stay in the
    /// record but do not raise the level.
    /// </summary>
    [Theory]
    [InlineData(10101, 0, 0)]
    [InlineData(10101, 12, 12)]
    [InlineData(10101, 31, 30)]
    [InlineData(10109, 500, 110)]
    [InlineData(9001, 3, 3)]
    public void Level_is_copies_owned_capped_at_the_maximum(int id, int copies, int level)
    {
        var data = ItemTestWorld.Catalogue();
        if (copies > 0) ItemTestWorld.Own(id, copies);

        Assert.Equal(level, data.alldict[id].GetLV());
    }

    [Theory]
    [InlineData(10103, 5, 30 + 50 + 40 + 10)] // +100: effect 50, parent maximum 40, level 5 gives 10
    [InlineData(10103, 1, 30 + 50 + 40)] // level 1: no level bonus
    [InlineData(10101, 1, 30 + 10)] // rarity 1: no parent, no level bonus
    [InlineData(10101, 4, 30 + 10 + 8)]
    public void ActEffect_adds_effect_rarity_bonus_and_level_bonus(int id, int lv, int first0)
    {
        var data = ItemTestWorld.Catalogue();
        var item = data.alldict[id];
        var sheet = new GameDataMana();
        sheet.ReInit();

        item.ActEffect(sheet, lv);

        Assert.Equal(first0, sheet.first0);
    }

    [Fact]
    public void ActEffect_puts_the_bonuses_on_the_items_own_class()
    {
        var data = ItemTestWorld.Catalogue();
        ItemTestWorld.Own(33203, 3);
        var sheet = new GameDataMana();
        sheet.ReInit();

        // With no level passed, the three owned copies count as level 3. The item's own effect
        // goes to otherEffect, so first1 gains only the bonuses: 40 from the parent maximum and 3
        // * 2.
        data.alldict[33203].ActEffect(sheet); // an archer family despite its id

        Assert.Equal((30, 10 + 40 + 6, 10), (sheet.first0, sheet.first1, sheet.first2));
        Assert.Equal(new short[] { 11, 30 }, sheet.otherEffect);
    }

    [Theory]
    [InlineData(10101, "剣士の証")]
    [InlineData(10103, "剣士の証+2")]
    [InlineData(30109, "魔法使いの証+8")]
    public void NameAndRare_shows_the_rarity_above_one_as_plus(int id, string text)
    {
        // The number shown is rarity minus one: 10103 has rarity 3 and reads +2.
        Assert.Equal(text, ItemTestWorld.Catalogue().alldict[id].GetNameAndRare());
    }

    [Fact]
    public void Setumei_of_a_first_item_is_its_one_line()
    {
        var data = ItemTestWorld.Catalogue();

        Assert.Equal("・<indent=5%>剣士の数が10増加</indent>", data.alldict[10101].GetSetumei(null));
    }

    [Fact]
    public void Setumei_adds_the_rarity_and_level_bonus_lines()
    {
        var data = ItemTestWorld.Catalogue();
        ItemTestWorld.Own(20503, 7);
        const string gap = "<size=24%>\n\n</size>";
        string Note(string k) => "<color=#FEA><size=45%> </size><size=73%>(" + k + ")</color></size>";

        string expected = "・<indent=5%>弓兵のHPが30増加</indent>"
            + gap + "・<indent=5%>弓兵の数が40増加" + Note("レア度ボーナス") + "</indent>"
            + gap + "・<indent=5%>弓兵の数が14増加" + Note("LVボーナス") + "</indent>";
        // Null stands for the owned level, here 7, giving 7 * 2 = 14. An explicit 3 gives 6, and
        // level 1 drops the level line, just as ActEffect gives no bonus there.
        Assert.Equal(expected, data.alldict[20503].GetSetumei(null));
        Assert.Equal(expected.Replace("弓兵の数が14増加", "弓兵の数が6増加"), data.alldict[20503].GetSetumei(3));
        Assert.DoesNotContain("LVボーナス", data.alldict[20503].GetSetumei(1));
    }

    [Fact]
    public void Setumei_fills_every_placeholder_of_a_template()
    {
        ItemTestWorld.Catalogue();
        // The line break and [・] together become the gap and a new bullet. Weight 0 keeps the item
        // out of the draw list.
        var item = new ItemOne(0, 3, 4999, 0, "n", 1, TestTemplate, 7, 8, (_, _, _) => { }, _ => true, null, "HP", "攻撃力");

        Assert.Equal(
            "・<indent=5%>7と7</indent><size=24%>\n\n</size>・<indent=5%>8のHP/攻撃力<size=90%>（重複しません）</size></indent>",
            item.GetSetumei(null));
    }

    [Fact]
    public void Constructor_registers_and_a_repeated_id_is_an_error()
    {
        var data = ItemTestWorld.Catalogue();
        ItemOne? seen = null;
        var item = new ItemOne(0, 1, 4998, 3, "n", 1, "s", 1, 0, (_, _, _) => { }, _ => true, x => seen = x, null, null);

        // The callback must receive the very object under construction; the catalogue's named
        // references are filled this way.
        Assert.Same(item, seen);
        Assert.Same(item, data.alldict[49981]);
        Assert.Equal(3, data.gatyaTabletemList.Count(i => i == item));
        // Family 4998 with rarity 1 gives id 49981 again, and the duplicate must not replace the
        // first entry.
        Assert.Throws<ArgumentException>(() => new ItemOne(0, 1, 4998, 0, "n", 1, "s", 1, 0, (_, _, _) => { }, _ => true, null, null, null));
    }
}
