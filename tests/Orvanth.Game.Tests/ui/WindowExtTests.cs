/*
 * Checks how a WindowExt opens and closes, and how it handles its backdrop and the catcher for
 * taps outside it. OpenBase activates the window and starts a pop-in, CloseBase fades it and then
 * deactivates it, and CloseBaseNoAnimation deactivates it at once. Animations advance only as the
 * host runs frames, here 0.02 seconds each, so the tests read the state between calls and frames.
 */
namespace Orvanth.Game.Tests.ui;

public class WindowExtTests : IDisposable
{
    private readonly WindowWorld world = new(dt: 0.02f);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A larger speedX makes the pop-in longer: after the frame at half size, 1 needs 7 more frames
    /// to reach full size and 2 needs 13.
    /// </summary>
    [Theory]
    [InlineData(1f, 7)]
    [InlineData(2f, 13)]
    public void APopInWaitsForTheFixedStepThenGrowsFromHalfSize(float speedX, int framesToFull)
    {
        WindowExt window = world.Window("W");
        window.OpenBase(() => { }, speedX);
        Assert.True(window.gameObject.activeSelf);
        // Until the first frame the window is active and opaque but scaled to nothing, so it
        // cannot be seen at full size.
        Assert.Equal(0f, window.transform.localScale.X);
        Assert.Equal(1f, window.cg!.alpha);

        world.Host.Step();
        Assert.Equal(0.5f, window.transform.localScale.X, 4);
        Assert.Equal(0.5f, window.transform.localScale.Y, 4);
        world.Host.Run(framesToFull - 1);
        Assert.NotEqual(1f, window.transform.localScale.X);
        world.Host.Step();
        Assert.Equal(Vector3.One, window.transform.localScale);
    }

    [Fact]
    public void ClosingTwicePlaysOneSoundAndOneCloseThatEndsInactive()
    {
        WindowExt window = world.Window("W");
        window.OpenBase(() => { });
        world.Host.Run(10);

        window.CloseBase(true);
        window.CloseBase(true);
        // The second call arrives while the close is still running and adds no sound.
        Assert.Equal(1, world.UI.CloseSounds);
        Assert.True(window.isCloseAnimation);
        world.Host.RunSeconds(0.2f);
        Assert.True(window.gameObject.activeSelf);
        Assert.InRange(window.cg!.alpha, 0.4f, 0.7f); // in-cubic: slow at first
        world.Host.RunSeconds(0.1f);
        Assert.False(window.gameObject.activeSelf);
        Assert.False(window.isCloseAnimation);

        window.OpenBase(() => { });
        window.CloseBaseNoAnimation();
        // Closing without animation plays the cue as well, so the count goes from 1 to 2.
        Assert.Equal(2, world.UI.CloseSounds);
        Assert.False(window.gameObject.activeSelf);
    }

    [Fact]
    public void ReopeningWhileClosingStopsTheCloseAndTheWindowStaysOpen()
    {
        WindowExt window = world.Window("W");
        window.OpenBase(() => { });
        world.Host.Run(10);
        window.CloseBase(false);
        world.Host.RunSeconds(0.1f);

        window.OpenBase(() => { });
        // Long enough for the interrupted close to have finished and deactivated the window, had
        // it still been running.
        world.Host.RunSeconds(0.5f);

        Assert.True(window.gameObject.activeSelf);
        Assert.False(window.isCloseAnimation);
        Assert.Equal(1f, window.cg!.alpha);
        Assert.Equal(Vector3.One, window.transform.localScale);
    }

    [Fact]
    public void EachOpenWindowHasItsOwnBackdropDirectlyBehindIt()
    {
        WindowExt a = world.Window("A");
        WindowExt b = world.Window("B");
        WindowExt bare = world.Window("Bare", backdrop: false);
        a.OpenBase(() => { });
        b.OpenBase(() => { });
        bare.OpenBase(() => { });

        Assert.NotNull(a.tempBlackImage);
        Assert.NotNull(b.tempBlackImage);
        Assert.NotSame(a.tempBlackImage, b.tempBlackImage);
        Assert.Null(bare.tempBlackImage);
        Assert.True(a.tempBlackImage!.enabled);
        Assert.Equal(a.transform.GetSiblingIndex() - 1, a.tempBlackImage.transform.GetSiblingIndex());
        Assert.Equal(b.transform.GetSiblingIndex() - 1, b.tempBlackImage!.transform.GetSiblingIndex());
        // The sibling order is A's backdrop, A, B's backdrop, B, so the later window's backdrop
        // also lies over the earlier window.
        Assert.True(a.transform.GetSiblingIndex() < b.tempBlackImage.transform.GetSiblingIndex());
        // The manager's own image stays disabled; the enabled backdrops are other objects.
        Assert.False(world.Mana.blackImageP!.enabled);

        GameObject aBack = a.tempBlackImage.gameObject;
        a.CloseBaseNoAnimation();
        world.Host.Step();
        Assert.False(aBack.IsAlive());
    }

    [Fact]
    public void TheCatcherIsMadeAtTheFirstOpenWithAnActionAndKeepsThatAction()
    {
        WindowExt window = world.Window("W", catcher: true);
        window.OpenBase(null);
        // The window allows a catcher, but none is made while there is no action for it.
        Assert.Null(window.tempGamenGai);
        window.CloseBaseNoAnimation();

        int first = 0, second = 0;
        window.OpenBase(() => first++);
        GamenGai? catcher = window.tempGamenGai;
        Assert.NotNull(catcher);
        Assert.Equal(0, catcher!.transform.GetSiblingIndex());
        Assert.False(world.Mana.GamenGaiP!.gameObject.activeSelf);
        window.CloseBaseNoAnimation();
        window.OpenBase(() => second++);
        // The second open reuses the catcher together with the action from the first, so the tap
        // below raises first and leaves second at 0.
        Assert.Same(catcher, window.tempGamenGai);
        world.Host.Run(10);

        world.UI.Tap(new Vector2(30, 30)); // far outside the window
        Assert.Equal(1, first);
        Assert.Equal(0, second);
    }
}
