/*
 * Exercises the lasers, arrows and balls of a battle, mostly by taking one from its pool and
 * stepping it by hand with FUPD(0.037f). Duel prepares most of these tests: it starts a small
 * battle, runs it past the intro and returns one unit of each side. The longer tests let the host
 * step whole battles and compare the kept state of the flights with a walk of the pools, or
 * batched stepping with stepping one by one. The instance's battle world is disposed after each
 * test, while BallTrace builds its own and resets the static switch it sets.
 */
using static Orvanth.Game.CommonUnitExt;

namespace Orvanth.Game.Tests.match;

public sealed class BattleEffectTests : IDisposable
{
    private readonly BattleTestWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>A started battle with one unit per side placed by hand.</summary>
    private (BattleUnit mine, BattleUnit theirs) Duel(SoldierType mine, SoldierType theirs, double theirHp = 1e6)
    {
        w.Start(3, BattleTestWorld.Player(true, 1, 1, 1, 18, 40), BattleTestWorld.Player(false, 1, 1, 1));
        // The intro takes nine steps, so after twelve the units stand in the life lists and First
        // can find them.
        for (int i = 0; i < 12; i++) w.mana.FUPD();
        var a = (BattleUnit)w.mana.p1LifeList.First(u => u.type == mine);
        var b = (BattleUnit)w.mana.p2LifeList.First(u => u.type == theirs);
        // The large default lets the target outlive the hits, so a drop in HP measures the full
        // damage.
        b.HP = theirHp;
        return (a, b);
    }

    [Fact]
    public void Laser_spends_its_budget_in_ticks_of_an_even_share_plus_three()
    {
        var (mage, archer) = Duel(SoldierType.Maho, SoldierType.Yumi);
        mage.posLocalX = -1f;
        mage.posLocalZ = 0f;
        archer.posLocalX = 1f;
        archer.posLocalZ = -0.04f;
        var laser = w.mana.effect!.reazer1Pool!.GetPool()!;
        var list = new LifeList { archer };
        laser.ReInit(600, 1.9f, 1.7f, mage, list, new KAVSeedRandom(1));
        // With the tick period given as 0.12 the expected figures are fixed: 15 ticks, each worth
        // 600 / 15 = 40 plus 3, which makes 43.
        laser.SetTicks(0.12f, 600);
        Assert.Equal(15, laser.atkTimes);
        Assert.Equal(43, laser.oneATK);

        var drops = new List<double>();
        int steps = 0;
        while (laser.IsON)
        {
            double before = archer.HP;
            laser.FUPD(0.037f);
            steps++;
            // Steps that fall between two ticks leave HP unchanged and are not recorded, so drops
            // holds one entry per strike.
            if (archer.HP != before) drops.Add(before - archer.HP);
        }
        // Thirteen full ticks take 13 × 43 = 559 and the fourteenth takes the remaining 41 of 600.
        // The three added to each share use the budget up before the fifteenth tick.
        Assert.Equal(Enumerable.Repeat(43.0, 13).Append(41.0), drops);
        // 52 steps of 0.037 come to 1.924, the first multiple past the 1.9 given to ReInit.
        Assert.Equal(52, steps);
    }

    [Fact]
    public void Laser_tick_period_comes_from_its_own_generator_and_points_at_the_enemy()
    {
        Duel(SoldierType.Maho, SoldierType.Yumi);
        // A copy started from the same seed1 foretells the next draws without advancing the
        // battle's own generator, so it must be made before StartRazer1.
        var copy = new KAVSeedRandom(w.mana.seedRandomLaser.seed1);
        Assert.NotEqual(w.mana.seedRandom.seed1, copy.seed1);
        var enemyMage = (BattleUnit)w.mana.p2LifeList.First(u => u.type == SoldierType.Maho);
        w.mana.effect!.StartRazer1(enemyMage, w.mana.player2!);
        var laser = w.mana.effect.reazer1Pool!.list.Single(l => l.IsON);

        Assert.Equal(copy.GetRandomRange(0.11f, 0.14f), laser.oneATKTime);
        // The next values agree only while both generators have made the same number of draws, so
        // an extra draw inside StartRazer1 would show here.
        Assert.Equal(copy.GetRandomValue(), w.mana.seedRandomLaser.GetRandomValue());
        // The shooter belongs to Player2, so the laser must strike Player1's list and reach
        // towards negative x, where that army stands.
        Assert.Same(w.mana.p1LifeList, laser.lifeList);
        Assert.True(laser.lastEnePos.X < laser.startPos.X - 15f);
    }

    [Fact]
    public void Budget_below_one_strikes_nothing_and_a_seventh_laser_is_lost()
    {
        var (mage, archer) = Duel(SoldierType.Maho, SoldierType.Yumi);
        var laser = w.mana.effect!.reazer1Pool!.GetPool()!;
        laser.ReInit(0.5, 1.9f, 1.7f, mage, new LifeList { archer }, new KAVSeedRandom(1));
        archer.posLocalX = laser.startPos.X + 1f;
        archer.posLocalZ = laser.startPos.Z;
        double hp = archer.HP;
        // Sixty steps cover 2.22 seconds, longer than the 1.9 given to ReInit, so a late strike
        // would be seen too.
        for (int i = 0; i < 60; i++) laser.FUPD(0.037f);
        Assert.Equal(hp, archer.HP);

        var pool = w.mana.effect.reazer1Pool;
        // Takes lasers until GetPool returns null. The pool then holds six, so a further request
        // gets nothing and the caller has to cope with null.
        while (pool.GetPool() != null) { }
        Assert.Equal(6, pool.list.Count);
    }

    [Fact]
    public void Arrow_strikes_its_target_at_arrival_and_dies_with_its_shooter()
    {
        var (archer, target) = Duel(SoldierType.Yumi, SoldierType.Kens);
        var fx = w.mana.effect!;
        fx.StartYa(archer, target);
        var arrow = fx.yaPool!.list.First(a => a.IsON);
        double hp = target.HP;
        int steps = 0;
        // The cap of 1000 ends the loop if the arrow never arrives; the step count below would
        // then fail.
        while (arrow.IsON && steps < 1000)
        {
            arrow.FUPD(0.037f);
            steps++;
        }
        // The hit takes 60 plus 60 / 8.5, about 67.06 in all, compared to nine decimals because
        // the share is not a round number.
        Assert.Equal(hp - 60 - 60 / 8.5, target.HP, 9);
        // The flight length divided by the distance covered in a step, rounded up: the arrow goes
        // out on the very step that reaches the target.
        Assert.Equal((int)Math.Ceiling(arrow.lenMax / (arrow.speed * 0.037f)), steps);

        // The first arrow is off by now, so the search for one that is on finds the new shot.
        fx.StartYa(archer, target);
        var second = fx.yaPool.list.First(a => a.IsON);
        archer.isLife = false;
        second.FUPD(0.037f);
        Assert.False(second.IsON);
    }

    [Fact]
    public void Ball_turns_five_degrees_a_step()
    {
        // Turn moves at most five degrees, takes the shorter way round and lands exactly on a
        // nearer goal. From 0 towards 350 it goes back to -5, which is 355 after adding 360.
        Assert.Equal(5f, MahouEffect.Turn(0f, 180f));
        Assert.Equal(-5f, MahouEffect.Turn(0f, -90f));
        Assert.Equal(3f, MahouEffect.Turn(0f, 3f));
        Assert.Equal(355f, MahouEffect.Turn(0f, 350f) + 360f);
        float a = 0f;
        int steps = 0;
        // Compares floats exactly, so the loop ends only if the last turn lands on 180 itself: 180
        // / 5 = 36 steps.
        while (a != 180f) { a = MahouEffect.Turn(a, 180f); steps++; }
        Assert.Equal(36, steps);
    }

    [Fact]
    public void Ball_of_a_dead_target_reaims_and_without_enemies_fades_away()
    {
        var (mage, target) = Duel(SoldierType.Maho, SoldierType.Kens);
        var fx = w.mana.effect!;
        fx.StartMahou(mage, target);
        var ball = fx.mahouPool!.list.First(b => b.IsON);
        target.isLife = false;
        w.mana.Dead(target);
        ball.FUPD(0.037f);
        Assert.NotNull(ball.target);
        Assert.NotSame(target, ball.target);

        // A search may read the front, the back or the whole enemy list, so all three must be
        // empty; a unit left in any of them could become the new target.
        w.mana.p2LifeList.Clear();
        w.mana.p2LifeList_前.Clear();
        w.mana.p2LifeList_後.Clear();
        ball.target = null;
        int steps = 0;
        while (ball.IsON) { ball.FUPD(0.037f); steps++; }
        // With nothing to aim at, the ball lasts 15 more steps, or 0.555 seconds.
        Assert.Equal(15, steps);
    }

    [Fact]
    public void Balls_stepped_in_batches_fly_as_balls_stepped_one_by_one()
    {
        var batched = BallTrace(oneByOne: false);
        var single = BallTrace(oneByOne: true);
        // Two traces without strikes or turns would be equal and prove little, so the battle must
        // show enough of both first.
        Assert.True(batched.strikes > 0 && batched.turns > 100, $"too few strikes ({batched.strikes}) or turns ({batched.turns})");
        Assert.Equal(single, batched);
    }

    // Every step, the flight and target of every taken ball and the look of every drawn one folded into one number, with the battle's outcome.
    private static (long trace, int strikes, int turns, BattleOutcome outcome) BallTrace(bool oneByOne)
    {
        // The switch is static and outlives this battle, so it is put back in the finally block
        // even when a step throws.
        BallFlights.OneByOne = oneByOne;
        try
        {
            using var w = new BattleTestWorld(withLooks: true);
            w.Start(11, BattleTestWorld.Player(true, 60, 40, 160), BattleTestWorld.Player(false, 80, 60, 140));
            var fx = w.mana.effect!;
            var flights = fx.pools.ballFlights;
            long trace = 17;
            int strikes = 0, turns = 0;
            for (int step = 0; step < 3000 && !w.mana.isFinish; step++)
            {
                // Counted before the step, so that the fall in balls still flying afterwards can
                // stand for strikes. A ball launched in the same step hides one that ended, which
                // makes the sum a lower estimate; Max keeps a net gain from reducing it.
                int taken = fx.mahouPool!.list.Count(b => b.IsON);
                w.host.Step();
                foreach (var ball in fx.mahouPool.list.Where(b => b.IsON))
                {
                    ref var f = ref flights[ball.poolIndex];
                    if (f.turned) turns++;
                    // Folds in the raw bits of each float, so a difference in the last bit changes
                    // the trace where a tolerance would hide it.
                    foreach (float v in new[] { f.posX, f.posZ, f.dx, f.dy, f.currentAngle, f.targetAngle, f.lifeTime, f.deadAnimeTime })
                        trace = trace * 31 + BitConverter.SingleToInt32Bits(v);
                    // A ball without a target adds -1, which keeps it apart from one that aims at
                    // the unit with entry order 0.
                    trace = trace * 31 + (ball.target?.entryOrder ?? -1);
                    // An undrawn ball's look is never seen: a ball that strikes is not turned to face its last heading.
                    if (ball.isVisible) trace = trace * 31 + ball.transform.localPosition.GetHashCode() + ball.transform.localRotation.GetHashCode();
                }
                strikes += Math.Max(0, taken - fx.mahouPool.list.Count(b => b.IsON));
            }
            return (trace, strikes, turns, BattleOutcome.Of(w.mana));
        }
        finally
        {
            BallFlights.OneByOne = false;
        }
    }

    [Fact]
    public void Arrow_throttle_draws_the_first_eleven_until_the_recount()
    {
        var (archer, target) = Duel(SoldierType.Yumi, SoldierType.Kens);
        var fx = w.mana.effect!;
        fx.ya1.activeTimes = 0;
        for (int i = 0; i < 12; i++) fx.StartYa(archer, target);
        var shot = fx.yaPool!.list.Where(a => a.IsON).ToList();
        // All twelve arrows fly, but only eleven are drawn: the throttle spares the look and
        // leaves the shot itself in play.
        Assert.Equal(11, shot.Count(a => a.isVisible));
        Assert.False(shot[11].isVisible);
    }

    [Fact]
    public void The_kept_counts_of_drawn_arrows_and_balls_match_a_walk_of_the_taken_ones_all_battle_long()
    {
        w.Start(5, BattleTestWorld.Player(true, 150, 150, 150), BattleTestWorld.Player(false, 150, 150, 150));
        var fx = w.mana.effect!;
        int drawnSeen = 0;
        for (int step = 0; step < 1500 && !w.mana.isFinish; step++)
        {
            w.host.Step();
            foreach (bool isP1 in new[] { true, false })
            {
                int arrows = fx.yaPool!.list.Count(a => a.IsON && a.isP1 == isP1 && a.isVisible);
                int balls = fx.mahouPool!.list.Count(b => b.IsON && b.isP1 == isP1 && b.isVisible);
                // The kept counts must equal a fresh walk after every step and for each side, so a
                // missed increase or decrease shows at the step where it happens.
                Assert.Equal(arrows, fx.pools.arrowFlights.CountDrawn(isP1));
                Assert.Equal(balls, fx.pools.ballFlights.CountDrawn(isP1));
                drawnSeen += arrows + balls;
            }
        }
        // Guards against a battle in which both counts stayed at zero and agreed for that reason
        // alone.
        Assert.True(drawnSeen > 0, "no arrow or ball was drawn");
        Assert.Contains(fx.yaPool!.list, a => !a.IsON);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, -12f)]
    [InlineData(52.5f, 180f, 93.25f)]
    [InlineData(-17f, 359.9f, -271.5f)]
    [InlineData(89.99f, -45f, 1e-3f)]
    public void A_look_turned_from_the_camera_turn_is_euler_to_the_bit(float camX, float camY, float z)
    {
        Quaternion euler = QuaternionExt.Euler(camX, camY, z);
        Quaternion turned = EffectLooks.FacingCamera(EffectLooks.CameraTurn(camX, camY), z);
        float[] Bits(Quaternion q) => [q.X, q.Y, q.Z, q.W];
        // Compares bit patterns because == on floats treats 0 and -0 as equal and would miss a
        // changed sign.
        Assert.Equal(Bits(euler).Select(BitConverter.SingleToInt32Bits), Bits(turned).Select(BitConverter.SingleToInt32Bits));
    }
}
