using Microsoft.Xna.Framework.Graphics;

namespace Orvanth.Engine.MonoGame;

/// <summary>Draws the engine's scenes into the window. The desktop host calls it once a frame.</summary>
public interface IFrameRenderer : IDisposable
{
    void Initialize(GraphicsDevice device);

    /// <summary>Called once a frame before <see cref="Draw"/>, with no target bound: true when the frame's
    /// drawing needs a stencil buffer. The host then draws into a frame target with one, else into one
    /// without: a software rasteriser (Mesa's llvmpipe) drops what an opaque draw covers only when the
    /// target has no depth or stencil buffer.</summary>
    bool PrepareFrame() => true;

    /// <summary>Draws the frame into the back buffer (whose size is the window's).</summary>
    void Draw(GraphicsDevice device);
}
