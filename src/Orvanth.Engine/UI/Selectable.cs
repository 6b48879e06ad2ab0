/*
 * Pointer and selection events drive the colour of a control's graphic. The handlers record three
 * flags (pointer inside, pointer down, selected) and then call ApplyState, which has StateColor
 * choose one colour from the ColorBlock by those flags and the interactable state, and fades the
 * target graphic to it. Enabling and disabling take the same path with a zero-length fade. A
 * subclass that overrides a handler or lifecycle method must call the base version, or the flags
 * and the tint fall out of step.
 */
namespace Orvanth.Engine;

public enum SelectionTransition
{
    None,
    ColorTint,
}

/// <summary>The colours of a tinted control's states.</summary>
public struct ColorBlock
{
    public Color normalColor;
    public Color highlightedColor;
    public Color pressedColor;
    public Color selectedColor;
    public Color disabledColor;
    public float colorMultiplier;
    public float fadeDuration;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(0.9607843f, 0.9607843f, 0.9607843f),
        pressedColor = new Color(0.7843137f, 0.7843137f, 0.7843137f),
        selectedColor = new Color(0.9607843f, 0.9607843f, 0.9607843f),
        disabledColor = new Color(0.7843137f, 0.7843137f, 0.7843137f, 0.5f),
        colorMultiplier = 1f,
        fadeDuration = 0.1f,
    };
}

/// <summary>A control the pointer can press: it tints its target graphic by state (normal, pressed,
/// selected, disabled) and is interactable only when it and every canvas group above it are.</summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler,
    IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    [SerializeField] private bool interactableValue = true;

    /// <summary>
    /// This and the colours are plain fields: a new value shows only when ApplyState next runs.
    /// </summary>
    public SelectionTransition transition = SelectionTransition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;

    /// <summary>The graphic the tint is applied to; by default the graphic on the same object.</summary>
    public Graphic? targetGraphic;

    protected bool isPointerInside { get; private set; }

    /// <summary>
    /// Stays true when a held pointer leaves the control; only OnPointerUp and OnDisable clear it.
    /// </summary>
    protected bool isPointerDown { get; private set; }

    protected bool hasSelection { get; private set; }

    public bool interactable
    {
        get => interactableValue;
        set
        {
            if (interactableValue == value) return;
            interactableValue = value;
            // The field is already false here, so any ApplyState run while the selection is being
            // cleared picks disabledColor.
            if (!value && EventSystem.current?.currentSelectedGameObject == gameObject)
                EventSystem.current.SetSelectedGameObject(null);
            ApplyState(instant: false);
        }
    }

    protected override void Awake()
    {
        if (targetGraphic == null) targetGraphic = GetComponent<Graphic>();
    }

    protected override void OnEnable() => ApplyState(instant: true);

    protected override void OnDisable()
    {
        // Cleared before ApplyState so that the control is left in normalColor or disabledColor
        // and doesn't come back highlighted or pressed.
        isPointerInside = isPointerDown = hasSelection = false;
        ApplyState(instant: true);
    }

    /// <summary>Interactable here and under every canvas group above.</summary>
    public bool IsInteractable() => interactableValue && CanvasGroup.StateOf(transform).interactable;

    /// <summary>
    /// The flag is recorded even while the control is not interactable; only the tint ignores it.
    /// </summary>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        isPointerDown = true;
        ApplyState(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        isPointerDown = false;
        ApplyState(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        isPointerInside = true;
        ApplyState(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        isPointerInside = false;
        ApplyState(instant: false);
    }

    public virtual void OnSelect()
    {
        hasSelection = true;
        ApplyState(instant: false);
    }

    public virtual void OnDeselect()
    {
        hasSelection = false;
        ApplyState(instant: false);
    }

    /// <summary>
    /// The first match wins. A selected control that is pressed shows pressedColor; drag the held
    /// pointer off and it shows selectedColor, drag it back and pressedColor returns.
    /// </summary>
    private Color StateColor()
    {
        if (!IsInteractable()) return colors.disabledColor;
        if (isPointerDown && isPointerInside) return colors.pressedColor;
        if (isPointerInside) return colors.highlightedColor;
        if (hasSelection) return colors.selectedColor;
        return colors.normalColor;
    }

    /// <summary>Tints the target graphic for the current state.</summary>
    protected void ApplyState(bool instant)
    {
        // Repeats Awake's lookup, for a graphic added later or a call that comes before Awake.
        if (targetGraphic == null) targetGraphic = GetComponent<Graphic>();
        if (transition != SelectionTransition.ColorTint || targetGraphic == null || !targetGraphic.IsAlive()) return;
        Color tint = StateColor() * colors.colorMultiplier;
        targetGraphic.CrossFadeColor(tint, instant ? 0f : colors.fadeDuration);
    }
}
