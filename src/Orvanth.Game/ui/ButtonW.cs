namespace Orvanth.Game;

/// <summary>Every tappable control: the toolkit button with five events raised after its own handling of each
/// pointer phase (also when it is not interactable), a caption and an icon slot, and an invisible hit area a
/// little larger than its picture.</summary>
public class ButtonW : Button
{
    public TextLabelW? buttonTextLabel;
    public Image? buttonIcoImage;
    public InvisibleGraphicButtonExt? haniExt;
    private bool isInitHaniExt;

    public event Action? ActOnPointerDown;
    public event Action? ActOnPointerClick;
    public event Action? ActOnPointerEnter;
    public event Action? ActOnPointerExit;
    public event Action? ActOnPointerUp;

    public bool IsInitHaniExt => isInitHaniExt;

    protected override void Start() => CreateRange();

    /// <summary>The hit area: 38 units wider and 34 taller than the button, centred on it.</summary>
    public void CreateRange()
    {
        if (isInitHaniExt) return;
        isInitHaniExt = true;
        if (haniExt == null) haniExt = GetComponentInChildren<InvisibleGraphicButtonExt>();
        if (haniExt != null) return;
        var range = new GameObject("r", rect: true);
        range.transform.SetParent(transform, false);
        haniExt = range.AddComponent<InvisibleGraphicButtonExt>();
        RectTransform rt = haniExt.rectTransform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = new Vector2(38f, 34f);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        ActOnPointerDown?.Invoke();
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        ActOnPointerUp?.Invoke();
    }

    public override void OnPointerEnter(PointerEventData eventData)
    {
        base.OnPointerEnter(eventData);
        ActOnPointerEnter?.Invoke();
    }

    public override void OnPointerExit(PointerEventData eventData)
    {
        base.OnPointerExit(eventData);
        ActOnPointerExit?.Invoke();
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        base.OnPointerClick(eventData);
        ActOnPointerClick?.Invoke();
    }
}
