using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;

namespace Orvanth.Engine.MonoGame;

/// <summary>Receives FontStashSharp's glyph quads so they can be drawn with our own matrices and states.</summary>
internal sealed class GlyphCollector : IFontStashRenderer2
{
    public GlyphCollector(GraphicsDevice device) => GraphicsDevice = device;

    public GraphicsDevice GraphicsDevice { get; }

    /// <summary>Four corners per glyph: top-left, top-right, bottom-left, bottom-right.</summary>
    public List<VertexPositionColorTexture> corners { get; } = new();

    public List<Texture2D> textures { get; } = new();

    public void Clear()
    {
        corners.Clear();
        textures.Clear();
    }

    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        textures.Add(texture);
        corners.Add(topLeft);
        corners.Add(topRight);
        corners.Add(bottomLeft);
        corners.Add(bottomRight);
    }
}
