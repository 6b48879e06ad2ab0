/*
 * Drives the upgrade window through a GrowthWorld that holds the record, the window, sounds and a
 * view of the disk. The constructor opens the window and lets 0.4 seconds pass, so each test
 * starts with the rows on screen. Tests put levels and money straight into world.Change, then
 * either tap a row by name through the input path or call its click handler directly. Results are
 * read back from the row's labels, world.Record, the sound counts and, for purchases, the stored
 * save.
 */
namespace Orvanth.Game.Tests.screens;

public class KyoukaWindowTests : IDisposable
{
    private readonly GrowthWorld world = new();

    public KyoukaWindowTests()
    {
        world.Kyouka.Open();
        world.Host.RunSeconds(0.4f);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Rows are told apart by the name of their parent object. Single throws if no row or more than
    /// one has that name, so a renamed row fails here and not in a later assertion.
    /// </summary>
    private KyoukaWindow_BtnOne Row(string name) =>
        world.Kyouka.Rows().Single(r => r!.transform.parent!.name == name)!;

    private const string Coin = "<sprite=\"KAVEmoji\" index=\"0\">";
    private const string Crystal = "<sprite=\"KAVEmoji_Crystal\" index=\"0\">";

    [Fact]
    public void AFreshRecordShowsLevelZeroEverywhereAndTheFirstSlotFor3000Coins()
    {
        foreach (var row in world.Kyouka.Rows()) Assert.Equal("LV0", row!.lv!.text);
        Assert.Equal(Coin + "3000", Row("s2SLOT").coin!.text);
        Assert.Equal(Crystal + "5", Row("s3COIN").coin!.text);
        Assert.Equal(Crystal + "3", Row("sKensKazu").coin!.text);
        Assert.Equal("獲得コイン+0%", Row("s3COIN").setumei!.text);
        Assert.Equal("剣士のHP+0", Row("sKensHP__").setumei!.text);
        Assert.Equal("魔法使いの攻撃力+0", Row("sMahoATK_").setumei!.text);
        Assert.Equal("装備スロット解放", Row("s2SLOT").setumei!.text);
    }

    /// <summary>
    /// Each case sits on an edge of the rule. 3000 coins buy the first slot exactly and 2999 do
    /// not, even with 99 crystals in hand, because the other currency never makes up a shortfall.
    /// Slot level 4 to 5 and sMahoATK_ 19 to 20 reach the maximum, where the price text becomes
    /// empty.
    /// </summary>
    [Theory]
    // row, level before, coins, crystals, accepted, level text after, price text after, description after
    [InlineData("s2SLOT", 0, 3000, 0, true, "LV1", Coin + "15000", "装備スロット解放")]
    [InlineData("s2SLOT", 0, 2999, 99, false, "LV0", Coin + "3000", "装備スロット解放")]
    [InlineData("s2SLOT", 4, 200000, 0, true, "LVMAX", "", "装備スロット解放")]
    [InlineData("s3COIN", 7, 0, 19, true, "LV8", Crystal + "21", "獲得コイン+8%")]
    [InlineData("s3COIN", 7, 99999, 18, false, "LV7", Crystal + "19", "獲得コイン+7%")]
    [InlineData("sKensKazu", 12, 0, 9, true, "LV13", Crystal + "10", "剣士の数+13")]
    [InlineData("sYumiHP__", 10, 0, 18, false, "LV10", Crystal + "19", "弓兵のHP+10")]
    [InlineData("sMahoATK_", 19, 0, 62, true, "LVMAX", "", "魔法使いの攻撃力+20")]
    public void ATapBuysTheNextLevelWhenThePriceIsInHand(string name, int level, int coins, int crystals,
        bool accepted, string lvAfter, string priceAfter, string descriptionAfter)
    {
        KyoukaWindow_BtnOne row = Row(name);
        world.Change.skillLV![row.id] = level;
        world.Change.coin = coins;
        world.Change.crystal = crystals;
        // The level was written behind the row's back, so the row has to redraw before its labels
        // match the record.
        row.ReInit();
        // Read before the tap, since the cost depends on the current level: for s2SLOT, level 0
        // costs 3000 and level 1 already costs 15000.
        int price = GameDataMana.GetSkillCost(row.id, level);

        world.Tap(name);
        world.Host.Step();
        Assert.Equal(level + (accepted ? 1 : 0), world.Record.skillLV![row.id]);
        // Of the rows tested here only s2SLOT is paid in coins; the others must leave the coins
        // untouched and take crystals.
        bool inCoins = name == "s2SLOT";
        Assert.Equal(coins - (accepted && inCoins ? price : 0), world.Record.coin);
        Assert.Equal(crystals - (accepted && !inCoins ? price : 0), world.Record.crystal);
        Assert.Equal(lvAfter, row.lv!.text);
        Assert.Equal(priceAfter, row.coin!.text);
        Assert.Equal(descriptionAfter, row.setumei!.text);
        Assert.Equal(accepted ? 1 : 0, world.Sounds(world.PowerUp));
        Assert.Equal(accepted ? 0 : 1, world.Sounds(world.No));
        // Refused: red, fading back to white over a second on an in-cubic curve.
        Assert.Equal(accepted ? 1f : 0.3f, row.coin.color.g, 0.02f);

        // Outlasts the one-second fade, so colour, tilt and scale must all be back at rest.
        world.Host.RunSeconds(1.2f);
        Assert.Equal(Color.white, row.coin.color);
        Assert.Equal(0f, row.coin.transform.localEulerAngles.Z, 3);
        Assert.Equal(Vector3.One, row.transform.localScale);
        // What is on disk: the price and the level together, or nothing at all.
        var disk = world.OnDisk();
        if (accepted)
        {
            Assert.Equal(world.Record.coin, disk!.coin);
            Assert.Equal(world.Record.crystal, disk.crystal);
            Assert.Equal(level + 1, disk.skillLV![row.id]);
        }
        else
        {
            // The levels and money set up above never reached the disk by themselves, so null
            // shows that a refusal saves nothing.
            Assert.Null(disk);
        }
    }

    [Fact]
    public void ARowAtItsMaximumIgnoresTaps()
    {
        KyoukaWindow_BtnOne row = Row("sKensHP__");
        world.Change.skillLV![row.id] = 30;
        world.Change.crystal = 1000;
        row.ReInit();
        world.Tap("sKensHP__");
        world.Host.Step();
        Assert.Equal(30, world.Record.skillLV![row.id]);
        Assert.Equal(1000, world.Record.crystal);
        // Counts cannot be negative, so a zero sum means that neither sound played: a tap at the
        // maximum is ignored, not refused.
        Assert.Equal(0, world.Sounds(world.No) + world.Sounds(world.PowerUp));
        Assert.Equal("LVMAX", row.lv!.text);
    }

    [Fact]
    public void ARefusalDuringAFlashStartsItAgainFromRedAndLeavesThePriceUpright()
    {
        KyoukaWindow_BtnOne row = Row("sKensKazu");
        row.BUTTON_Click();
        world.Host.RunSeconds(0.6f);
        // On the in-cubic curve, green after 0.6 s is about 0.3 + 0.7 × 0.216 = 0.45, so the fade
        // is visibly under way when the next refusal comes.
        Assert.True(row.coin!.color.g > 0.4f);
        row.BUTTON_Click();
        // Checked with no frame in between: the click itself sets the colour back to red.
        Assert.Equal(KyoukaWindow_BtnOne.RefusalColor, row.coin.color);
        world.Host.RunSeconds(0.1f);
        // This refusal interrupts the previous one after only 0.1 s; any tilt left over from it
        // would show in the final angle.
        row.BUTTON_Click();
        world.Host.RunSeconds(1.2f);
        Assert.Equal(Color.white, row.coin.color);
        Assert.Equal(0f, row.coin.transform.localEulerAngles.Z, 3);
    }

    [Fact]
    public void TwoQuickPurchasesNeverLeaveTheRowShrunk()
    {
        KyoukaWindow_BtnOne row = Row("sKensKazu");
        world.Change.crystal = 100;
        row.BUTTON_Click();
        world.Host.RunSeconds(0.1f);
        Assert.True(row.transform.localScale.X < 1f);
        // Clicked while the row is still shrunk. An animation that took the current scale as its
        // resting size would leave the row below full size.
        row.BUTTON_Click();
        world.Host.RunSeconds(0.4f);
        Assert.Equal(Vector3.One, row.transform.localScale);
        Assert.Equal(2, world.Record.skillLV![row.id]);
        // The second click pays the price of level 1, which is 4, and not the first price of 3
        // again.
        Assert.Equal(100 - 3 - 4, world.Record.crystal);
    }

    [Fact]
    public void ABoughtSlotIsUsableTheNextTimeTheEquipmentWindowRefreshes()
    {
        world.Change.coin = 3000;
        world.Tap("s2SLOT");
        world.Kyouka.BUTTON_Close();
        world.Host.RunSeconds(0.5f);
        world.OpenSoubi();
        // One purchase brings slotTimes to 4, so index 3 is the last slot within the count and
        // index 4 the first beyond it. Checking both pins the boundary.
        Assert.False(world.Soubi.soubiList[3].sp!.enabled);
        Assert.True(world.Soubi.soubiList[4].sp!.enabled);
        Assert.Equal(4, GameDataMana.my.slotTimes);
    }
}
