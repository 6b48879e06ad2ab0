namespace Orvanth.Engine;

/// <summary>A corner of a drawn triangle: position in the list's space, texture coordinate
/// (v from the top of the texture) and a straight-alpha tint.</summary>
public struct DrawVertex
{
    public DrawVertex(Vector3 position, Vector2 uv, Color color)
    {
        this.position = position;
        this.uv = uv;
        this.color = color;
    }

    public Vector3 position;
    public Vector2 uv;
    public Color color;
}
