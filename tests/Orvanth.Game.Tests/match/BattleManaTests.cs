/*
 * Drives a battle through its stages and checks the rules at each: set-up, intro, entry of the
 * units, target search, splash damage and the end. PhysicsTick runs as many logic steps as the
 * speed asks for, FUPD runs exactly one, and UPD takes frame time for the spawn puffs and the
 * camera zoom. Most tests call Start and then nine FUPD steps, since the intro ends and the first
 * units enter on the ninth. Several then rewrite positions or lists by hand to set up one exact
 * case.
 */
using static Orvanth.Game.CommonUnitExt;

namespace Orvanth.Game.Tests.match;

public sealed class BattleManaTests : IDisposable
{
    private readonly BattleTestWorld w = new();

    public void Dispose() => w.Dispose();

    [Theory]
    [InlineData(BattleMana.倍速TYPE.s100, new[] { 1, 1, 1, 1 })]
    [InlineData(BattleMana.倍速TYPE.s150, new[] { 1, 2, 1, 2 })]
    [InlineData(BattleMana.倍速TYPE.s200, new[] { 2, 2, 2, 2 })]
    [InlineData(BattleMana.倍速TYPE.s300, new[] { 3, 3, 3, 3 })]
    [InlineData(BattleMana.倍速TYPE.s400, new[] { 4, 4, 4, 4 })]
    [InlineData((BattleMana.倍速TYPE)5, new[] { 0, 0, 0, 0 })]
    public void Each_physics_tick_runs_steps_by_the_speed(BattleMana.倍速TYPE speed, int[] steps)
    {
        w.Start(1, BattleTestWorld.Player(true, 5, 5, 5), BattleTestWorld.Player(false, 5, 5, 5), speed);
        var seen = new List<int>();
        for (int i = 0; i < steps.Length; i++)
        {
            // Measures the steps of this tick alone. At s150 they alternate between 1 and 2, an
            // average of 1.5, and a value outside the named speeds runs none.
            int before = w.mana.stepCount;
            w.mana.PhysicsTick();
            seen.Add(w.mana.stepCount - before);
        }
        Assert.Equal(steps, seen);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    public void The_end_step_counts_from_the_start_whatever_idle_ticks_the_transition_took(int idleTicks)
    {
        w.Start(3, BattleTestWorld.Player(true, 40, 20, 20), BattleTestWorld.Player(false, 30, 30, 20));
        var started = w.RunToEnd();

        // The same battle again, with the idle physics ticks of a transition between set-up and start.
        GameReadInfoMana.SettingData_MatchComp(BattleTestWorld.Player(true, 40, 20, 20), BattleTestWorld.Player(false, 30, 30, 20));
        // Sets the battle up without starting it. Ticks between this call and
        // Timing_BATTLEScreenStart must leave stepCount at 0, or the end step would depend on how
        // long the transition took.
        w.mana.Timing_ObjectActive();
        for (int i = 0; i < idleTicks; i++) w.mana.PhysicsTick();
        Assert.Equal(0, w.mana.stepCount);
        w.mana.Timing_BATTLEScreenStart();

        Assert.Equal(started, w.RunToEnd());
    }

    [Fact]
    public void A_set_up_in_the_middle_of_a_battle_returns_every_unit_standing_or_falling()
    {
        w.Start(5, BattleTestWorld.Player(true, 60, 40, 40, 18, 40), BattleTestWorld.Player(false, 60, 40, 40));
        // A lazy query: each use below walks the pools again, so the checks after the second
        // set-up see the units as they are then.
        var units = w.mana.army.Pools.SelectMany(p => p.list);
        // Until some have fallen and gone back, and another is falling.
        for (int i = 0; i < 5000 && !(units.Any(u => u.IsON && u.isDeadAnime) && units.Any(u => !u.IsON)); i++) w.mana.FUPD();
        // The battle must still be running, or the set-up would not interrupt anything.
        Assert.False(w.mana.isFinish);
        Assert.Contains(units, u => u.IsON && u.isDeadAnime);
        Assert.Contains(units, u => !u.IsON);

        GameReadInfoMana.SettingData_MatchComp(BattleTestWorld.Player(true, 1, 1, 1), BattleTestWorld.Player(false, 1, 1, 1));
        w.mana.Timing_ObjectActive();

        // Covers all pooled units, including those that had gone back earlier: none may keep a
        // target, an effect or a place in a column that could leak into the next battle.
        Assert.All(units, u => Assert.True(!u.IsON && !u.gameObject.activeSelf && u.target is null && u.unitEffect1 is null && !u.inColumn));
    }

    [Fact]
    public void Intro_takes_nine_steps_and_an_empty_side_loses_in_the_first_fighting_step()
    {
        w.Start(1, BattleTestWorld.Player(true, 0, 0, 0), BattleTestWorld.Player(false, 0, 0, 0));
        // Eight steps leave the battle in its intro. The ninth starts it and, with both armies
        // empty, also ends it, and Player2 gets the win.
        for (int i = 0; i < 8; i++) w.mana.FUPD();
        Assert.False(w.mana.isStart);
        w.mana.FUPD();
        Assert.True(w.mana.isStart);
        Assert.True(w.mana.isFinish);
        Assert.False(w.mana.is1pWin);
    }

    [Fact]
    public void Units_enter_up_to_the_caps_in_one_step_and_stand_on_their_own_half()
    {
        w.Start(2, BattleTestWorld.Player(true, 500, 500, 500), BattleTestWorld.Player(false, 10, 0, 600));
        for (int i = 0; i < 9; i++) w.mana.FUPD();
        var k1 = w.mana.p1KazuInfo!;
        var k2 = w.mana.p2KazuInfo!;
        // At most 15 of each class enter in the first step, though 500 are waiting; a class with
        // fewer sends all it has, here 10 and 0.
        Assert.Equal((15, 15, 15), (k1.rgo_a0, k1.rgo_a1, k1.rgo_a2));
        Assert.Equal((10, 0, 15), (k2.rgo_a0, k2.rgo_a1, k2.rgo_a2));
        for (int i = 0; i < 10; i++) w.mana.FUPD();
        Assert.Equal((77, 103, 94), (k1.rgo_a0, k1.rgo_a1, k1.rgo_a2));
        // Kens are left out because only the other two classes are expected to be still within
        // their own half's range after ten more steps.
        Assert.All(w.mana.p1LifeList.Where(u => u.type != SoldierType.Kens), u => Assert.InRange(u.posLocalX, -2.21f, -1.02f));
        Assert.All(w.mana.p2LifeList.Where(u => u.type != SoldierType.Kens), u => Assert.InRange(u.posLocalX, 1.02f, 2.21f));
        Assert.All(w.mana.p1LifeList, u => Assert.InRange(u.posLocalZ, -1.35f, 1.35f));
    }

    [Fact]
    public void Search_looks_at_the_whole_enemy_list_until_its_front_holds_fifteen()
    {
        w.Start(4, BattleTestWorld.Player(true, 1, 0, 0), BattleTestWorld.Player(false, 14, 0, 30));
        for (int i = 0; i < 9; i++) w.mana.FUPD();
        var me = w.mana.p1LifeList[0];
        Assert.Equal(14, w.mana.p2LifeList_前.Count(u => u.type == SoldierType.Kens));
        int front = w.mana.p2LifeList_前.Count;
        // The 30 units of the third class may also have put some in the front list, so the
        // expected list follows from the actual count: above 14 the front alone, otherwise the
        // whole list.
        Assert.Same(front > 14 ? w.mana.p2LifeList_前 : w.mana.p2LifeList, w.mana.GetList前後(me));

        // Walks the edges of the rule by hand: an empty front gives the back list, 15 in front
        // give the front list, and 14 give the whole enemy list.
        w.mana.p2LifeList_前.Clear();
        Assert.Same(w.mana.p2LifeList_後, w.mana.GetList前後(me));
        for (int i = 0; i < 15; i++) w.mana.p2LifeList_前.Add(w.mana.p2LifeList[i]);
        Assert.Same(w.mana.p2LifeList_前, w.mana.GetList前後(me));
        w.mana.p2LifeList_前.RemoveAt(0);
        Assert.Same(w.mana.p2LifeList, w.mana.GetList前後(me));
    }

    [Fact]
    public void Spawn_puffs_for_a_burst_of_thirty_start_only_ten()
    {
        w.Start(2, BattleTestWorld.Player(true, 10, 10, 10), BattleTestWorld.Player(false, 10, 10, 0));
        for (int i = 0; i < 9; i++) w.mana.FUPD();
        // The first entry brings 30 units for Player1 and 20 for Player2, each queued for a puff.
        // The cut below leaves exactly 30.
        Assert.Equal(50, w.mana.newPopUnitEffectList.Count);
        w.mana.newPopUnitEffectList.RemoveRange(30, 20);
        w.mana.UPD(0.016f);
        Assert.Equal(10, w.mana.effect!.popPool!.list.Count(p => p.IsON));
        // The queue is emptied even though 20 of its units got no puff; they are dropped, not
        // delayed.
        Assert.Empty(w.mana.newPopUnitEffectList);

        for (int i = 0; i < 20; i++) w.mana.newPopUnitEffectList.Add(w.mana.p1LifeList[i]);
        w.mana.UPD(0.016f);
        // A burst of 20 is not thinned: all of its puffs start and join the 10 still running.
        Assert.Equal(30, w.mana.effect.popPool.list.Count(p => p.IsON));
    }

    [Fact]
    public void Splash_hits_everyone_in_the_struck_cell_but_the_attacker()
    {
        w.Start(6, BattleTestWorld.Player(true, 1, 0, 0), BattleTestWorld.Player(false, 3, 0, 2));
        for (int i = 0; i < 9; i++) w.mana.FUPD();
        var attacker = w.mana.p1LifeList[0];
        var enemies = w.mana.p2LifeList;
        foreach (var e in enemies)
        {
            e.posLocalX = 1.1f;
            e.posLocalZ = 0.1f;
            // Recomputes the unit's cell from its position. Without this call after a move by
            // hand, the splash would look for it in the old cell.
            e.SetPosID();
        }
        enemies[^1].posLocalZ = 0.5f;
        enemies[^1].SetPosID();
        // Moving units by hand does not update these lists, so the enemies leave entry 1 and those
        // other than Kens are added to entry 3 to match their new place.
        foreach (var e in enemies) w.mana.p2LifeList_弓魔[1].Remove(e);
        foreach (var e in enemies.Where(u => u.type != SoldierType.Kens)) w.mana.p2LifeList_弓魔[3].Add(e);
        foreach (var e in enemies) e.HP = 1000;

        w.mana.RoundHit(attacker, enemies[0]);
        // Each unit in the cell loses 50 / 4.5, about 11.11, the struck one included. The last
        // enemy stands in another cell and keeps its 1000.
        double hit = 1000 - 50 / 4.5;
        Assert.Equal(new[] { hit, hit, hit, hit, 1000 }, enemies.Select(e => e.HP));
    }

    [Fact]
    public void A_participant_record_is_held_to_what_the_tables_and_this_tracks_runs_allow()
    {
        var p1 = BattleTestWorld.Player(true, -5, 3, int.MaxValue);
        p1.KensBai3 = 7f;
        p1.hp0 = short.MaxValue;
        p1.atk1 = -3;
        p1.atkTime2_001 = 0f;
        p1.Laser1 = -9;
        var p2 = BattleTestWorld.Player(false, 1, 1, 1);
        // Start corrects the record in place, which is why the checks below read p1's own fields.
        w.Start(1, p1, p2);

        // Held to the largest run of this seed's track from p1's own starting counts.
        int[] most = BattleInputLimits.MostUnits(p1);
        // A negative count becomes 0, a possible one stays at 3, and the oversized one is cut to
        // the largest run.
        Assert.Equal((0, 3, most[2]), (w.mana.p1KazuInfo!.max_a0, w.mana.p1KazuInfo.max_a1, w.mana.p1KazuInfo.max_a2));
        Assert.InRange(most[2], 100, 1_000_000);
        Assert.Equal(1f, p1.KensBai3);
        Assert.Equal(BattleInputLimits.StatMax[0], p1.hp0);
        Assert.Equal(BattleInputLimits.StatMin[4], p1.atk1);
        // The table holds this stat in hundredths, while the record keeps it scaled by 0.01.
        Assert.Equal(BattleInputLimits.StatMin[11] * 0.01f, p1.atkTime2_001);
        Assert.Equal(0.0, p1.Laser1);
        // Counts within the limits pass through unchanged.
        Assert.Equal((1, 1, 1), (w.mana.p2KazuInfo!.max_a0, w.mana.p2KazuInfo.max_a1, w.mana.p2KazuInfo.max_a2));
    }

    [Theory]
    [InlineData(0.45f, 23.55f, 28.55f)]
    [InlineData(0.5625f, 21.9f, 26.9f)]
    [InlineData(0.75f, 17.5f, 22.5f)]
    public void Zoom_runs_from_the_aspect_start_to_its_end_in_four_and_a_half_seconds(float xy, float from, float to)
    {
        // Set before Start, because the opening field of view is worked out from this aspect
        // value.
        ScreenMana.XY = xy;
        w.Start(1, BattleTestWorld.Player(true, 1, 0, 0), BattleTestWorld.Player(false, 1, 0, 0));
        Assert.Equal(from, w.mana.cameraFieldOfView, 4);
        for (int i = 0; i < 9; i++) w.mana.FUPD();
        w.mana.UPD(2.25f);
        // 2.25 seconds is half of the 4.5, yet three quarters of the way is covered: the zoom
        // slows towards its end, as 1 - (1 - 0.5)² = 0.75. From 23.55 to 28.55 that gives 27.3.
        Assert.Equal(from + 0.75f * (to - from), w.mana.cameraFieldOfView, 4);
        w.mana.UPD(3f);
        // 2.25 + 3 runs past the 4.5 seconds, so the zoom must stop at its end value and stay
        // there on later frames.
        Assert.Equal(to, w.mana.cameraFieldOfView, 4);
        w.mana.UPD(1f);
        Assert.Equal(to, w.mana.cameraFieldOfView, 4);
    }
}
