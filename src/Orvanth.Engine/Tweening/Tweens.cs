namespace Orvanth.Engine;

/// <summary>Makes tweens and runs them. Every live tween is ticked once a frame, in the update phase
/// after the components' Update, on scaled time unless it was set to ignore the time scale.
/// A tween whose target object was destroyed is killed quietly.</summary>
public static class Tweens
{
    private static readonly List<Tween> active = new();

    public const Ease DefaultEase = Ease.OutQuad;

    /// <summary>Live tweens that no sequence owns.</summary>
    public static int ActiveCount
    {
        get
        {
            int count = 0;
            foreach (var t in active)
            {
                if (!t.isKilled) count++;
            }
            return count;
        }
    }

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new(getter, setter, endValue, duration, Mathf.LerpUnclamped, (a, b) => a + b);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        new(getter, setter, endValue, duration, Vector2.Lerp, (a, b) => a + b);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        new(getter, setter, endValue, duration, Vector3.Lerp, (a, b) => a + b);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        new(getter, setter, endValue, duration, Color.LerpUnclamped, (a, b) => a + b);

    /// <summary>A value from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onUpdate"/> every update.</summary>
    public static Tweener<float> Float(float from, float to, float duration, Action<float> onUpdate)
    {
        float value = from;
        var tween = To(() => value, v =>
        {
            value = v;
            onUpdate(v);
        }, to, duration);
        tween.SetStart(from);
        return tween;
    }

    public static Sequence Sequence() => new();

    /// <summary>Kills every tween of the target; with <paramref name="complete"/> they jump to their end first.
    /// Returns how many there were.</summary>
    public static int Kill(object target, bool complete = false)
    {
        int count = 0;
        foreach (var tween in active.ToArray())
        {
            if (tween.isKilled || !ReferenceEquals(tween.target, target)) continue;
            tween.Kill(complete);
            count++;
        }
        return count;
    }

    public static int Complete(object target) => Kill(target, complete: true);

    public static int KillAll(bool complete = false)
    {
        int count = 0;
        foreach (var tween in active.ToArray())
        {
            if (tween.isKilled) continue;
            tween.Kill(complete);
            count++;
        }
        return count;
    }

    /// <summary>True while the target has a live tween (waiting out its delay counts).</summary>
    public static bool IsTweening(object target)
    {
        foreach (var tween in active)
        {
            if (!tween.isKilled && ReferenceEquals(tween.target, target)) return true;
        }
        return false;
    }

    internal static void Add(Tween tween) => active.Add(tween);

    /// <summary>A sequence takes the tween over; the ticker no longer runs it.</summary>
    internal static void Adopt(Tween tween, Sequence owner)
    {
        active.Remove(tween);
        tween.owner = owner;
    }

    /// <summary>One frame of every tween. Tweens made this frame start now but advance from the next frame.</summary>
    internal static void Tick()
    {
        if (active.Count == 0) return;
        foreach (var tween in active.ToArray())
        {
            if (tween.isKilled || tween.owner != null) continue;
            if (tween.target is EngineObject obj && obj.IsDestroyed)
            {
                tween.Kill();
                continue;
            }
            float dt = tween.createdFrame == Time.frameCount ? 0f
                : tween.ignoreTimeScale ? Time.unscaledDeltaTime : Time.deltaTime;
            try
            {
                tween.Advance(dt);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
                tween.Kill();
            }
        }
        active.RemoveAll(t => t.isKilled || t.owner != null);
    }

    internal static void Reset() => active.Clear();
}
