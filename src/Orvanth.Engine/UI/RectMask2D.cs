namespace Orvanth.Engine;

/// <summary>Clips everything below it to its rectangle, for drawing and for pointer hits.</summary>
public sealed class RectMask2D : Component
{
    public RectTransform rectTransform => (RectTransform)transform;
}
