/*
 * Turns registered build callbacks into loaded scenes. LoadScene activates at once, while
 * LoadSceneAsync and UnloadSceneAsync only queue an operation that Tick carries out from the next
 * frame on. Both load paths meet in Activate, which clears the old scenes for a Single load, runs
 * the builder through Build, raises the event and finishes the operation. A scene's builder must
 * be registered before the scene is loaded.
 */
namespace Orvanth.Engine;

/// <summary>Loads and unloads code-built scenes. Loads progress once a frame at the start of the frame;
/// a held load activates on the first frame after its activation is allowed.</summary>
public static class SceneManager
{
    private const string PersistentName = "DontDestroyOnLoad";
    private static readonly Dictionary<string, Action<Scene>> builders = new();
    private static readonly List<Scene> loaded = new();
    private static readonly List<AsyncOperation> loads = new();
    private static readonly List<(AsyncOperation op, Scene scene)> unloads = new();
    private static Scene persistent = new(PersistentName) { isLoaded = true };
    private static Scene? active;
    /// <summary>
    /// Set only while a builder runs, so objects it creates land in its scene even when another
    /// scene is active.
    /// </summary>
    private static Scene? building;
    /// <summary>
    /// Fallback home for objects created when no scene is active. It is not in the loaded list, so
    /// a Single load leaves it alone and sceneCount leaves it out.
    /// </summary>
    private static Scene looseObjects = new("Untitled") { isLoaded = true };

    public static event Action<Scene, LoadSceneMode>? sceneLoaded;

    public static event Action<Scene>? sceneUnloaded;

    internal static Scene DontDestroyScene => persistent;

    /// <summary>Where <c>new GameObject()</c> goes: the scene being built, else the active scene.</summary>
    internal static Scene SceneForNewObjects => building ?? active ?? looseObjects;

    public static int sceneCount => loaded.Count;

    internal static void Reset()
    {
        builders.Clear();
        loaded.Clear();
        loads.Clear();
        unloads.Clear();
        persistent = new Scene(PersistentName) { isLoaded = true };
        looseObjects = new Scene("Untitled") { isLoaded = true };
        active = null;
        building = null;
    }

    /// <summary>Registers the code that builds a scene's objects.</summary>
    public static void Register(string name, Action<Scene> build) => builders[name] = build;

    public static bool IsRegistered(string name) => builders.ContainsKey(name);

    public static Scene GetActiveScene() => active ?? looseObjects;

    /// <summary>
    /// Refuses a scene whose builder is still running, because isLoaded turns true only after the
    /// builder returns.
    /// </summary>
    public static bool SetActiveScene(Scene scene)
    {
        if (!scene.isLoaded) return false;
        active = scene;
        return true;
    }

    public static Scene? GetSceneByName(string name) => loaded.FirstOrDefault(s => s.name == name);

    public static Scene GetSceneAt(int index) => loaded[index];

    /// <summary>Builds a scene at once (used for the first scene and by tests).</summary>
    public static Scene LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        // This path skips the queue, so it overtakes loads still waiting there. The operation
        // serves only to carry the name into Activate.
        var op = new AsyncOperation(name, Time.frameCount);
        return Activate(op, mode);
    }

    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException($"No scene named '{name}' is registered.");
        // Requested in frame 10, the load is ready at the Tick of frame 11 at the earliest.
        var op = new AsyncOperation(name, Time.frameCount + 1) { progress = 0f };
        pendingModes[op] = mode;
        loads.Add(op);
        return op;
    }

    private static readonly Dictionary<AsyncOperation, LoadSceneMode> pendingModes = new();

    public static AsyncOperation UnloadSceneAsync(string name)
    {
        Scene? scene = GetSceneByName(name);
        var op = new AsyncOperation(name, Time.frameCount + 1);
        // With nothing to unload, the caller gets a finished operation, so awaiting it does not
        // wait for a frame.
        if (scene == null)
        {
            op.Finish();
            return op;
        }
        unloads.Add((op, scene));
        return op;
    }

    /// <summary>Advances loads and unloads; the loop calls it at the start of each frame.
    /// Loads finish in request order: one held load holds back the loads after it.</summary>
    internal static void Tick()
    {
        // Several ready loads can activate in one frame. The first that is early or held ends the
        // loop but not the unloads below.
        while (loads.Count > 0)
        {
            AsyncOperation op = loads[0];
            if (Time.frameCount < op.ReadyFrame) break;
            op.progress = 0.9f;
            if (!op.allowSceneActivation) break;
            // Taken off the queue before activation, so a builder that throws is not run again
            // next frame.
            loads.RemoveAt(0);
            LoadSceneMode mode = pendingModes[op];
            pendingModes.Remove(op);
            Activate(op, mode);
        }
        // Iterates over a copy because entries are removed inside, and unload handlers may queue
        // more.
        foreach (var (op, scene) in unloads.ToArray())
        {
            if (Time.frameCount < op.ReadyFrame) continue;
            unloads.Remove((op, scene));
            Unload(scene);
            op.Finish();
        }
    }

    private static Scene Activate(AsyncOperation op, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (var old in loaded.ToArray()) Unload(old);
        }
        var scene = new Scene(op.SceneName);
        // Listed before building, so the builder can already find the scene by name.
        loaded.Add(scene);
        // An additive scene becomes active only when none is; a Single one always does, before its
        // builder runs.
        active ??= scene;
        if (mode == LoadSceneMode.Single) active = scene;
        Build(scene);
        sceneLoaded?.Invoke(scene, mode);
        op.Finish();
        return scene;
    }

    private static void Build(Scene scene)
    {
        if (!builders.TryGetValue(scene.name, out var build))
            throw new ArgumentException($"No scene named '{scene.name}' is registered.");
        // Remembered so that a builder which loads another scene gets its own scene back
        // afterwards.
        Scene? outer = building;
        building = scene;
        World.SuspendActivation();
        try
        {
            build(scene);
        }
        finally
        {
            // Runs even when the builder throws, so the outer scene is restored and every suspend
            // is matched by a resume. The scene counts as loaded before its roots are handed over
            // for activation, in root order.
            building = outer;
            scene.isLoaded = true;
            foreach (var root in scene.Roots.ToArray())
            {
                if (root.activeSelf) World.DeferActivation(root);
            }
            World.ResumeActivation();
        }
    }

    private static void Unload(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray()) World.DestroyNow(root);
        scene.isLoaded = false;
        loaded.Remove(scene);
        // Falls back to the earliest loaded scene left: with A and B loaded and A active,
        // unloading A makes B active. With none left it becomes null.
        if (active == scene) active = loaded.FirstOrDefault();
        sceneUnloaded?.Invoke(scene);
    }

    internal static IEnumerable<Scene> LoadedScenesAndPersistent()
    {
        foreach (var s in loaded.ToArray()) yield return s;
        yield return persistent;
        yield return looseObjects;
    }

    internal static GameObject? FindObject(string name)
    {
        foreach (var scene in LoadedScenesAndPersistent())
        {
            foreach (var root in scene.Roots)
            {
                GameObject? found = FindIn(root, name);
                if (found != null) return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Searches depth first, parent before children, and returns the first match. An inactive or
    /// destroyed object hides its whole subtree: "Play" under an inactive "Menu" is not found.
    /// </summary>
    private static GameObject? FindIn(GameObject go, string name)
    {
        if (go.destroyed || !go.activeInHierarchy) return null;
        if (go.name == name) return go;
        foreach (var child in go.transform.Children)
        {
            GameObject? found = FindIn(child.gameObject, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every live root object of every loaded scene, the surviving ones last.</summary>
    public static IEnumerable<GameObject> AllRootObjects()
    {
        foreach (var scene in LoadedScenesAndPersistent())
        {
            // Copied when the enumeration reaches the scene, so the caller may destroy roots
            // between steps; those destroyed meanwhile are skipped by the test below.
            foreach (var root in scene.Roots.ToArray())
            {
                if (!root.destroyed) yield return root;
            }
        }
    }
}
