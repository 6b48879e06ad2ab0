/*
 * Checks that awaited engine delays, thread hops and posts resume on the right frame and on the
 * main thread. A HeadlessHost made at the start of a test supplies the frames, and nothing awaited
 * on the engine moves on until Run or RunUntil steps it. The async local functions are launched
 * with Forget and report back through captured variables, which the test reads once the host has
 * run.
 */
namespace Orvanth.Engine.Tests.Tasks;

public class GameTaskTests
{
    /// <summary>
    /// The expected frame is the first whose summed dt reaches the delay: 0.4 s at 1/30 s is frame
    /// 12. A zero delay still takes one frame.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1f / 30f, 3)]
    [InlineData(0.4f, 1f / 30f, 12)]
    [InlineData(1f, 0.02f, 50)]
    [InlineData(0f, 0.02f, 1)]
    public void Delay_completes_on_the_frame_its_time_is_reached(float seconds, float dt, int frames)
    {
        using var host = new HeadlessHost(dt);
        int doneAt = -1;
        Wait().Forget();
        // Five spare frames let a late completion show its real frame number instead of leaving
        // doneAt at -1.
        host.Run(frames + 5);
        Assert.Equal(frames, doneAt);

        async Task Wait()
        {
            await GameTask.Delay(seconds);
            doneAt = Time.frameCount;
        }
    }

    [Fact]
    public void Scaled_delay_waits_while_time_is_stopped_and_unscaled_does_not()
    {
        using var host = new HeadlessHost(0.1f);
        Time.timeScale = 0f;
        var scaled = GameTask.Delay(0.3f);
        var unscaled = GameTask.Delay(0.3f, ignoreTimeScale: true);
        // Five frames of 0.1 s give 0.5 s of unscaled time, past the 0.3 s delay, while scaled
        // time stays at 0.
        host.Run(5);
        Assert.False(scaled.IsCompleted);
        Assert.True(unscaled.IsCompleted);
    }

    [Fact]
    public void WaitUntil_tests_once_a_frame()
    {
        using var host = new HeadlessHost();
        int tests = 0;
        var wait = GameTask.WaitUntil(() => ++tests >= 4);
        host.Run(10);
        Assert.True(wait.IsCompleted);
        // Ten frames ran but the count stays at 4, so the predicate is not called again once it
        // has returned true.
        Assert.Equal(4, tests);
    }

    [Fact]
    public void Thread_pool_hop_comes_back_to_the_main_thread_by_a_frame_delay()
    {
        using var host = new HeadlessHost();
        int main = Environment.CurrentManagedThreadId;
        int onPool = -1, after = -1, afterAwait = -1;
        Hop().Forget();
        host.RunUntil(() => afterAwait != -1, 5_000_000);
        Assert.NotEqual(main, onPool);
        Assert.Equal(main, after);
        Assert.Equal(main, afterAwait);

        async Task Hop()
        {
            await GameTask.SwitchToThreadPool();
            onPool = Environment.CurrentManagedThreadId;
            await GameTask.DelayFrame(1);
            after = Environment.CurrentManagedThreadId;
            await Task.Yield();
            await GameTask.Delay(0.05f);
            afterAwait = Environment.CurrentManagedThreadId;
        }
    }

    [Fact]
    public void Headless_frames_wait_for_a_pool_hop_so_the_frame_count_is_exact()
    {
        using var host = new HeadlessHost();
        int resumedAt = -1;
        Hop().Forget();
        host.Run(5);
        Assert.Equal(1, resumedAt);

        async Task Hop()
        {
            await GameTask.SwitchToThreadPool();
            // Without the host holding its frames for this sleep, all five could pass before
            // DelayFrame is reached, and resumedAt would not be 1.
            Thread.Sleep(30);
            await GameTask.DelayFrame(1);
            resumedAt = Time.frameCount;
        }
    }

    [Fact]
    public void Awaiting_plain_tasks_resumes_on_the_main_loop()
    {
        using var host = new HeadlessHost();
        int main = Environment.CurrentManagedThreadId;
        int resumed = -1;
        Work().Forget();
        host.RunUntil(() => resumed != -1, 5_000_000);
        Assert.Equal(main, resumed);

        async Task Work()
        {
            await Task.Run(() => Thread.Sleep(5));
            resumed = Environment.CurrentManagedThreadId;
        }
    }

    [Fact]
    public void An_exception_that_ends_a_sequence_reaches_the_handler_and_the_loop_goes_on()
    {
        using var host = new HeadlessHost();
        var caught = new List<Exception>();
        GameTask.UnobservedException = caught.Add;
        bool later = false;
        Fails().Forget();
        // Later ends on frame 3, two frames after Fails throws, so its flag shows that the loop
        // survived the exception.
        Later().Forget();
        host.Run(5);
        Assert.Single(caught);
        Assert.Equal("broken", caught[0].Message);
        Assert.True(later);

        async Task Fails()
        {
            await GameTask.DelayFrame(1);
            throw new InvalidOperationException("broken");
        }

        async Task Later()
        {
            await GameTask.DelayFrame(3);
            later = true;
        }
    }

    [Fact]
    public void Posts_from_other_threads_run_on_the_main_loop()
    {
        using var host = new HeadlessHost();
        int main = Environment.CurrentManagedThreadId;
        var ran = new List<int>();
        var threads = Enumerable.Range(0, 4).Select(_ => new Thread(() =>
        {
            // The list needs no lock, because the worker threads only queue the actions and the
            // main loop runs them one after another.
            for (int i = 0; i < 25; i++) MainThread.Post(() => ran.Add(Environment.CurrentManagedThreadId));
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        // Joining first means all 4 × 25 = 100 posts are queued before this single frame, which
        // has to drain them all.
        host.Run(1);
        Assert.Equal(100, ran.Count);
        Assert.All(ran, id => Assert.Equal(main, id));
    }
}
