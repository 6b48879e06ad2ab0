/*
 * Holds the components of one scene node in the order they were added and answers lookups over
 * them and over the tree above or below. The tree itself lives in the transforms, so activity,
 * scene and child searches walk transform links. Adding a component attaches it, registers it with
 * World and, on an active object, activates it; SetActive hands the subtree to World, which runs
 * the callbacks. A new object starts as a root of the scene for new objects and leaves that list
 * when its transform gets a parent.
 */
namespace Orvanth.Engine;

/// <summary>A node of a scene: a name, an active flag, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = new();
    private bool activeSelfFlag = true;

    internal bool awoken;
    /// <summary>
    /// Kept up to date for roots only. A child may hold an outdated value, so read scene, which
    /// asks the root.
    /// </summary>
    internal Scene sceneRef;

    public GameObject(string name = "GameObject") : this(name, false)
    {
    }

    /// <summary>Creates an object; with <paramref name="rect"/> its transform is a <see cref="RectTransform"/>.</summary>
    public GameObject(string name, bool rect)
    {
        this.name = name;
        sceneRef = SceneManager.SceneForNewObjects;
        transform = rect ? new RectTransform() : new Transform();
        transform.Attach(this);
        components.Add(transform);
        sceneRef.AddRoot(this);
        World.Register(transform);
    }

    public Transform transform { get; private set; }

    public int layer { get; set; }

    public string tag { get; set; } = "Untagged";

    public Scene scene => transform.root.gameObject.sceneRef;

    public bool activeSelf => activeSelfFlag;

    public bool activeInHierarchy
    {
        get
        {
            if (destroyed) return false;
            // The walk stops at the first inactive ancestor: an object with its own flag set is
            // still inactive below a parent that is off.
            for (Transform? t = transform; t != null; t = t.parent)
            {
                if (!t.gameObject.activeSelfFlag) return false;
            }
            return true;
        }
    }

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value || destroyed) return;
        // Below an inactive parent only the flag changes; the callbacks follow when the parent is
        // switched on.
        bool parentActive = transform.parent == null || transform.parent.gameObject.activeInHierarchy;
        if (!value)
        {
            // Must run before the flag is cleared, because DeactivateTree returns at once for an
            // object whose flag is off. OnDisable therefore still sees activeSelf as true.
            if (parentActive) World.DeactivateTree(this);
            activeSelfFlag = false;
        }
        else
        {
            // Set first, since the activation walk skips objects whose flag is off.
            activeSelfFlag = true;
            if (parentActive) World.ActivateTree(this);
        }
    }

    internal void SetActiveSilently(bool value) => activeSelfFlag = value;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (typeof(Transform).IsAssignableFrom(type))
        {
            if (type == typeof(RectTransform) && transform is RectTransform) return transform;
            if (type == typeof(RectTransform)) return ReplaceTransform(new RectTransform());
            throw new InvalidOperationException("An object has exactly one transform.");
        }
        var component = (Component)Activator.CreateInstance(type)!;
        AddExisting(component);
        return component;
    }

    internal void AddExisting(Component component)
    {
        component.Attach(this);
        components.Add(component);
        World.Register(component);
        // Comes last: Awake and OnEnable may run here, before AddComponent returns, and need the
        // component attached and listed.
        if (activeInHierarchy) World.ActivateComponent(component);
    }

    /// <summary>
    /// Swaps the transform in place. CopyFrom takes over parent, children and local values, and the
    /// new transform gets the old one's list slot, so component order does not change.
    /// </summary>
    private RectTransform ReplaceTransform(RectTransform rect)
    {
        Transform old = transform;
        rect.CopyFrom(old);
        rect.Attach(this);
        components[components.IndexOf(old)] = rect;
        transform = rect;
        World.Unregister(old);
        World.Register(rect);
        return rect;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>
    /// T may be an interface as well as a component type. The first live match in list order wins.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.destroyed) return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        }
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T match && !c.destroyed) list.Add(match);
        }
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object hides its whole subtree unless inactive ones are asked for. Otherwise
        // the search goes depth first: own components, then the children in sibling order.
        if (!includeInactive && !activeInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < transform.childCount; i++)
        {
            T? found = transform.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
        {
            if (c is T match && !c.destroyed) list.Add(match);
        }
        for (int i = 0; i < transform.childCount; i++)
        {
            transform.GetChild(i).gameObject.CollectInChildren(list, includeInactive);
        }
    }

    /// <summary>
    /// Starts with the object itself and pays no heed to active flags.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = transform; t != null; t = t.parent)
        {
            T? found = t.gameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first live root-or-descendant object with this name in any loaded scene.</summary>
    public static GameObject? Find(string name) => SceneManager.FindObject(name);

    /// <summary>
    /// Meant for roots: just this object's scene link and root entry change, and descendants follow
    /// because scene reads the root.
    /// </summary>
    internal void MoveToScene(Scene target)
    {
        if (sceneRef == target) return;
        sceneRef.RemoveRoot(this);
        sceneRef = target;
        target.AddRoot(this);
    }
}
