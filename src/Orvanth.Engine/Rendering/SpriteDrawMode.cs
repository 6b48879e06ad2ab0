namespace Orvanth.Engine;

public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size.</summary>
    Simple,

    /// <summary>Stretched to <see cref="SpriteRenderer.size"/>, corners kept by the sprite's borders.</summary>
    Sliced,

    /// <summary>The sprite repeated to fill <see cref="SpriteRenderer.size"/>.</summary>
    Tiled,
}
