namespace Orvanth.Engine;

/// <summary>The state of the pointer's current press, handed to every pointer event. Positions are
/// screen pixels, origin bottom-left.</summary>
public sealed class PointerEventData
{
    public Vector2 position;
    public Vector2 pressPosition;

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 delta;

    /// <summary>What the pointer is over now (null: nothing of the UI).</summary>
    public RaycastResult pointerCurrentRaycast;

    /// <summary>What the press hit, before bubbling.</summary>
    public GameObject? rawPointerPress;

    /// <summary>The object that took the press (its down handler, else its click handler).</summary>
    public GameObject? pointerPress;

    /// <summary>The object that would be dragged (the nearest drag handler above the press).</summary>
    public GameObject? pointerDrag;

    /// <summary>The innermost object the pointer entered.</summary>
    public GameObject? pointerEnter;

    public readonly List<GameObject> hovered = new();

    public bool dragging;

    /// <summary>False once the press turned into a drag of something else: the release then clicks nothing.</summary>
    public bool eligibleForClick;

    public int clickCount;
}
