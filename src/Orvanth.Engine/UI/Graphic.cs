namespace Orvanth.Engine;

/// <summary>Something a canvas draws in its rectangle. Hit by the pointer when it is a raycast target,
/// not under a group that lets hits through, and inside every clipping mask above it.</summary>
public abstract class Graphic : Component
{
    [SerializeField] private Color colorValue = Color.white;
    [SerializeField] private Material? materialValue;
    private static Material? defaultMaterialValue;

    public bool raycastTarget = true;

    /// <summary>The colour the graphic's own transition (a button's tint) multiplies in.</summary>
    [NonSerializedField] public Color tintColor = Color.white;

    public Color color
    {
        get => colorValue;
        set => colorValue = value;
    }

    public RectTransform rectTransform
    {
        get
        {
            if (transform is RectTransform rt) return rt;
            return gameObject.AddComponent<RectTransform>();
        }
    }

    /// <summary>The look every graphic without a material of its own shares.</summary>
    public static Material defaultGraphicMaterial => defaultMaterialValue ??= new Material("UI/Default");

    /// <summary>The graphic's material (the shared default unless one was set).</summary>
    public Material material
    {
        get => materialValue ?? defaultGraphicMaterial;
        set => materialValue = value;
    }

    /// <summary>The material after every enabled <see cref="IMaterialModifier"/> on the object has had its say.</summary>
    public Material materialForRendering
    {
        get
        {
            Material m = material;
            foreach (var component in gameObject.Components)
            {
                if (component is IMaterialModifier modifier && component.enabled) m = modifier.GetModifiedMaterial(m);
            }
            return m;
        }
    }

    /// <summary>The nearest canvas above (or on) this object.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>The colour it is drawn with: its colour × tint, alpha × every canvas group above.</summary>
    public Color drawColor
    {
        get
        {
            Color c = colorValue * tintColor;
            c.a *= CanvasGroup.StateOf(transform).alpha;
            return c;
        }
    }

    /// <summary>Whether the graphic draws anything (an empty graphic only takes hits).</summary>
    public virtual bool drawsSomething => true;

    protected override void Awake()
    {
        _ = rectTransform;
    }

    /// <summary>Whether a point inside the rectangle (local coordinates) counts as a hit.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 localPoint) => true;

    /// <summary>Fades the tint towards a colour (instantly when <paramref name="duration"/> is 0).</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale = true)
    {
        Tweens.Kill(TintKey);
        if (duration <= 0f || !Application.isPlaying)
        {
            tintColor = target;
            return;
        }
        Tweens.To(() => tintColor, c => tintColor = c, target, duration).SetEase(Ease.Linear)
            .SetUpdate(ignoreTimeScale).SetTarget(TintKey);
    }

    private object? tintKey;

    /// <summary>Tint fades have their own target, so killing a graphic's tweens leaves its tint alone.</summary>
    private object TintKey => tintKey ??= new object();
}
