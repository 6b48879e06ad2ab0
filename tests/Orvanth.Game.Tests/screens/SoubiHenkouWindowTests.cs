/*
 * Drives the equipment window and its item detail window through a GrowthWorld, which gives access
 * to the catalogue, the save and the windows. xUnit builds a new instance for each test, so a test
 * starts with its own world and Dispose ends it. Tests that open the equipment window first put
 * ownership, slot skill or equipped ids into the save, then call OpenSoubi, then run the host for
 * as long as the checked change needs. Results are read from the slots, the grid cells and
 * world.Record, and from world.OnDisk where saving matters. The last two theories call static
 * layout helpers and open no window.
 */
namespace Orvanth.Game.Tests.screens;

public class SoubiHenkouWindowTests : IDisposable
{
    private readonly GrowthWorld world = new();

    public void Dispose() => world.Dispose();

    // Family id × 10 + rarity.
    private const int SwordCrest = 10101;
    /// <summary>
    /// The three sword ids share family 1010 (10102 / 10 = 1010) and differ in rarity, so they can
    /// fill a family's limit. Bow, mage and shield fall in families 2010, 3010 and 1050 and only
    /// use up slots.
    /// </summary>
    private const int SwordCrest2 = 10102;
    private const int SwordCrest3 = 10103;
    private const int BowCrest = 20101;
    private const int MageCrest = 30101;
    private const int Shield = 10501;

    private SoubiSlotButton[] Slots => world.Soubi.soubiList;

    /// <summary>
    /// The save's slot skill is left untouched here, which gives three open slots. A slot's picture
    /// is enabled in this state only to carry the lock icon, so indexes 0 to 2 must have it off and
    /// 3 to 7 must have it on.
    /// </summary>
    [Fact]
    public void WithThreeSlotsAndNothingEquippedThreeFramesAreEmptyAndFiveAreLocked()
    {
        world.OpenSoubi();
        for (int i = 0; i < 8; i++)
        {
            SoubiSlotButton slot = Slots[i];
            Assert.Equal("スロット" + i, slot.text!.text);
            Assert.Null(slot.currentItem);
            Assert.Equal(i >= 3, slot.sp!.enabled);
            if (i >= 3) Assert.Same(world.Soubi.slotLockIcoSp, slot.sp.sprite);
            Assert.Equal(SoubiSlotButton.mukouButtonWakuColor, slot.buttonwaku!.color);
            Assert.False(slot.starLine!.gameObject.activeSelf);
        }
    }

    /// <summary>
    /// The heights fit (owned / 5 + 2) rows of 120 plus 20, with integer division: 12 items give 4
    /// rows and 500, none give 2 rows and 260, 118 give 25 rows and 3020. Even an empty grid
    /// therefore keeps room for placeholder cells.
    /// </summary>
    [Theory]
    [InlineData(12, 500f)]
    [InlineData(0, 260f)]
    [InlineData(118, 3020f)]
    public void TheGridListsOwnedItemsByIdAndCoversThePlacesAfterThem(int owned, float height)
    {
        // Items are granted from the highest id down, so the ascending order expected below has to
        // come from the window and not from the order of acquisition.
        var items = world.Catalogue.itemList.OrderByDescending(i => i.itemID).Take(owned).ToList();
        foreach (var item in items) world.Own(item);
        // Not owned any more, and an id from an unknown catalogue: neither is listed.
        ItemOne? given = world.Catalogue.itemList.Except(items).FirstOrDefault();
        // Null when the owned items use up the catalogue; then there is no unowned item left to
        // record with a count of 0.
        if (given != null) world.Change.ItemHaveTimes![given.itemID] = 0;
        world.Change.ItemHaveTimes![999999] = 3;
        world.OpenSoubi();

        Assert.Equal(items.Select(i => i.itemID).Order(), world.Soubi.haveItemList.Select(i => i.itemID));
        RectTransform content = world.Soubi.contentRTF!;
        Assert.Equal(height, content.sizeDelta.Y);
        foreach (var cell in world.Soubi.selectList)
        {
            // Column × 122 + 64 to the right of the content's top left corner, row × 120 + 60 down.
            Vector3 place = content.position + new Vector3(cell.idx * 122f + 64f, -(cell.idy * 120f) - 60f, 0f) * content.lossyScale.X;
            // Offsets are in the content's local units, so they are multiplied by its lossy scale
            // before being compared with world positions. Half a unit is allowed for rounding.
            Assert.True(Vector3.Distance(place, cell.transform.position) < 0.5f, $"{cell.name} (item {cell.id}) is not in its place");
        }
        // cell.id is the index into haveItemList. The bound stops at the owned count, where items
        // end, and at 30, the first six rows of five.
        foreach (var cell in world.Soubi.selectList.Where(c => c.id < Math.Min(owned, 30)))
        {
            Assert.Same(world.Soubi.haveItemList[cell.id], cell.currentItem);
            Assert.False(cell.hide!.gameObject.activeSelf);
        }
        // Places past the last item stay active with their cover shown, and must hold no item and
        // no lit star.
        foreach (var cell in world.Soubi.selectList.Where(c => c.id >= owned))
        {
            Assert.True(cell.gameObject.activeSelf);
            Assert.True(cell.hide!.gameObject.activeSelf);
            Assert.Null(cell.currentItem);
            Assert.DoesNotContain(cell.star, s => s.gameObject.activeSelf);
        }
    }

    /// <summary>
    /// The expected end of a tap on the detail button. The two refusals are kept apart because they
    /// show different messages.
    /// </summary>
    public enum Outcome
    {
        Equipped,
        Unequipped,
        NoFreeSlot,
        FamilyFull,
    }

    /// <summary>
    /// With slot skill 0, three other crests fill the three slots and the sword is refused; skill 1
    /// makes room for it. The FamilyFull row uses skill 2 with two items equipped, so slots are
    /// free and only the family limit can refuse. The two rows after it show that a full family
    /// does not block another family, and that one sword leaves room for a second.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0], SwordCrest, Outcome.Equipped)]
    [InlineData(0, new[] { SwordCrest }, SwordCrest, Outcome.Unequipped)]
    [InlineData(0, new[] { BowCrest, Shield, MageCrest }, SwordCrest, Outcome.NoFreeSlot)]
    [InlineData(1, new[] { BowCrest, Shield, MageCrest }, SwordCrest, Outcome.Equipped)]
    [InlineData(2, new[] { SwordCrest2, SwordCrest3 }, SwordCrest, Outcome.FamilyFull)]
    [InlineData(2, new[] { SwordCrest2, SwordCrest3 }, BowCrest, Outcome.Equipped)]
    [InlineData(2, new[] { SwordCrest2, BowCrest }, SwordCrest, Outcome.Equipped)]
    public void TheDetailButtonEquipsWithinTheSlotsAndTwoOfAFamily(int slotSkill, int[] equipped, int tapped, Outcome outcome)
    {
        foreach (var owned in world.Catalogue.itemList) world.Own(owned);
        // The skill and the equipped list must be in place before OpenSoubi, since the window is
        // opened on that state.
        world.Change.skillLV![GameConst.S2SLOT] = slotSkill;
        world.Change.SoubiItem = equipped.ToList();
        world.OpenSoubi();

        ItemOne item = world.Catalogue.alldict[tapped];
        world.Detail.Open(item, null, null, false, 1f);
        world.Host.RunSeconds(0.4f);
        // The caption depends only on whether the item is already equipped. A full set of slots or
        // a full family still reads 装備, and the refusal comes after the tap.
        Assert.Equal(outcome == Outcome.Unequipped ? "装備解除" : "装備", world.Detail.buttonW!.buttonTextLabel!.text);
        world.Tap("SoubiButton");
        world.Host.Step();

        var now = world.Record.SoubiItem!;
        switch (outcome)
        {
            case Outcome.Equipped:
                // The new id goes to the end and the earlier ones keep their order.
                Assert.Equal(equipped.Append(tapped), now);
                Assert.Equal(1, world.Sounds(world.Equip));
                Assert.Contains(Slots, s => s.currentItem == item);
                break;
            case Outcome.Unequipped:
                Assert.DoesNotContain(tapped, now);
                Assert.DoesNotContain(Slots, s => s.currentItem == item);
                break;
            // A refusal leaves the equipped list as it was, plays no equip sound, shows exactly
            // one dialog and keeps the detail window open. It returns here because the checks
            // below expect the window to close.
            case Outcome.NoFreeSlot:
            case Outcome.FamilyFull:
                Assert.Equal(equipped, now);
                Assert.Equal(0, world.Sounds(world.Equip));
                string shown = Assert.Single(world.Dialogs());
                Assert.Contains(outcome == Outcome.NoFreeSlot ? "空きがありません" : "2個まで", shown);
                Assert.True(world.Detail.gameObject.activeSelf);
                return;
        }
        // After equipping or unequipping, the detail window is gone within half a second and the
        // file on disk holds the same list as the record in memory.
        world.Host.RunSeconds(0.5f);
        Assert.False(world.Detail.gameObject.activeSelf);
        Assert.Equal(now, world.OnDisk()!.SoubiItem);
    }

    [Fact]
    public void EquippingMovesTheStatPanelsTowardsTheNewSheet()
    {
        ItemOne crest = world.Catalogue.alldict[SwordCrest];
        // Three copies make the crest level 3, so the first count should rise from 30 to 30 + 10 +
        // 2 × 3 = 46.
        world.Own(crest, copies: 3);
        world.OpenSoubi();
        // The panels count up to their values after opening, so they need time to settle before
        // the starting figures can be read.
        world.Host.RunSeconds(3f);
        Assert.Equal("30", world.Soubi.solInfo0!.count!.text);
        Assert.Equal("320", world.Soubi.solInfo0.hp!.text);
        Assert.Equal("80", world.Soubi.solInfo2!.atk!.text);
        Assert.Equal("120<size=77%>%</size>", world.Soubi.sansukumiInfo!.ken_yumi!.text);

        world.Detail.Open(crest, null, null, false, 1f);
        world.Host.RunSeconds(0.4f);
        world.Detail.BUTTON_OK();
        world.Host.Step();
        // The crest's 10 and two for each of its 3 levels.
        Assert.Equal(46, GameDataMana.my.first0);
        // One frame after equipping, the counter's target is already 46 while the label still
        // shows an earlier number. Two seconds later the label has caught up, which proves the
        // panel moves and does not jump.
        Assert.Equal(46, world.Soubi.solInfo0.vcount!.val1);
        Assert.NotEqual("46", world.Soubi.solInfo0.count.text);
        world.Host.RunSeconds(2f);
        Assert.Equal("46", world.Soubi.solInfo0.count.text);
        // The second panel keeps its count, as this crest raises only the first.
        Assert.Equal("10", world.Soubi.solInfo1!.count!.text);
        Assert.Equal(crest, Slots[0].currentItem);
        Assert.True(world.Soubi.selectList.Single(c => c.currentItem == crest).cehck!.gameObject.activeSelf);
    }

    [Fact]
    public void TappingANewItemDropsItsMarkAndSavesEvenWhenTheDetailIsClosedUnused()
    {
        ItemOne crest = world.Catalogue.alldict[SwordCrest];
        // Only the owned count is written. Nothing here adds the id to SyousaiKakuninItem, so the
        // cell opens with its new mark.
        world.Change.ItemHaveTimes![crest.itemID] = 1;
        world.OpenSoubi();
        SoubiSelectButton cell = world.Soubi.selectList.Single(c => c.currentItem == crest);
        Assert.True(cell.newLabelW!.gameObject.activeSelf);

        // Cell objects are named by their index in selectList, so the name is built from that
        // index and not from cell.id.
        world.Tap("Cell" + Array.IndexOf(world.Soubi.selectList, cell));
        Assert.False(cell.newLabelW.gameObject.activeSelf);
        Assert.True(world.Detail.gameObject.activeSelf);
        world.Host.RunSeconds(0.4f);
        world.Detail.BUTTON_Close();
        world.Host.RunSeconds(0.5f);
        Assert.False(world.Detail.gameObject.activeSelf);
        // Looking at the item is enough to save it as seen. The equipped list stays empty because
        // the window was closed without pressing its main button.
        Assert.Contains(crest.itemID, world.OnDisk()!.SyousaiKakuninItem!);
        Assert.Empty(world.Record.SoubiItem!);
    }

    /// <summary>
    /// With the default three slots, Slot2 is the last open one and stays silent when empty, while
    /// Slot5 is locked and answers with a dialog. Neither tap may open the detail window.
    /// </summary>
    [Fact]
    public void ALockedSlotExplainsWhereSlotsComeFromAndAFreeOneDoesNothing()
    {
        world.OpenSoubi();
        world.Tap("Slot2");
        Assert.Empty(world.Dialogs());
        Assert.False(world.Detail.gameObject.activeSelf);
        world.Tap("Slot5");
        Assert.Contains("強化画面から", Assert.Single(world.Dialogs()));
        Assert.False(world.Detail.gameObject.activeSelf);
    }

    /// <summary>
    /// Four copies give level 4, hence LV4 in English, where the picture is also scaled to 1.12 and
    /// moved down to -1. Japanese shows the item's name with the picture at its plain size.
    /// </summary>
    [Theory]
    [InlineData(L.E.JA, "剣士の証", 1f, 5f)]
    [InlineData(L.E.EN, "LV4", 1.12f, -1f)]
    public void SlotsNameTheirItemInJapaneseAndShowItsLevelUnderALargerPictureElsewhere(L.E language, string caption, float scale, float y)
    {
        GrowthWorld.ChangeLanguage(language);
        world.Own(world.Catalogue.alldict[SwordCrest], copies: 4);
        world.Change.SoubiItem!.Add(SwordCrest);
        world.OpenSoubi();
        Assert.Equal(caption, Slots[0].text!.text);
        Assert.Equal(scale, Slots[0].sp!.transform.localScale.X, 3);
        Assert.Equal(y, Slots[0].sp!.transform.localPosition.Y, 3);
        // The crest is the one owned item, so it sits at grid index 0.
        SoubiSelectButton cell = world.Soubi.selectList.Single(c => c.id == 0);
        Assert.Equal(caption, cell.text!.text);
    }

    [Fact]
    public void ScrollingThroughEveryItemShowsEachVisibleItemInExactlyOneCell()
    {
        foreach (var item in world.Catalogue.itemList) world.Own(item);
        world.OpenSoubi();
        RectTransform content = world.Soubi.contentRTF!;
        ScrollRect scroll = world.Soubi.GetComponentInChildren<ScrollRect>()!;
        float viewTop = scroll.viewRect.position.Y;
        // World Y falls towards the bottom, so the lower edge is the viewport's position minus its
        // scaled height.
        float viewBottom = viewTop - scroll.viewRect.rect.height * scroll.viewRect.lossyScale.Y;
        float rowHeight = SoubiSelectButton.CellH * content.lossyScale.Y;
        int n = world.Soubi.haveItemList.Count;
        // The offset runs from the top to the furthest scroll, content height minus visible
        // height. Steps of 97 do not divide into the 120 row pitch, so successive stops cut the
        // rows at different heights: 0, 97, 74, 51 and so on.
        for (float y = 0f; y <= SoubiHenkouWindow.ContentHeight(n) - SoubiHenkouWindowBuild.GridHeight; y += 97f)
        {
            content.anchoredPosition = new Vector2(content.anchoredPosition.X, y);
            world.Host.Step();
            world.Host.Step();
            for (int id = 0; id < n; id++)
            {
                // Integer division gives the row and the remainder the column: id 7 is row 1,
                // column 2. The added 60 and 64 lead to the centre of the first cell.
                float centre = content.position.Y - (id / 5 * SoubiSelectButton.CellH + 60f) * content.lossyScale.Y;
                // Skips rows wholly above or below the viewport. A row that is partly visible is
                // still checked.
                if (centre - rowHeight / 2 > viewTop || centre + rowHeight / 2 < viewBottom) continue;
                float x = content.position.X + (id % 5 * SoubiSelectButton.CellW + 64f) * content.lossyScale.X;
                var shown = world.Soubi.selectList.Where(c => c.gameObject.activeSelf
                    && Math.Abs(c.transform.position.Y - centre) < 1f && Math.Abs(c.transform.position.X - x) < 1f).ToList();
                // Zero cells would mean a hole in the grid and two would mean a recycled cell left
                // on top of another, so exactly one is required.
                Assert.True(shown.Count == 1, $"item {id} at scroll {y} has {shown.Count} cells in its place");
                Assert.Same(world.Soubi.haveItemList[id], shown[0].currentItem);
            }
        }
    }

    [Fact]
    public void TheTreasureBoxCanShowAnItemAtItsDrawnLevelWithoutTheButtonAndKeepItsOwnClose()
    {
        ItemOne crest = world.Catalogue.alldict[SwordCrest3];
        int closes = 0;
        // Opening without an item must do nothing: the window stays hidden, and the final count of
        // 2 shows that this callback was not run.
        world.Detail.Open(null, 5, () => closes++, true, 1f);
        Assert.False(world.Detail.gameObject.activeSelf);

        // The crest is not owned here, so level 5 can come only from the second argument. The true
        // flag swaps the equip button for the explanatory label.
        world.Detail.Open(crest, 5, () => closes++, true, 2f);
        world.Host.RunSeconds(0.5f);
        Assert.False(world.Detail.buttonW!.gameObject.activeSelf);
        Assert.True(world.Detail.lvupSetumeiLabelW!.gameObject.activeSelf);
        Assert.StartsWith("LV 5<size=50%>", world.Detail.LVLabelW!.text);
        Assert.Equal("剣士の証+2", world.Detail.nameLabelW!.text);
        // Rarity 3 lights the first three stars and leaves the fourth unlit; the same rarity gives
        // the +2 in the name.
        Assert.Equal(new[] { true, true, true, false }, world.Detail.star.Take(4).Select(s => s.sprite == world.Detail.starOn));

        // The back key and the close button each run the caller's callback once and leave the
        // window open. The caller has to end it through _CloseBase.
        world.UI.BackKey();
        world.Tap("SoubiKakuninWindow/CloseButton");
        Assert.Equal(2, closes);
        Assert.True(world.Detail.gameObject.activeSelf);
        world.Detail._CloseBase();
        world.Host.RunSeconds(0.5f);
        Assert.False(world.Detail.gameObject.activeSelf);
    }

    /// <summary>
    /// Up to four lines, a blank one included, fit in 550. Each further line adds 30, so 5 lines
    /// give 580 and 6 give 610. Eight lines stop at 640 where the same step would have given 670.
    /// </summary>
    [Theory]
    [InlineData("a", 550f)]
    [InlineData("a\nb\n\nc", 550f)]
    [InlineData("1\n2\n3\n4\n5", 580f)]
    [InlineData("1\n2\n3\n4\n5\n6", 610f)]
    [InlineData("1\n2\n3\n4\n5\n6\n7\n8", 640f)]
    public void TheDetailWindowGrowsWithTheLinesOfItsDescription(string description, float height) =>
        Assert.Equal(height, SoubiKakuninWindow.WindowHeight(SoubiKakuninWindow.LineCount(description)));

    [Theory]
    [InlineData(4, 24f)]
    [InlineData(6, 20f)]
    [InlineData(9, 11f)]
    public void StarsCloseUpWithRarity(int rare, float spacing)
    {
        Image[] stars = world.Soubi._SoubiSlotButtonP!.star;
        SoubiSlotButton.SettingStar(stars, rare);
        Assert.Equal(rare, stars.Count(s => s.gameObject.activeSelf));
        // Star i stands at i × spacing from the first, so the third shows the pitch: 40 for rarity
        // 6.
        Assert.Equal(spacing * 2, stars[2].transform.localPosition.X, 3);
        Assert.Equal(0f, stars[0].transform.localPosition.X, 3);
    }
}
