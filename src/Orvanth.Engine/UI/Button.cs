namespace Orvanth.Engine;

/// <summary>A pressable control that raises <see cref="onClick"/> on a click while it is interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    [NonSerializedField] public UIEvent onClick = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        onClick.Invoke();
    }
}
