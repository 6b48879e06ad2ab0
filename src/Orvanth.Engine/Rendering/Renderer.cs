namespace Orvanth.Engine;

/// <summary>Base of everything a camera draws: sorting, material, visibility and world bounds.</summary>
public abstract class Renderer : Component
{
    // Enable order with holes: a renderer switched off leaves null behind, and the list closes up
    // when it is next read, so switching many off costs one pass instead of one pass each.
    private static readonly List<Renderer?> active = new();
    private static int holes;

    [SerializeField] private int layerId;
    [SerializeField] private Material? materialRef;
    [SerializeField] private MaterialPropertyBlock? propertyBlock;
    private int activeIndex = -1;

    // Where the last build of a camera's draw list placed it, so the next build starts from that order.
    internal object? drawSlotOwner;
    internal int drawSlotBuild;
    internal int drawSlot;

    static Renderer() => EngineRuntime.RegisterReset(ResetAll);

    /// <summary>Within a sorting layer, higher orders draw later (on top).</summary>
    public int sortingOrder;

    /// <summary>Renderers drawn this frame: enabled, on active objects, in enable order.</summary>
    public static IReadOnlyList<Renderer> activeRenderers
    {
        get
        {
            if (holes > 0) CloseUp();
            return active!;
        }
    }

    public int sortingLayerID
    {
        get => layerId;
        set => layerId = SortingLayer.IsValid(value) ? value : 0;
    }

    public string sortingLayerName
    {
        get => SortingLayer.IDToName(layerId);
        set => layerId = SortingLayer.NameToID(value);
    }

    /// <summary>The shared material (null: the backend's default sprite look).</summary>
    public Material? sharedMaterial
    {
        get => materialRef;
        set => materialRef = value;
    }

    /// <summary>This renderer's own material: made as a copy of the shared one on first use.</summary>
    public Material material
    {
        get
        {
            if (materialRef == null || !ownsMaterial)
            {
                materialRef = materialRef == null ? new Material() : new Material(materialRef);
                ownsMaterial = true;
            }
            return materialRef;
        }
        set
        {
            materialRef = value;
            ownsMaterial = true;
        }
    }

    private bool ownsMaterial;

    public bool HasPropertyBlock() => propertyBlock is { isEmpty: false };

    public void GetPropertyBlock(MaterialPropertyBlock into)
    {
        if (propertyBlock == null) into.Clear();
        else into.CopyFrom(propertyBlock);
    }

    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block == null)
        {
            propertyBlock = null;
            return;
        }
        propertyBlock ??= new MaterialPropertyBlock();
        propertyBlock.CopyFrom(block);
    }

    /// <summary>The box this renderer covers in world space.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>True when it is drawn and some enabled camera that sees its layer has it in view.</summary>
    public bool isVisible
    {
        get
        {
            if (activeIndex < 0) return false;
            foreach (var camera in Camera.enabledList)
            {
                if (camera.SeesLayer(gameObject.layer) && camera.CanSee(bounds)) return true;
            }
            return false;
        }
    }

    protected override void OnEnable()
    {
        if (activeIndex >= 0) return;
        activeIndex = active.Count;
        active.Add(this);
    }

    protected override void OnDisable() => RemoveFromActive();

    protected override void OnDestroy() => RemoveFromActive();

    private void RemoveFromActive()
    {
        if (activeIndex < 0) return;
        active[activeIndex] = null;
        holes++;
        activeIndex = -1;
        // Keep the list from growing without bound when nothing reads it.
        if (holes > 64 && holes > active.Count / 2) CloseUp();
    }

    /// <summary>Drops the holes, keeping enable order (which ties in sorting rely on).</summary>
    private static void CloseUp()
    {
        int kept = 0;
        for (int i = 0; i < active.Count; i++)
        {
            Renderer? r = active[i];
            if (r is null) continue;
            r.activeIndex = kept;
            active[kept++] = r;
        }
        active.RemoveRange(kept, active.Count - kept);
        holes = 0;
    }

    /// <summary>Position in the enable order; ties in sorting keep this order.</summary>
    public int drawOrderIndex
    {
        get
        {
            if (holes > 0) CloseUp();
            return activeIndex;
        }
    }

    private static void ResetAll()
    {
        foreach (var r in active)
        {
            if (r is not null) r.activeIndex = -1;
        }
        active.Clear();
        holes = 0;
    }
}
