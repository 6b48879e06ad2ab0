/*
 * Checks two looks of a battle built with its visuals on: the pin that marks the local player's
 * army and the spin of a hit spark. Both tests start a small battle, step the host so that the
 * looks update, and read the resulting transforms and sprites.
 */
namespace Orvanth.Game.Tests.match;

public class BattleLooksTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pin_in_the_own_sides_colour_stands_over_the_own_army_until_the_battle_ends(bool localIsPlayer1)
    {
        using var w = new BattleTestWorld(withLooks: true);
        // The order of the records decides who is Player1 and the flag decides who is local, so
        // the false case puts the local army on positive x.
        w.Start(3, BattleTestWorld.Player(localIsPlayer1, 2, 2, 2), BattleTestWorld.Player(!localIsPlayer1, 2, 2, 2));
        var marker = w.mana.GetComponentsInChildren<BattleSideMarker>(true).Single();
        w.host.Step();
        Assert.True(marker.pin!.enabled);
        Assert.Same(localIsPlayer1 ? marker.pinP1 : marker.pinP2, marker.pin.sprite);
        // Player1's army stands on negative x.
        Assert.Equal(localIsPlayer1, marker.transform.localPosition.X < 0);

        w.RunToEnd();
        w.host.Step();
        Assert.False(marker.pin.enabled);
    }

    [Fact]
    public void A_hit_spark_spins_about_the_view_axis_and_keeps_facing_the_camera()
    {
        using var w = new BattleTestWorld(withLooks: true);
        w.Start(3, BattleTestWorld.Player(true, 1, 1, 1), BattleTestWorld.Player(false, 1, 1, 1));
        var effect = w.mana.effect!;
        Vector3 facing = Vector3.Transform(Vector3.UnitZ, effect.damageP!.transform.localRotation);
        // A template facing along Z would let a spin about the world's Z axis pass as well, so the
        // test first requires a clear tilt.
        Assert.True(Vector3.Dot(facing, Vector3.UnitZ) < 0.9f, "the spark's template does not face the camera");
        effect.StartDamage(0f, 0.1f, 0f, CommonUnitExt.SoldierType.Kens);
        var spark = effect.damagePool!.list.Single(s => s.IsON);
        for (int i = 0; i < 6; i++)
        {
            w.host.Step();
            effect.FUPD(0.037f);
            Vector3 now = Vector3.Transform(Vector3.UnitZ, spark.transform.localRotation);
            // A spin about the spark's own forward axis leaves that axis where it was; 0.999
            // allows a tilt of about 2.5 degrees.
            Assert.True(Vector3.Dot(now, facing) > 0.999f, $"step {i}: the spark turned away from the camera");
        }
    }
}
