/*
 * Insert checks a tween, takes it over and stores it as an item with a start time; callbacks
 * become items without a tween. Once playing, ApplyLoop compares the new playhead with lastLocal,
 * fires the callbacks crossed in between, then moves the child tweens to match. Children never run
 * by their own clock here: GotoChild sets their time. The timeline must be complete before the
 * sequence starts, as adding items after that throws.
 */
namespace Orvanth.Engine;

/// <summary>Tweens and callbacks laid out on one timeline. The sequence owns its tweens: they play
/// only as its playhead reaches them and die with it. Its timeline runs linearly.</summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> items = new();
    /// <summary>
    /// Where Join places its tween; callbacks and intervals leave it alone.
    /// </summary>
    private float lastAppendStart;
    /// <summary>
    /// Starts below 0 so that a callback at time 0 counts as crossed by the first step.
    /// </summary>
    private float lastLocal = -1f;
    private int lastLoop = -1;

    private sealed class Item
    {
        /// <summary>
        /// Where the item's delay begins, not where its tween first moves.
        /// </summary>
        public float Start;
        public Tween? Tween;
        public Action? Callback;
        public bool CallbackDone;

        public float Span => Tween == null ? 0f : Tween.delay + Tween.Duration();
    }

    public Sequence()
    {
        SetEaseValue(Ease.Linear, null, null);
    }

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Insert(duration, tween, moveAppendPoint: true);

    /// <summary>Adds a tween starting with the last appended or inserted one.</summary>
    public Sequence Join(Tween tween) => Insert(lastAppendStart, tween, moveAppendPoint: false);

    /// <summary>Adds a tween at a time of the timeline.</summary>
    public Sequence Insert(float atPosition, Tween tween) => Insert(atPosition, tween, moveAppendPoint: true);

    public Sequence Prepend(Tween tween)
    {
        // Everything already present moves later by the new tween's delay and length: items at 0
        // and 2 become 1.5 and 3.5 for a one-second tween with a 0.5 delay.
        float shift = tween.delay + tween.Duration();
        foreach (var item in items) item.Start += shift;
        duration += shift;
        return Insert(0f, tween, moveAppendPoint: true);
    }

    /// <summary>Adds an empty stretch at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        duration += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Adds a call at the end of the timeline.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        CheckOpen();
        items.Add(new Item { Start = Math.Max(0f, atPosition), Callback = callback });
        // The timeline grows to the callback's time, or the playhead would never reach it.
        duration = Math.Max(duration, atPosition);
        return this;
    }

    private Sequence Insert(float atPosition, Tween tween, bool moveAppendPoint)
    {
        // The checks come before Adopt, so a refused tween is neither taken over nor stored. An
        // endless tween is refused because the timeline needs a finite length.
        CheckOpen();
        if (tween == this) throw new ArgumentException("A sequence cannot hold itself.");
        if (tween.owner != null) throw new InvalidOperationException("That tween already belongs to a sequence.");
        if (tween.hasStarted || tween.isKilled)
            throw new InvalidOperationException("Only tweens that have not started can join a sequence.");
        if (tween.loops < 0) throw new InvalidOperationException("A tween that loops for ever cannot join a sequence.");
        Tweens.Adopt(tween, this);
        var item = new Item { Start = Math.Max(0f, atPosition), Tween = tween };
        items.Add(item);
        if (moveAppendPoint) lastAppendStart = item.Start;
        duration = Math.Max(duration, item.Start + item.Span);
        return this;
    }

    private void CheckOpen()
    {
        if (hasStarted || isKilled) throw new InvalidOperationException("A sequence cannot change once it has started.");
    }

    protected override void Startup()
    {
    }

    protected override void ApplyLoop(int loopIndex, float loopTime)
    {
        if (loopIndex != lastLoop)
        {
            if (lastLoop >= 0) Rewind(loopType == LoopType.Yoyo);
            lastLoop = loopIndex;
            // The playhead is put outside the edge where the loop begins, so a callback exactly on
            // that edge fires. On a backward loop of length 3 it is 4, and a callback at 3 is
            // crossed by a step to 2.9.
            lastLocal = loopType == LoopType.Yoyo && loopIndex % 2 == 1 ? duration + 1f : -1f;
        }
        bool forward = loopTime >= lastLocal;
        RunCallbacks(lastLocal, loopTime, forward);
        if (forward) PlayForward(loopTime);
        else PlayBackward(loopTime);
        lastLocal = loopTime;
    }

    private void RunCallbacks(float from, float to, bool forward)
    {
        foreach (var item in items)
        {
            if (item.Callback == null || item.CallbackDone) continue;
            // The old position is excluded and the new one included, so neighbouring steps do not
            // share a point.
            bool crossed = forward ? item.Start > from && item.Start <= to : item.Start < from && item.Start >= to;
            if (!crossed) continue;
            item.CallbackDone = true;
            item.Callback();
            // The callback may have killed this sequence, so the rest must not fire.
            if (isKilled) return;
        }
    }

    private void PlayForward(float local)
    {
        // Items run in the order they were added, so where two children write the same property,
        // the later one wins.
        foreach (var item in items)
        {
            if (item.Tween == null || local < item.Start) continue;
            GotoChild(item, local);
            if (isKilled) return;
        }
    }

    private void PlayBackward(float local)
    {
        // Reverse order lets the earlier-added child write last. The time is held at the item's
        // start, so a child that the playhead has passed goes back to its beginning.
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.Tween == null || !item.Tween.hasStarted) continue;
            GotoChild(item, Math.Max(local, item.Start));
            if (isKilled) return;
        }
    }

    private static void GotoChild(Item item, float local)
    {
        Tween child = item.Tween!;
        // With a start of 2 and a delay of 0.5, a playhead at 3 gives 0.5. A child still in its
        // delay is left untouched until it first starts.
        float childTime = local - item.Start - child.delay;
        if (childTime < 0f && !child.hasStarted) return;
        if (childTime < child.position) child.ResetCompletion();
        child.Goto(Math.Max(0f, childTime));
    }

    /// <summary>A new loop: callbacks can fire again and finished tweens can play again.</summary>
    private void Rewind(bool yoyo)
    {
        foreach (var item in items)
        {
            item.CallbackDone = false;
            item.Tween?.ResetCompletion();
        }
        // The backward loop plays on from where the children ended, so they must not jump to their
        // start.
        if (yoyo) return;
        // Restarting: children go back to their start values, latest first, so the earliest wins.
        for (int i = items.Count - 1; i >= 0; i--)
        {
            Tween? child = items[i].Tween;
            if (child != null && child.hasStarted) child.Goto(0f);
        }
    }

    protected override void OnKilled()
    {
        foreach (var item in items) item.Tween?.Kill();
    }
}
