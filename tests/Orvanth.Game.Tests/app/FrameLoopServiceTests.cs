/*
 * Covers the per-frame services: GeneralUPDMana for registered members, KAVUpdate for staged and
 * repeating callbacks, and TDOUpdate for delayed calls. The tests register work, advance a
 * HeadlessHost by whole frames and compare call counts or frame numbers, which shows whether work
 * joins the current pass or the next. A fixed frame time of 0.25 in some tests makes the sums of
 * elapsed time exact.
 */
namespace Orvanth.Game.Tests.app;

public class FrameLoopServiceTests
{
    private sealed class Counter : GeneralUPDOne
    {
        public int Calls;
        public int LateCalls;
        public List<float> Times = new();
        /// <summary>
        /// Runs inside UPD, letting a test register more work or throw in the middle of a pass.
        /// </summary>
        public Action? During;

        public override void UPD(float timeDeltaTime)
        {
            Calls++;
            Times.Add(timeDeltaTime);
            During?.Invoke();
        }

        public override void LUPD() => LateCalls++;
    }

    [Fact]
    public void DoubleRegistrationCallsOnceAFrameAndJoinsNextPass()
    {
        using var host = new HeadlessHost(dt: 0.25f);
        var a = new Counter();
        GeneralUPDMana.AddUPD(a);
        GeneralUPDMana.AddUPD(a);
        host.Run(2);
        GeneralUPDMana.AddUPD(a);
        host.Run(1);
        // One call for each of the three frames: neither the double registration nor the repeat
        // after two frames adds any.
        Assert.Equal(3, a.Calls);
        Assert.All(a.Times, t => Assert.Equal(0.25f, t));

        var b = new Counter();
        // This registers b again on every later frame too, yet b is still called once in the
        // second of these frames.
        a.During = () => GeneralUPDMana.AddUPD(b);
        host.Run(1);
        // b was added while the pass was running, so it has to wait for the next one.
        Assert.Equal(0, b.Calls);
        host.Run(1);
        Assert.Equal(1, b.Calls);

        GeneralUPDMana.AddLUPD(a);
        GeneralUPDMana.AddLUPD(a);
        host.Run(2);
        Assert.Equal(2, a.LateCalls);
        Assert.Equal("GeneralUPDMana", GeneralUPDMana.Inst!.name);
    }

    [Fact]
    public void AThrowingMemberEndsThePassForThatFrameOnly()
    {
        using var host = new HeadlessHost();
        var logged = new List<string>();
        Debug.AddSink((_, text) => logged.Add(text));
        var first = new Counter { During = () => throw new InvalidOperationException("boom") };
        var second = new Counter();
        GeneralUPDMana.AddUPD(first);
        GeneralUPDMana.AddUPD(second);
        host.Run(2);
        // The thrower stays registered and throws again on the second frame, so the member behind
        // it is not reached in either.
        Assert.Equal(2, first.Calls);
        Assert.Equal(0, second.Calls);
        Assert.Contains(logged, l => l.Contains("boom"));
    }

    [Fact]
    public void StagedCallsRunOnceOnTheNextFrame()
    {
        using var host = new HeadlessHost();
        int runs = 0;
        Action f = () => runs++;
        KAVUpdate.AddMainThreadRunFunction(f);
        // It is the same delegate instance, so the second staging is dropped. Once it has run, it
        // can be staged again, as the end of the test shows.
        KAVUpdate.AddMainThreadRunFunction(f);
        Assert.Equal(0, runs);
        host.Run(1);
        Assert.Equal(1, runs);
        host.Run(1);
        Assert.Equal(1, runs);
        KAVUpdate.AddMainThreadRunFunction(f);
        host.Run(1);
        Assert.Equal(2, runs);
    }

    [Fact]
    public void ACallStagedDuringThePassRunsNextFrame()
    {
        using var host = new HeadlessHost();
        var order = new List<string>();
        Action inner = () => order.Add("inner@" + Time.frameCount);
        KAVUpdate.AddMainThreadRunFunction(() =>
        {
            order.Add("outer@" + Time.frameCount);
            KAVUpdate.AddMainThreadRunFunction(inner);
        });
        host.Run(3);
        // The inner call waits for frame 2 instead of extending the running pass, so a callback
        // that stages further work cannot keep a frame from ending.
        Assert.Equal(new[] { "outer@1", "inner@2" }, order);
    }

    [Fact]
    public void CallsStagedFromOtherThreadsAllArriveOnTheMainThread()
    {
        using var host = new HeadlessHost();
        // Touched on the test's thread first, so that the workers below add to a driver that is
        // already there.
        _ = KAVUpdate.inst;
        int mainThread = Environment.CurrentManagedThreadId;
        var seen = new List<int>();
        var threads = new List<int>();
        // Each lambda captures its own i and is a separate delegate, so none is dropped as a
        // duplicate. The plain lists need no lock because the callbacks run on one thread.
        Parallel.For(0, 200, i => KAVUpdate.AddMainThreadRunFunction(() =>
        {
            seen.Add(i);
            threads.Add(Environment.CurrentManagedThreadId);
        }));
        host.Run(1);
        // Sorted first, since the workers stage their calls in no fixed order; what counts is that
        // each number arrives exactly once.
        Assert.Equal(Enumerable.Range(0, 200), seen.OrderBy(x => x));
        Assert.All(threads, t => Assert.Equal(mainThread, t));
    }

    [Fact]
    public void AFirstUseFromAnotherThreadMakesTheDriverOnTheMainThread()
    {
        using var host = new HeadlessHost();
        int mainThread = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        var other = new Thread(() => KAVUpdate.AddMainThreadRunFunction(() => ranOn = Environment.CurrentManagedThreadId));
        other.Start();
        other.Join();
        // The other thread has finished, yet no driver exists: it is made once frames run on the
        // main thread, and the staged call is kept until then.
        Assert.Null(GeneralUPDMana.Inst);
        host.Run(3);
        Assert.Equal(mainThread, ranOn);
        Assert.True(GeneralUPDMana.Inst.IsAlive());
    }

    [Fact]
    public void PlainCallbackListsRunEveryFrame()
    {
        using var host = new HeadlessHost();
        int upd = 0, late = 0;
        KAVUpdate.AddUPD(() => upd++);
        KAVUpdate.AddLUPD(() => late++);
        host.Run(4);
        // The frame registration joins at the next pass; the late one at once.
        Assert.Equal(4, upd);
        Assert.Equal(4, late);
    }

    [Fact]
    public void DelayedCallsFireOnSummedScaledTimeAndReuseEntries()
    {
        using var host = new HeadlessHost(dt: 0.25f);
        var fired = new List<string>();
        TDOUpdate.DelayFunc(0f, () => fired.Add("zero@" + Time.frameCount));
        // Even a zero delay does not call back at once; it waits for the next frame.
        Assert.Empty(fired);
        var three = TDOUpdate.DelayFunc(3f, () => fired.Add("three@" + Time.frameCount));
        host.Run(1);
        Assert.Equal(new[] { "zero@1" }, fired);

        Time.timeScale = 0f;
        host.Run(20);
        Assert.Single(fired);
        Time.timeScale = 1f;
        host.Run(10);
        Assert.Single(fired);
        host.Run(1);
        // Three seconds take twelve steps of 0.25. Frame 1 is the first, frames 2 to 21 add
        // nothing at time scale 0, and frames 22 to 31 bring the sum to 2.75, so frame 32 reaches
        // 3.
        Assert.Equal("three@32", fired[1]);

        int before = TDOUpdate.inst.poolList.Count;
        var again = TDOUpdate.DelayFunc(1f, () => { });
        // Both entries are free after firing, so the new call takes the first one and the pool
        // does not grow. Code that keeps a returned entry after it fired may therefore be holding
        // somebody else's call.
        Assert.Same(TDOUpdate.inst.poolList[0], again);
        Assert.Equal(before, TDOUpdate.inst.poolList.Count);
        Assert.Same(three, TDOUpdate.inst.poolList[1]);
    }

    [Fact]
    public void ACallScheduledFromAFiringCallGetsAnotherEntry()
    {
        using var host = new HeadlessHost(dt: 0.25f);
        TDOUpdateOne? inner = null;
        var outer = TDOUpdate.DelayFunc(0f, () => inner = TDOUpdate.DelayFunc(0f, () => { }));
        host.Run(1);
        Assert.NotNull(inner);
        // The outer entry is still in use while its callback runs, so the nested call cannot take
        // it over.
        Assert.NotSame(outer, inner);
        // Added during the walk, so it is stepped in the same walk and already free again.
        Assert.True(inner!.isPoolOK);
    }
}
