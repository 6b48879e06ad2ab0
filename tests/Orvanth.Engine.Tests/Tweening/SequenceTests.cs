/*
 * Checks how a sequence places tweens, gaps and callbacks on one timeline, and how it is killed,
 * completed, looped and refused members. A test builds the sequence first and then steps a
 * HeadlessHost, so a time in seconds turns into a frame number by dividing by Dt. Callbacks write
 * to captured logs or counters, which show both the order and the frame of events.
 */
namespace Orvanth.Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// One eighth is exact in binary, so summed frame times hit boundaries such as 0.25 and 0.75
    /// without rounding.
    /// </summary>
    private const float Dt = 0.125f;

    [Fact]
    public void Append_join_insert_interval_and_callback_lay_out_one_timeline()
    {
        using var host = new HeadlessHost(Dt);
        var log = new List<string>();
        float a = 0f, b = 0f, c = 0f;
        // Tween a fills 0 to 0.25 and b, joined at the same start, runs to 0.5. The interval moves
        // the end to 0.75, so the callback falls on frame 6. The inserted c starts at 0.125, frame
        // 1, and lengthens nothing.
        var seq = Tweens.Sequence()
            .Append(Tweens.To(() => a, v => a = v, 1f, 0.25f).OnComplete(() => log.Add($"a {Time.frameCount}")))
            .Join(Tweens.To(() => b, v => b = v, 1f, 0.5f).OnComplete(() => log.Add($"b {Time.frameCount}")))
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add($"call {Time.frameCount}"))
            .Insert(0.125f, Tweens.To(() => c, v => c = v, 1f, 0.125f).OnStart(() => log.Add($"c starts {Time.frameCount}")));
        seq.OnComplete(() => log.Add($"seq {Time.frameCount}"));

        Assert.Equal(0.75f, seq.Duration());
        // The three nested tweens are not counted beside the sequence that owns them.
        Assert.Equal(1, Tweens.ActiveCount);
        host.Run(8);

        Assert.Equal(new[] { "c starts 1", "a 2", "b 4", "call 6", "seq 6" }, log);
        Assert.Equal((1f, 1f, 1f), (a, b, c));
    }

    [Fact]
    public void Killing_a_sequence_stops_its_tweens_and_completing_it_finishes_them()
    {
        using var host = new HeadlessHost(Dt);
        var first = new GameObject("first").transform;
        var second = new GameObject("second").transform;
        var calls = new List<string>();
        var stopped = Tweens.Sequence().SetTarget(first)
            .Append(first.DOScale(2f, 0.5f).SetEase(Ease.Linear))
            .Append(first.DOScale(4f, 0.5f));
        var finished = Tweens.Sequence().SetTarget(second)
            .Append(second.DOScale(2f, 0.5f))
            .AppendCallback(() => calls.Add("callback"))
            .Append(second.DOScale(4f, 0.5f).OnComplete(() => calls.Add("last")));
        // After 0.25 s the first linear scale is halfway from 1 to 2, so killing it must leave
        // 1.5.
        host.Run(2);

        Tweens.Kill(first);
        Tweens.Kill(second, complete: true);
        host.Run(10);

        Assert.Equal(1.5f, first.localScale.X, 4);
        Assert.True(stopped.isKilled);
        Assert.Equal(4f, second.localScale.X);
        // Completing runs the callback and the last tween's OnComplete in timeline order, although
        // neither had been reached.
        Assert.Equal(new[] { "callback", "last" }, calls);
        Assert.True(finished.isComplete);
        Assert.False(Tweens.IsTweening(second));
    }

    [Fact]
    public void A_restarting_sequence_plays_its_tweens_and_callbacks_again()
    {
        using var host = new HeadlessHost(Dt);
        float value = 0f;
        int calls = 0;
        Tweens.Sequence()
            .Append(Tweens.To(() => value, v => value = v, 1f, 0.25f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .AppendInterval(0.25f)
            .SetLoops(3);
        // A cycle is 0.5 s, four frames, so frame 5 is 0.125 s into the second one, halfway
        // through its tween, with one callback behind it.
        host.Run(5);
        Assert.Equal(0.5f, value, 4);
        Assert.Equal(1, calls);
        // Fifteen frames cover the twelve that three cycles need; the extra ones would expose a
        // fourth callback.
        host.Run(10);
        Assert.Equal(1f, value);
        Assert.Equal(3, calls);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Tweens_that_started_or_loop_for_ever_cannot_join()
    {
        using var host = new HeadlessHost(Dt);
        float v = 0f;
        var started = Tweens.To(() => v, x => v = x, 1f, 1f);
        // One frame is enough to start the tween, and a started tween is refused by Append.
        host.Step();
        var endless = Tweens.To(() => v, x => v = x, 1f, 1f).SetLoops(-1);
        var seq = Tweens.Sequence();
        Assert.Throws<InvalidOperationException>(() => seq.Append(started));
        Assert.Throws<InvalidOperationException>(() => seq.Append(endless));
    }
}
