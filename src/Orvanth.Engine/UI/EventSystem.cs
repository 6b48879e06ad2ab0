namespace Orvanth.Engine;

/// <summary>Turns the primary pointer into UI events, touch-style: a press enters the topmost graphic
/// (and its parents) and sends it pointer-down; moving while pressed enters and exits as the pointer goes;
/// the release sends up, then click (when released over the pressed handler), then end-drag, then exit.
/// Without a press there is no hover. Down, up, click and drag go to the nearest handler up the tree.
/// A drag starts once the pointer is <see cref="pixelDragThreshold"/> pixels from where it was pressed;
/// a drag by another object than the pressed one cancels the click.</summary>
public sealed class EventSystem : Component
{
    public const int DefaultDragThreshold = 18;

    private PointerEventData? press;
    private GameObject? selected;

    /// <summary>The event system that handles the pointer (the last one enabled).</summary>
    public static EventSystem? current { get; set; }

    public int pixelDragThreshold = DefaultDragThreshold;

    public GameObject? currentSelectedGameObject => selected.IsAlive() ? selected : null;

    /// <summary>The press being handled, if the pointer is down.</summary>
    public PointerEventData? currentPress => press;

    protected override void OnEnable() => current = this;

    protected override void OnDisable()
    {
        CancelPress();
        if (current == this) current = null;
    }

    protected override void Update()
    {
        if (current != this) return;
        Process();
    }

    /// <summary>Whether the pointer is over a graphic that takes hits.</summary>
    public bool IsPointerOverGameObject() => UIRaycaster.Raycast(Input.mousePosition).isValid;

    /// <summary>Selects an object (null: nothing); the old one hears it is deselected, the new one that it is selected.</summary>
    public void SetSelectedGameObject(GameObject? go)
    {
        if (ReferenceEquals(selected, go)) return;
        GameObject? old = selected;
        selected = go;
        if (old.IsAlive()) ExecuteEvents.Execute<IDeselectHandler>(old, h => h.OnDeselect());
        if (go.IsAlive() && ReferenceEquals(selected, go)) ExecuteEvents.Execute<ISelectHandler>(go, h => h.OnSelect());
    }

    /// <summary>One frame of pointer handling (the component's Update).</summary>
    public void Process()
    {
        Vector2 position = Input.mousePosition;
        if (Input.GetMouseButtonDown(0))
        {
            Press(position);
        }
        else if (press != null && Input.GetMouseButton(0))
        {
            Move(position);
        }
        else if (press != null && !Input.GetMouseButton(0))
        {
            Release(position);
        }
    }

    private void Press(Vector2 position)
    {
        if (press != null) Release(position);
        var data = new PointerEventData { position = position, pressPosition = position, eligibleForClick = true };
        press = data;
        data.pointerCurrentRaycast = UIRaycaster.Raycast(position);
        GameObject? hit = data.pointerCurrentRaycast.gameObject;
        UpdateHover(data, hit);

        GameObject? selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(hit);
        if (!ReferenceEquals(selectable, selected)) SetSelectedGameObject(selectable);

        data.rawPointerPress = hit;
        data.pointerPress = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(hit, h => h.OnPointerDown(data))
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
        ExecuteEvents.Execute<IInitializePotentialDragHandler>(data.pointerDrag, h => h.OnInitializePotentialDrag(data));
    }

    private void Move(Vector2 position)
    {
        PointerEventData data = press!;
        data.delta = position - data.position;
        data.position = position;
        data.pointerCurrentRaycast = UIRaycaster.Raycast(position);
        UpdateHover(data, data.pointerCurrentRaycast.gameObject);
        if (!data.pointerDrag.IsAlive()) return;

        if (!data.dragging && Vector2.Distance(position, data.pressPosition) >= pixelDragThreshold)
        {
            data.dragging = true;
            ExecuteEvents.Execute<IBeginDragHandler>(data.pointerDrag, h => h.OnBeginDrag(data));
            if (!ReferenceEquals(data.pointerPress, data.pointerDrag))
            {
                ExecuteEvents.Execute<IPointerUpHandler>(data.pointerPress, h => h.OnPointerUp(data));
                data.eligibleForClick = false;
                data.pointerPress = null;
            }
        }
        if (data.dragging && data.delta != Vector2.Zero)
            ExecuteEvents.Execute<IDragHandler>(data.pointerDrag, h => h.OnDrag(data));
    }

    private void Release(Vector2 position)
    {
        PointerEventData data = press!;
        press = null;
        data.delta = position - data.position;
        data.position = position;
        data.pointerCurrentRaycast = UIRaycaster.Raycast(position);
        GameObject? over = data.pointerCurrentRaycast.gameObject;

        ExecuteEvents.Execute<IPointerUpHandler>(data.pointerPress, h => h.OnPointerUp(data));
        GameObject? clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (data.eligibleForClick && data.pointerPress != null && ReferenceEquals(data.pointerPress, clickHandler))
        {
            data.clickCount = 1;
            ExecuteEvents.Execute<IPointerClickHandler>(data.pointerPress, h => h.OnPointerClick(data));
        }
        if (data.dragging) ExecuteEvents.Execute<IEndDragHandler>(data.pointerDrag, h => h.OnEndDrag(data));
        data.dragging = false;
        data.pointerPress = null;
        UpdateHover(data, null);
    }

    /// <summary>Ends a press without a click (the event system is going away).</summary>
    private void CancelPress()
    {
        if (press == null) return;
        PointerEventData data = press;
        press = null;
        ExecuteEvents.Execute<IPointerUpHandler>(data.pointerPress, h => h.OnPointerUp(data));
        if (data.dragging) ExecuteEvents.Execute<IEndDragHandler>(data.pointerDrag, h => h.OnEndDrag(data));
        UpdateHover(data, null);
    }

    /// <summary>Exits the objects the pointer left and enters the ones it came into, up to their common parent.</summary>
    private static void UpdateHover(PointerEventData data, GameObject? target)
    {
        if (ReferenceEquals(data.pointerEnter, target)) return;
        Transform? common = CommonRoot(data.pointerEnter, target);
        for (Transform? t = data.pointerEnter.IsAlive() ? data.pointerEnter!.transform : null; t != null && t != common; t = t.parent)
        {
            ExecuteEvents.Execute<IPointerExitHandler>(t.gameObject, h => h.OnPointerExit(data));
            data.hovered.Remove(t.gameObject);
        }
        if (target == null) data.hovered.Clear();
        data.pointerEnter = target;
        for (Transform? t = target?.transform; t != null && t != common; t = t.parent)
        {
            ExecuteEvents.Execute<IPointerEnterHandler>(t.gameObject, h => h.OnPointerEnter(data));
            data.hovered.Add(t.gameObject);
        }
    }

    private static Transform? CommonRoot(GameObject? a, GameObject? b)
    {
        if (!a.IsAlive() || !b.IsAlive()) return null;
        for (Transform? t = a!.transform; t != null; t = t.parent)
        {
            if (b!.transform == t || b.transform.IsChildOf(t)) return t;
        }
        return null;
    }

    internal static void ResetAll() => current = null;
}
