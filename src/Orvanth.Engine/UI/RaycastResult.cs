/*
 * Keeps a graphic with its canvas and screen position, fixed at construction, and derives the
 * object from the graphic.
 */
namespace Orvanth.Engine;

/// <summary>One hit of the UI raycast.</summary>
public readonly struct RaycastResult
{
    public RaycastResult(Graphic graphic, Canvas canvas, Vector2 screenPosition)
    {
        this.graphic = graphic;
        this.canvas = canvas;
        this.screenPosition = screenPosition;
    }

    public Graphic? graphic { get; }

    public Canvas? canvas { get; }

    public Vector2 screenPosition { get; }

    public GameObject? gameObject => graphic?.gameObject;

    /// <summary>
    /// False for a default value, which skips the constructor and leaves the graphic null.
    /// </summary>
    public bool isValid => graphic != null;
}
