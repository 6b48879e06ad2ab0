namespace Orvanth.Engine;

/// <summary>Behaviour attached to a <see cref="GameObject"/>. Override the lifecycle methods you need;
/// the loop calls only the ones a type overrides.</summary>
public abstract class Component : EngineObject
{
    private GameObject? owner;
    private bool enabledFlag = true;

    internal long creationOrder;
    internal bool awoken;
    internal bool enabledCalled;
    internal bool started;

    /// <summary>Which lifecycle callbacks its type overrides (the world's flags), so others are skipped.</summary>
    internal int callbacks = -1;

    /// <summary>Waiting in the world's queue for its first Start.</summary>
    internal bool startQueued;

    public GameObject gameObject => owner ?? throw new InvalidOperationException("Component is not attached.");

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => owner?.name ?? "";
        set
        {
            if (owner != null) owner.name = value;
        }
    }

    /// <summary>Disabled components get no per-frame callbacks.</summary>
    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            if (owner == null || destroyed || !owner.activeInHierarchy) return;
            if (value) World.EnableComponent(this);
            else World.DisableComponent(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabledFlag && owner != null && !destroyed && owner.activeInHierarchy;

    internal void Attach(GameObject go) => owner = go;

    internal void SetEnabledSilently(bool value) => enabledFlag = value;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void CallOnApplicationQuit() => OnApplicationQuit();

    /// <summary>Called once, when the object is first active (even if this component is disabled).</summary>
    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    /// <summary>Called once, before the first fixed step or update this component takes part in.</summary>
    protected virtual void Start()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }
}
