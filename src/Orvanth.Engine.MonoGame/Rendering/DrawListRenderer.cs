using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Orvanth.Engine.MonoGame;

/// <summary>Draws a <see cref="DrawList"/> with a view-projection matrix. Textures hold premultiplied
/// alpha and blending is premultiplied (BlendState.AlphaBlend); vertex tints are premultiplied on upload.
/// Masks use the stencil buffer, cut-off writes use AlphaTestEffect, everything else BasicEffect.</summary>
public sealed class DrawListRenderer : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly TextureCache textures;
    private readonly FontLibrary? fonts;
    private readonly BasicEffect basic;
    private readonly AlphaTestEffect alphaTest;
    private readonly GlyphCollector glyphs;
    private readonly Dictionary<(StencilMode, int, int, int), DepthStencilState> stencilStates = new();
    private readonly BlendState noColour = new() { ColorWriteChannels = ColorWriteChannels.None, Name = "NoColour" };
    private readonly BlendState additive = new()
    {
        ColorSourceBlend = Blend.One,
        AlphaSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One,
        AlphaDestinationBlend = Blend.One,
        Name = "PremultipliedAdditive",
    };
    private readonly RasterizerState plain = new() { CullMode = CullMode.None };
    private readonly RasterizerState scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[4096];
    private int[] indices = new int[6144];
    private VertexPositionColorTexture[] glyphVertices = new VertexPositionColorTexture[256];
    private int[] glyphIndices = Array.Empty<int>();
    private float[] lineWidths = new float[4];
    private Texture2D[] glyphPages = new Texture2D[64];
    private readonly List<LaidOutText> laidOut = new();
    private DynamicVertexBuffer? vertexBuffer;
    private DynamicIndexBuffer? indexBuffer;

    public DrawListRenderer(GraphicsDevice device, FontLibrary? fonts)
    {
        this.device = device;
        this.fonts = fonts;
        textures = new TextureCache(device);
        basic = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        alphaTest = new AlphaTestEffect(device) { VertexColorEnabled = true, AlphaFunction = CompareFunction.Greater };
        glyphs = new GlyphCollector(device);
    }

    /// <summary>Draw calls made since the last <see cref="EndFrame"/>.</summary>
    public int drawCalls { get; private set; }

    public void EndFrame()
    {
        textures.EndFrame();
        drawCalls = 0;
    }

    public Texture2D GpuTexture(Texture texture) => textures.Get(texture);

    public void Draw(DrawList list, System.Numerics.Matrix4x4 viewProjection)
    {
        if (list.Commands.Count == 0) return;
        XnaMatrix vp = ToXna(viewProjection);
        basic.World = alphaTest.World = XnaMatrix.Identity;
        basic.View = alphaTest.View = XnaMatrix.Identity;
        basic.Projection = alphaTest.Projection = vp;
        Upload(list);
        Prepare(list, viewProjection);
        int text = 0;
        var commands = list.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            if (command.kind == DrawCommandKind.Text)
            {
                // Text runs in a row with one state (a rim's copies and its face) draw together.
                int last = i;
                while (last + 1 < commands.Count && commands[last + 1].kind == DrawCommandKind.Text
                    && commands[last + 1].state == command.state) last++;
                DrawText(commands, i, last, text, viewProjection);
                text += last - i + 1;
                i = last;
                continue;
            }
            if (command.indexCount == 0) continue;
            device.SetVertexBuffer(vertexBuffer);
            device.Indices = indexBuffer;
            Effect effect = Apply(command.state, GpuTexture(command.texture ?? Texture.whiteTexture),
                command.texture?.filterMode ?? FilterMode.Bilinear, viewProjection);
            foreach (var pass in effect.CurrentTechnique.Passes)
            {
                pass.Apply();
                device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, command.firstIndex, command.indexCount / 3);
                drawCalls++;
            }
        }
        device.RasterizerState = plain;
    }

    private void Upload(DrawList list)
    {
        int vCount = list.Vertices.Count, iCount = list.Indices.Count;
        if (vCount == 0 || iCount == 0) return;
        if (vertices.Length < vCount) vertices = new VertexPositionColorTexture[Math.Max(vCount, vertices.Length * 2)];
        if (indices.Length < iCount) indices = new int[Math.Max(iCount, indices.Length * 2)];
        ReadOnlySpan<DrawVertex> source = list.VertexSpan;
        // Quads share one tint on their corners: convert a colour once for a run of equal ones.
        Color lastColor = default;
        XnaColor lastPremultiplied = Premultiplied(lastColor);
        for (int i = 0; i < vCount; i++)
        {
            ref readonly DrawVertex v = ref source[i];
            if (!v.color.Equals(lastColor))
            {
                lastColor = v.color;
                lastPremultiplied = Premultiplied(lastColor);
            }
            vertices[i] = new VertexPositionColorTexture(new XnaVector3(v.position.X, v.position.Y, v.position.Z),
                lastPremultiplied, new XnaVector2(v.uv.X, v.uv.Y));
        }
        list.IndexSpan.CopyTo(indices);
        if (vertexBuffer == null || vertexBuffer.VertexCount < vCount)
        {
            vertexBuffer?.Dispose();
            vertexBuffer = new DynamicVertexBuffer(device, VertexPositionColorTexture.VertexDeclaration,
                Math.Max(vCount, vertices.Length), BufferUsage.WriteOnly);
        }
        if (indexBuffer == null || indexBuffer.IndexCount < iCount)
        {
            indexBuffer?.Dispose();
            indexBuffer = new DynamicIndexBuffer(device, IndexElementSize.ThirtyTwoBits, Math.Max(iCount, indices.Length),
                BufferUsage.WriteOnly);
        }
        // Unbind before replacing the contents the last draw used.
        device.SetVertexBuffer(null);
        device.Indices = null;
        vertexBuffer.SetData(vertices, 0, vCount, SetDataOptions.Discard);
        indexBuffer.SetData(indices, 0, iCount, SetDataOptions.Discard);
    }

    private Effect Apply(DrawState state, Texture2D texture, FilterMode filter, System.Numerics.Matrix4x4 viewProjection)
    {
        bool writesStencil = state.stencil is StencilMode.Write or StencilMode.Clear;
        device.BlendState = writesStencil ? noColour : state.additive ? additive : state.opaque ? BlendState.Opaque : BlendState.AlphaBlend;
        device.DepthStencilState = StencilState(state.stencil, state.stencilRef, state.stencilReadMask, state.stencilWriteMask);
        device.SamplerStates[0] = (filter, state.repeat) switch
        {
            (FilterMode.Point, false) => SamplerState.PointClamp,
            (FilterMode.Point, true) => SamplerState.PointWrap,
            (_, true) => SamplerState.LinearWrap,
            _ => SamplerState.LinearClamp,
        };
        if (state.clipRect is Rect clip)
        {
            device.RasterizerState = scissored;
            device.ScissorRectangle = ScissorFor(clip, viewProjection);
        }
        else
        {
            device.RasterizerState = plain;
        }
        // A negative cut-off writes the whole shape: no alpha test, so no discards.
        if (writesStencil && state.alphaCutoff >= 0f)
        {
            alphaTest.Texture = texture;
            alphaTest.ReferenceAlpha = Math.Clamp((int)(state.alphaCutoff * 255f), 0, 254);
            return alphaTest;
        }
        basic.Texture = texture;
        return basic;
    }

    private DepthStencilState StencilState(StencilMode mode, int reference, int readMask, int writeMask)
    {
        if (mode == StencilMode.None) return DepthStencilState.None;
        if (mode == StencilMode.Clear) reference = 0;
        var key = (mode, reference, readMask, writeMask);
        if (stencilStates.TryGetValue(key, out var cached)) return cached;
        var state = new DepthStencilState
        {
            DepthBufferEnable = false,
            DepthBufferWriteEnable = false,
            StencilEnable = true,
            ReferenceStencil = reference,
            StencilMask = readMask,
            StencilWriteMask = mode is StencilMode.Write or StencilMode.Clear ? writeMask : 0,
            StencilFunction = mode switch
            {
                StencilMode.Equal => CompareFunction.Equal,
                StencilMode.NotEqual => CompareFunction.NotEqual,
                _ => CompareFunction.Always,
            },
            StencilPass = mode is StencilMode.Write or StencilMode.Clear ? StencilOperation.Replace : StencilOperation.Keep,
            StencilFail = StencilOperation.Keep,
            StencilDepthBufferFail = StencilOperation.Keep,
        };
        stencilStates[key] = state;
        return state;
    }

    private Microsoft.Xna.Framework.Rectangle ScissorFor(Rect clip, System.Numerics.Matrix4x4 viewProjection)
    {
        Viewport viewport = device.Viewport;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var corner in new[] { clip.min, clip.max, new System.Numerics.Vector2(clip.xMin, clip.yMax), new System.Numerics.Vector2(clip.xMax, clip.yMin) })
        {
            var c = System.Numerics.Vector4.Transform(new System.Numerics.Vector4(corner, 0f, 1f), viewProjection);
            float w = Math.Abs(c.W) < 1e-6f ? 1f : c.W;
            float x = viewport.X + (c.X / w * 0.5f + 0.5f) * viewport.Width;
            float y = viewport.Y + (0.5f - c.Y / w * 0.5f) * viewport.Height;
            minX = Math.Min(minX, x);
            maxX = Math.Max(maxX, x);
            minY = Math.Min(minY, y);
            maxY = Math.Max(maxY, y);
        }
        int left = (int)MathF.Floor(minX), top = (int)MathF.Floor(minY);
        return new Microsoft.Xna.Framework.Rectangle(left, top, Math.Max(0, (int)MathF.Ceiling(maxX) - left),
            Math.Max(0, (int)MathF.Ceiling(maxY) - top));
    }

    /// <summary>Uploads every texture the list draws and lays out all its text before the first draw. A texture
    /// write waits for the draws in flight that read that texture, so writes (a new glyph on a font atlas, a
    /// changed page) between draws would stall the frame once each; here they wait once at most.</summary>
    private void Prepare(DrawList list, System.Numerics.Matrix4x4 viewProjection)
    {
        glyphs.Clear();
        laidOut.Clear();
        lastLaidRun = null;
        foreach (var command in list.Commands)
        {
            if (command.kind == DrawCommandKind.Text) laidOut.Add(LayOut(command.text!, viewProjection));
            else if (command.indexCount > 0) GpuTexture(command.texture ?? Texture.whiteTexture);
        }
    }

    /// <summary>The glyph quads of one text run, appended to <see cref="glyphs"/> in font pixels; new glyphs
    /// are rasterised onto the font atlas here.</summary>
    private LaidOutText LayOut(TextRun run, System.Numerics.Matrix4x4 viewProjection)
    {
        int first = glyphs.textures.Count;
        if (fonts == null) return new LaidOutText(first, 0, 1f);
        // Rasterise at about the size the text shows on screen, so it stays sharp when scaled.
        float k = Math.Clamp(ScreenPixelsPerUnit(run.transform, viewProjection), 0.25f, 4f);
        float rasterSize = RasterSize(run.fontSize * k);
        if (lastLaidRun != null && SameLayout(lastLaidRun, lastRasterSize, run, rasterSize))
        {
            // A rim's copies are the same glyphs in another colour: draw the last layout again.
            return lastLaid with { color = Premultiplied(run.color), recoloured = true };
        }
        var font = fonts.Get(run.fontFamily, rasterSize);
        string[] lines = run.text.Split('\n');
        float blockWidth = 0;
        if (lineWidths.Length < lines.Length) lineWidths = new float[lines.Length * 2];
        for (int i = 0; i < lines.Length; i++)
        {
            lineWidths[i] = font.MeasureString(lines[i]).X;
            blockWidth = Math.Max(blockWidth, lineWidths[i]);
        }
        XnaColor colour = Premultiplied(run.color);
        for (int i = 0; i < lines.Length; i++)
        {
            float x = run.alignment switch
            {
                TextAlignment.Center => (blockWidth - lineWidths[i]) * 0.5f,
                TextAlignment.Right => blockWidth - lineWidths[i],
                _ => 0f,
            };
            font.DrawText(glyphs, lines[i], new XnaVector2(x, i * font.LineHeight * run.lineSpacing), colour);
        }
        lastLaid = new LaidOutText(first, glyphs.textures.Count - first, run.fontSize / rasterSize);
        lastLaidRun = run;
        lastRasterSize = rasterSize;
        return lastLaid;
    }

    private TextRun? lastLaidRun;
    private float lastRasterSize;
    private LaidOutText lastLaid;

    private static bool SameLayout(TextRun a, float aRasterSize, TextRun b, float bRasterSize) =>
        aRasterSize == bRasterSize && a.fontSize == b.fontSize && a.alignment == b.alignment && a.lineSpacing == b.lineSpacing
        && string.Equals(a.fontFamily, b.fontFamily, StringComparison.Ordinal) && string.Equals(a.text, b.text, StringComparison.Ordinal);

    /// <summary>Text commands [<paramref name="first"/>, <paramref name="last"/>] of one state, whose layouts
    /// start at <paramref name="firstLaidOut"/>: their glyphs in order, one draw per run on one atlas page.</summary>
    private void DrawText(IReadOnlyList<DrawCommand> commands, int first, int last, int firstLaidOut,
        System.Numerics.Matrix4x4 viewProjection)
    {
        int count = 0;
        for (int c = first; c <= last; c++) count += laidOut[firstLaidOut + c - first].count;
        if (count == 0) return;
        if (glyphVertices.Length < count * 4) glyphVertices = new VertexPositionColorTexture[count * 4 * 2];
        if (glyphPages.Length < count) glyphPages = new Texture2D[count * 2];
        int n = 0;
        for (int c = first; c <= last; c++)
        {
            LaidOutText laid = laidOut[firstLaidOut + c - first];
            System.Numerics.Matrix4x4 m = System.Numerics.Matrix4x4.CreateScale(laid.scale, -laid.scale, 1f) * commands[c].text!.transform;
            for (int g = 0; g < laid.count; g++, n++)
            {
                glyphPages[n] = glyphs.textures[laid.first + g];
                for (int corner = 0; corner < 4; corner++)
                {
                    var v = glyphs.corners[(laid.first + g) * 4 + corner];
                    var p = System.Numerics.Vector3.Transform(new System.Numerics.Vector3(v.Position.X, v.Position.Y, 0f), m);
                    glyphVertices[n * 4 + corner] = new VertexPositionColorTexture(new XnaVector3(p.X, p.Y, p.Z),
                        laid.recoloured ? laid.color : v.Color, v.TextureCoordinate);
                }
            }
        }
        Effect effect = Apply(commands[first].state, glyphPages[0], FilterMode.Bilinear, viewProjection);
        int start = 0;
        while (start < count)
        {
            Texture2D page = glyphPages[start];
            int end = start + 1;
            while (end < count && ReferenceEquals(glyphPages[end], page)) end++;
            int quads = end - start;
            EnsureGlyphIndices(quads);
            if (effect is BasicEffect b) b.Texture = page;
            else if (effect is AlphaTestEffect a) a.Texture = page;
            foreach (var pass in effect.CurrentTechnique.Passes)
            {
                pass.Apply();
                device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, glyphVertices, start * 4, quads * 4,
                    glyphIndices, 0, quads * 2);
                drawCalls++;
            }
            start = end;
        }
        Array.Clear(glyphPages, 0, count);
    }

    /// <summary>Where a text run's glyphs sit in <see cref="glyphs"/>, and the scale from raster pixels to font pixels.</summary>
    private readonly record struct LaidOutText(int first, int count, float scale)
    {
        /// <summary>With <see cref="recoloured"/>: the glyphs of an earlier run drawn in this colour instead.</summary>
        public XnaColor color { get; init; }

        public bool recoloured { get; init; }
    }

    /// <summary>The pixel size to rasterise glyphs at for text that shows <paramref name="screenSize"/> pixels
    /// tall. Small sizes are exact; above <see cref="ExactRasterSizes"/> the size goes up to the next of twelve
    /// steps an octave, so text that grows or shrinks on screen (world text coming nearer, a zoom) reuses
    /// glyphs already on the atlas instead of rasterising and uploading new ones nearly every frame. The glyph
    /// is at most 6% larger than shown, never smaller, so it stays sharp.</summary>
    internal static float RasterSize(float screenSize)
    {
        float exact = MathF.Max(1f, MathF.Round(screenSize));
        if (exact <= ExactRasterSizes) return exact;
        float steps = MathF.Ceiling(12f * MathF.Log2(screenSize / ExactRasterSizes) - 1e-4f);
        return MathF.Ceiling(ExactRasterSizes * MathF.Pow(2f, steps / 12f));
    }

    internal const float ExactRasterSizes = 32f;

    private void EnsureGlyphIndices(int quads)
    {
        if (glyphIndices.Length >= quads * 6) return;
        glyphIndices = new int[quads * 6 * 2];
        for (int q = 0; q < glyphIndices.Length / 6; q++)
        {
            // Corners come top-left, top-right, bottom-left, bottom-right.
            glyphIndices[q * 6] = q * 4;
            glyphIndices[q * 6 + 1] = q * 4 + 1;
            glyphIndices[q * 6 + 2] = q * 4 + 2;
            glyphIndices[q * 6 + 3] = q * 4 + 1;
            glyphIndices[q * 6 + 4] = q * 4 + 3;
            glyphIndices[q * 6 + 5] = q * 4 + 2;
        }
    }

    /// <summary>How many target pixels one local unit of the transform spans (along x).</summary>
    private float ScreenPixelsPerUnit(System.Numerics.Matrix4x4 transform, System.Numerics.Matrix4x4 viewProjection)
    {
        var full = transform * viewProjection;
        var a = System.Numerics.Vector4.Transform(new System.Numerics.Vector4(0, 0, 0, 1), full);
        var b = System.Numerics.Vector4.Transform(new System.Numerics.Vector4(1, 0, 0, 1), full);
        if (Math.Abs(a.W) < 1e-6f || Math.Abs(b.W) < 1e-6f) return 1f;
        float dx = (b.X / b.W - a.X / a.W) * 0.5f * device.Viewport.Width;
        float dy = (b.Y / b.W - a.Y / a.W) * 0.5f * device.Viewport.Height;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    private static XnaColor Premultiplied(Color c)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        return new XnaColor(Math.Clamp(c.r, 0f, 1f) * a, Math.Clamp(c.g, 0f, 1f) * a, Math.Clamp(c.b, 0f, 1f) * a, a);
    }

    internal static XnaMatrix ToXna(System.Numerics.Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);

    public void Dispose()
    {
        textures.Dispose();
        basic.Dispose();
        alphaTest.Dispose();
        vertexBuffer?.Dispose();
        indexBuffer?.Dispose();
        noColour.Dispose();
        additive.Dispose();
        plain.Dispose();
        scissored.Dispose();
        foreach (var s in stencilStates.Values) s.Dispose();
    }
}
