/*
 * Checks the combat rules in CommonUnitExt: direct hits, splash, laser ticks, healing, defeat and
 * animation changes. Unit builds a bare fighter on the headless host, and TestUnit fills in the
 * abstract hooks, counting calls to DeadActExt. The damage methods are called on the struck unit
 * with the attacker as argument, so a test reads the loss from the former and any healing from the
 * latter.
 */
using static Orvanth.Game.CommonUnitExt;

namespace Orvanth.Game.Tests.match;

public sealed class CommonUnitExtTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class TestUnit : CommonUnitExt
    {
        public int deadCalls;

        public override void RemoveActExt() { }

        public override void DeadActExt() => deadCalls++;

        public override void ForceReturnActExt() { }
    }

    private static TestUnit Unit(SoldierType type, double hp = 1000, double atk = 50, double atks = 60)
    {
        var u = new GameObject("u").AddComponent<TestUnit>();
        u.characterRig = new GameObject("body").AddComponent<UnitCharacterRig>();
        // The reset runs before the stats are assigned, so it cannot overwrite them.
        u.BaseReInit();
        u.type = type;
        u.HP = u.HPM = hp;
        u.ATK = atk;
        u.ATKS = atks;
        return u;
    }

    /// <summary>
    /// Kens is strong against Yumi, Yumi against Maho and Maho against Kens. Those pairs deal ATKS,
    /// here 60, and the reverse pairs deal ATK, here 50.
    /// </summary>
    [Theory]
    [InlineData(SoldierType.Kens, SoldierType.Yumi, 60)]
    [InlineData(SoldierType.Kens, SoldierType.Maho, 50)]
    [InlineData(SoldierType.Yumi, SoldierType.Maho, 60)]
    [InlineData(SoldierType.Yumi, SoldierType.Kens, 50)]
    [InlineData(SoldierType.Maho, SoldierType.Kens, 60)]
    [InlineData(SoldierType.Maho, SoldierType.Yumi, 50)]
    public void Direct_hit_uses_the_strong_attack_on_the_prey_class(SoldierType attacker, SoldierType struck, double damage)
    {
        var a = Unit(attacker);
        var s = Unit(struck);
        s.Hit(a, new KAVSeedRandom(1));
        Assert.Equal(1000 - damage, s.HP);
        Assert.True(s.isHitAnime);
    }

    /// <summary>
    /// The divisor depends on the attacker: 4.5 for Kens, 8.5 for Yumi and 7 for Maho. A Kens with
    /// ATKS 90 therefore deals 90 / 4.5 = 20 to a Yumi.
    /// </summary>
    [Theory]
    [InlineData(SoldierType.Kens, 45, 90, SoldierType.Maho, 10)]
    [InlineData(SoldierType.Kens, 45, 90, SoldierType.Yumi, 20)]
    [InlineData(SoldierType.Yumi, 85, 170, SoldierType.Kens, 10)]
    [InlineData(SoldierType.Yumi, 85, 170, SoldierType.Maho, 20)]
    [InlineData(SoldierType.Maho, 70, 140, SoldierType.Yumi, 10)]
    [InlineData(SoldierType.Maho, 70, 140, SoldierType.Kens, 20)]
    public void Splash_divides_by_class_and_neither_wobbles_nor_heals(SoldierType attacker, double atk, double atks, SoldierType struck, double damage)
    {
        var a = Unit(attacker, atk: atk, atks: atks);
        // Healing is switched on so that the final check on the attacker's HP would expose any
        // life gained from splash.
        a.MahoKaihuku = 5;
        var s = Unit(struck);
        s.RoundHit(a);
        Assert.Equal(1000 - damage, s.HP, 9);
        Assert.False(s.isHitAnime);
        Assert.Equal(1000, a.HP);
    }

    [Fact]
    public void Swordsman_critical_triples_and_always_draws_once()
    {
        var a = Unit(SoldierType.Kens);
        a.KensBai3 = 2f;
        var s = Unit(SoldierType.Yumi);
        s.Hit(a, new KAVSeedRandom(9));
        // The strong attack of 60 is tripled to 180.
        Assert.Equal(1000 - 180, s.HP);

        a.KensBai3 = 0f;
        // Two generators with one seed: if Hit takes exactly one value from g even with no
        // critical chance, g and copy agree on the next. A changed number of draws would shift all
        // later random results.
        var g = new KAVSeedRandom(9);
        var copy = new KAVSeedRandom(9);
        s.Hit(a, g);
        copy.GetRandomValue();
        Assert.Equal(copy.GetRandomValue(), g.GetRandomValue());

        s.HP = 1000;
        a.KensBai3 = 2f;
        // Without a generator there is no critical even at this chance, so the plain 60 is dealt.
        s.Hit(a, null);
        Assert.Equal(940, s.HP);
    }

    [Fact]
    public void Mage_gains_life_above_its_start_with_every_hit()
    {
        var mage = Unit(SoldierType.Maho, hp: 100);
        mage.MahoKaihuku = 5;
        Unit(SoldierType.Yumi).Hit(mage, null);
        Unit(SoldierType.Kens).HitRazer(mage, 7);
        // Both the direct hit and the laser tick heal 5, taking the mage from 100 to 110, above
        // its maximum of 100.
        Assert.Equal(110, mage.HP);
    }

    [Fact]
    public void Exactly_zero_hit_points_defeats_once()
    {
        var s = Unit(SoldierType.Maho, hp: 60);
        // An archer's strong attack of 60 takes the mage to exactly 0, which already counts as
        // defeat.
        s.Hit(Unit(SoldierType.Yumi), null);
        Assert.False(s.isLife);
        Assert.Equal(0, s.HP);
        Assert.True(s.isDeadAnime);
        Assert.Equal(1, s.deadCalls);
    }

    [Fact]
    public void Laser_tick_on_a_swordsman_deals_the_mage_strong_attack()
    {
        var mage = Unit(SoldierType.Maho, atk: 80, atks: 96);
        var s = Unit(SoldierType.Kens);
        // Against a swordsman the passed damage of 5 is replaced by the mage's ATKS of 96; the
        // archer below loses just the 5.
        s.HitRazer(mage, 5);
        Assert.Equal(904, s.HP);
        var archer = Unit(SoldierType.Yumi);
        archer.HitRazer(mage, 5);
        Assert.Equal(995, archer.HP);
    }

    [Fact]
    public void Animation_is_not_restarted_and_hidden_units_are_left_alone()
    {
        var u = Unit(SoldierType.Kens);
        u.SetAnime(Run);
        // A marker value that a restarted animation would overwrite.
        u.characterRig!.playingState = -7;
        u.SetAnime(Run);
        Assert.Equal(-7, u.characterRig.playingState);

        u.isVisible = false;
        u.SetAnime(idle);
        Assert.Equal(Run, u.CurrentAnime);
    }
}
