namespace Orvanth.Engine;

/// <summary>Shows everything below it only where its own graphic is (by the graphic's texture alpha,
/// above <see cref="alphaCutoff"/>); pointer hits are clipped to its rectangle.</summary>
public sealed class Mask : Component
{
    /// <summary>Whether the mask's own graphic is drawn too, or only shapes what is below.</summary>
    public bool showMaskGraphic = true;

    /// <summary>Texture alpha at or below this does not let the content through.</summary>
    public float alphaCutoff = 0.01f;

    public Graphic? graphic => GetComponent<Graphic>();

    public RectTransform rectTransform => (RectTransform)transform;
}
