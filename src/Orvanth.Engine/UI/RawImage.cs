namespace Orvanth.Engine;

/// <summary>Shows a texture (or plain colour) in its rectangle, through a UV rectangle (0..1, origin bottom-left).</summary>
public sealed class RawImage : Graphic
{
    [SerializeField] private Texture? textureValue;
    [SerializeField] private Rect uv = new(0f, 0f, 1f, 1f);

    public Texture? texture
    {
        get => textureValue;
        set => textureValue = value;
    }

    public Rect uvRect
    {
        get => uv;
        set => uv = value;
    }
}
