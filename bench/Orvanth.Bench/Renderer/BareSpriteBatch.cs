using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Orvanth.Engine;
using Orvanth.Engine.MonoGame;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Orvanth.Bench.Renderer;

/// <summary>The ceiling the renderer is measured against: the same animated unit sprites from the same
/// atlas drawn by a bare SpriteBatch (one back-to-front batch) into the host's frame target, so the
/// window, frame target, blit and present are the host's own. It knows nothing of objects, bounds or
/// sorting layers: what it costs is what drawing the sprites costs.</summary>
internal sealed class BareSpriteBatch : IFrameRenderer
{
    private readonly List<Unit> units = new();
    private SpriteBatch? batch;
    private DrawListRenderer? uploader;
    private Texture2D? atlas;
    private XnaColor background;
    private float time;

    private struct Unit
    {
        public SpriteClip clip;
        public Vector2 screen;
        public float phase;
        public float drift;
        public float depth;
        public float scale;
    }

    public int Count => units.Count;

    /// <summary>Drawn first over the whole target (null: none).</summary>
    public Sprite? ground;

    public void Initialize(GraphicsDevice device)
    {
        batch = new SpriteBatch(device);
        uploader = new DrawListRenderer(device, null);
    }

    /// <summary>Units at the camera's view of the given world positions; the first unit's atlas is every unit's.</summary>
    public void Set(Camera camera, IEnumerable<(Vector3 world, int order, string rig, float phase)> placed)
    {
        units.Clear();
        time = 0;
        Color c = camera.backgroundColor;
        background = new XnaColor(c.r, c.g, c.b, c.a);
        foreach (var (world, order, rig, phase) in placed)
        {
            Vector3 s = camera.WorldToScreenPoint(world);
            SpriteClip clip = SpriteLibrary.GetClip(rig + "/1_Run");
            units.Add(new Unit
            {
                clip = clip,
                // Target pixels per sprite pixel: the engine's units are 4× scaled, seen by a camera whose
                // view is 2 × orthographic size tall.
                scale = 4f / clip.frames[0].pixelsPerUnit * Screen.height / (2f * camera.orthographicSize),
                screen = new Vector2(s.X, Screen.height - s.Y),
                phase = phase,
                depth = Depth(order, world.Z),
            });
        }
        atlas = null;
    }

    public void Clear() => units.Clear();

    /// <summary>The engine's order as a SpriteBatch depth (larger draws first): sorting order, then far to
    /// near, for orders in [-50, 50) and z in [-1, 1].</summary>
    private static float Depth(int order, float z)
    {
        float nearness = 1f - (Math.Clamp(z, -1f, 1f) + 1f) / 2f * 0.999f;
        return 1f - (Math.Clamp(order, -50, 49) + 50 + nearness) / 101f;
    }

    /// <summary>The units' share of a frame's update: time on, the same sideways drift as the engine's sprites.</summary>
    public void Update(float deltaTime, float pixelsPerUnit)
    {
        time += deltaTime;
        float dx = MathF.Sin(time * 2f) * 0.01f * pixelsPerUnit;
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(units);
        for (int i = 0; i < span.Length; i++) span[i].drift += dx;
    }

    /// <summary>It never uses the stencil, so it draws into a frame target without one, as the engine does
    /// for a frame without masks.</summary>
    public bool PrepareFrame() => false;

    public void Draw(GraphicsDevice device)
    {
        device.Clear(background);
        if (units.Count == 0) return;
        var b = batch!;
        if (ground != null)
        {
            Rect g = ground.rect;
            b.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
            b.Draw(uploader!.GpuTexture(ground.texture), device.Viewport.Bounds, new XnaRectangle((int)g.x, (int)g.y, (int)g.width, (int)g.height), XnaColor.White);
            b.End();
        }
        b.Begin(SpriteSortMode.BackToFront, BlendState.AlphaBlend, SamplerState.LinearClamp);
        foreach (var u in units)
        {
            Sprite frame = u.clip.FrameAt(u.phase + time / u.clip.length);
            atlas ??= uploader!.GpuTexture(frame.texture);
            Rect r = frame.rect;
            var source = new XnaRectangle((int)r.x, (int)r.y, (int)r.width, (int)r.height);
            var origin = new XnaVector2(frame.normalizedPivot.X * r.width, (1f - frame.normalizedPivot.Y) * r.height);
            b.Draw(atlas, new XnaVector2(u.screen.X + u.drift, u.screen.Y), source, XnaColor.White, 0f, origin, u.scale,
                SpriteEffects.None, u.depth);
        }
        b.End();
    }

    public void Dispose()
    {
        batch?.Dispose();
        uploader?.Dispose();
    }
}
