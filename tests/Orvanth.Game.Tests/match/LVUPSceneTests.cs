namespace Orvanth.Game.Tests.match;

public class LVUPSceneTests
{
    [Fact]
    public void SceneHoldsTheSpriteSetsTheTrackShuffles()
    {
        using var w = new RunWorld();
        Assert.True(AssetPaths.Available);
        Assert.Equal(TrackOrders.MinusLength, w.run.gateSp_minus.Length);
        Assert.Equal(TrackOrders.PlusSmallLength, w.run.gateSp_plus_small.Length);
        Assert.Equal(TrackOrders.PlusBigLength, w.run.gateSp_plus_big.Length);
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
        Assert.Equal(1.05f * 0.3f, gate.zimenTF.localScale.X, 4);
    }

    [Fact]
    public void EachRunnerAnimatesItsOwnFigure()
    {
        using var w = new RunWorld();
        w.units.ReInit(2, 1, 1);
        LVUPUnit a = w.units.unitList[0], b = w.units.unitList[1];
        Assert.NotNull(a.animator);
        Assert.NotSame(a.animator, b.animator);
        Assert.Same(a.transform, a.animator!.transform.parent);
        Assert.Equal(LVUPUnit.Run, a.animator.GetCurrentAnimatorStateInfo(0).shortNameHash);
    }
}
