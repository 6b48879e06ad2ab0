/*
 * Checks the screen wipe that covers the display, runs a screen change behind the cover and
 * uncovers again. Wipes are started through CommonWindowMana, and their progress is read from the
 * mask's CutOff, where 1 is fully open and 0 fully covered. The constructor creates the frame-rate
 * manager and runs one frame before it fetches the wipe and its mask. Tasks only advance while
 * world.Host runs, so tests step past the end of a wipe before they look at its result.
 */
using PopWindow;
using Vesk;

namespace Orvanth.Game.Tests.ui;

public class SeniLayerManaTests : IDisposable
{
    private readonly WindowWorld world = new(dt: 0.02f);
    private readonly SeniLayerMana wipe;
    private readonly AlphaTransitionUIMask mask;

    public SeniLayerManaTests()
    {
        ScreenFPSMana.SetInst();
        world.Host.Step();
        wipe = world.Mana._SeniLayerMana!;
        mask = wipe.alphaTransition!;
    }

    public void Dispose() => world.Dispose();

    /// <summary>The result of a wipe that has finished on the frame loop.</summary>
    private static bool Outcome(Task<bool> run)
    {
        Assert.True(run.IsCompletedSuccessfully);
        return run.Result;
    }

    /// <summary>
    /// The wipe's frame-rate request is present while it runs and must be gone afterwards, also
    /// when the screen change throws.
    /// </summary>
    private bool Requested => ScreenFPSMana.Inst!.fpsSettingDict.ContainsKey(ScreenFPSMana.FPSSettingID.TransitionAnime);

    [Fact]
    public void AWipeCoversChangesTheScreenHoldsAndUncoversInItsThreePhases()
    {
        int changes = 0;
        // With these arguments the wipe takes about 1.5 s: roughly 0.5 s to cover, 0.5 s held at 0
        // and 0.5 s to uncover. The waits below add up to 0.26, 0.53, 1.03, 1.28 and 1.53 s, so
        // they land inside or just after a phase.
        Task<bool> run = CommonWindowMana.AsyncSeniOpen(() => changes++, -1f, 1f);
        Assert.True(CommonWindowMana.IsSeniOpen());
        Assert.Equal(1f, mask.CutOff);
        Assert.True(Requested);
        Assert.Equal(36, Application.targetFrameRate);

        world.Host.RunSeconds(0.26f);
        Assert.InRange(mask.CutOff, 0.2f, 0.9f);
        Assert.Equal(0, changes);
        world.Host.RunSeconds(0.27f);
        Assert.Equal(0f, mask.CutOff);
        // The change runs once, and only when the cover is complete; halfway through covering the
        // count was still 0.
        Assert.Equal(1, changes);

        world.Host.RunSeconds(0.5f);
        Assert.Equal(0f, mask.CutOff);
        world.Host.RunSeconds(0.25f);
        Assert.InRange(mask.CutOff, 0.05f, 0.95f);
        world.Host.RunSeconds(0.25f);
        Assert.True(Outcome(run));
        Assert.False(CommonWindowMana.IsSeniOpen());
        Assert.False(Requested);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void TheCutOffReachesTheMaskedGraphicsEveryFrameOfTheWipe()
    {
        Image cover = wipe.transform.Find("Cover")!.gameObject.GetComponent<Image>()!;
        CommonWindowMana.AsyncSeniOpen(() => { }, -1f, 1f).Forget();
        for (int i = 0; i < 20; i++)
        {
            world.Host.Step();
            // Fetched anew in each frame, because this is the material the graphic is really drawn
            // with and it can differ from the one assigned to it.
            Material drawn = cover.materialForRendering;
            Assert.Equal(mask.CutOff, drawn.GetFloat("_CutOff"));
            Assert.Equal(1f, drawn.GetFloat("_Enabled"));
            Assert.Equal(1f, drawn.GetFloat("_ScreenSpaceUI"));
            Assert.Same(mask.mainTex, drawn.GetTexture("_AlphaTex"));
        }
    }

    [Theory]
    [InlineData(-1f, 0)]
    [InlineData(0.3f, 15)]
    public void CoveringStartsAfterTheWaitAskedFor(float beforeWait, int heldFrames)
    {
        // A wait of 0.3 s is 15 frames of 0.02 s, and -1 means no wait. CutOff must still be 1
        // after the held frames and have dropped two frames later.
        CommonWindowMana.AsyncSeniOpen(() => { }, beforeWait, 1f).Forget();
        world.Host.Run(heldFrames);
        Assert.Equal(1f, mask.CutOff);
        world.Host.Run(2);
        Assert.True(mask.CutOff < 1f);
    }

    [Fact]
    public void ASecondWipeWhileOneRunsIsDroppedAndSaysSo()
    {
        int first = 0, second = 0, ends = 0;
        Assert.True(CommonWindowMana.AsyncVoidSeniOpen(() => first++, 0f, 1f));
        Assert.False(CommonWindowMana.AsyncVoidSeniOpen(() => second++, 0f, 1f));
        Task<bool> awaited = CommonWindowMana.AsyncSeniOpen(() => second++, 0f, 1f);
        // This overload calls its last callback even though the wipe is dropped, so a caller
        // waiting for the end is not left hanging; the screen change itself is skipped.
        CommonWindowMana.AsyncVoidSeniOpen(null, () => second++, () => ends++);
        world.Host.Step();
        Assert.False(Outcome(awaited));
        Assert.Equal(1, ends);

        world.Host.RunSeconds(1.6f);
        Assert.Equal(1, first);
        Assert.Equal(0, second);
    }

    [Fact]
    public void AScreenChangeThatThrowsStillUncoversAndTheCallerSeesTheError()
    {
        Task<bool> run = CommonWindowMana.AsyncSeniOpen(() => throw new InvalidOperationException("no screen"), -1f, 1f);
        world.Host.RunSeconds(1.6f);

        Assert.True(run.IsFaulted);
        // Task wraps the error in an AggregateException, so the type thrown by the screen change
        // is found one level down.
        Assert.IsType<InvalidOperationException>(run.Exception!.InnerException);
        Assert.False(CommonWindowMana.IsSeniOpen());
        Assert.Equal(1f, mask.CutOff);
        Assert.False(Requested);
    }
}
