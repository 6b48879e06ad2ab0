/*
 * Plays the timed gate run of LVUPMana in a RunWorld, whose host advances one frame per Step, and
 * checks road, gates, hits and sent reports against the shared clock. Whole runs follow one order:
 * set a seed, Timing_LVUPScreenStart, Timing_StartCountDown, OnSend_GameLeftTimeStamp,
 * Timing_LVUPStart, then steps until isGameEnd. Tests of a single rule call Init instead and write
 * the run's fields by hand. The hit counter, the sent reports and the match settings are static,
 * so tests set the values they rely on before acting.
 */
namespace Orvanth.Game.Tests.match;

public class LVUPManaTests
{
    private const int Seed = 20261227;

    /// <summary>
    /// The two progress values are those of the frame that sent the midway report and of the frame
    /// before it, so together they bracket the threshold. A Periodic entry pairs the hit count
    /// after a hit with whether a periodic report went out in that same frame.
    /// </summary>
    private sealed record RunLog(List<(string Kind, int A0, int A1, int A2)> Reports, int Hits, float MidwayProgress,
        float MidwayPreviousProgress, List<(int Hit, bool Teiki)> Periodic, int Lines);

    /// <summary>
    /// Splits a sum into sum - 2, 1 and 1, so 50 becomes 48, 1, 1. Both sums added give the total
    /// the tests pass to TrackGenerator.Generate: 100 for 50 and 50, 80 for 40 and 40.
    /// </summary>
    private static void SetFirstSums(int p1, int p2)
    {
        OneGamePlayerData Player(int sum, bool isMy) =>
            new(isMy ? OneGamePlayerData.PlayerType.MyPlayer : OneGamePlayerData.PlayerType.OtherPlayer, 0, null, null, null)
            {
                isMy = isMy,
                first0 = sum - 2,
                first1 = 1,
                first2 = 1,
            };
        GameReadInfoMana.SettingData_MatchComp(Player(p1, true), Player(p2, false));
        GameReadInfoMana.BattleMode = BattleModeType.Normal;
    }

    /// <summary>Prepares, counts down and runs one whole run at a frame rate with jitter; no steering.</summary>
    private static RunLog ScriptedRun(float fps, double jitter, int jitterSeed = 7)
    {
        // The world's random seed is the same for every run while the jitter seed varies, so runs
        // differ in frame timing alone.
        using var w = new RunWorld(dt: 1f / fps, randomSeed: 11);
        var rng = new Random(jitterSeed);
        void Frame()
        {
            // The bracket runs from 1 - jitter to 1 + jitter: at 30 frames a second and jitter 0.3
            // a frame lasts about 23 to 43 ms.
            w.host.Dt = (float)(1.0 / fps * (1 + jitter * (rng.NextDouble() * 2 - 1)));
            w.host.Step();
        }

        GameDataMana.my.ReInit();
        SetFirstSums(50, 50);
        MainGameServerOrLocalMediator.SetSeed(Seed);
        LVUPMana run = w.run;
        run.Timing_LVUPScreenStart();
        run.Timing_StartCountDown();
        // Dt is added after Frame has redrawn it, so t sums the frames really played and the
        // count-down covers three seconds at any rate.
        for (float t = 0; t < 3f; t += w.host.Dt) Frame();
        MainGameServerOrLocalMediator.OnSend_GameLeftTimeStamp();
        run.Timing_LVUPStart();

        var periodic = new List<(int, bool)>();
        // NaN stays if the midway report is never seen, and since comparisons with NaN are false,
        // the threshold check then fails instead of passing by accident.
        float midway = float.NaN, beforeMidway = float.NaN, lastProgress = 0;
        var reports = MainGameServerOrLocalMediator.SentReports;
        while (!run.isGameEnd)
        {
            // Counters are read before the frame and compared after it, which ties a hit and its
            // report to the same frame.
            int hitsBefore = LVUPMana.hitCount;
            int teikiBefore = reports.Count(r => r.Kind == "LVUPTeiki");
            bool midwayBefore = run.isSendTyukan;
            Frame();
            // With 59 s left this is 0, with 29.5 s left 0.5; the cap keeps it at 1 once the time
            // left drops below zero.
            float progress = Math.Min(1 - MainGameServerOrLocalMediator.Get_GameLeftTime() / 59f, 1);
            if (run.isSendTyukan && !midwayBefore)
            {
                midway = progress;
                beforeMidway = lastProgress;
            }
            if (LVUPMana.hitCount > hitsBefore)
            {
                // Two hits in one frame would leave a gap in the periodic log, so the counter may
                // rise by one at most.
                Assert.Equal(hitsBefore + 1, LVUPMana.hitCount);
                periodic.Add((LVUPMana.hitCount, reports.Count(r => r.Kind == "LVUPTeiki") > teikiBefore));
            }
            lastProgress = progress;
            // Keeps a run that does not end from hanging the test. At 144 frames a second, 3 s of
            // count-down and 59 s of run take about 9,000 frames, well below the limit.
            Assert.True(Time.frameCount < 100_000);
        }
        Assert.True(MainGameServerOrLocalMediator.IsLVUPEnd());
        return new RunLog(reports.ToList(), LVUPMana.hitCount, midway, beforeMidway, periodic, run.createLineCount);
    }

    [Fact]
    public void A59SecondRunReportsTheSameAtAnyFrameRate()
    {
        RunLog at30 = ScriptedRun(30, 0.3);
        RunLog at60 = ScriptedRun(60, 0.3, 8);
        RunLog at144 = ScriptedRun(144, 0.4, 9);

        // Without steering the army could miss gates; a minimum of hits makes sure the equal
        // reports below compare something.
        Assert.True(at30.Hits >= 20, $"only {at30.Hits} hits");
        Assert.Equal(at30.Reports, at60.Reports);
        Assert.Equal(at30.Reports, at144.Reports);
        Assert.Equal(at30.Lines, at144.Lines);
        // A slot may have no line, so the lines created must match the slots with hasLine and not
        // the length of the track.
        Assert.Equal(TrackGenerator.Generate(Seed, 100).Count(s => s.hasLine), at30.Lines);

        foreach (RunLog log in new[] { at30, at60, at144 })
        {
            Assert.Single(log.Reports, r => r.Kind == "LVUPTyukan");
            Assert.Single(log.Reports, r => r.Kind == "LVUPGoal");
            Assert.Equal("LVUPGoal", log.Reports[^1].Kind);
            // 0.41 of 59 s is about 24.2 s into the run. The report must come in the first frame
            // at or past that point, hence the check on the frame before.
            Assert.True(log.MidwayProgress >= 0.41f && log.MidwayPreviousProgress < 0.41f);
            // Hits 1, 4, 7, … since the app started send the periodic report.
            Assert.All(log.Periodic, p => Assert.Equal(p.Hit % 3 == 1, p.Teiki));
        }
    }

    [Fact]
    public void TheHitCounterCarriesIntoTheNextRun()
    {
        using var w = new RunWorld();
        GameDataMana.my.ReInit();
        w.units.ReInit(5, 5, 5);
        // Init must leave this 2 alone: the next hit makes 3, and 3 % 3 = 0 sends nothing, the one
        // after makes 4, and 4 % 3 = 1 sends. Both hits add 2 to the first class, so the report
        // carries 5 + 2 + 2 = 9.
        LVUPMana.hitCount = 2;
        var reports = MainGameServerOrLocalMediator.SentReports;
        w.run.Init();
        Gate g = w.run.gatePool!.GetPool()!;
        g.ReInit(0, Gate.KIGOU.プラス, 2, Gate.GateSoldierType.Kensi, null, 1f);
        w.run.GateHit(g);
        Assert.Empty(reports);
        w.run.GateHit(g);
        Assert.Equal(("LVUPTeiki", 9, 5, 5), reports.Single());
        Assert.Equal(4, LVUPMana.hitCount);
    }

    [Fact]
    public void TimeAlreadyUpSendsMidwayThenGoalWithTheStartingCounts()
    {
        using var w = new RunWorld(dt: 1f / 30f);
        GameDataMana.my.ReInit();
        MainGameServerOrLocalMediator.SetSeed(3);
        w.run.Timing_LVUPScreenStart();
        w.run.Timing_StartCountDown();
        MainGameServerOrLocalMediator.OnSend_GameLeftTimeStamp();
        // 60 s outlasts the 59 s run, so the time is up before the start is called and a single
        // frame has to send both reports without creating a line.
        w.host.RunSeconds(60f);
        w.run.Timing_LVUPStart();
        w.host.Step();
        var my = GameDataMana.my;
        Assert.Equal(new[] { ("LVUPTyukan", my.first0, my.first1, my.first2), ("LVUPGoal", my.first0, my.first1, my.first2) },
            MainGameServerOrLocalMediator.SentReports);
        Assert.Equal(0, w.run.createLineCount);
        Assert.True(w.run.isGameEnd);
        Assert.Null(w.run.seedRandom);
        Assert.Equal(LVUPMana.baseSpeed, w.map.speed);
    }

    [Fact]
    public void ALateStartKeepsTheTrackAndBringsTheGoalAtTimeUp()
    {
        using var w = new RunWorld(dt: 1f / 60f);
        GameDataMana.my.ReInit();
        SetFirstSums(40, 40);
        MainGameServerOrLocalMediator.SetSeed(Seed);
        LVUPMana run = w.run;
        run.Timing_LVUPScreenStart();
        run.Timing_StartCountDown();
        w.host.RunSeconds(2f);
        MainGameServerOrLocalMediator.OnSend_GameLeftTimeStamp();
        w.host.RunSeconds(5f);
        // The late start must not make the road jump. It moves startRoadPos instead, to where the
        // road would have been at the stamp.
        float roadBefore = w.map.RoadX;
        run.Timing_LVUPStart();

        Assert.Equal(roadBefore, w.map.RoadX, 3);
        // The first slot is 15 from where the road stood at the shared start, 5 s × 3.8 ago: 4 behind now.
        Assert.Equal(15f, run.nextGateInfo.nextGatePos + run.startRoadPos!.Value, 3);
        Assert.Equal(19f, run.startRoadPos!.Value - roadBefore, 1);

        List<GateLineDesc> track = TrackGenerator.Generate(Seed, 80).Where(s => s.hasLine).ToList();
        var seen = new HashSet<(int, string, Gate.GateSoldierType)>();
        float goalAtEnd = float.NaN;
        while (!run.isGameEnd)
        {
            // Position of the goal relative to the army, read before the step so that the kept
            // value is from just before the end. The road covers 3.8 / 60, about 0.06, in a frame,
            // which fits the tolerance of 0.1.
            float goalX = w.map.goleTF!.localPosition.X + w.map.RoadX;
            w.host.Step();
            // A gate stays active for many frames; the set keeps one entry for it. Its
            // createLineCount is the index into the track once slots without a line are filtered
            // out.
            foreach (var g in run.activeGateList) seen.Add((g.createLineCount, g.label, g.soldierType));
            if (run.isGameEnd) goalAtEnd = goalX;
        }

        // The goal reaches the army within a frame of time-up.
        Assert.InRange(goalAtEnd, -0.1f, 0.1f);
        Assert.Equal(track.Count, run.createLineCount);
        foreach (var (line, label, type) in seen)
        {
            Assert.Contains(track[line].gates, g => g.Label == label && g.soldierType == type);
        }
        // Without a minimum, the loop above would also pass on an empty set.
        Assert.True(seen.Count > 60);
    }

    [Fact]
    public void TheRoadJumpsBackWhenTheClocksDriftTwoSecondsApart()
    {
        using var w = new RunWorld(dt: 1f / 60f);
        GameDataMana.my.ReInit();
        MainGameServerOrLocalMediator.SetSeed(1);
        w.run.Timing_LVUPScreenStart();
        w.run.Timing_StartCountDown();
        MainGameServerOrLocalMediator.OnSend_GameLeftTimeStamp();
        w.run.Timing_LVUPStart();
        w.host.RunSeconds(3f);
        float shared = w.map.RoadX;

        // A drift of 1.5 s is tolerated: the road keeps following the local clock and goes back by
        // 1.5 × 3.8 = 5.7, less the roughly 0.06 scrolled during the step.
        w.run.leftLocalTime += 1.5f;
        w.host.Step();
        Assert.InRange(w.map.RoadX - shared, 1.5f * 3.8f - 0.2f, 1.5f * 3.8f);

        // The drift is now 2.5 s, so the road is placed from the shared clock instead: the start
        // position less 3.8 for each second elapsed since the stamp.
        w.run.leftLocalTime += 1f;
        w.host.Step();
        float expected = w.run.startRoadPos!.Value - 59f * 3.8f * (1 - MainGameServerOrLocalMediator.Get_GameLeftTime() / 59f);
        Assert.Equal(expected, w.map.RoadX, 3);
    }

    [Fact]
    public void OfTwoOverlappingGatesTheNearerIsTakenAndItsLineSpent()
    {
        using var w = new RunWorld();
        GameDataMana.my.ReInit();
        w.units.ReInit(10, 10, 10);
        w.run.Init();
        w.map.SetPos(0);
        Gate Make(float x, float z, double value)
        {
            Gate g = w.run.gatePool!.GetPool()!;
            g.transform.localPosition = new Vector3(x, 0, z);
            g.ReInit(0, Gate.KIGOU.プラス, value, Gate.GateSoldierType.Yumi, null, 0.85f);
            w.run.activeGateList.Add(g);
            return g;
        }
        // Measured from z = 0, the distances are 0.3, 0.4 and 2, so the first gate wins although
        // the second also overlaps. Taking both would give 10 + 5 + 7 = 22 instead of 15.
        Gate near = Make(0.05f, 0.3f, 5);
        Gate far = Make(0.05f, -0.4f, 7);
        Gate other = Make(0.05f, 2f, 9);
        // Every gate lists the whole line, itself included; through this list one hit switches off
        // all three.
        foreach (var g in new[] { near, far, other }) g.sameLineList.AddRange(new[] { near, far, other });
        // Stands in place of Timing_LVUPStart: the run counts as started with its full 59 s, and
        // the next gate position of 1000 keeps created lines out of the way.
        w.run.isGameStart = true;
        w.run.startRoadPos = 0;
        MainGameServerOrLocalMediator.OnSend_GameLeftTimeStamp();
        w.run.leftLocalTime = 59;
        w.run.nextGateInfo.ReInit(1000);
        w.host.Step();

        Assert.Equal(15, w.kazu.kazu1);
        Assert.False(near.isActiveHit || far.isActiveHit || other.isActiveHit);
        Assert.Equal(Gate.getColor, near.zimenColor);
        Assert.Equal(Gate.offColor, far.zimenColor);
        // The army still stands in the gate, so a second frame shows that a spent line adds
        // nothing more.
        w.host.Step();
        Assert.Equal(15, w.kazu.kazu1);
    }

    [Fact]
    public void QueuedLinesGoToTheAIOnePerFrameOnceDue()
    {
        using var w = new RunWorld(dt: 0.5f);
        GameDataMana.my.ReInit();
        w.units.ReInit(5, 5, 5);
        w.run.Init();
        w.map.SetPos(0);
        for (int i = 0; i < 3; i++)
        {
            Gate g = w.run.gatePool!.GetPool()!;
            // At x = 100 the gates are far from the army, and they are put in the AI's queue
            // alone, so nothing but the release time can take them out.
            g.transform.localPosition = new Vector3(100, 0, 0);
            g.ReInit(0, Gate.KIGOU.プラス, 3, Gate.GateSoldierType.Kensi, null, 0.85f);
            w.run.aiLeftGateList.Add((g, false));
        }
        w.run.isGameStart = true;
        w.run.startRoadPos = 0;
        MainGameServerOrLocalMediator.OnSend_GameLeftTimeStamp();
        w.run.leftLocalTime = 59;
        w.run.nextGateInfo.ReInit(1000);

        var counts = new List<int>();
        for (int i = 0; i < 8; i++)
        {
            w.host.Step();
            counts.Add(w.run.aiLeftGateList.Count);
        }
        // Made at frame 0, due 2.5 s later: the fifth frame of 0.5 s releases the first, then one a frame.
        Assert.Equal(new[] { 3, 3, 3, 3, 2, 1, 0, 0 }, counts);
    }

    [Theory]
    [InlineData(0.40f, 63f, 1f)]
    [InlineData(0.455f, 62f, 1f)]
    [InlineData(0.475f, 59f, 0.9f)]
    [InlineData(0.5f, 56.5f, 0.3f)]
    [InlineData(0.5625f, 54f, 0f)]
    [InlineData(0.62f, 52f, 0f)]
    [InlineData(0.75f, 48f, 0f)]
    public void CameraFramingFollowsTheScreenShape(float ratio, float fov, float w)
    {
        // Compared without tolerance, so the framing must return these exact floats at the listed
        // ratios. The second value falls from 1 to 0 as the ratio grows.
        Assert.Equal((fov, w), LVUPMana.CameraFraming(ratio));
    }

    [Fact]
    public void FramingSetsTheFieldOfViewAndBlendsThePoses()
    {
        using var w = new RunWorld();
        ScreenMana.XY = 0.5f;
        w.run.SettingCammeraSize();
        Camera camera = w.run.battleCammera!;
        Assert.Equal(56.5f, camera.fieldOfView);
        // The blend value for a ratio of 0.5 is 0.3, and it is the share of the second saved pose;
        // the first gets the remaining 0.7.
        Vector3 expected = w.run.battleCammera_SavePos1!.localPosition * 0.7f + w.run.battleCammera_SavePos2!.localPosition * 0.3f;
        Assert.True(Vector3.Distance(expected, camera.transform.localPosition) < 1e-4f);
    }

    [Fact]
    public void PreparingWithoutASeedIsAClearError()
    {
        using var w = new RunWorld();
        // No seed is set after the world is created, so preparing has to stop at once rather than
        // build a track from nothing.
        var e = Assert.Throws<InvalidOperationException>(() => w.run.Timing_LVUPScreenStart());
        Assert.Contains("seed", e.Message);
    }
}
