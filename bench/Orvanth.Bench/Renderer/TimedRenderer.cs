using System.Diagnostics;
using Orvanth.Engine.MonoGame;

namespace Orvanth.Bench.Renderer;

/// <summary>The scene renderer with a stopwatch around its drawing (CPU work and GPU submission), or in
/// its place the bare SpriteBatch ceiling while <see cref="DrawBare"/> is set.</summary>
internal sealed class TimedRenderer(SceneRenderer inner) : IFrameRenderer
{
    private readonly Stopwatch watch = new();

    public SceneRenderer Inner { get; } = inner;

    public BareSpriteBatch Bare { get; } = new();

    public bool DrawBare { get; set; }

    /// <summary>Set: each frame's fill is counted too.</summary>
    public FillMeter? Fill { get; set; }

    public double DrawSeconds => watch.Elapsed.TotalSeconds;

    public void Initialize(Microsoft.Xna.Framework.Graphics.GraphicsDevice device)
    {
        Inner.Initialize(device);
        Bare.Initialize(device);
    }

    /// <summary>The frame's draw lists are built here, so the stopwatch runs here too.</summary>
    public bool PrepareFrame()
    {
        watch.Start();
        bool stencil = DrawBare ? ((IFrameRenderer)Bare).PrepareFrame() : Inner.PrepareFrame();
        watch.Stop();
        return stencil;
    }

    public void Draw(Microsoft.Xna.Framework.Graphics.GraphicsDevice device)
    {
        watch.Start();
        Fill?.Begin(device);
        if (DrawBare) Bare.Draw(device);
        else Inner.Draw(device);
        Fill?.End(device, true);
        watch.Stop();
    }

    public void Dispose()
    {
        Inner.Dispose();
        Bare.Dispose();
    }
}
