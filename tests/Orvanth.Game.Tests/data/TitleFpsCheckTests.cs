/*
 * Tests how measured frame rates sort a device into a class, where 0 is fast, 1 middle and 2 slow.
 * Some tests feed timestamps straight to Sample through RunWindows, which gives exact rates; the
 * others let a headless host drive the component through CheckStart and CheckEnd. The result is
 * static, while the window count fps00 belongs to the component.
 */
namespace Orvanth.Game.Tests.data;

public sealed class TitleFpsCheckTests
{
    /// <summary>
    /// xUnit builds the class anew for each case, so a class decided by one case does not leak into
    /// the next.
    /// </summary>
    public TitleFpsCheckTests() => GameStatics.ResetForTests();

    /// <summary>
    /// A class needs more than half of the windows: 3 slow of 6 leaves the device fast, 4 of 6
    /// makes it slow.
    /// </summary>
    [Theory]
    [InlineData(new[] { 20, 20, 20, 30, 30, 30 }, 0)] // no class holds a majority: fast
    [InlineData(new[] { 20, 20, 20, 20, 30, 30 }, 2)]
    [InlineData(new[] { 24, 24, 24, 24, 20, 30 }, 1)]
    [InlineData(new[] { 22, 22, 22, 22, 22, 20 }, 1)] // exactly 22 counts as middle
    [InlineData(new[] { 26, 26, 26, 26, 26, 20 }, 0)] // exactly 26 counts as fast
    [InlineData(new[] { 20, 20, 20, 20, 20 }, 0)]     // five windows decide nothing
    public void SixWindowsDecideTheClass(int[] rates, int expected)
    {
        using var host = new HeadlessHost();
        var check = new GameObject("fps").AddComponent<TitleFpsCheck>();
        check.BeginSampling(0f);
        RunWindows(check, rates, start: 0f);

        Assert.Equal(expected, TitleFpsCheck.fpsType);
        Assert.Equal(rates.Length, check.fps00);
    }

    [Fact]
    public void TheClassFollowsLaterWindowsWhileSamplingGoesOn()
    {
        using var host = new HeadlessHost();
        var check = new GameObject("fps").AddComponent<TitleFpsCheck>();
        check.BeginSampling(0f);
        RunWindows(check, [20, 20, 20, 20, 30, 30], start: 0f);
        Assert.Equal(2, TitleFpsCheck.fpsType);

        // The first run ended at 6 s, so time continues from there without a gap.
        RunWindows(check, [30, 30, 30], start: 6f);
        Assert.Equal(0, TitleFpsCheck.fpsType); // 4 slow against 5 fast
    }

    [Theory]
    [InlineData(1f / 20, 2)]
    [InlineData(1f / 24, 1)]
    public void OnTheFrameLoopItMeasuresAfterHalfASecond(float dt, int expected)
    {
        using var host = new HeadlessHost(dt);
        var check = new GameObject("fps").AddComponent<TitleFpsCheck>();
        host.Step();
        check.CheckStart();
        // Stops just short of the half second, when sampling must not have begun.
        host.RunSeconds(0.45f);
        Assert.False(check.isStart);

        host.RunSeconds(2.5f);
        Assert.True(check.fps00 >= 6);
        Assert.Equal(expected, TitleFpsCheck.fpsType);

        check.CheckEnd();
        // Taken after the end, so a further second of frames shows whether anything is still
        // counted.
        float windows = check.fps00;
        host.RunSeconds(1f);
        Assert.Equal(windows, check.fps00);
        Assert.Equal(expected, TitleFpsCheck.fpsType);
    }

    [Fact]
    public void EndingBeforeSixWindowsKeepsTheDeviceFast()
    {
        using var host = new HeadlessHost(1f / 15);
        var check = new GameObject("fps").AddComponent<TitleFpsCheck>();
        check.CheckStart();
        // At 15 frames a second the device would rate as slow, but 1.2 s including the initial
        // delay is too short for six windows. The 3 s that follow would be enough if the second
        // start took effect.
        host.RunSeconds(1.2f);
        check.CheckEnd();
        check.CheckStart(); // too late: the measurement is over
        host.RunSeconds(3f);

        Assert.Equal(0, TitleFpsCheck.fpsType);
        Assert.True(check.fps00 < 6);
    }

    /// <summary>Feeds one-second windows holding the given frame counts.</summary>
    private static void RunWindows(TitleFpsCheck check, int[] rates, float start)
    {
        float time = start;
        foreach (int rate in rates)
        {
            for (int frame = 1; frame < rate; frame++)
            {
                // Packs the frames into the first 0.19 s and closes the window with a sample at
                // the full second. For rate 20 from time 0, 19 samples run from 0.0095 to 0.1805 s
                // and the 20th falls at 1 s, giving 20 frames in one second. The test relies on no
                // window closing within those 0.19 s.
                check.Sample(time + 0.19f * frame / rate);
            }
            time += 1f;
            check.Sample(time);
        }
    }
}
