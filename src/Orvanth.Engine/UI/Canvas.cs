namespace Orvanth.Engine;

/// <summary>The root of a UI tree. A root canvas fills the screen: its rectangle is the screen divided by
/// its scale (see <see cref="CanvasScaler"/>), and its transform is placed so that world units are screen
/// pixels. Graphics below it are drawn in hierarchy order; canvases are stacked by sort order (overlays
/// above camera-space ones). A nested canvas with <see cref="overrideSorting"/> is stacked on its own.</summary>
public sealed class Canvas : Component, IRenderPass
{
    private static readonly List<Canvas> enabledCanvases = new();

    [SerializeField] private RenderMode mode = RenderMode.ScreenSpaceOverlay;
    [SerializeField] private int sortOrder;
    [SerializeField] private bool overrideSort;
    [SerializeField] private int sortingLayer;

    /// <summary>The camera that draws a camera-space canvas.</summary>
    public Camera? worldCamera;

    /// <summary>How far in front of its camera a camera-space canvas stands, in world units.</summary>
    public float planeDistance = 100f;

    public RenderMode renderMode
    {
        get => mode;
        set => mode = value;
    }

    public int sortingOrder
    {
        get => sortOrder;
        set => sortOrder = value;
    }

    /// <summary>A nested canvas with this set is stacked by its own sort order.</summary>
    public bool overrideSorting
    {
        get => overrideSort;
        set => overrideSort = value;
    }

    public int sortingLayerID
    {
        get => sortingLayer;
        set => sortingLayer = value;
    }

    public string sortingLayerName
    {
        get => SortingLayer.IDToName(sortingLayer);
        set => sortingLayer = SortingLayer.NameToID(value);
    }

    bool IRenderPass.isActive => isActiveAndEnabled && isStacked;

    Camera? IRenderPass.camera => rootCanvas.mode == RenderMode.ScreenSpaceCamera && rootCanvas.worldCamera.IsAlive()
        ? rootCanvas.worldCamera
        : null;

    float IRenderPass.cameraDistance => rootCanvas.planeDistance;

    void IRenderPass.Build(DrawList list) => CanvasMeshBuilder.Build(this, list);

    /// <summary>Screen pixels per canvas unit, as of the last layout.</summary>
    public float scaleFactor { get; private set; } = 1f;

    public RectTransform rectTransform
    {
        get
        {
            if (transform is RectTransform rt) return rt;
            return gameObject.AddComponent<RectTransform>();
        }
    }

    public bool isRootCanvas => ParentCanvas() == null;

    /// <summary>The outermost canvas this one is part of.</summary>
    public Canvas rootCanvas
    {
        get
        {
            Canvas root = this;
            for (Canvas? c = ParentCanvas(); c != null; c = c.ParentCanvas()) root = c;
            return root;
        }
    }

    /// <summary>Stacked on its own: a root canvas or a nested one that overrides sorting.</summary>
    public bool isStacked => isRootCanvas || overrideSort;

    /// <summary>Enabled canvases of active objects.</summary>
    public static IReadOnlyList<Canvas> allCanvases => enabledCanvases;

    protected override void Awake()
    {
        _ = rectTransform;
    }

    protected override void OnEnable()
    {
        if (!enabledCanvases.Contains(this)) enabledCanvases.Add(this);
        RenderPasses.Add(this);
        UpdateLayout();
    }

    /// <summary>Keeps up with the screen size every frame, so layout code sees the current canvas size.</summary>
    protected override void LateUpdate()
    {
        if (isRootCanvas) UpdateLayout();
    }

    protected override void OnDisable()
    {
        enabledCanvases.Remove(this);
        RenderPasses.Remove(this);
    }

    protected override void OnDestroy() => OnDisable();

    /// <summary>Lays every root canvas out for the current screen.</summary>
    public static void ForceUpdateCanvases()
    {
        foreach (var canvas in enabledCanvases.ToArray())
        {
            if (canvas.isRootCanvas) canvas.UpdateLayout();
        }
    }

    /// <summary>Sizes a root canvas to the screen and places its transform.</summary>
    public void UpdateLayout()
    {
        if (!isRootCanvas) return;
        float w = Screen.width, h = Screen.height;
        var scaler = GetComponent<CanvasScaler>();
        scaleFactor = scaler != null && scaler.enabled ? scaler.ComputeScale(w, h) : 1f;
        var rt = rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(w / scaleFactor, h / scaleFactor);
        PlaceTransform(rt, w, h);
    }

    private void PlaceTransform(RectTransform rt, float w, float h)
    {
        if (mode == RenderMode.ScreenSpaceCamera && worldCamera != null && worldCamera.IsAlive())
        {
            // Stand in front of the camera, filling its view at that distance.
            Transform cam = worldCamera.transform;
            float viewHeight = worldCamera.orthographic
                ? worldCamera.orthographicSize * 2f
                : 2f * planeDistance * MathF.Tan(worldCamera.fieldOfView * 0.5f * Mathf.Deg2Rad);
            float unit = viewHeight / h * scaleFactor;
            rt.position = cam.position + cam.forward * planeDistance;
            rt.rotation = cam.rotation;
            rt.localScale = new Vector3(unit, unit, unit);
            return;
        }
        rt.position = new Vector3(w * 0.5f, h * 0.5f, 0f);
        rt.rotation = Quaternion.Identity;
        rt.localScale = new Vector3(scaleFactor, scaleFactor, scaleFactor);
    }

    /// <summary>From a transform's local space below this canvas to screen pixels (origin bottom-left).
    /// Works the same for overlay and camera-space canvases, since both fill the screen.</summary>
    public Matrix4x4 LocalToScreenMatrix(Transform t)
    {
        Canvas root = rootCanvas;
        Matrix4x4 worldToRoot = root.transform.worldToLocalMatrix;
        Matrix4x4 rootToScreen = Matrix4x4.CreateScale(root.scaleFactor, root.scaleFactor, 1f)
            * Matrix4x4.CreateTranslation(Screen.width * 0.5f, Screen.height * 0.5f, 0f);
        return t.localToWorldMatrix * worldToRoot * rootToScreen;
    }

    /// <summary>A screen point in the local space of <paramref name="t"/>, or null if that space is edge-on.</summary>
    public Vector2? ScreenToLocal(Transform t, Vector2 screen)
    {
        if (!Matrix4x4.Invert(LocalToScreenMatrix(t), out Matrix4x4 inverse)) return null;
        Vector3 local = Vector3.Transform(new Vector3(screen, 0f), inverse);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>The four corners of a rectangle in screen pixels: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetScreenCorners(RectTransform rt, Vector2[] corners)
    {
        Rect r = rt.rect;
        Matrix4x4 m = LocalToScreenMatrix(rt);
        corners[0] = ToScreen(r.xMin, r.yMin, m);
        corners[1] = ToScreen(r.xMin, r.yMax, m);
        corners[2] = ToScreen(r.xMax, r.yMax, m);
        corners[3] = ToScreen(r.xMax, r.yMin, m);
    }

    private static Vector2 ToScreen(float x, float y, Matrix4x4 m)
    {
        Vector3 p = Vector3.Transform(new Vector3(x, y, 0f), m);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The graphics this canvas draws, in drawing order (later ones on top). Inactive objects,
    /// disabled graphics and nested canvases that stack on their own are left out.</summary>
    public void CollectGraphics(List<Graphic> into)
    {
        if (!isActiveAndEnabled) return;
        Collect(transform, into, top: true);
    }

    private void Collect(Transform t, List<Graphic> into, bool top)
    {
        GameObject go = t.gameObject;
        if (!go.activeInHierarchy) return;
        if (!top)
        {
            var nested = go.GetComponent<Canvas>();
            if (nested != null && nested.enabled && nested.overrideSort) return;
        }
        foreach (var component in go.Components)
        {
            if (component is Graphic g && g.enabled) into.Add(g);
        }
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i), into, top: false);
    }

    /// <summary>Stacked canvases from the bottom to the top: camera-space ones first, then overlays,
    /// each by sorting layer and sort order, equal ones in the order they were enabled.</summary>
    public static List<Canvas> StackedBottomToTop()
    {
        var list = new List<Canvas>();
        foreach (var canvas in enabledCanvases)
        {
            if (canvas.isActiveAndEnabled && canvas.isStacked) list.Add(canvas);
        }
        return list.Select((c, i) => (c, i))
            .OrderBy(x => x.c.rootCanvas.mode == RenderMode.ScreenSpaceOverlay ? 1 : 0)
            .ThenBy(x => SortingLayer.GetLayerValueFromID(x.c.sortingLayer))
            .ThenBy(x => x.c.sortOrder)
            .ThenBy(x => x.i)
            .Select(x => x.c).ToList();
    }

    private Canvas? ParentCanvas()
    {
        for (Transform? t = transform.parent; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c != null && c.enabled) return c;
        }
        return null;
    }

    internal static void ResetAll() => enabledCanvases.Clear();
}
