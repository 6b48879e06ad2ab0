/*
 * Plays the three-page tutorial in a small menu world and checks typing, taps, page moves, the tap
 * hint, the opening delay and the layout for several languages. A page goes through two states:
 * while it types, a tap completes its text, and once isClickUketuke is set, a tap moves on.
 * FinishPageByTap covers the first and leaves the page ready for the second, so the caller taps
 * again to leave it. The end of the last page is stored in the device save and queued as an event,
 * both of which the tests read directly.
 */
using KAV_NewPackages;
using Orvanth.Game.Tests.data;

namespace Orvanth.Game.Tests.screens;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters here because
/// the save and the event queue are static.
/// </summary>
[Collection(SaveCollection.Name)]
public sealed class TyutoriaruEnsyutuTests : IDisposable
{
    private readonly MenuWindowWorld world = new();

    public void Dispose() => world.Dispose();

    private TyutoriaruEnsyutu Tutorial => world.Tutorial;

    private static bool Complete(TyutoriaruEnsyutuOne page) => page.text!.IsTextComp();

    private static float Width(TyutoriaruEnsyutuOne page) => ((RectTransform)page.transform).sizeDelta.X;

    /// <summary>
    /// Converts seconds to frames at 30 a second, so the default allows 600, and fails the test
    /// itself on a timeout instead of returning a result.
    /// </summary>
    private void RunUntil(Func<bool> condition, float seconds = 20f)
    {
        Assert.True(world.Host.RunUntil(condition, (int)(seconds * 30)), "timed out");
    }

    /// <summary>Taps while the page types (once enough shows to count), then waits until taps move on.</summary>
    private void FinishPageByTap(TyutoriaruEnsyutuOne page, int shown)
    {
        // A tap too early in a page is ignored, so enough characters must be visible first; shown
        // is that threshold, and the count has to exceed it.
        RunUntil(() => page.GetCurrentVisibleStrLength() > shown);
        Assert.False(Complete(page));
        world.TapAnywhere();
        Assert.True(Complete(page));
        Assert.Equal(page.text!.timeMainTextStr, page.text.mainText!.text);
        RunUntil(() => Tutorial.isClickUketuke);
    }

    [Fact]
    public void ThreePagesEachFinishedByATapAndLeftByTheNextThenTheEndIsRecordedOnce()
    {
        Tutorial.Open(0f);
        Assert.True(Tutorial.gameObject.activeSelf);
        Assert.Equal(0f, Tutorial.cg!.alpha);
        // With no delay, 0.35 s is just enough for the fade-in to finish.
        world.RunSeconds(0.35f);
        Assert.Equal(1f, Tutorial.cg.alpha, 3);

        FinishPageByTap(Tutorial.t1!, 6);
        Assert.Equal(0f, Tutorial.t2!.cg!.alpha);
        // A finished page has to wait for a tap: after a whole second the second page is still
        // hidden and the strip has not moved.
        world.RunSeconds(1f);
        Assert.Equal(0f, Tutorial.t2.cg.alpha);
        Assert.Equal(0f, Tutorial.moveRTF!.localPosition.Y);

        int clicks = world.Clicks;
        world.TapAnywhere();
        Assert.True(world.Clicks > clicks);
        world.RunSeconds(0.6f);
        Assert.Equal(TyutoriaruEnsyutu.Page2Y, Tutorial.moveRTF.localPosition.Y, 2);
        FinishPageByTap(Tutorial.t2, 4);

        world.TapAnywhere();
        world.RunSeconds(0.6f);
        Assert.Equal(TyutoriaruEnsyutu.Page3Y, Tutorial.moveRTF.localPosition.Y, 2);
        FinishPageByTap(Tutorial.t3!, 3);
        // The last page is complete but not yet left, so the end must not be recorded before the
        // next tap.
        Assert.DoesNotContain(TyutoriaruEnsyutu.FirstActId, world.Device.EventFirstActID!);

        world.TapAnywhere();
        world.RunSeconds(0.6f);
        Assert.False(Tutorial.gameObject.activeSelf);
        Assert.Single(world.Device.EventFirstActID!, id => id == TyutoriaruEnsyutu.FirstActId);
        Assert.Contains(PlayFabGameMana.EventID.FIRST_2TutorialEnd, PlayFabMana.EventWaitStackList);

        // From the help button later: the same pages, but nothing recorded again.
        PlayFabMana.EventWaitStackList.Clear();
        // The queue was emptied just above, so the final check sees only what this second showing
        // adds, which must be nothing.
        Tutorial.Open(0f);
        world.RunSeconds(0.35f);
        foreach (var (page, shown) in new[] { (Tutorial.t1!, 6), (Tutorial.t2!, 4), (Tutorial.t3!, 3) })
        {
            FinishPageByTap(page, shown);
            world.TapAnywhere();
        }
        world.RunSeconds(0.6f);
        Assert.False(Tutorial.gameObject.activeSelf);
        Assert.Single(world.Device.EventFirstActID!, id => id == TyutoriaruEnsyutu.FirstActId);
        Assert.Empty(PlayFabMana.EventWaitStackList);
    }

    [Fact]
    public void AnEarlyTapNeitherFinishesThePageNorMovesOnAndTheHintShowsAfterThreePointSixSeconds()
    {
        Tutorial.Open(0f);
        // The fade takes up 0.35 s and leaves about a quarter second of typing, so at most 6
        // characters show and the tap comes too early.
        world.RunSeconds(0.35f + 0.25f);
        Assert.InRange(Tutorial.t1!.GetCurrentVisibleStrLength(), 0, 6);
        world.TapAnywhere();
        Assert.False(Complete(Tutorial.t1));
        // The early tap must not be stored either, or it would take effect later.
        Assert.False(Tutorial.isClick);
        Assert.Equal(0f, Tutorial.tapCG!.alpha);

        // Without a counting tap the page types itself to the end, and soon after that taps are
        // accepted.
        RunUntil(() => Complete(Tutorial.t1));
        world.RunSeconds(0.2f);
        Assert.True(Tutorial.isClickUketuke);
        Assert.Equal(0f, Tutorial.t2!.cg!.alpha);
        // Together with the 0.2 s above, this passes the 3.6 s the hint waits for.
        world.RunSeconds(4f);
        Assert.Equal(1f, Tutorial.tapCG.alpha, 3);

        // Twenty samples over 2 s must contain every hint text and nothing else, which is why sets
        // are compared.
        var hints = new HashSet<string>();
        for (int i = 0; i < 20; i++)
        {
            world.RunSeconds(0.1f);
            hints.Add(Tutorial.tap!.text);
        }
        Assert.Equal(TyutoriaruEnsyutu.TapTexts.ToHashSet(), hints);
    }

    [Fact]
    public void ANewPlayersTutorialWaitsForItsDelay()
    {
        Tutorial.Open(TyutoriaruEnsyutu.NewPlayerDelay);
        // Still invisible at 2.3 s and partly faded in at 2.55 s, so the fade has to begin between
        // the two. The first page's text must stay empty until then.
        world.RunSeconds(2.3f);
        Assert.True(Tutorial.gameObject.activeSelf);
        Assert.Equal(0f, Tutorial.cg!.alpha);
        world.RunSeconds(0.25f);
        Assert.InRange(Tutorial.cg.alpha, 0.1f, 0.99f);
        Assert.Equal("", Tutorial.t1!.text!.mainText!.text);
    }

    /// <summary>
    /// The columns after the language are the widths of the first two panels, then font size,
    /// character spacing and line spacing. The third panel is 640 wide in each case.
    /// </summary>
    [Theory]
    [InlineData(L.E.JA, 640f, 600f, 26f, 0f, 5f)]
    [InlineData(L.E.EN, 700f, 600f, 25f, -1f, 5f)]
    [InlineData(L.E.KO, 675f, 600f, 26f, 0f, 5f)]
    [InlineData(L.E.ZHCN, 640f, 600f, 26f, 0f, 5f)]
    [InlineData(L.E.FR, 744f, 660f, 25f, -1f, 0f)]
    [InlineData(L.E.ES, 700f, 600f, 25f, -1f, 0f)]
    public void PanelWidthsAndTypeFollowTheLanguage(L.E language, float first, float second, float size, float spacing, float lines)
    {
        L.ChangeLocalize(language);
        Tutorial.gameObject.SetActive(true);
        // The tasks are not awaited and no frame runs before the asserts, so widths and type must
        // be set before the tasks first yield.
        Tutorial.TEST1().Forget();
        Tutorial.TEST2().Forget();
        Tutorial.TEST3().Forget();
        Assert.Equal((first, second, 640f), (Width(Tutorial.t1!), Width(Tutorial.t2!), Width(Tutorial.t3!)));
        TextLabelW label = Tutorial.t1!.text!.mainText!;
        Assert.Equal((size, spacing, lines), (label.fontSizeMax, label.characterSpacing, label.lineSpacing));
        // Japanese keeps the default font even where IsContryKanji2 holds; other languages for
        // which it holds get the CJK font.
        FontAsset family = L.IsContryKanji2() && language != L.E.JA ? world.Fonts.NotoSansCJKjpBold! : world.Fonts.YasashisaGothicBold07!;
        Assert.Same(family, label.font);
    }
}
