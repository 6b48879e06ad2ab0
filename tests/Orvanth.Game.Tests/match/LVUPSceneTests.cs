/*
 * Checks that the loaded scene fits what the run code expects of it, from sprite arrays to the
 * figures and labels on screen. Gates are taken from the run's pool after Init and filled through
 * ReInit, and the tests then read the renderers and texts that ReInit set. The test of the
 * player's side goes through match data, GameDataMana.my.ReInit, a seed and the two preparing
 * calls, in that order, because the army is dressed from that data.
 */
namespace Orvanth.Game.Tests.match;

public class LVUPSceneTests
{
    [Fact]
    public void SceneHoldsTheSpriteSetsTheTrackShuffles()
    {
        using var w = new RunWorld();
        // Checked first, so that a run without the assets fails here and not on a puzzling array
        // length.
        Assert.True(AssetPaths.Available);
        Assert.Equal(TrackOrders.MinusLength, w.run.gateSp_minus.Length);
        Assert.Equal(TrackOrders.PlusSmallLength, w.run.gateSp_plus_small.Length);
        Assert.Equal(TrackOrders.PlusBigLength, w.run.gateSp_plus_big.Length);
        // The priority array must hold the very same sprite objects, picked by index from the
        // small plus set; an equal copy would not pass.
        for (int i = 0; i < TrackOrders.PriorityInPlusSmall.Length; i++)
        {
            Assert.Same(w.run.gateSp_plus_small[TrackOrders.PriorityInPlusSmall[i]], w.run.gateSp_plus_small_Priority[i]);
        }
        Assert.Equal(10, w.units._LVUPEffectMana!.popEffectSpAry.Length);
    }

    [Fact]
    public void AGateShowsItsSpriteLabelAndClass()
    {
        using var w = new RunWorld();
        w.run.Init();
        Gate gate = w.run.gatePool!.GetPool()!;
        Sprite sprite = w.run.gateSp_minus[2];
        // A factor of 0.8 shrinks the army, so the gate counts as a loss: it takes the second text
        // material's colour now and getMinusColor when hit.
        gate.ReInit(4, Gate.KIGOU.カケル, 0.8, Gate.GateSoldierType.Yumi, sprite, 1.2f);
        Assert.Same(sprite, gate.tatemono1SR!.sprite);
        Assert.Same(sprite, gate.tatemono2SR!.sprite);
        Assert.Equal("x0.8", gate.text!.text);
        Assert.Equal(w.run.gateTextMaterial2!.color, gate.text.color);
        Assert.True(gate.chara1!.activeSelf);
        Assert.False(gate.chara0!.activeSelf || gate.chara2!.activeSelf || gate.charaAll!.activeSelf);
        Assert.Equal(Gate.activeColor, gate.zimenSR!.color);
        Assert.Equal(0.3f, gate.zimenTF!.localScale.X, 5);

        gate.Hit();
        Assert.Equal(Gate.getMinusColor, gate.zimenSR.color);
        w.host.RunSeconds(1f);
        // The hit animation has settled after a second and leaves the ground mark 5 % wider: 1.05
        // × 0.3 = 0.315.
        Assert.Equal(1.05f * 0.3f, gate.zimenTF.localScale.X, 4);
    }

    [Fact]
    public void EachRunnerAnimatesItsOwnFigure()
    {
        using var w = new RunWorld();
        w.units.ReInit(2, 1, 1);
        LVUPUnit a = w.units.unitList[0], b = w.units.unitList[1];
        Assert.NotNull(a.animator);
        // A shared animator would make all runners move in step, so each must have its own, placed
        // directly under its unit.
        Assert.NotSame(a.animator, b.animator);
        Assert.Same(a.transform, a.animator!.transform.parent);
        Assert.Equal(LVUPUnit.Run, a.animator.GetCurrentAnimatorStateInfo(0).shortNameHash);
    }

    [Theory]
    [InlineData(true, "P1_")]
    [InlineData(false, "P2_")]
    public void TheRunArmyAndTheGateFiguresWearTheLocalPlayersSide(bool localIsPlayer1, string rig)
    {
        using var w = new RunWorld();
        OneGamePlayerData Player(bool isMy) =>
            new(isMy ? OneGamePlayerData.PlayerType.MyPlayer : OneGamePlayerData.PlayerType.OtherPlayer, 0, null, null, null) { isMy = isMy };
        // The order of the arguments decides the side and isMy marks the local player, so with
        // false the local player sits in the second place and gets the P2 look.
        GameReadInfoMana.SettingData_MatchComp(Player(localIsPlayer1), Player(!localIsPlayer1));
        GameDataMana.my.ReInit();
        MainGameServerOrLocalMediator.SetSeed(5);
        w.run.Timing_LVUPScreenStart();
        w.run.Timing_StartCountDown();

        foreach (var runner in w.units.unitList.Append(w.units.mainUnit!))
        {
            var body = runner.animator!.GetComponent<SpriteRenderer>()!;
            Assert.StartsWith(rig, body.sprite!.name);
            Assert.Equal(!localIsPlayer1, body.flipX);
        }
        Gate gate = w.run.gatePool!.GetPool()!;
        // The search includes inactive objects, since a gate fresh from the pool need not show
        // this figure.
        string figure = gate.chara0!.GetComponentsInChildren<SpriteRenderer>(true)[0].sprite!.name;
        Assert.Equal(localIsPlayer1 ? "gate_chara_Ken" : "gate_chara_Ken_p2", figure);
    }

    [Theory]
    [InlineData(Gate.KIGOU.プラス, 12, 1.2f)]
    [InlineData(Gate.KIGOU.プラス, -1234, 0.85f)]
    [InlineData(Gate.KIGOU.カケル, 1.3, 0.85f)]
    public void AGateValueStaysWithinItsGateAndShortOnesKeepTheFullSize(Gate.KIGOU kigou, double value, float width)
    {
        using var w = new RunWorld();
        w.run.Init();
        Gate gate = w.run.gatePool!.GetPool()!;
        gate.ReInit(1, kigou, value, Gate.GateSoldierType.ALL, w.run.gateSp_plus_big[0], width);
        TextMesh label = gate.text!;
        // The factor 0.1 turns the label's local size into the units of the gate's width; the
        // small margin absorbs float rounding.
        Assert.True(label.localSize.X * 0.1f <= width * Gate.LabelWidthShare + 1e-4f, $"{label.text} is {label.localSize.X * 0.1f:F2} wide on a gate of {width}");
        // Labels of up to three characters must keep the full size. One like x1.3 has four and may
        // be shrunk to fit.
        if (label.text.Length <= 3) Assert.Equal(Gate.LabelCharacterSize, label.characterSize);
        Assert.True(label.outlineWidth > 0);
    }
}
