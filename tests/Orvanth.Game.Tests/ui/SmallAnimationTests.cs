/*
 * Checks a set of small self-contained animations: a counting number, a bobbing icon, a sway,
 * scrolling stripes, and the components that remove developer objects. The number counter is a
 * plain object that a test advances by calling UPD after each host frame, while the others are
 * components that move when world.Host steps. A frame is 0.02 s, so expected times turn into frame
 * counts, such as 94 frames for 1.88 s.
 */
using UI;

namespace Orvanth.Game.Tests.ui;

public class SmallAnimationTests : IDisposable
{
    private readonly UIWorld world = new(dt: 0.02f);

    public void Dispose() => world.Dispose();

    [Fact]
    public void ACounterFrom0To1000LandsExactlyAndThenStops()
    {
        var counter = new NumberAnimetionChange { tartget = 1000 };
        Assert.Equal(2000, counter.hendou1, 6);
        Assert.Equal(2.1, counter.hendou2, 6);
        int frames = 0;
        while (!counter.isE)
        {
            world.Host.Step();
            // UPD returns true for a call that moved the value, including the one that lands on
            // the target and sets isE. The call after that returns false.
            Assert.True(counter.UPD());
            frames++;
            Assert.True(counter.anime <= 1000);
        }
        Assert.Equal(1000, counter.anime);
        Assert.InRange(frames, 20, 25); // under half a second at 50 frames a second
        Assert.False(counter.UPD());
    }

    [Fact]
    public void TheSameTargetLeavesAMoveAlone()
    {
        var counter = new NumberAnimetionChange { tartget = 100 };
        world.Host.Step();
        counter.UPD();
        double speed = counter.hendou1;
        // Assigning tartget can restart the move with a new speed. The same value again must
        // change nothing, or a caller that sets it each frame would keep restarting the count.
        counter.tartget = 100;
        Assert.Equal(speed, counter.hendou1);
        Assert.False(counter.isE);
        counter.tartget = 50;
        Assert.NotEqual(speed, counter.hendou1);
    }

    [Theory]
    [InlineData(12.4, "12")]
    [InlineData(12.5, "13")]
    [InlineData(1234567, "1234567")]
    [InlineData(-3.6, "-4")]
    public void TheShownValueIsAWholeNumberWithoutSeparators(double value, string shown)
    {
        var counter = new NumberAnimetionChange { tartget = value };
        // Puts the value on the target without running frames, so GetValue can be checked
        // directly.
        counter.SetAnime();
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German formatting groups digits with dots, so a culture-dependent format with
            // separators would show 1.234.567 here. The culture belongs to the thread and is
            // restored in the finally block, even when the assertion fails.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal(shown, counter.GetValue());
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void TheExclamationIconRestsThenBobsBetween9Point5AndMinus5Point25()
    {
        RectTransform icon = world.Rect("Ico");
        icon.gameObject.AddComponent<BikkuriIco>();
        float top = 0f, low = 0f;
        // 94 frames are 1.88 s, one frame short of the end of the rest.
        for (int i = 0; i < 94; i++)
        {
            world.Host.Step();
            Assert.Equal(0f, icon.localPosition.Y); // resting for 1.9 s
        }
        for (int i = 0; i < 30; i++)
        {
            world.Host.Step();
            top = Math.Max(top, icon.localPosition.Y);
            low = Math.Min(low, icon.localPosition.Y);
        }
        // Positions are sampled once a frame and can miss the exact turning points, so the peak
        // and the low are checked against narrow ranges and not single values.
        Assert.InRange(top, 9.3f, 9.5f);
        Assert.InRange(low, -5.25f, -5f);
        world.Host.Run(60);
        Assert.Equal(0f, icon.localPosition.Y, 3);
    }

    [Fact]
    public void TheSwayStaysWithinItsRange()
    {
        RectTransform t = world.Rect("Sway");
        var sway = t.gameObject.AddComponent<TransfromYuraYuraAnimation>();
        sway.range = 2f;
        for (int i = 0; i < 200; i++)
        {
            world.Host.Step();
            // Euler angles are read as 0 to 360, so a tilt of -10 comes back as 350; DeltaAngle
            // turns it into a signed angle. A range of 2 allows 10 degrees either way.
            Assert.InRange(Mathf.DeltaAngle(0, t.localEulerAngles.Z), -10.01f, 10.01f);
        }
    }

    [Fact]
    public void StripesScrollAndAWidthChangeKeepsTheirHeight()
    {
        RectTransform maskRect = world.Rect("Mask", size: new Vector2(300, 120));
        RawImage stripes = world.Rect("Sen", maskRect).gameObject.AddComponent<RawImage>();
        var anim = maskRect.gameObject.AddComponent<SkinMaskNanameAnimation>();
        anim.sen = stripes;
        world.Host.Run(2);
        Assert.Equal(new Vector2(300, 120), stripes.rectTransform.sizeDelta);
        // One texture repeat covers 600 units in both directions: 300 / 600 gives 0.5 and 120 /
        // 600 gives 0.2. Doubling the width therefore doubles only the first number, and the
        // stripes are not stretched.
        Assert.Equal(0.5f, stripes.uvRect.width, 4);
        Assert.Equal(0.2f, stripes.uvRect.height, 4);
        // Two frames at -0.18 a second give -0.0072.
        Assert.Equal(-0.18f * 0.02f * 2, stripes.uvRect.x, 4);

        maskRect.sizeDelta = new Vector2(600, 120);
        world.Host.Step();
        Assert.Equal(new Vector2(600, 120), stripes.rectTransform.sizeDelta);
        Assert.Equal(1f, stripes.uvRect.width, 4);
        Assert.Equal(0.2f, stripes.uvRect.height, 4);
    }

    [Fact]
    public void DeveloperObjectsGoAtStart()
    {
        var dev = new GameObject("dev");
        var holder = new GameObject("holder");
        holder.SetActive(false);
        var hide = holder.AddComponent<DebugObjectMana>();
        hide.debugObjcts = new[] { dev };
        var sync = holder.AddComponent<DebugSyncObj>();
        var devToo = new GameObject("devToo");
        sync.debugObj = devToo;
        holder.SetActive(true);
        // The first component hides its objects as soon as it is activated, before a frame has
        // run. The second needs a frame, then destroys both its object and itself.
        Assert.False(dev.activeSelf);
        world.Host.Step();
        Assert.False(devToo.IsAlive());
        Assert.False(sync.IsAlive());
    }
}
