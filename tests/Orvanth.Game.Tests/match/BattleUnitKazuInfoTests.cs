/*
 * Checks the unit ledger of one side in a battle, which tracks how many of each class wait, stand
 * on the field and have fallen. The tests drive it through CreateRGO, Dead and UnitRemove in that
 * order and read the counts and IsCreateOK between calls. Static game state is reset before and
 * after each test.
 */
using static Orvanth.Game.CommonUnitExt;

namespace Orvanth.Game.Tests.match;

public sealed class BattleUnitKazuInfoTests : IDisposable
{
    public BattleUnitKazuInfoTests() => GameStatics.ResetForTests();

    public void Dispose() => GameStatics.ResetForTests();

    private static OneGamePlayerData Present(int a0, int a1, int a2)
    {
        var p = new OneGamePlayerData(OneGamePlayerData.PlayerType.OtherPlayer, 0, null, null, null);
        p.OnReceive_LastData(a0, a1, a2);
        return p;
    }

    [Fact]
    public void A_dying_unit_counts_on_the_field_and_as_defeated_and_blocks_entry_until_removed()
    {
        var k = new BattleUnitKazuInfo(10, 0, 0, 75, 101, 94);
        for (int i = 0; i < 9; i++) k.CreateRGO(SoldierType.Kens);
        k.Dead(SoldierType.Kens);

        Assert.Equal(9, k.rgo_a0);
        Assert.Equal(1, k.dead_a0);
        Assert.Equal(1, k.lef_a0);
        // Nine have entered and one waits, far below the cap of 75, yet the dying unit keeps entry
        // shut and still counts in life_a0 until UnitRemove.
        Assert.False(k.IsCreateOK(SoldierType.Kens));
        Assert.Equal(10, k.life_a0);

        k.UnitRemove(SoldierType.Kens);
        Assert.True(k.IsCreateOK(SoldierType.Kens));
        Assert.Equal(9, k.life_all);
        Assert.Equal(1, k.dead_all);
        Assert.Equal(0.1f, k.GetCreateH(SoldierType.Kens));
    }

    [Fact]
    public void Classes_map_to_their_slots_and_an_empty_class_never_enters()
    {
        var k = new BattleUnitKazuInfo(1, 2, 0, 75, 101, 94);
        Assert.False(k.IsCreateOK(SoldierType.Maho));
        k.CreateRGO(SoldierType.Yumi);
        Assert.Equal((1, 1, 0), (k.rgo_a1, k.lef_a1, k.rgo_a0));
        Assert.True(k.isUiUpdate);
        Assert.Equal(0, k.life_a2);
        Assert.Equal(3, k.max_all);
        Assert.Equal(1, k.create_all);
    }

    [Fact]
    public void On_field_cap_holds_entries_back()
    {
        var k = new BattleUnitKazuInfo(5, 0, 0, 3, 101, 94);
        for (int i = 0; i < 3; i++) k.CreateRGO(SoldierType.Kens);
        // The fourth constructor argument caps the first class at 3, so entry is refused although
        // two of the five still wait.
        Assert.False(k.IsCreateOK(SoldierType.Kens));
    }

    [Theory]
    [InlineData(100, 100, 101, 101)]
    [InlineData(100, 99, 103, 101)]
    [InlineData(0, 5, 101, 103)]
    public void Cap_rises_by_two_when_the_enemy_class_is_smaller(int mine, int theirs, int myCap, int theirCap)
    {
        // All three classes get the same count, so one row checks every cap: the bases are 75, 101
        // and 94, and 100 against 99 gives 77, 103 and 96.
        var a = Present(mine, mine, mine);
        var b = Present(theirs, theirs, theirs);
        var ka = BattleUnitKazuInfo.Create(a, b);
        var kb = BattleUnitKazuInfo.Create(b, a);
        Assert.Equal(myCap, ka.rgoM_a1);
        Assert.Equal(theirCap, kb.rgoM_a1);
        Assert.Equal(myCap - 26, ka.rgoM_a0);
        Assert.Equal(myCap - 7, ka.rgoM_a2);
        Assert.Equal(mine, ka.max_a1);
        Assert.Equal(mine, ka.lef_a1);
    }
}
