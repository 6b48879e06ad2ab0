/*
 * Clears the window and draws one turning square by stretching a single white pixel through a
 * sprite batch. Initialize creates the batch and pixel that Draw uses and Dispose releases; until
 * it has run, Draw only clears.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Orvanth.Engine.MonoGame;

/// <summary>Stands in until a real renderer is set: a clear colour and one spinning square.</summary>
public sealed class PlaceholderRenderer : IFrameRenderer
{
    private SpriteBatch? batch;
    private Texture2D? pixel;

    public void Initialize(GraphicsDevice device)
    {
        batch = new SpriteBatch(device);
        pixel = new Texture2D(device, 1, 1);
        pixel.SetData(new[] { Microsoft.Xna.Framework.Color.White });
    }

    public void Draw(GraphicsDevice device)
    {
        device.Clear(new Microsoft.Xna.Framework.Color(38, 92, 160));
        if (batch == null || pixel == null) return;
        var size = device.PresentationParameters;
        // A 540×960 back buffer gives a side of 135 pixels, centred at (270, 480).
        float side = Math.Min(size.BackBufferWidth, size.BackBufferHeight) * 0.25f;
        var centre = new Vector2(size.BackBufferWidth / 2f, size.BackBufferHeight / 2f);
        batch.Begin();
        // The origin is in texture pixels, so 0.5 is the pixel's middle and the square turns about
        // its centre, by Time.time radians.
        batch.Draw(pixel, centre, null, new Microsoft.Xna.Framework.Color(250, 200, 60), Time.time, new Vector2(0.5f),
            side, SpriteEffects.None, 0f);
        batch.End();
    }

    public void Dispose()
    {
        batch?.Dispose();
        pixel?.Dispose();
    }
}
