/*
 * Covers the press look of a button: ButtonTouchAnimation squashes the scale, fades a highlight in
 * and out and, in burst mode, plays sprite frames on two images. Some tests call IN, OUT and
 * BaseSize directly, others send pointer presses through the UIWorld. Time advances only when the
 * host is run, at 0.02 s a frame, so Attach must come first and each wait is chosen against the
 * length of an animation.
 */
namespace Orvanth.Game.Tests.ui;

public class ButtonTouchAnimationTests : IDisposable
{
    private readonly UIWorld world = new(dt: 0.02f);
    private readonly ButtonW button;
    private readonly CanvasGroup highlight;
    private ButtonTouchAnimation look = null!;

    public ButtonTouchAnimationTests()
    {
        RectTransform rt = world.Rect("Button", size: new Vector2(100, 60));
        rt.gameObject.AddComponent<Image>();
        button = rt.gameObject.AddComponent<ButtonW>();
        highlight = world.Rect("On", rt).gameObject.AddComponent<CanvasGroup>();
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Builds the component on a deactivated button so that its highlight, flags and images are set
    /// before it wakes up and reads them. Activating the button and running one step then completes
    /// the setup.
    /// </summary>
    private ButtonTouchAnimation Attach(bool burst = false, bool fast = false, int frames = 6)
    {
        GameObject holder = button.gameObject;
        holder.SetActive(false);
        look = holder.AddComponent<ButtonTouchAnimation>();
        look.onCG = highlight;
        look.isBikkuriAnimation = burst;
        look.isFeadFast = fast;
        if (burst)
        {
            look.bikkuriImage1 = world.Rect("b1", button.transform).gameObject.AddComponent<Image>();
            look.bikkuriImage2 = world.Rect("b2", button.transform).gameObject.AddComponent<Image>();
            var data = new GameObject("CommonSpriteData").AddComponent<CommonSpriteData>();
            // The burst frames come from the shared CommonSpriteData, which therefore has to exist
            // before the button is activated.
            data.onBikkuriSpriteArray = Enumerable.Range(0, frames)
                .Select(i => new Sprite("f" + i, Texture.whiteTexture, new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f), 100f)).ToArray();
        }
        holder.SetActive(true);
        world.Host.Step();
        return look;
    }

    [Fact]
    public void RepeatedPressesSquashOnceFromTheTrueBaseScale()
    {
        Attach();
        button.transform.localScale = new Vector3(2, 2, 1);

        look.IN();
        // The second press arrives when the scale is already 1.98. Taking that as the new base
        // would shrink the button a little more with each press, so the base must stay at 2.
        look.IN();
        Assert.Equal(new Vector3(2, 2, 1), look.baseAnime);
        Assert.Equal(1.98f, button.transform.localScale.X, 4);
        world.Host.Run(5);
        Assert.Equal(1.97f, button.transform.localScale.X, 4);

        look.OUT();
        world.Host.Run(2);
        look.IN(); // during the restore: the restore lands first
        Assert.Equal(new Vector3(2, 2, 1), look.baseAnime);
        Assert.Equal(1.98f, button.transform.localScale.X, 4);
    }

    [Fact]
    public void AnOffCentrePivotMovesToTheCentreWithoutMovingTheButton()
    {
        Attach();
        var rt = (RectTransform)button.transform;
        // With the pivot in the top left corner, a squash would pull the button towards that
        // corner. IN moves the pivot to the centre and has to shift the position to match, which
        // the corner comparison confirms once the scale is restored.
        rt.pivot = new Vector2(0, 1);
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        Vector3 before = corners[0];

        look.IN();

        Assert.Equal(new Vector2(0.5f, 0.5f), rt.pivot);
        look.BaseSize();
        world.Host.Run(10);
        rt.GetWorldCorners(corners);
        Assert.Equal(before.X, corners[0].X, 3);
        Assert.Equal(before.Y, corners[0].Y, 3);
    }

    /// <summary>
    /// The fast flag wins over burst: with it set the fade takes 0.04 s either way. Only without it
    /// does burst lengthen the time from 0.1 to 0.14 s.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0.1f)]
    [InlineData(true, false, 0.14f)]
    [InlineData(true, true, 0.04f)]
    [InlineData(false, true, 0.04f)]
    public void TheHighlightFadesInOverTheChosenTime(bool burst, bool fast, float seconds)
    {
        Attach(burst, fast);
        Assert.Equal(seconds, look.feadTime, 4);
        Assert.Equal(0f, highlight.alpha);
    }

    [Fact]
    public void ABurstTapHoldsTheLookUntilTheFramesAndTheShrinkHaveRunThenFades()
    {
        Attach(burst: true);
        world.Press(UIWorld.Centre);
        world.Release(UIWorld.Centre);
        // The finger is already up, yet the burst has not finished, so this flag keeps the look on
        // until it has.
        Assert.True(look.isLastContinue);
        Assert.True(look.isON);

        // 0.4 s of frames, then the 0.15 s shrink: the look stays throughout.
        world.Host.RunSeconds(0.5f);
        Assert.True(look.isON);
        Assert.Equal(1f, highlight.alpha, 3);
        // This brings the total to 0.6 s, past the 0.4 + 0.15 = 0.55 s that the burst needs, so
        // the look is released and the highlight starts to fade.
        world.Host.RunSeconds(0.1f);
        Assert.False(look.isON);
        Assert.False(look.isLastContinue);
        world.Host.RunSeconds(0.12f);
        Assert.Equal(0f, highlight.alpha, 3);
        Assert.Equal(1f, button.transform.localScale.X, 4);
    }

    [Fact]
    public void ABurstPressDraggedAwayStopsWhereItIsAndFadesAtTheExit()
    {
        Attach(burst: true);
        world.Press(UIWorld.Centre);
        // Stops halfway through the 0.4 s of frames, so the sprite seen now would change if the
        // burst went on after the exit.
        world.Host.RunSeconds(0.2f);
        Sprite? shown = look.bikkuriImage1!.sprite;
        world.Press(new Vector2(10, 10)); // moved off: exit
        Assert.False(look.isON);
        world.Host.RunSeconds(0.3f);
        Assert.Same(shown, look.bikkuriImage1.sprite);
        Assert.Equal(0f, highlight.alpha, 3);
        // Letting go outside the button must not start the hold that a release on it would.
        world.Release(new Vector2(10, 10));
        Assert.False(look.isLastContinue);
    }

    [Fact]
    public void ASingleFrameBurstShowsFrameZeroThroughout()
    {
        Attach(burst: true, frames: 1);
        world.Press(UIWorld.Centre);
        Sprite first = CommonSpriteData.inst!.onBikkuriSpriteArray[0];
        // Thirty steps make 0.6 s, longer than the whole burst, so a frame index running past the
        // single sprite would show up here.
        for (int i = 0; i < 30; i++)
        {
            world.Host.Step();
            Assert.Same(first, look.bikkuriImage2!.sprite);
        }
    }
}
