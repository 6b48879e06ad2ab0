/*
 * Drives a number label and a gauge bar through a simulated UI world and checks the numbers and
 * widths they show. Count and Gauge build the objects under test, and the tests then let time pass
 * only through world.Host at 0.02 s a frame, so a wait stands for a known number of frames. Gauges
 * are 400 wide, which makes a share of 0.25 a bar of 100. xUnit creates a new instance for each
 * test case, so each one gets its own world and disposes it.
 */
namespace Orvanth.Game.Tests.ui;

public class CounterAndGaugeTests : IDisposable
{
    private readonly UIWorld world = new(dt: 0.02f);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Records what the label shows after each frame until the value equals the target, so equal
    /// arguments give an empty list. The limit of 200 frames turns a counter that never settles
    /// into a failed assertion instead of an endless loop, and the three extra frames check that it
    /// stays on the target.
    /// </summary>
    private List<double> Count(double from, double to)
    {
        RectTransform rt = world.Rect("Count");
        TextLabelW label = rt.gameObject.AddComponent<TextLabelW>();
        var counter = rt.gameObject.AddComponent<TEMPWValueAnimation>();
        counter.displayVal1 = from;
        counter.SetVal(to);
        var shown = new List<double>();
        for (int i = 0; i < 200 && counter.displayVal1 != to; i++)
        {
            world.Host.Step();
            shown.Add(double.Parse(label.text, System.Globalization.CultureInfo.InvariantCulture));
        }
        world.Host.Run(3);
        Assert.Equal(to, counter.displayVal1);
        return shown;
    }

    [Fact]
    public void TheLabelCounterMovesATenthOfTheGapAtLeastOneAFrame()
    {
        // A step is a tenth of the remaining gap rounded up to a whole number: a gap of 25 gives
        // 3, 22 gives 3, 19 gives 2, and from a gap of 9 on the steps are 1.
        Assert.Equal(new double[] { 3, 6, 8, 10, 12, 14, 16, 17, 18, 19, 20, 21, 22, 23, 24, 25 }, Count(0, 25));
        List<double> down = Count(1000, 0);
        Assert.Equal(new double[] { 899, 809, 728 }, down.Take(3));
        Assert.Equal(49, down.Count);
    }

    [Fact]
    public void AFractionalTargetIsReachedExactlyWithoutSwinging()
    {
        List<double> shown = Count(0, 2.5);
        Assert.All(shown, v => Assert.True(v <= 3));
        // The last step is cut to the remaining 0.5, since a whole step from 2 would pass the
        // target.
        Assert.Equal(new double[] { 1, 2, 3 }, shown); // 2.5 shows as 3
    }

    /// <summary>
    /// The root stays inactive until the bars, labels and icon are assigned, because AddComponent
    /// on an active object runs Awake at once, before the fields are set.
    /// </summary>
    private GaugeBarUI Gauge(bool withIcon = true)
    {
        RectTransform rt = world.Rect("Gauge", size: new Vector2(400, 40));
        rt.gameObject.SetActive(false);
        var gauge = rt.gameObject.AddComponent<GaugeBarUI>();
        gauge.mainBar = world.Rect("Main", rt, new Vector2(400, 40)).gameObject.AddComponent<Image>();
        gauge.delayBar = world.Rect("Delay", rt, new Vector2(400, 40)).gameObject.AddComponent<Image>();
        gauge.progressLabelW = world.Rect("Count", rt).gameObject.AddComponent<TextLabelW>();
        gauge.mainLabelW = world.Rect("Caption", rt).gameObject.AddComponent<TextLabelW>();
        if (withIcon) gauge.ico = world.Rect("Ico", rt).gameObject.AddComponent<Image>();
        rt.gameObject.SetActive(true);
        return gauge;
    }

    [Theory]
    [InlineData(1.5f, 400f, true)]
    [InlineData(0.25f, 100f, true)]
    [InlineData(0f, 0f, false)]
    [InlineData(-1f, 0f, false)]
    public void SetClampsTheBarAndAnEmptyGaugeStopsSwaying(float value, float width, bool sways)
    {
        GaugeBarUI gauge = Gauge();
        gauge.Set(value, "x");
        Assert.Equal(width, gauge.barRTf!.sizeDelta.X, 3);
        Assert.Equal("x", gauge.progressLabelW!.text);
        Assert.Equal(sways, gauge.enabled);
        float before = gauge.ico!.transform.localEulerAngles.Z;
        world.Host.Run(10);
        Assert.Equal(sways, Math.Abs(Mathf.DeltaAngle(before, gauge.ico.transform.localEulerAngles.Z)) > 0.1f);
    }

    [Fact]
    public void AnimatedFillCountsTheLabelUpToItsShare()
    {
        GaugeBarUI gauge = Gauge();
        // Half of a label maximum of 20, over one second from 0: the bar ends at 200 and the label
        // at 10. The checks fall at 0.5 s and just past the end at 1.02 s.
        gauge.SetAnime(0.5f, 20f, 1f, 0f);
        Assert.Equal("0/20", gauge.progressLabelW!.text);
        world.Host.RunSeconds(0.5f);
        Assert.InRange(gauge.barRTf!.sizeDelta.X, 90f, 110f);
        world.Host.RunSeconds(0.52f);
        Assert.Equal("10/20", gauge.progressLabelW.text);
        Assert.Equal(200f, gauge.barRTf.sizeDelta.X, 3);
    }

    [Fact]
    public void TheSecondBarRunsAheadWhileTheMainBarFollows()
    {
        GaugeBarUI gauge = Gauge();
        gauge.Set(0.2f, "");
        // Both bars start at 80, which is 0.2 of 400, so their different widths after 0.12 s come
        // from the animation alone.
        gauge.delayBarRTf!.SetSizeW(80f);
        gauge.SetAnime(0.8f, 1f);
        world.Host.RunSeconds(0.12f);
        Assert.Equal(320f, gauge.delayBarRTf!.sizeDelta.X, 3);
        Assert.True(gauge.barRTf!.sizeDelta.X < 160f);
        gauge.SetAnime(0.4f, 1f); // the running one completes first
        Assert.Equal(320f, gauge.barRTf.sizeDelta.X, 3);
        world.Host.RunSeconds(1.05f);
        Assert.Equal(160f, gauge.barRTf.sizeDelta.X, 3);
        Assert.Equal(160f, gauge.delayBarRTf.sizeDelta.X, 3);
    }
}
