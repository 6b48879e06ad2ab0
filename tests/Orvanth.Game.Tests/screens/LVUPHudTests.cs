/*
 * Tests the in-run display by feeding it times and counts by hand, without running the match flow.
 * The constructor builds the whole main-game display, stores two players as the match data and
 * calls UIStart; the tests then work on its LVUP part. Two clocks matter: frames advanced through
 * the world move the animations, while the seconds passed to SetTimer321 and SetLeftTime, or set
 * in Facade.GameLeftTime, decide what is due. A test can therefore hold one still while the other
 * moves.
 */
namespace Orvanth.Game.Tests.screens;

public class LVUPHudTests : IDisposable
{
    private readonly ScreenWorld world = new();
    private readonly UIMainGame display;
    private readonly UIMainGame_LVUP hud;

    public LVUPHudTests()
    {
        display = MainGameHudBuild.Build(world.Root);
        hud = display.LVUP!;
        // The match data is stored before UIStart, so the display starts with both players known.
        GameReadInfoMana.SettingData_MatchComp(
            ScreenWorld.Player(true, "Alice", 100, 30, 10, 10), ScreenWorld.Player(false, "Bob", 100, 30, 10, 10));
        display.UIStart();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The digits 3, 2 and 1 and the final 0 share one clip and differ only in pitch, so the cue
    /// counts are split by these values.
    /// </summary>
    private const float StartPitch = 0.75f, GoPitch = 0.97f;

    [Fact]
    public void TheCountDownShowsThreeDigitsWithASoundEachAndStartsTheRunsMusicAtZero()
    {
        StartObj countDown = hud._StartObj!;
        TextLabelW digit = countDown.text!;
        // The count runs at 1.4 digits per second, so three digits last 3 / 1.4, about 2.14 s.
        float length = GameConst.StartCountDown / GameConst.StartCountDownHikinobasi;

        // The flow's first call comes before the room's stamp: "3", not yet shown, no sound.
        hud.SetTimer321(length + 0.9f);
        Assert.True(countDown.gameObject.activeSelf);
        Assert.Equal(("3", 0f), (digit.text, digit.transform.localScale.X));
        Assert.Equal(0, world.Cues(world.Start));

        // Every frame of the flow's count: the digit shown and the cues so far, by the seconds left.
        var frames = new List<(float left, string digit, int starts, int go)>();
        // Starts 0.9 s before the first digit is due and lowers the time by one frame per pass, in
        // step with the host.
        for (float left = length + 0.9f; left >= MainGameMana.CountDownOverAt; left -= world.Host.Dt)
        {
            hud.SetTimer321(left);
            // Recorded before the host steps, so a cue is credited to the time value whose call
            // caused it.
            frames.Add((left, digit.text, world.Cues(world.Start, StartPitch), world.Cues(world.Start, GoPitch)));
            world.Host.Step();
        }
        float FirstLeft(Func<(float left, string digit, int starts, int go), bool> when) => frames.First(when).left;

        // A digit's sound comes with the digit, on the room's clock: 3 at 3/1.4 s left, 2 at 2/1.4 s, 1 at 1/1.4 s, 0 at 0.
        float dt = world.Host.Dt;
        // A cue fires on the first frame at or below its threshold, which can be late by at most
        // one frame; hence each range reaches dt below the threshold.
        Assert.InRange(FirstLeft(f => f.starts == 1), length - dt, length);
        Assert.InRange(FirstLeft(f => f.starts == 2), 2f / 1.4f - dt, 2f / 1.4f);
        Assert.InRange(FirstLeft(f => f.starts == 3), 1f / 1.4f - dt, 1f / 1.4f);
        Assert.InRange(FirstLeft(f => f.go == 1), -dt, 0f);
        Assert.Equal("2", frames.First(f => f.starts == 2).digit);
        Assert.Equal("1", frames.First(f => f.starts == 3).digit);
        Assert.Equal("0", frames.First(f => f.go == 1).digit);
        // Distinct keeps the order of first appearance, so this checks that the digits come in
        // descending order.
        Assert.Equal(new[] { "3", "2", "1", "0" }, frames.Select(f => f.digit).Distinct());
        // The totals at the last frame show that no cue was repeated on the frames between the
        // digits.
        Assert.Equal((3, 1), (frames[^1].starts, frames[^1].go));
        Assert.Single(world.Sound.Of(world.RunMusic));
        Assert.Equal(ScreenFPSMana.FPSType.FPSHigh, FpsRequest());

        world.RunSeconds(1.3f);
        Assert.False(countDown.gameObject.activeSelf, "it leaves after its last pops");
        world.RunSeconds(1f);
        // The high frame rate request is held while the count is animated and must be withdrawn
        // afterwards.
        Assert.Null(FpsRequest());
    }

    /// <summary>
    /// Gives null both when there is no frame rate manager and when it holds no entry for the
    /// countdown.
    /// </summary>
    private static ScreenFPSMana.FPSType? FpsRequest() =>
        ScreenFPSMana.Inst != null && ScreenFPSMana.Inst.fpsSettingDict.TryGetValue(ScreenFPSMana.FPSSettingID.CountDownAnime, out var fps) ? fps : null;

    /// <summary>
    /// The width follows 600 × (1 − left / 59): 29.5 s left gives 300. Past the end of the run it
    /// stays at 600, as −4 shows.
    /// </summary>
    [Theory]
    [InlineData(59f, 0f)]
    [InlineData(29.5f, 300f)]
    [InlineData(0f, 600f)]
    [InlineData(-4f, 600f)]
    public void TheProgressLineGrowsWithTheRun(float left, float width)
    {
        hud.SetLeftTime(left);
        Assert.Equal(width, hud.lineTF!.sizeDelta.X, 2);
    }

    [Fact]
    public void TheMidwayWindowIsOpenOnlyInItsBandAndOpensOnce()
    {
        LVUPTyukanInfoWindow window = hud._LVUPTyukanInfoWindow!;
        // Turns the elapsed share of the run into seconds left; 0.5 gives half the run time.
        float Left(float p) => GameConst.GameLVUPTime * (1f - p);

        hud.SetLeftTime(Left(0.4175f));
        Assert.False(window.isOpen);
        hud.SetLeftTime(Left(0.419f));
        Assert.True(window.isOpen);
        Assert.True(window.gameObject.activeSelf);
        // A second call inside the band must not open the window again; the cue count below stays
        // at 1.
        hud.SetLeftTime(Left(0.419f));
        world.RunSeconds(3f);
        hud.SetLeftTime(Left(0.5125f));
        Assert.True(window.isOpen);
        Assert.Equal(1, world.Cues(world.Tyukan));
        Assert.Equal("中間情報！", window.titleLabelW!.text);
        Assert.Equal(1f, window.setumeiRTF!.localScale.X, 3);

        hud.SetLeftTime(Left(0.5135f));
        Assert.False(window.isOpen);
        Assert.True(window.gameObject.activeSelf, "it fades out first");
        world.RunSeconds(0.4f);
        Assert.False(window.gameObject.activeSelf);
        // Beyond the band the window must stay shut, so no second cue is heard.
        hud.SetLeftTime(Left(0.6f));
        Assert.Equal(1, world.Cues(world.Tyukan));
    }

    [Fact]
    public void TheEndWindowHoldsUntilSixAndAHalfSecondsAfterTheRunOnTheSharedClock()
    {
        world.Facade.GameLeftTime = 0f;
        Task end = hud.GameEnd();
        LVUPEndInfoWindow window = hud._LVUPEndInfoWindow!;
        Assert.True(window.isOpen);
        Assert.Equal(("最終結果！", "相手が完了するのを待っ"), (window.titleLabelW!.text, window.setumeiLabelW!.text));
        Assert.Equal(1, world.Cues(world.End));

        world.Facade.GameLeftTime = -6.4f;
        // Two seconds of frames pass while the shared clock stands at −6.4, so a wait that counted
        // its own elapsed time from here would be exposed.
        world.RunSeconds(2f);
        Assert.False(end.IsCompleted);
        world.Facade.GameLeftTime = -6.6f;
        // The wait is checked as frames run, so the task needs steps after the clock changes
        // before it completes.
        world.Host.Step();
        world.Host.Step();
        Assert.True(end.IsCompleted);
        Assert.True(window.gameObject.activeSelf, "the transition covers it; the next match hides it");
        display.UIStart();
        Assert.False(window.gameObject.activeSelf);
    }

    [Fact]
    public void AMatchThatFailsEndsTheEndWindowsWait()
    {
        world.Facade.GameLeftTime = 0f;
        Task end = hud.GameEnd();
        world.RunSeconds(1f);
        // The clock stays at 0, short of the −6.5 that normally ends the wait, so only the failure
        // can complete the task.
        world.Facade.Failed = true;
        world.Host.Step();
        world.Host.Step();
        Assert.True(end.IsCompleted);
    }

    [Fact]
    public void EachChangeOfAClassPopsItsSignedDifferencePlacedByTheNewCountsDigits()
    {
        // The first call only sets the counts to compare against, so nothing pops.
        hud.SetKazuInfo(true, 1019, 9, 1000, 10, 0, 0, 0, 0);
        Assert.Equal(new[] { "", "", "" }, new[] { hud.kazuPop_0!.text, hud.kazuPop_1!.text, hud.kazuPop_2!.text });

        // Against the call before, the classes change by 12 − 9 = +3, 990 − 1000 = −10 and 10 − 10
        // = 0; the unchanged one shows no pop.
        hud.SetKazuInfo(false, 1012, 12, 990, 10, 0, 0, 0, 0);
        Assert.Equal("<size=90%>+3</size>", hud.kazuPop_0.text);
        Assert.Equal(-240f + 10f, hud.kazuPop_0.transform.localPosition.X);
        Assert.Equal("-<size=90%>10</size>", hud.kazuPop_1.text);
        // The shift depends on the new count's length: 10 for the two digits of 12, 30 for the
        // three of 990, although the old count 1000 had four.
        Assert.Equal(-10f + 30f, hud.kazuPop_1.transform.localPosition.X);
        Assert.Equal("", hud.kazuPop_2.text);
        Assert.Equal(UIMainGame_LVUP.MinusBottom, hud.kazuPop_1.colorGradient.bottomLeft);
        Assert.Equal(UIMainGame_LVUP.PlusColor, hud.kazuPop_0.color);

        float baseY = hud.kazu_0!.transform.localPosition.Y;
        Assert.Equal(baseY + 20f, hud.kazuPop_0.transform.localPosition.Y);
        world.RunSeconds(1f);
        // The pop starts 20 above the count and rises 24 more while it fades out.
        Assert.Equal(baseY + 44f, hud.kazuPop_0.transform.localPosition.Y, 2);
        Assert.Equal(0f, hud.kazuPop_0.alpha, 3);
        Assert.Equal(("1012", "12", "990", "10"), (hud.kazu_all!.text, hud.kazu_0.text, hud.kazu_1!.text, hud.kazu_2!.text));
    }

    [Fact]
    public void TheRunnerMarkerGrowsAfterTheTransitionAndShrinksAtTheEnd()
    {
        Assert.Equal(0f, hud.lineUnitRTF!.localScale.X);
        hud.Timing_StartSeniEnd();
        world.RunSeconds(0.4f);
        Assert.Equal(UIMainGame_LVUP.RunnerScale, hud.lineUnitRTF.localScale.X, 2);
        // Already past −6.5, so GameEnd has nothing to wait for and the marker's shrinking can be
        // checked alone.
        world.Facade.GameLeftTime = -7f;
        Task end = hud.GameEnd();
        world.RunSeconds(0.5f);
        Assert.True(end.IsCompleted);
        Assert.Equal(0f, hud.lineUnitRTF.localScale.X, 2);
    }
}
