/*
 * Checks the battle scene behind the title, which can be started as the logo demo, the menu or the
 * matching screen. A start call is followed by a wait, after which TitleMana adds units in
 * gathered time steps; the tests move the host's clock around those waits and count units per
 * class with Counts, true for the player and false for the other side. Placement draws on two
 * seeded generators and on the engine's, which some tests pin down. The last tests cover the
 * camera zoom and the sliding field.
 */
namespace Orvanth.Game.Tests.match;

public class TitleManaTests
{
    private static readonly int[] LogoCaps = { 35, 40, 40 };

    [Fact]
    public void Logo_waits_a_second_then_grows_by_one_per_class_and_step_to_the_caps_and_keeps_them()
    {
        using var w = new TitleWorld();
        w.StartLogo();
        w.host.RunSeconds(0.95f);
        Assert.Equal(new[] { 0, 0, 0 }, w.Counts(true));
        Assert.False(w.mana.isStart);

        int[] previousMy = w.Counts(true), previousEn = w.Counts(false);
        int[] mostMy = new int[3], mostEn = new int[3];
        // At 1/30 s a frame, two frames gather into one step, so 90 frames hold about 45 steps,
        // enough for a class to reach 40.
        for (int frame = 0; frame < 90; frame++)
        {
            w.host.Step();
            int[] my = w.Counts(true), en = w.Counts(false);
            for (int c = 0; c < 3; c++)
            {
                Assert.True(my[c] - previousMy[c] <= 1, $"class {c} of the player grew by {my[c] - previousMy[c]} in a step");
                Assert.True(en[c] - previousEn[c] <= 1, $"class {c} of the other side grew by {en[c] - previousEn[c]} in a step");
            }
            previousMy = my;
            previousEn = en;
            for (int c = 0; c < 3; c++)
            {
                // The highest count seen is kept, because units fall while others are added and
                // the last frame alone could be under the cap.
                mostMy[c] = Math.Max(mostMy[c], my[c]);
                mostEn[c] = Math.Max(mostEn[c], en[c]);
            }
        }
        Assert.Equal(LogoCaps, mostMy);
        Assert.Equal(LogoCaps, mostEn);

        // Two minutes of fighting: units die and are replaced, the caps hold, effects fly, nothing throws.
        int deaths = 0, mostEffects = 0;
        for (int frame = 0; frame < 120 * 30; frame++)
        {
            int before = w.mana.GetMyLifeList.Count + w.mana.GetEnLifeList.Count;
            w.host.Step();
            int[] my = w.Counts(true), en = w.Counts(false);
            for (int c = 0; c < 3; c++)
            {
                Assert.True(my[c] <= LogoCaps[c] && en[c] <= LogoCaps[c], $"over the cap: {string.Join(',', my)} / {string.Join(',', en)}");
            }
            // A frame counts once however many fall in it, and a loss made good within the same
            // frame is not seen, so the figure is a lower bound on the deaths.
            if (w.mana.GetMyLifeList.Count + w.mana.GetEnLifeList.Count < before) deaths++;
            mostEffects = Math.Max(mostEffects, w.mana.effect!.ActiveCount());
        }
        Assert.True(deaths > 50, $"only {deaths} frames with a death in two minutes");
        Assert.True(mostEffects > 10, $"at most {mostEffects} effects at once");
        // Both sides at their caps make 2 * 115 = 230, so 200 leaves room for units not yet
        // replaced.
        Assert.True(w.Counts(true).Sum() + w.Counts(false).Sum() >= 200, "the armies thinned out instead of being refilled");
        Assert.Empty(w.errors);
    }

    [Fact]
    public void The_same_engine_seed_replays_the_demo_and_another_seed_plays_another()
    {
        string Run(int engineSeed)
        {
            using var w = new TitleWorld(engineSeed: engineSeed);
            w.StartLogo();
            w.host.RunSeconds(20f);
            return w.Snapshot();
        }

        string first = Run(5);
        Assert.Equal(first, Run(5));
        Assert.NotEqual(first, Run(6));
    }

    [Fact]
    public void Seeded_placement_repeats_for_a_seed_while_the_depth_sign_is_free()
    {
        // Two demos forced onto one seed: ranges and depths agree, signs may not.
        List<(float x, float z)> Places(int engineSeed)
        {
            using var w = new TitleWorld(engineSeed: engineSeed);
            w.StartLogo();
            // Both generators are replaced while the logo still waits, before any unit is placed.
            // The engine seeds stay different, so the sign of the depth, which does not come from
            // these two, may differ between the demos.
            w.mana.seedRandom = new KAVSeedRandom(94400);
            w.mana.seedRandom2 = new KAVSeedRandom(94400);
            w.host.RunSeconds(1.1f);
            return w.mana.GetMyLifeList.Concat(w.mana.GetEnLifeList).Select(u => (u.posLocalX, u.posLocalZ)).ToList();
        }

        var a = Places(1);
        var b = Places(2);
        // After 1.1 s a single step has added units: three for the player, then three for the
        // other side, in the order of the Concat above.
        Assert.Equal(6, a.Count);
        Assert.Equal(6, b.Count);
        Assert.Equal(a.Select(p => p.x), b.Select(p => p.x));
        Assert.Equal(a.Select(p => MathF.Abs(p.z)), b.Select(p => MathF.Abs(p.z)));
        Assert.All(a.Take(3), p => Assert.True(p.x < 0f));
        Assert.All(a.Skip(3), p => Assert.True(p.x > 0f));
    }

    [Fact]
    public void Menu_shows_three_idle_runners_of_the_player_and_nobody_attacks()
    {
        using var w = new TitleWorld();
        w.StartLogo();
        w.host.RunSeconds(3f);
        w.StartMenu();
        w.host.RunSeconds(1.2f);
        Assert.Equal(new[] { 1, 1, 1 }, w.Counts(true));
        Assert.Equal(new[] { 0, 0, 0 }, w.Counts(false));
        var places = w.mana.GetMyLifeList.Select(u => (u.type, u.posLocalX, u.posLocalZ)).ToList();
        // The places are exact, with no random offset: the first runner stands at about -0.896 *
        // 1.73 = -1.55 and 2.56 * 0.05 = 0.128.
        Assert.Equal(
            new[]
            {
                (CommonUnitExt.SoldierType.Kens, -0.896f * 1.73f, 2.56f * 0.05f),
                (CommonUnitExt.SoldierType.Yumi, -0.896f * 1.56f, 2.56f * -0.21f),
                (CommonUnitExt.SoldierType.Maho, -0.896f * 1.9f, 2.56f * 0.31f),
            },
            places);
        Assert.All(w.mana.GetMyLifeList, u => Assert.Equal(1.4f, u.baseScaleXY));

        w.host.RunSeconds(10f);
        Assert.Equal(3, w.mana.GetMyLifeList.Count);
        Assert.Equal(places, w.mana.GetMyLifeList.Select(u => (u.type, u.posLocalX, u.posLocalZ)));
        Assert.Equal(0, w.mana.effect!.ActiveCount());
        Assert.Empty(w.errors);
    }

    [Theory]
    [InlineData(BattleModeType.Normal, new[] { 1, 0, 0 }, new[] { 1, 1, 1 })]
    [InlineData(BattleModeType.VS99, new[] { 1, 1, 1 }, new[] { 1, 1, 1 })]
    public void Matching_stands_its_units_and_the_opponent_found_call_adds_an_archer_and_a_mage_except_in_VS99(
        BattleModeType mode, int[] waiting, int[] found)
    {
        using var w = new TitleWorld();
        // The mode has to be set before StartMatching, since it decides who stands there from the
        // start: one unit in Normal, all three in VS99, where the later call then adds none.
        GameReadInfoMana.BattleMode = mode;
        w.StartMatching();
        w.host.RunSeconds(0.5f);
        Assert.Equal(waiting, w.Counts(true));
        Assert.Equal(new[] { 0, 0, 0 }, w.Counts(false));
        Assert.All(w.mana.GetMyLifeList, u => Assert.Equal(1.6f, u.baseScaleXY));

        w.mana.Timing_StartMatching_対戦相手発見();
        w.host.RunSeconds(0.5f);
        Assert.Equal(found, w.Counts(true));
    }

    [Fact]
    public void A_new_scene_start_resets_the_field_and_an_older_start_waking_later_stays_quiet()
    {
        using var w = new TitleWorld();
        w.StartLogo();
        w.host.RunSeconds(2f);
        Assert.True(w.Counts(true).Sum() > 0);

        w.StartMenu();
        // No frame runs in between, so the clearing has to happen inside StartMenu itself.
        Assert.Empty(w.mana.GetMyLifeList);
        Assert.Empty(w.mana.my0Pool!.list);
        Assert.Equal(0, w.mana.effect!.ActiveCount());
        Assert.Equal(1, w.mana.myKazuInfo!.okgo_a0);
        Assert.InRange(w.mana.seed, 94322, 94543);

        // A logo start followed at once by a menu start: the logo's wake-up must not start the menu early.
        w.StartLogo();
        // The logo would wake 1 s after its start, which is 0.5 s into the menu's own wait. So 0.7
        // s into that wait the field must still be empty, and by 1.1 s the menu has started on its
        // own timer.
        w.host.RunSeconds(0.5f);
        w.StartMenu();
        w.host.RunSeconds(0.7f);
        Assert.False(w.mana.isStart);
        Assert.Equal(0, w.Counts(true).Sum());
        w.host.RunSeconds(0.4f);
        Assert.True(w.mana.isStart);
        Assert.Equal(3, w.Counts(true).Sum());
    }

    [Fact]
    public void The_logo_starts_the_speed_measurement_and_the_menu_ends_it()
    {
        using var w = new TitleWorld();
        w.StartLogo();
        w.host.RunSeconds(1.4f);
        Assert.False(w.fpsCheck.isStart);
        w.host.RunSeconds(0.2f);
        Assert.True(w.fpsCheck.isStart);
        w.StartMenu();
        Assert.True(w.fpsCheck.isEnd);
    }

    [Fact]
    public void Frame_time_gathers_into_one_step_of_at_least_0_037_s()
    {
        using var w = new TitleWorld();
        w.StartLogo();
        w.host.RunSeconds(1.1f);
        // Clearing the gathered time makes the sum known: 0.02 is below 0.037 and waits, while
        // 0.04 runs one step, adds one unit per class and drops back to 0 instead of keeping the
        // excess.
        w.mana.tdTime = 0f;
        w.mana.FrameStep(0.02f);
        Assert.Equal(0.02f, w.mana.tdTime);
        int before = w.Counts(true).Sum();
        w.mana.FrameStep(0.02f);
        Assert.Equal(0f, w.mana.tdTime);
        Assert.Equal(before + 3, w.Counts(true).Sum());
    }

    [Theory]
    [InlineData(0.45f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.5625f, 1f)]
    [InlineData(0.59f, 1.5f)]
    [InlineData(0.7f, 3f)]
    [InlineData(0.76f, 4f)]
    [InlineData(1.2f, 4f)]
    public void Logo_zoom_is_pulled_in_on_wider_screens(float xy, float shift)
    {
        Assert.Equal(shift, TitleMana.LogoZoomShift(xy));
    }

    [Fact]
    public void Logo_zoom_eases_from_its_start_to_its_end_over_four_and_a_half_seconds()
    {
        using var w = new TitleWorld();
        // The screen shape is set before the start because the opening angle is checked right
        // after it. At 0.59 the zoom shift is 1.5, and the 16.5 and 21.5 below hold for that
        // shift.
        ScreenMana.XY = 0.59f;
        w.StartLogo();
        Assert.Equal(16.5f, w.mana.camera_TitleLogo!.fieldOfView);
        w.host.RunSeconds(3f);
        Assert.InRange(w.mana.camera_TitleLogo.fieldOfView, 16.6f, 21.4f);
        w.host.RunSeconds(4f);
        Assert.Equal(21.5f, w.mana.camera_TitleLogo.fieldOfView, 3);
        // The menu camera carries the same angle even while it is switched off.
        Assert.Equal(w.mana.camera_TitleLogo.fieldOfView, w.mana.camera_TitleMenu!.fieldOfView);
        Assert.True(w.mana.camera_TitleLogo.gameObject.activeSelf);
        Assert.False(w.mana.camera_TitleMenu.gameObject.activeSelf);
    }

    [Fact]
    public void The_field_slides_at_the_scenery_speed_and_wraps_by_its_tile()
    {
        using var host = new HeadlessHost(dt: 0.1f);
        var sceneryObject = new GameObject("Map");
        // On an inactive object the Map serves only to hold the speed that the scroll reads.
        sceneryObject.SetActive(false);
        var map = sceneryObject.AddComponent<Map>();
        map.speed = 1f;
        var scroll = new GameObject("Field").AddComponent<TitleFieldScroll>();
        scroll.map = map;
        scroll.road = new GameObject("Lane").transform;
        scroll.roadTile = 2.56f;

        host.Run(10);
        Assert.Equal(-1f, scroll.road.localPosition.X, 3);
        host.Run(20);
        // Three seconds at speed 1 make -3, which is past one tile of 2.56, so the road is put
        // back by a tile to -0.44.
        Assert.Equal(-3f + 2.56f, scroll.road.localPosition.X, 3);
        map.speed = 0f;
        host.Run(5);
        Assert.Equal(-3f + 2.56f, scroll.road.localPosition.X, 3);
    }
}
