/*
 * Pins down when the engine calls component callbacks, resumes awaited tasks, builds scenes,
 * destroys objects and clones trees. Each test creates a HeadlessHost, sets up objects, and
 * advances frames with Run where timing matters; Run returns with the frames done, so assertions
 * can follow directly. Recorder components write to one static log that the constructor empties,
 * and the log lines carry frame number, tag and callback name. The small components at the end of
 * the class note what they saw from inside a callback, for the test to read afterwards.
 */
namespace Orvanth.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// xUnit builds a new instance for every test, so this empties the static log before each one.
    /// </summary>
    public LifecycleTests() => Recorder.Log.Clear();

    [Fact]
    public void Callbacks_and_task_continuations_run_in_frame_order()
    {
        // With this step the expected log has exactly one FixedUpdate per frame for A; another
        // step could change that count and the whole sequence.
        using var host = new HeadlessHost(dt: 0.02f);
        // This only stores the builder; it runs when the scene activates in frame 4. Awake waits
        // until the builder returns, which is why the log has "4:H.Awake" with the tag already
        // set.
        SceneManager.Register("Held", _ =>
        {
            var go = new GameObject("held");
            go.AddComponent<Recorder>().Tag = "H";
        });

        var go = new GameObject("a");
        // On an active object outside a scene build, Awake and OnEnable run inside AddComponent,
        // before Tag is assigned on the next line. Hence "0:.Awake" with an empty tag.
        var rec = go.AddComponent<Recorder>();
        rec.Tag = "A";
        // Runs at once up to its first await, so the task is already waiting for FixedUpdate when
        // frame 1 begins. If an assertion inside it throws, the later task entries are missing and
        // the log comparison fails.
        Frames().Forget();

        host.Run(4);

        Assert.Equal(new[]
        {
            "0:.Awake", "0:.OnEnable",
            "1:A.Start", "1:A.FixedUpdate", "1:task.fixed", "1:A.Update", "1:A.LateUpdate",
            "2:A.FixedUpdate", "2:A.Update", "2:task.frame1", "2:task.endOfUpdate", "2:A.LateUpdate", "2:task.late",
            "2:task.endOfFrame",
            "3:A.FixedUpdate", "3:A.Update", "3:task.held", "3:A.LateUpdate",
            "4:H.Awake", "4:H.OnEnable", "4:H.Start", "4:A.FixedUpdate", "4:H.FixedUpdate", "4:A.Update", "4:H.Update",
            "4:A.LateUpdate", "4:H.LateUpdate",
        }, Recorder.Log);

        async Task Frames()
        {
            await GameTask.Yield(FrameTiming.FixedUpdate);
            Recorder.Log.Add($"{Time.frameCount}:task.fixed");
            // Called during frame 1, this resumes in frame 2 after the components' Update and
            // before EndOfUpdate.
            await GameTask.DelayFrame(1);
            Recorder.Log.Add($"{Time.frameCount}:task.frame1");
            await GameTask.Yield(FrameTiming.EndOfUpdate);
            Recorder.Log.Add($"{Time.frameCount}:task.endOfUpdate");
            await GameTask.Yield(FrameTiming.LateUpdate);
            Recorder.Log.Add($"{Time.frameCount}:task.late");
            await GameTask.Yield(FrameTiming.EndOfFrame);
            Recorder.Log.Add($"{Time.frameCount}:task.endOfFrame");
            var op = SceneManager.LoadSceneAsync("Held", LoadSceneMode.Additive);
            // Must be set before the next await, while no frame can pass, or the scene could
            // activate before it is held.
            op.allowSceneActivation = false;
            await GameTask.DelayFrame(1);
            // Held: nothing of the scene exists yet.
            Assert.Null(GameObject.Find("held"));
            Assert.Equal(0.9f, op.progress);
            Recorder.Log.Add($"{Time.frameCount}:task.held");
            op.allowSceneActivation = true;
            await op;
        }
    }

    [Fact]
    public void Held_scene_builds_nothing_until_allowed_and_later_loads_wait_behind_it()
    {
        using var host = new HeadlessHost();
        // The builders add 1 and 10, so the total tells which ran and how often: 11 means each ran
        // once, while 12 would mean "One" ran twice.
        int built = 0;
        SceneManager.Register("One", _ => built++);
        SceneManager.Register("Two", _ => built += 10);
        var one = SceneManager.LoadSceneAsync("One", LoadSceneMode.Additive);
        one.allowSceneActivation = false;
        var two = SceneManager.LoadSceneAsync("Two", LoadSceneMode.Additive);

        // "Two" is free to activate, yet it stays unbuilt for five frames because it was queued
        // behind "One".
        host.Run(5);
        Assert.Equal(0, built);
        Assert.False(two.isDone);

        one.allowSceneActivation = true;
        host.Run(1);
        Assert.Equal(11, built);
        Assert.True(one.isDone && two.isDone);
    }

    [Fact]
    public void Awake_in_a_built_scene_sees_references_set_by_the_builder()
    {
        using var host = new HeadlessHost();
        Linked? seen = null;
        SceneManager.Register("S", _ =>
        {
            // Awake is put off until the builder returns, so a.Other, set two lines below, is
            // already there when a wakes.
            var a = new GameObject("a").AddComponent<Linked>();
            var b = new GameObject("b").AddComponent<Linked>();
            a.Other = b;
            seen = a;
        });
        // Runs the builder and the Awake calls before returning; the assertion follows without a
        // frame in between.
        SceneManager.LoadScene("S", LoadSceneMode.Additive);
        Assert.True(seen!.OtherSetAtAwake);
    }

    [Fact]
    public void Inactive_objects_get_no_callbacks_and_wake_on_activation()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c");
        // The parent must be inactive and attached before the component is added; on an active
        // object AddComponent would call Awake straight away.
        child.transform.SetParent(parent.transform);
        child.AddComponent<Recorder>().Tag = "C";
        host.Run(2);
        Assert.Empty(Recorder.Log);

        // Awake and OnEnable run inside this call, still in frame 2, while Start waits for frame
        // 3. SetActive(false) below likewise logs OnDisable at once.
        parent.SetActive(true);
        host.Run(1);
        parent.SetActive(false);
        // FixedUpdate entries are filtered out, so the number of fixed steps in a frame doesn't
        // matter here.
        Assert.Equal(new[] { "2:C.Awake", "2:C.OnEnable", "3:C.Start", "3:C.Update", "3:C.LateUpdate", "3:C.OnDisable" },
            Recorder.Log.Where(l => !l.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void Destroy_inside_a_callback_takes_effect_at_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        var victim = new GameObject("victim");
        victim.AddComponent<Recorder>().Tag = "V";
        var killer = new GameObject("killer").AddComponent<Killer>();
        killer.Target = victim;
        host.Run(1);

        Assert.True(killer.SawAliveAfterDestroy);
        // The variable still holds its C# object; the engine's own == reports a destroyed object
        // as null.
        Assert.True(victim == null);
        Assert.False(victim.IsAlive());
        Assert.Contains("1:V.OnDestroy", Recorder.Log);
        host.Run(1);
        Assert.DoesNotContain(Recorder.Log, l => l.StartsWith("2:V."));
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_and_the_loop_goes_on()
    {
        using var host = new HeadlessHost();
        var errors = new List<string>();
        // Collects error texts only. Console output is switched off through a static flag, so the
        // finally block must restore it for other tests.
        Debug.AddSink((level, text) => { if (level == LogLevel.Error) errors.Add(text); });
        Debug.ToConsole = false;
        try
        {
            new GameObject("bad").AddComponent<Thrower>();
            new GameObject("good").AddComponent<Recorder>().Tag = "G";
            host.Run(2);
        }
        finally
        {
            Debug.ToConsole = true;
        }
        // One error for each of two frames: a component that throws stays enabled and is called
        // again.
        Assert.Equal(2, errors.Count(e => e.Contains("boom")));
        Assert.Contains("2:G.Update", Recorder.Log);
    }

    [Fact]
    public void Instantiate_clones_fields_and_remaps_references_inside_the_tree()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        child.transform.localPosition = new Vector3(1, 2, 3);
        var outside = new GameObject("outside").AddComponent<Linked>();
        var link = root.AddComponent<Linked>();
        // Awake on the root's link ran before this assignment, so its OtherSetAtAwake stays false.
        // A true value in the clone can therefore come only from the clone's own Awake, run after
        // its fields were filled.
        link.Other = child.AddComponent<Linked>();
        link.Outside = outside;
        link.Numbers.Add(7);

        var clone = EngineObject.Instantiate(root);

        var cloneLink = clone.GetComponent<Linked>()!;
        Assert.NotSame(link, cloneLink);
        Assert.Same(clone.transform.GetChild(0).gameObject.GetComponent<Linked>(), cloneLink.Other);
        // A reference to something outside the cloned tree is kept as it is; one into the tree,
        // such as Other, must point at the matching clone.
        Assert.Same(outside, cloneLink.Outside);
        Assert.Equal(new[] { 7 }, cloneLink.Numbers);
        Assert.NotSame(link.Numbers, cloneLink.Numbers);
        Assert.Equal(new Vector3(1, 2, 3), clone.transform.GetChild(0).localPosition);
        Assert.True(cloneLink.OtherSetAtAwake);
    }

    public sealed class Linked : Component
    {
        public Linked? Other;
        public Linked? Outside;
        public List<int> Numbers = new();
        public bool OtherSetAtAwake;

        protected override void Awake() => OtherSetAtAwake = Other != null;
    }

    public sealed class Killer : Component
    {
        public GameObject? Target;
        public bool SawAliveAfterDestroy;

        protected override void Update()
        {
            EngineObject.Destroy(Target);
            // Read in the same Update right after Destroy, through the engine's null comparison,
            // so true means the target still counts as alive.
            SawAliveAfterDestroy = Target != null;
        }
    }

    public sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
