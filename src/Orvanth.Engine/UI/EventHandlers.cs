/*
 * Contracts through which EventSystem reports presses, hovers, drags and selection; ExecuteEvents
 * finds a component's handlers by testing for these interface types.
 */
namespace Orvanth.Engine;

/// <summary>Marks a component that receives events from the <see cref="EventSystem"/>.</summary>
public interface IEventSystemHandler
{
}

public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>
/// Goes to the object that took the press, wherever the release lands, or early when another object
/// starts dragging.
/// </summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}

public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}

public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}

/// <summary>Told at the press that it may be dragged (a scroll view stops gliding here).</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}

/// <summary>
/// Sent only to the object picked for its IDragHandler, so implementing this without that one
/// receives nothing.
/// </summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}

public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>
/// A press selects the nearest object upward with this handler; finding none clears the selection.
/// </summary>
public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect();
}

public interface IDeselectHandler : IEventSystemHandler
{
    /// <summary>
    /// The selection has already changed when this runs.
    /// </summary>
    void OnDeselect();
}
