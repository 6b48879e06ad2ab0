/*
 * Checks single tweens from creation to their end: easing, delays, loops, kill and complete,
 * awaiting, rotation, shaking and failure. Each test creates a HeadlessHost before its tweens and
 * steps it by hand, so values can be compared at exact frames. The getters, setters and transforms
 * hold the animated state, while logs and counters record when callbacks ran. Starter covers the
 * case where a tween is born inside a frame's Update and not between frames.
 */
namespace Orvanth.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// Being a power of two, the step adds up exactly, so eight frames make precisely one second.
    /// </summary>
    private const float Dt = 0.125f;

    [Theory]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InCubic)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutBounce)]
    public void A_scale_tween_follows_its_ease_frame_by_frame(Ease ease)
    {
        using var host = new HeadlessHost(Dt);
        var t = new GameObject("box").transform;
        t.DOScale(3f, 1f).SetEase(ease);
        for (int frame = 1; frame <= 8; frame++)
        {
            host.Step();
            // A new transform has scale 1, so the path to 3 is 1 plus 2 times the eased fraction.
            float expected = 1f + 2f * EaseCurves.Evaluate(ease, frame * Dt, 1f);
            Assert.Equal(expected, t.localScale.X, 4);
            Assert.Equal(expected, t.localScale.Z, 4);
        }
        // The tween is dropped on the same frame that reaches its end, with no extra step.
        Assert.False(Tweens.IsTweening(t));
    }

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        using var host = new HeadlessHost(Dt);
        float value = 0f;
        Tweens.To(() => value, v => value = v, 10f, 1f);
        host.Run(4);
        // Halfway in time OutQuad is at 0.75, hence 7.5 of 10; a linear default would give 5.
        Assert.Equal(7.5f, value, 4);
    }

    [Fact]
    public void A_tween_made_in_update_starts_that_frame_and_advances_from_the_next()
    {
        using var host = new HeadlessHost(Dt);
        var values = new List<(int frame, float value)>();
        float value = 5f;
        var go = new GameObject("starter");
        var starter = go.AddComponent<Starter>();
        // Update runs inside frame 1, so that frame reports the untouched 5 with no time elapsed,
        // and frame 2 moves one eighth of the way to 6. A tween made before the frame would
        // already have advanced on frame 1.
        starter.Begin = () => Tweens.To(() => value, v => value = v, 6f, 1f).SetEase(Ease.Linear)
            .OnUpdate(() => values.Add((Time.frameCount, value)));
        host.Run(3);
        Assert.Equal(new[] { (1, 5f), (2, 5.125f), (3, 5.25f) }, values);
    }

    [Fact]
    public void Delay_then_start_reads_the_value_at_that_moment()
    {
        using var host = new HeadlessHost(Dt);
        var t = new GameObject("box").transform;
        var log = new List<string>();
        t.DOLocalMoveX(10f, 0.5f).SetEase(Ease.Linear).SetDelay(0.25f)
            .OnStart(() => log.Add($"start {Time.frameCount} x={t.localPosition.X}"))
            .OnComplete(() => log.Add($"complete {Time.frameCount}"));
        host.Step();
        // Moved while the delay is still running. The tween must read its start after this, on
        // frame 2, and so travel from 2 to 10 and not from 0.
        t.localPosition = new Vector3(2f, 0f, 0f);
        host.Step();
        Assert.Equal(new[] { "start 2 x=2" }, log);
        host.Step();
        // Frame 3 is 0.125 s into the 0.5 s move, a quarter of the remaining 8, which gives x = 4.
        Assert.Equal(2f + 8f * 0.25f, t.localPosition.X, 4);
        host.Run(5);
        Assert.Equal(new[] { "start 2 x=2", "complete 6" }, log);
        Assert.Equal(10f, t.localPosition.X);
    }

    [Fact]
    public void Kill_stops_midway_and_kill_with_complete_jumps_to_the_end()
    {
        using var host = new HeadlessHost(Dt);
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        int completedA = 0, completedB = 0;
        var tweenA = a.DOScale(2f, 1f).SetEase(Ease.Linear).OnComplete(() => completedA++);
        b.DOScale(2f, 1f).SetEase(Ease.Linear).OnComplete(() => completedB++);
        // Taken before the kill, to show that killing a tween also releases whoever waits for its
        // completion, even though OnComplete never runs.
        var waitA = tweenA.AsyncWaitForCompletion();
        host.Run(4);
        Assert.True(Tweens.IsTweening(a));

        // Kill returns how many tweens it ended, so the second call on the same target at the end
        // of the test gives 0.
        Assert.Equal(1, Tweens.Kill(a));
        Assert.Equal(1, Tweens.Kill(b, complete: true));
        host.Run(4);

        Assert.Equal(1.5f, a.localScale.X, 4);
        Assert.Equal(0, completedA);
        Assert.True(waitA.IsCompleted);
        Assert.Equal(2f, b.localScale.X);
        Assert.Equal(1, completedB);
        Assert.False(Tweens.IsTweening(a));
        Assert.False(Tweens.IsTweening(b));
        Assert.Equal(0, Tweens.Kill(a));
    }

    [Fact]
    public void Completing_a_delayed_tween_still_starts_it_first()
    {
        using var host = new HeadlessHost(Dt);
        var t = new GameObject("box").transform;
        var log = new List<string>();
        t.DOScale(0f, 1f).SetDelay(5f).OnStart(() => log.Add("start")).OnComplete(() => log.Add("complete"));
        host.Step();
        Assert.True(Tweens.IsTweening(t));
        // Four and more seconds of delay remain. Completing skips them but still runs OnStart
        // before OnComplete, and the log is read without another frame, so both must run inside
        // this call.
        t.DOComplete();
        Assert.Equal(new[] { "start", "complete" }, log);
        Assert.Equal(Vector3.Zero, t.localScale);
    }

    [Fact]
    public void Awaiting_a_tween_resumes_after_its_completion()
    {
        using var host = new HeadlessHost(Dt);
        var t = new GameObject("box").transform;
        int resumedAt = -1;
        Run().Forget();
        host.Run(12);
        // The tween lasts four frames, and the awaiting code continues on the very frame that
        // completes it.
        Assert.Equal(4, resumedAt);

        async Task Run()
        {
            await t.DOScale(2f, 0.5f);
            resumedAt = Time.frameCount;
        }
    }

    [Fact]
    public void Scaled_tweens_wait_while_time_is_stopped_and_unscaled_ones_go_on()
    {
        using var host = new HeadlessHost(Dt);
        float scaled = 0f, unscaled = 0f;
        Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        Tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        // Set after both tweens exist, so the time scale has to be applied as frames advance and
        // not fixed at creation.
        Time.timeScale = 0f;
        host.Run(4);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 4);
    }

    /// <summary>
    /// A yoyo turns back on every second pass: two loops end at the start value 1, three at the
    /// target 3. Restart ends at the target whatever the count.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Yoyo, 2, 1f)]
    [InlineData(LoopType.Restart, 2, 3f)]
    [InlineData(LoopType.Yoyo, 3, 3f)]
    public void Loops_end_where_their_type_says(LoopType type, int loops, float end)
    {
        using var host = new HeadlessHost(Dt);
        float value = 1f;
        int completions = 0;
        Tweens.To(() => value, v => value = v, 3f, 0.5f).SetLoops(loops, type).OnComplete(() => completions++);
        // Each pass takes four frames, so this stops one frame short of the end, where the final
        // value must not yet show.
        host.Run(4 * loops - 1);
        Assert.NotEqual(end, value);
        host.Run(4);
        Assert.Equal(end, value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_relative_move_adds_to_where_it_starts()
    {
        using var host = new HeadlessHost(Dt);
        var t = new GameObject("box").transform;
        t.position = new Vector3(1f, 2f, 3f);
        t.DOMove(new Vector3(10f, 0f, -1f), 0.25f).SetRelative();
        host.Run(3);
        // The given vector is an offset: (1, 2, 3) + (10, 0, -1) = (11, 2, 2).
        Assert.Equal(new Vector3(11f, 2f, 2f), t.position);
    }

    [Fact]
    public void A_custom_curve_eases_with_hermite_tangents()
    {
        using var host = new HeadlessHost(Dt);
        float value = 0f;
        // Flat at both ends: smoothstep, 3t² − 2t³.
        Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(AnimationCurve.EaseInOut(0f, 0f, 1f, 1f));
        host.Run(2);
        // At t = 0.25 smoothstep gives 3 × 0.0625 - 2 × 0.015625 = 0.15625.
        Assert.Equal(0.15625f, value, 5);

        // An outgoing slope of 6 adds 6 × 0.125 = 0.75 at the midpoint to the 0.5 from the end
        // value, so the curve passes above its last key.
        var overshoot = new AnimationCurve(new Keyframe(0f, 0f, 0f, 6f), new Keyframe(1f, 1f, 0f, 0f));
        Assert.Equal(1.25f, overshoot.Evaluate(0.5f), 5);
        // An infinite tangent makes the segment a step: the first value holds until the next key.
        // Past the last key, the last value holds.
        var step = new AnimationCurve(new Keyframe(0f, 0.2f, 0f, float.PositiveInfinity), new Keyframe(1f, 1f));
        Assert.Equal(0.2f, step.Evaluate(0.9f));
        Assert.Equal(1f, step.Evaluate(2f));
    }

    [Fact]
    public void Rotation_goes_the_short_way_or_adds()
    {
        using var host = new HeadlessHost(Dt);
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        a.localEulerAngles = new Vector3(0f, 0f, 350f);
        b.localEulerAngles = new Vector3(0f, 0f, 30f);
        a.DOLocalRotate(new Vector3(0f, 0f, 10f), 1f).SetEase(Ease.Linear);
        b.DOLocalRotateBy(new Vector3(0f, 0f, 180f), 1f).SetEase(Ease.Linear);
        host.Run(4);
        // From 350 to 10 the short way is 20 degrees through 0. DeltaAngle is used because a
        // rounding error may read as just under 360.
        Assert.Equal(0f, Mathf.DeltaAngle(0f, a.localEulerAngles.Z), 3);
        host.Run(4);
        Assert.Equal(10f, a.localEulerAngles.Z, 3);
        // The added turn ends at 30 + 180 = 210.
        Assert.Equal(210f, b.localEulerAngles.Z, 3);
    }

    [Fact]
    public void A_shake_stays_within_its_strength_about_z_and_ends_where_it_began()
    {
        using var host = new HeadlessHost(1f / 60f);
        // A fixed seed keeps the random path, and so the size check below, the same on every run.
        EngineRandom.InitState(7);
        var t = new GameObject("label").transform;
        t.localEulerAngles = new Vector3(10f, 20f, 5f);
        var shake = t.DOShakeRotation(0.25f, 24f, 20, 90f, fadeOut: true);
        float largest = 0f;
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            Vector3 e = t.localEulerAngles;
            // X and Y read 0 even though the transform began at 10 and 20, because the shake
            // writes a rotation about z alone. Returning to the start therefore concerns z.
            Assert.Equal(0f, Mathf.DeltaAngle(0f, e.X), 3);
            Assert.Equal(0f, Mathf.DeltaAngle(0f, e.Y), 3);
            float offset = Mathf.DeltaAngle(5f, e.Z);
            Assert.True(Math.Abs(offset) <= 24f + 1e-3f, $"offset {offset}");
            largest = Math.Max(largest, Math.Abs(offset));
        }
        // The path has 20 × 0.25 = 5 points.
        Assert.Equal(5, shake.Path.Count);
        // Guards against a shake that never moves, which would pass the upper limit.
        Assert.True(largest > 1f);
        Assert.Equal(5f, t.localEulerAngles.Z, 3);
        Assert.False(Tweens.IsTweening(t));
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_dies_quietly_and_a_throwing_one_is_logged_and_killed()
    {
        using var host = new HeadlessHost(Dt);
        var logged = new List<string>();
        Action<LogLevel, string> sink = (level, text) => logged.Add(text);
        Debug.AddSink(sink);
        var go = new GameObject("box");
        int completed = 0;
        go.transform.DOScale(2f, 1f).OnComplete(() => completed++);
        int calls = 0;
        Tweens.Float(0f, 1f, 1f, _ =>
        {
            calls++;
            throw new InvalidOperationException("boom");
        });
        // Destroyed before the first frame, so the scale tween has to be dropped without
        // completing or throwing.
        EngineObject.Destroy(go);
        host.Run(10);
        Debug.RemoveSink(sink);
        Assert.Equal(0, completed);
        // Ten frames ran but the setter was called once, so the first exception ended the tween.
        Assert.Equal(1, calls);
        Assert.Contains(logged, l => l.Contains("boom"));
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Fades_target_their_component_so_killing_one_leaves_the_others()
    {
        using var host = new HeadlessHost(Dt);
        var go = new GameObject("panel", rect: true);
        var group = go.AddComponent<CanvasGroup>();
        var image = go.AddComponent<Image>();
        group.DOFade(0f, 1f).SetEase(Ease.Linear);
        image.DOColor(new Color(1f, 0f, 0f, 0f), 1f).SetEase(Ease.Linear);
        go.transform.DOScale(2f, 1f);
        host.Run(4);
        // Killed halfway, the colour stays at 0.5, while the fade on the same object and the scale
        // on its transform run on to their ends.
        image.DOKill();
        host.Run(4);
        Assert.Equal(0f, group.alpha);
        Assert.Equal(0.5f, image.color.a, 4);
        Assert.Equal(0.5f, image.color.g, 4);
        Assert.Equal(2f, go.transform.localScale.X);
    }

    private sealed class Starter : Component
    {
        public Action? Begin;

        protected override void Update()
        {
            Begin?.Invoke();
            // Cleared after the first call, so later frames do not create another tween.
            Begin = null;
        }
    }
}
