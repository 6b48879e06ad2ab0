/*
 * Checks the unit count panel of the battle HUD: ReInit1 gives it a participant, ReInit2 gives it
 * the unit ledger to count up to, and SetKazuInfo passes on later ledger changes. Figures are
 * animated, so the world must run between a change and its check.
 */
namespace Orvanth.Game.Tests.screens;

public class BattleKazuInfoTests : IDisposable
{
    private readonly ScreenWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void APanelStartsAtZeroCountsToItsSidesLivingUnitsAndFollowsTheLedgersChanges()
    {
        var display = MainGameHudBuild.Build(world.Root);
        display.BattleStart();
        BattleKazuInfo panel = display.Battle!.myInfo!;
        var me = ScreenWorld.Player(true, "Alice", 321, 30, 10, 10);
        panel.ReInit1(me);
        Assert.Equal(("Alice", "321", true), (panel.nameLabelW!.text, panel.rateLabelW!.text, panel.youGO!.activeSelf));
        Assert.Equal("0", panel.allLabelW!.text);

        var ledger = new BattleUnitKazuInfo(40, 20, 10, 5, 5, 5);
        panel.ReInit2(ledger);
        world.RunSeconds(0.6f);
        // The total is the sum of the first three ledger figures, 40 + 20 + 10 = 70; the three
        // fives are not part of it.
        Assert.Equal(("70", "40", "20", "10"), (panel.allLabelW.text, panel.a0LabelW!.text, panel.a1LabelW!.text, panel.a2LabelW!.text));
        Assert.Equal(BattleKazuInfo.FigureScale, panel.a0!.localScale.X, 2);

        ledger.CreateRGO(CommonUnitExt.SoldierType.Kens);
        // One unit less of this type takes 40 to 39 and the total from 70 to 69.
        ledger.UnitRemove(CommonUnitExt.SoldierType.Kens);
        panel.SetKazuInfo(ledger);
        Assert.False(ledger.isUiUpdate, "the panel takes the change flag");
        world.RunSeconds(0.6f);
        Assert.Equal(("69", "39"), (panel.allLabelW.text, panel.a0LabelW.text));
    }

    [Fact]
    public void APanelWithoutItsParticipantShowsNothing()
    {
        var display = MainGameHudBuild.Build(world.Root);
        BattleKazuInfo panel = display.Battle!.enInfo!;
        panel.ReInit1(null);
        Assert.Equal(("", "", ""), (panel.nameLabelW!.text, panel.rateLabelW!.text, panel.allLabelW!.text));
        Assert.False(panel.youGO!.activeSelf);
    }
}
