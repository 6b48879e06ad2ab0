/*
 * Tests the back key handling in AndroidEscapeFunc, which keeps a stack of entries pairing an
 * object with an action. A press goes to the newest entry whose object is active; if there is
 * none, it requests a save and opens the quit confirmation. Opening a window through OpenBase adds
 * its entry, and Back drives the key through the UI. The stack is static, so the world is created
 * first and Init then installs the recording opener.
 */
namespace Orvanth.Game.Tests.ui;

public class AndroidEscapeFuncTests : IDisposable
{
    private readonly WindowWorld world = new(dt: 0.02f);
    private readonly List<(Action yes, Action no)> confirmations = new();

    /// <summary>
    /// The opener stores the two callbacks instead of showing a window, so a test counts the
    /// questions asked and answers one by calling yes or no.
    /// </summary>
    public AndroidEscapeFuncTests() => AndroidEscapeFunc.Init((yes, no) => confirmations.Add((yes, no)), null);

    public void Dispose() => world.Dispose();

    private void Back() => world.UI.BackKey();

    private WindowExt OpenWindow(string name, Action? onBack)
    {
        WindowExt window = world.Window(name);
        window.OpenBase(onBack);
        return window;
    }

    [Fact]
    public void TheNewestOpenWindowClosesFirst()
    {
        var closed = new List<string>();
        WindowExt a = OpenWindow("A", null);
        // The window is opened twice because the closing lambda needs the variable that the first
        // call assigns. The second open supplies the action that the key is meant to run.
        a.OpenBase(() => { closed.Add("A"); a.CloseBaseNoAnimation(); });
        WindowExt b = OpenWindow("B", () => { closed.Add("B"); });
        b.OpenBase(() => { closed.Add("B"); b.CloseBaseNoAnimation(); });

        Back();
        Assert.Equal(new[] { "B" }, closed);
        Assert.DoesNotContain(AndroidEscapeFunc.escapeFunc, e => e.obj == b.gameObject);
        Back();
        Assert.Equal(new[] { "B", "A" }, closed);
        Assert.Empty(confirmations);
    }

    [Fact]
    public void ANullActionOnTheNewestWindowSwallowsTheKey()
    {
        int older = 0;
        OpenWindow("Older", () => older++);
        WindowExt refusing = OpenWindow("Refusing", null);

        Back();
        // The second press shows that an entry with a null action is not used up: it stays on the
        // stack and keeps blocking the older window and the quit question.
        Back();

        Assert.Equal(0, older);
        Assert.Empty(confirmations);
        Assert.True(refusing.gameObject.activeSelf);
        Assert.Contains(AndroidEscapeFunc.escapeFunc, e => e.obj == refusing.gameObject);
    }

    [Fact]
    public void PruningStartsAtTenEntriesHiddenByTheirParents()
    {
        // Entries of objects hidden with their screen stay (the screen may come back) until ten pile up.
        var screen = new GameObject("screen");
        var hidden = new List<GameObject>();
        for (int i = 0; i < 10; i++)
        {
            var go = new GameObject("inner" + i);
            go.transform.SetParent(screen.transform);
            hidden.Add(go);
        }
        var live = new GameObject("live");
        int ran = 0;
        foreach (var go in hidden.Take(9)) AndroidEscapeFunc.AddEscapeFunc(go, () => { });
        AndroidEscapeFunc.AddEscapeFunc(live, () => ran++);
        screen.SetActive(false);
        // The live entry runs and leaves. Nine hidden entries remain, one short of the ten at
        // which pruning starts.
        Back();
        Assert.Equal(1, ran);
        Assert.Equal(9, AndroidEscapeFunc.escapeFunc.Count);

        AndroidEscapeFunc.AddEscapeFunc(hidden[9], () => { });
        AndroidEscapeFunc.AddEscapeFunc(live, () => ran++);
        AndroidEscapeFunc.AddEscapeFunc(live, () => ran++);
        Back(); // both entries of the live object go; ten hidden ones are left, so they go too
        // The count goes from 1 to 2, not 3: a single press runs one action even though both
        // entries of the live object are removed.
        Assert.Equal(2, ran);
        Assert.Empty(AndroidEscapeFunc.escapeFunc);
        // Records are pooled: twelve were ever needed at once.
        Assert.Equal(12, AndroidEscapeFunc.objList.Count);
        Assert.All(AndroidEscapeFunc.objList, r => Assert.Null(r.obj));
    }

    [Fact]
    public void AWindowClosedByItsOwnButtonLeavesTheStackSoItsOldActionNeverRuns()
    {
        int old = 0;
        WindowExt window = OpenWindow("W", () => old++);
        window.CloseBaseNoAnimation();
        world.Host.Step();
        Assert.Empty(AndroidEscapeFunc.escapeFunc);

        // Activating the object directly does not go through OpenBase, so no entry is added and
        // the press falls through to the quit question.
        window.gameObject.SetActive(true); // shown again by another path
        Back();

        Assert.Equal(0, old);
        Assert.Single(confirmations);
    }

    [Fact]
    public void WithNothingOpenTheKeySavesAndAsksOnceUntilTheAnswerIsNo()
    {
        // The entry is still registered, but its object is inactive, so it must not count as an
        // open window.
        var stale = OpenWindow("Closed", () => { });
        stale.gameObject.SetActive(false);

        Back();
        Assert.Single(confirmations);
        Assert.Equal(1, world.Record.SaveAllRequests);
        Assert.True(AndroidEscapeFunc.isOpenEndKakuninWindow);

        Back();
        Assert.Single(confirmations);

        // Answering no clears the open flag, so the next press saves and asks again. Until then
        // further presses neither ask nor save.
        confirmations[0].no();
        Back();
        Assert.Equal(2, confirmations.Count);
        Assert.Equal(2, world.Record.SaveAllRequests);
        Assert.Same(confirmations[0].yes, confirmations[1].yes);
    }

    [Fact]
    public void ConfirmingSavesAgainAndQuitsAfterAFifthOfASecond()
    {
        Back();
        // The first press requests one save and the first yes a second. The repeated yes adds
        // none, so the total stays at 2.
        confirmations[0].yes();
        confirmations[0].yes();
        Assert.Equal(2, world.Record.SaveAllRequests);

        Back();
        Assert.Single(confirmations);
        // With 0.02 s per frame, 0.2 s takes 10 frames, and the range allows one either way for
        // rounding. The loop ends when Step returns false, once the application is quitting.
        int frames = 0;
        while (world.Host.Step()) frames++;
        Assert.True(Application.isQuitting);
        Assert.InRange(frames, 9, 11);
    }

    [Fact]
    public void WithoutAnOpenerTheKeyOpensNothing()
    {
        // Without an opener the press has to leave the flag down and skip the save as well; a
        // raised flag would block later questions.
        AndroidEscapeFunc.inst._OpenGameEndWindow = null;
        Back();
        Assert.False(AndroidEscapeFunc.isOpenEndKakuninWindow);
        Assert.Equal(0, world.Record.SaveAllRequests);
    }
}
