/*
 * Drives component callbacks from shared static state. Register numbers a component and files it
 * under the phases its type overrides; activation runs Awake and OnEnable and queues Start,
 * RunPendingStarts works through that queue, and the phase methods call components that are
 * started and enabled. Flags on the component, such as awoken and enabledCalled, keep a repeated
 * request from running a callback twice. Activation can be suspended, with nesting, and queued
 * destruction waits for ProcessDestroyQueue. Exceptions thrown by callbacks are logged per
 * component, so one failure does not stop the rest.
 */
using System.Reflection;

namespace Orvanth.Engine;

/// <summary>Every live component, in creation order, and the lifecycle rules that drive them.</summary>
internal static class World
{
    /// <summary>
    /// The three phase lists hold just the components whose type overrides that phase, in order of
    /// registration. Nothing in this class takes a lock, so its calls must not overlap on several
    /// threads.
    /// </summary>
    private static readonly List<Component> fixedUpdaters = new();
    private static readonly List<Component> updaters = new();
    private static readonly List<Component> lateUpdaters = new();
    private static readonly List<Component> pendingStart = new();
    /// <summary>
    /// Times are absolute, on the Time.time clock.
    /// </summary>
    private static readonly List<(EngineObject obj, float time)> destroyQueue = new();
    private static readonly Dictionary<Type, Overrides> overridesByType = new();
    private static long nextOrder;
    private static int activationSuspended;
    /// <summary>
    /// May hold an object twice, or an object along with its parent; the component flags make the
    /// second visit do nothing.
    /// </summary>
    private static readonly List<GameObject> suspendedRoots = new();

    /// <summary>
    /// Awake, Start and OnDestroy have no bit because they are called whether overridden or not.
    /// </summary>
    [Flags]
    private enum Overrides
    {
        None = 0,
        Fixed = 1,
        Update = 2,
        Late = 4,
        Enable = 8,
        Disable = 16,
    }

    /// <summary>
    /// Forgets the registered components without running callbacks on them. The override table
    /// stays, since it depends on types alone.
    /// </summary>
    public static void Reset()
    {
        fixedUpdaters.Clear();
        updaters.Clear();
        lateUpdaters.Clear();
        pendingStart.Clear();
        destroyQueue.Clear();
        nextOrder = 0;
        activationSuspended = 0;
        suspendedRoots.Clear();
        componentStack.Clear();
        childStack.Clear();
    }

    /// <summary>
    /// Must run before activation, which reads the callback bits stored here. The creation number
    /// later decides the order of Start.
    /// </summary>
    public static void Register(Component c)
    {
        c.creationOrder = nextOrder++;
        Overrides o = OverridesOf(c.GetType());
        c.callbacks = (int)o;
        if ((o & Overrides.Fixed) != 0) fixedUpdaters.Add(c);
        if ((o & Overrides.Update) != 0) updaters.Add(c);
        if ((o & Overrides.Late) != 0) lateUpdaters.Add(c);
    }

    public static void Unregister(Component c)
    {
        fixedUpdaters.Remove(c);
        updaters.Remove(c);
        lateUpdaters.Remove(c);
        // Left in the queue, skipped there: removing it from a list would cost its length.
        c.startQueued = false;
    }

    private static Overrides OverridesOf(Type type)
    {
        if (overridesByType.TryGetValue(type, out var cached)) return cached;
        Overrides o = Overrides.None;
        if (IsOverridden(type, "FixedUpdate")) o |= Overrides.Fixed;
        if (IsOverridden(type, "Update")) o |= Overrides.Update;
        if (IsOverridden(type, "LateUpdate")) o |= Overrides.Late;
        if (IsOverridden(type, "OnEnable")) o |= Overrides.Enable;
        if (IsOverridden(type, "OnDisable")) o |= Overrides.Disable;
        overridesByType[type] = o;
        return o;
    }

    /// <summary>
    /// Finds the most derived parameterless method of that name; if Component itself declares it,
    /// nothing overrides it. The names must match Component's methods, since an unknown name just
    /// gives false.
    /// </summary>
    private static bool IsOverridden(Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public,
            Type.EmptyTypes);
        return info != null && info.DeclaringType != typeof(Component);
    }

    /// <summary>While suspended, activation waits, so a scene builder or a clone can set every
    /// reference before the first Awake runs.</summary>
    public static void SuspendActivation() => activationSuspended++;

    public static void ResumeActivation()
    {
        // Only the outermost resume goes on: with two nested suspensions the count drops to 1 and
        // returns, then to 0 and runs the queue.
        if (--activationSuspended > 0) return;
        // Copied and cleared first, because an Awake may clone objects and so suspend and resume
        // again.
        var roots = suspendedRoots.ToArray();
        suspendedRoots.Clear();
        foreach (var go in roots)
        {
            // Things may have changed since queueing: a clone's child is queued while it is still
            // a root and may end up under an inactive parent.
            if (go.activeInHierarchy) ActivateTree(go);
        }
    }

    public static bool ActivationSuspended => activationSuspended > 0;

    public static void DeferActivation(GameObject go) => suspendedRoots.Add(go);

    public static void ActivateTree(GameObject go)
    {
        if (activationSuspended > 0)
        {
            suspendedRoots.Add(go);
            return;
        }
        ActivateTreeNow(go);
    }

    /// <summary>
    /// Expects active ancestors and checks just the object's own flag. Its components go before its
    /// children.
    /// </summary>
    private static void ActivateTreeNow(GameObject go)
    {
        if (go.destroyed || !go.activeSelf) return;
        go.awoken = true;
        int from = componentStack.Count;
        int count = Push(componentStack, go.Components);
        // Indexes from this level's base, since callbacks may push more: with entries at 0 to 2, a
        // nested walk uses 3 upwards and cuts the stack back to 3. Safe catches what callbacks
        // throw, so Pop is reached.
        for (int i = 0; i < count; i++) ActivateComponent(componentStack[from + i]);
        Pop(componentStack, from);
        from = childStack.Count;
        count = Push(childStack, go.transform.Children);
        for (int i = 0; i < count; i++) ActivateTreeNow(childStack[from + i].gameObject);
        Pop(childStack, from);
    }

    // Callbacks may add or remove components and children while a tree is walked, so each level
    // walks a copy. The copies sit on two shared stacks: a level pushes its own at the top and
    // drops it when done, so objects going on and off all the time allocate nothing.
    private static readonly List<Component> componentStack = new();
    private static readonly List<Transform> childStack = new();

    private static int Push<T>(List<T> stack, IReadOnlyList<T> items)
    {
        for (int i = 0; i < items.Count; i++) stack.Add(items[i]);
        return items.Count;
    }

    private static void Pop<T>(List<T> stack, int from) => stack.RemoveRange(from, stack.Count - from);

    public static void ActivateComponent(Component c)
    {
        if (c.destroyed) return;
        if (activationSuspended > 0)
        {
            // AddExisting comes here once per component, so the lookup keeps the object from being
            // queued for each of them.
            if (!suspendedRoots.Contains(c.gameObject)) suspendedRoots.Add(c.gameObject);
            return;
        }
        if (!c.awoken)
        {
            // Set before the call, so an Awake that switches its object off and on does not run a
            // second time.
            c.awoken = true;
            Safe(c, CallAwake);
            // Awake may have destroyed the component or switched its object off.
            if (c.destroyed || !c.gameObject.activeInHierarchy) return;
        }
        if (c.enabled) EnableComponent(c);
    }

    public static void EnableComponent(Component c)
    {
        if (c.enabledCalled || c.destroyed) return;
        // ActivateComponent runs Awake and comes back here if everything is still on, or just
        // queues the object while activation is suspended.
        if (!c.awoken)
        {
            ActivateComponent(c);
            return;
        }
        // Pairs OnEnable with OnDisable: DisableComponent acts only while this is set.
        c.enabledCalled = true;
        if (Has(c, Overrides.Enable)) Safe(c, CallOnEnable);
        // A component switched off and on while it waits for Start keeps its one place in the
        // queue.
        if (c.started || c.startQueued) return;
        c.startQueued = true;
        pendingStart.Add(c);
    }

    public static void DisableComponent(Component c)
    {
        if (!c.enabledCalled) return;
        c.enabledCalled = false;
        if (Has(c, Overrides.Disable)) Safe(c, CallOnDisable);
    }

    public static void DeactivateTree(GameObject go)
    {
        // The subtree of an inactive object was dealt with when its flag was cleared, so it is
        // skipped.
        if (!go.activeSelf) return;
        DeactivateLevel(go);
    }

    /// <summary>
    /// For changes of parent: the object's own flag is the same, but its new ancestors may decide
    /// otherwise. The caller passes the state from before the move.
    /// </summary>
    public static void OnHierarchyActiveChanged(GameObject go, bool wasActive)
    {
        bool now = go.activeInHierarchy;
        if (wasActive == now) return;
        if (now) ActivateTree(go);
        else DeactivateLevel(go);
    }

    private static void DeactivateLevel(GameObject go)
    {
        int from = componentStack.Count;
        int count = Push(componentStack, go.Components);
        for (int i = 0; i < count; i++) DisableComponent(componentStack[from + i]);
        Pop(componentStack, from);
        from = childStack.Count;
        count = Push(childStack, go.transform.Children);
        for (int i = 0; i < count; i++) DeactivateTree(childStack[from + i].gameObject);
        Pop(childStack, from);
    }

    public static void RunPendingStarts()
    {
        if (pendingStart.Count == 0) return;
        var batch = new List<Component>(pendingStart.Count);
        foreach (var c in pendingStart)
        {
            // Unregister clears the flag, so entries of destroyed components drop out here.
            if (c.startQueued) batch.Add(c);
        }
        // Emptied before any Start runs, so components enabled during a Start wait for the next
        // call.
        pendingStart.Clear();
        foreach (var c in batch) c.startQueued = false;
        // The queue is in order of enabling, but Start runs in order of creation.
        batch.Sort((a, b) => a.creationOrder.CompareTo(b.creationOrder));
        foreach (var c in batch)
        {
            if (c.started || c.destroyed) continue;
            // Stays unstarted; enabling it later queues it again.
            if (!c.isActiveAndEnabled)
            {
                continue;
            }
            c.started = true;
            Safe(c, CallStart);
        }
    }

    private static readonly Action<Component> CallFixed = c => c.CallFixedUpdate();
    private static readonly Action<Component> CallUpdateOnce = c => c.CallUpdate();
    private static readonly Action<Component> CallLate = c => c.CallLateUpdate();

    public static void RunFixedUpdate() => RunPhase(fixedUpdaters, CallFixed);

    public static void RunUpdate() => RunPhase(updaters, CallUpdateOnce);

    public static void RunLateUpdate() => RunPhase(lateUpdaters, CallLate);

    private static Component[] phaseBuffer = new Component[64];

    private static void RunPhase(List<Component> list, Action<Component> call)
    {
        int count = list.Count;
        // Grows to at least double: 65 components turn 64 slots into 128, and 300 give 300.
        if (phaseBuffer.Length < count) phaseBuffer = new Component[Math.Max(count, phaseBuffer.Length * 2)];
        Component[] snapshot = phaseBuffer;
        list.CopyTo(snapshot);
        for (int i = 0; i < count; i++)
        {
            Component c = snapshot[i];
            // Cleared so the buffer does not keep destroyed components in memory.
            snapshot[i] = null!;
            // Checked at the component's turn, since an earlier callback in this phase may have
            // destroyed or disabled it. Components registered during the phase are missing from
            // the snapshot and wait for the next run.
            if (c.destroyed || !c.started || !c.enabledCalled) continue;
            try
            {
                call(c);
            }
            catch (Exception e)
            {
                Debug.LogError($"{c.GetType().Name} on '{SafeName(c)}': {e}");
            }
        }
    }

    public static void Broadcast(Action<Component> call)
    {
        foreach (var scene in SceneManager.LoadedScenesAndPersistent())
        {
            foreach (var root in scene.Roots.ToArray())
            {
                foreach (var c in root.GetComponentsInChildren<Component>())
                {
                    // Asked just before the call, because an earlier callback may have switched
                    // this component off after the list was made.
                    if (c.isActiveAndEnabled) Safe(c, () => call(c));
                }
            }
        }
    }

    private static readonly Action<Component> CallAwake = c => c.CallAwake();
    private static readonly Action<Component> CallOnEnable = c => c.CallOnEnable();
    private static readonly Action<Component> CallOnDisable = c => c.CallOnDisable();
    private static readonly Action<Component> CallStart = c => c.CallStart();
    private static readonly Action<Component> CallOnDestroy = c => c.CallOnDestroy();

    private static bool Has(Component c, Overrides callback) => ((Overrides)c.callbacks & callback) != 0;

    private static void Safe(Component c, Action<Component> action)
    {
        try
        {
            action(c);
        }
        catch (Exception e)
        {
            Debug.LogError($"{c.GetType().Name} on '{SafeName(c)}': {e}");
        }
    }

    private static void Safe(Component c, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Debug.LogError($"{c.GetType().Name} on '{SafeName(c)}': {e}");
        }
    }

    /// <summary>
    /// Used while an exception is being reported, so a name that cannot be read must not throw
    /// another one.
    /// </summary>
    private static string SafeName(Component c)
    {
        try
        {
            return c.name;
        }
        catch (InvalidOperationException)
        {
            return "?";
        }
    }

    public static void QueueDestroy(EngineObject? obj, float delaySeconds)
    {
        if (obj is null || obj.destroyed || obj.destroyQueued) return;
        // Marked only when due at once, so an immediate request can still overtake a delayed one.
        // DestroyNow then ignores the leftover entry.
        if (delaySeconds <= 0f) obj.destroyQueued = true;
        // At time 10 a delay of 2 is due at 12; a negative delay counts as 0.
        destroyQueue.Add((obj, Time.time + Math.Max(0f, delaySeconds)));
    }

    /// <summary>Destroys everything whose time has come; runs at the end of every frame.</summary>
    public static void ProcessDestroyQueue()
    {
        if (destroyQueue.Count == 0) return;
        // Collected before anything is destroyed, because the callbacks may queue more; those wait
        // for the next call.
        var due = new List<EngineObject>();
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            if (destroyQueue[i].time <= Time.time)
            {
                due.Add(destroyQueue[i].obj);
                destroyQueue.RemoveAt(i);
                // RemoveAt moved the next entry into this slot, so the index steps back to look at
                // it.
                i--;
            }
        }
        foreach (var obj in due) DestroyNow(obj);
    }

    public static void DestroyNow(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        switch (obj)
        {
            case GameObject go:
                DestroyGameObject(go);
                break;
            // Stands ahead of the Component case because a Transform is a Component too.
            // Destroying a transform takes its whole object along.
            case Transform t:
                DestroyGameObject(t.gameObject);
                break;
            case Component c:
                DestroyComponent(c);
                break;
        }
    }

    /// <summary>
    /// OnDisable and then OnDestroy run over a tree that is still linked and alive. Only afterwards
    /// is the object unlinked and its subtree marked destroyed.
    /// </summary>
    private static void DestroyGameObject(GameObject go)
    {
        bool wasActive = go.activeInHierarchy;
        if (wasActive) DeactivateTree(go);
        CallDestroyTree(go);
        Transform t = go.transform;
        if (t.parent != null) t.parent.DetachChild(t);
        else go.sceneRef.RemoveRoot(go);
        MarkDestroyed(go);
    }

    private static void CallDestroyTree(GameObject go)
    {
        // Children go before their parent, the reverse of activation. Components that never woke
        // get no OnDestroy.
        foreach (var child in go.transform.Children.ToArray()) CallDestroyTree(child.gameObject);
        foreach (var c in go.Components.ToArray())
        {
            if (c.awoken) Safe(c, CallOnDestroy);
        }
    }

    private static void MarkDestroyed(GameObject go)
    {
        foreach (var child in go.transform.Children.ToArray()) MarkDestroyed(child.gameObject);
        foreach (var c in go.Components.ToArray())
        {
            // Done while the component is still alive: List.Remove compares through
            // EngineObject.Equals, where two destroyed objects are equal, whereas a live one
            // matches only itself.
            Unregister(c);
            c.destroyed = true;
        }
        go.destroyed = true;
    }

    private static void DestroyComponent(Component c)
    {
        // Puts OnDisable before OnDestroy, and does nothing if the component is not enabled at
        // this point.
        DisableComponent(c);
        if (c.awoken) Safe(c, CallOnDestroy);
        Unregister(c);
        c.gameObject.RemoveComponent(c);
        c.destroyed = true;
    }
}
