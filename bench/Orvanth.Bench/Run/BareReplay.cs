/*
 * Replays a list of recorded frames in an endless loop, one frame a draw. Initialize makes the
 * objects that need the graphics device and must run before Draw, which shows the frame at next
 * and moves the index on. Each pass sets its viewport, clears what it asks to clear and then plays
 * its runs in their recorded order. Neighbouring sprite and text runs with the same state share
 * one SpriteBatch Begin and End, while mesh runs go straight to the device.
 */
using Microsoft.Xna.Framework.Graphics;
using Orvanth.Engine;
using Orvanth.Engine.MonoGame;
using Texture = Orvanth.Engine.Texture;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Orvanth.Bench.Run;

/// <summary>The run's own pictures drawn again by a bare SpriteBatch program: recorded frames in turn,
/// each sprite a SpriteBatch.Draw, each text block FontStashSharp's own SpriteBatch drawing, with no
/// objects, bounds, sorting or draw lists. What it costs is what drawing the run's pictures costs.</summary>
internal sealed class BareReplay : IFrameRenderer
{
    private readonly List<RecordedFrame> frames;
    /// <summary>
    /// Keyed by reference, so a texture is looked up by identity even if its type defines equality
    /// of its own.
    /// </summary>
    private readonly Dictionary<Texture, Texture2D> gpu = new(ReferenceEqualityComparer.Instance);
    private readonly RasterizerState scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly RasterizerState plain = new() { CullMode = CullMode.None };
    /// <summary>
    /// Every factor is One, so the result is source plus destination and the source's alpha does
    /// not scale it: 0.3 drawn over 0.5 gives 0.8.
    /// </summary>
    private readonly BlendState additive = new()
    {
        ColorSourceBlend = Blend.One,
        AlphaSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One,
        AlphaDestinationBlend = Blend.One,
    };
    private SpriteBatch? batch;
    private BasicEffect? meshEffect;
    private DrawListRenderer? uploader;
    private FontLibrary? fonts;
    private int next;

    public BareReplay(List<RecordedFrame> frames) => this.frames = frames;

    /// <summary>The recorded frame the next draw shows.</summary>
    public int NextIndex => next;

    public void Initialize(GraphicsDevice device)
    {
        batch = new SpriteBatch(device);
        meshEffect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        // Draws nothing here; it only supplies the GPU textures that Gpu asks for.
        uploader = new DrawListRenderer(device, null);
        fonts = FontLibrary.FromAssets();
    }

    public bool PrepareFrame() => false;

    public void Draw(GraphicsDevice device)
    {
        device.Clear(XnaColor.Black);
        // An empty recording leaves a black screen; going on would index an empty list and take a
        // remainder by zero.
        if (frames.Count == 0) return;
        RecordedFrame frame = frames[next];
        // Moves on before the drawing, so after Draw NextIndex names the following frame. With
        // three frames the order is 0, 1, 2, 0.
        next = (next + 1) % frames.Count;
        Viewport full = device.Viewport;
        foreach (var pass in frame.passes)
        {
            device.Viewport = pass.viewport;
            Clear(device, pass);
            DrawPass(device, pass);
        }
        device.Viewport = full;
    }

    private void DrawPass(GraphicsDevice device, RecordedPass pass)
    {
        var b = batch!;
        RecordedRun? begun = null;
        foreach (var run in pass.runs)
        {
            // The comparison is with the run that opened the batch, whose state Begin was given.
            if (begun != null && !run.SameBatchState(begun))
            {
                b.End();
                begun = null;
            }
            if (run.kind == RunKind.Mesh)
            {
                // A mesh is drawn at once, but deferred sprites wait for End, so the recorded
                // order holds only if SameBatchState tells a mesh run from an open batch.
                DrawMesh(device, run, pass.viewProjection);
                continue;
            }
            if (begun == null)
            {
                // Deferred mode draws at End, so this rectangle must still be set on the device
                // then.
                if (run.scissor is { } s) device.ScissorRectangle = s;
                b.Begin(SpriteSortMode.Deferred, BlendOf(run.blend), Sampler(run), DepthStencilState.None,
                    run.scissor != null ? scissored : plain);
                begun = run;
            }
            if (run.kind == RunKind.Sprites) DrawSprites(run);
            else DrawTexts(run);
        }
        if (begun != null) b.End();
    }

    private void DrawSprites(RecordedRun run)
    {
        var b = batch!;
        // Walks the list's own storage by reference, without copying each sprite; the list must
        // not grow or shrink during the loop.
        foreach (ref readonly var s in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(run.sprites))
            b.Draw(Gpu(s.texture), s.position, s.source, s.colour, s.rotation, XnaVector2.Zero, s.scale, s.effects, 0f);
    }

    private void DrawTexts(RecordedRun run)
    {
        if (fonts == null) return;
        foreach (var t in run.texts)
        {
            var font = fonts.Get(t.Family, t.PixelSize);
            string[] lines = t.Text.Split('\n');
            float width = 0;
            // The widest line sets the block's width, against which the others are aligned. With
            // lines of 100 and 60, the shorter starts at 20 when centred, 40 when right-aligned
            // and 0 otherwise.
            foreach (string line in lines) width = MathF.Max(width, font.MeasureString(line).X);
            for (int i = 0; i < lines.Length; i++)
            {
                float lineWidth = font.MeasureString(lines[i]).X;
                float x = t.Alignment switch
                {
                    TextAlignment.Center => (width - lineWidth) * 0.5f,
                    TextAlignment.Right => width - lineWidth,
                    _ => 0f,
                };
                // Lines step down by line height times spacing: at 20 and 1.5, the third line sits
                // 60 below the first.
                font.DrawText(batch!, lines[i], t.Position + new XnaVector2(x, i * font.LineHeight * t.LineSpacing), t.Colour);
            }
        }
    }

    private void DrawMesh(GraphicsDevice device, RecordedRun run, System.Numerics.Matrix4x4 m)
    {
        var effect = meshEffect!;
        effect.Texture = Gpu(run.meshTexture!);
        // The pass's matrix already joins view and projection, so it goes in whole as the
        // projection and the other two stay identity.
        effect.World = effect.View = XnaMatrix.Identity;
        effect.Projection = new XnaMatrix(m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24,
            m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44);
        device.BlendState = BlendOf(run.blend);
        device.SamplerStates[0] = Sampler(run);
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = run.scissor != null ? scissored : plain;
        if (run.scissor is { } s) device.ScissorRectangle = s;
        // Copied into an array once: no copy a frame.
        run.meshArray ??= run.meshVertices.ToArray();
        foreach (var p in effect.CurrentTechnique.Passes)
        {
            p.Apply();
            // Three vertices make a triangle, so the count is a third of the array's length.
            device.DrawUserPrimitives(PrimitiveType.TriangleList, run.meshArray, 0, run.meshArray.Length / 3);
        }
    }

    private Texture2D Gpu(Texture texture)
    {
        if (!gpu.TryGetValue(texture, out var t)) gpu[texture] = t = uploader!.GpuTexture(texture);
        return t;
    }

    private BlendState BlendOf(BlendKind kind) => kind switch
    {
        BlendKind.Opaque => BlendState.Opaque,
        BlendKind.Additive => additive,
        _ => BlendState.AlphaBlend,
    };

    private static SamplerState Sampler(RecordedRun run) => (run.point, run.wrap) switch
    {
        (true, false) => SamplerState.PointClamp,
        (true, true) => SamplerState.PointWrap,
        (false, true) => SamplerState.LinearWrap,
        _ => SamplerState.LinearClamp,
    };

    private void Clear(GraphicsDevice device, RecordedPass pass)
    {
        // Nothing to clear: what earlier passes drew stays beneath this one.
        if (pass.clear == 0) return;
        if (pass.wholeTarget)
        {
            device.Clear(pass.clear, pass.clearColour, 1f, 0);
            return;
        }
        // MonoGame's Clear would wipe the whole target: clear only the pass's part.
        device.RasterizerState = scissored;
        device.ScissorRectangle = pass.viewport.Bounds;
        device.Clear(pass.clear, pass.clearColour, 1f, 0);
        device.RasterizerState = plain;
    }

    /// <summary>
    /// The first four exist only once Initialize has run, hence the null checks; the three state
    /// objects are made with the instance.
    /// </summary>
    public void Dispose()
    {
        batch?.Dispose();
        meshEffect?.Dispose();
        uploader?.Dispose();
        fonts?.Dispose();
        scissored.Dispose();
        plain.Dispose();
        additive.Dispose();
    }
}
