using Microsoft.Xna.Framework.Graphics;

namespace Orvanth.Engine.MonoGame;

/// <summary>Draws the engine's scenes into the window. The desktop host calls it once a frame.</summary>
public interface IFrameRenderer : IDisposable
{
    void Initialize(GraphicsDevice device);

    /// <summary>Draws the frame into the back buffer (whose size is the window's).</summary>
    void Draw(GraphicsDevice device);
}
