/*
 * Rewrites the renderer's last frame as passes that hold runs of sprites, texts and mesh
 * triangles. Record sets the frame and the full viewport, and the renderer then hands its draw
 * lists to AddList, which opens a pass and walks the commands in order. Text commands go through
 * Text; indexed geometry goes through AddQuads, which tries TrySprite on six indices at a time and
 * falls back to AddTriangles. A draw may join only the last run of its pass, so drawing order
 * survives the grouping. The public counters keep adding up over calls, and ReplayPhase divides
 * most of them by the number of frames.
 */
using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Orvanth.Engine;
using Orvanth.Engine.MonoGame;
using Texture = Orvanth.Engine.Texture;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Orvanth.Bench.Run;

/// <summary>Writes down what the scene renderer drew in a frame (<see cref="SceneRenderer.VisitLastFrame"/>)
/// as sprites, text and meshes in viewport pixels, for <see cref="BareReplay"/> to draw again.</summary>
internal sealed class FrameRecorder
{
    /// <summary>
    /// Null until the first Record; AddList relies on it being set before the visit starts.
    /// </summary>
    private RecordedFrame? frame;
    private Viewport full;

    /// <summary>Quads drawn as sprites, and triangles drawn as meshes, over all recorded frames.</summary>
    public int sprites, meshTriangles, texts, stencilRuns;

    /// <summary>
    /// Reads what the scene last drew, so it belongs after scene.Draw, as RecordingRenderer calls
    /// it. A new frame is made per call, which leaves frames returned earlier untouched.
    /// </summary>
    public RecordedFrame Record(SceneRenderer scene, Viewport target)
    {
        frame = new RecordedFrame();
        full = target;
        scene.VisitLastFrame(AddList);
        return frame;
    }

    private void AddList(Camera? camera, DrawList list, Matrix4x4 viewProjection)
    {
        // A null camera marks an overlay list: it gets the full viewport and, skipping the block
        // below, no clear.
        var pass = new RecordedPass
        {
            viewport = camera != null ? SceneRenderer.ViewportOf(camera, full) : full,
            viewProjection = viewProjection,
        };
        if (camera != null && camera.clearFlags != CameraClearFlags.Nothing)
        {
            // Depth and stencil are cleared for any flag but Nothing; colour only for SolidColor
            // and Skybox, and a skybox is reduced to the camera's background colour.
            bool colour = camera.clearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox;
            pass.clear = ClearOptions.DepthBuffer | ClearOptions.Stencil | (colour ? ClearOptions.Target : 0);
            Color c = camera.backgroundColor;
            pass.clearColour = new XnaColor(c.r, c.g, c.b, c.a);
            pass.wholeTarget = pass.viewport.Bounds == full.Bounds;
        }
        frame!.passes.Add(pass);
        var vertices = list.VertexSpan;
        var indices = list.IndexSpan;
        foreach (var command in list.Commands)
        {
            // Counted before the skip below, so commands that only write or clear a mask are
            // included in the total.
            if (command.state.stencil != StencilMode.None) stencilRuns++;
            // A mask's shape writes no colour: a bare program without masks would not draw it.
            if (command.state.stencil is StencilMode.Write or StencilMode.Clear) continue;
            if (command.kind == DrawCommandKind.Text)
            {
                RunFor(pass, RunKind.Text, command, viewProjection).texts.Add(Text(command.text!, viewProjection, pass.viewport));
                texts++;
                continue;
            }
            if (command.indexCount == 0) continue;
            // Only the indices are sliced. Their values point into the list's whole vertex span,
            // so that span is passed uncut.
            AddQuads(pass, command, vertices, indices.Slice(command.firstIndex, command.indexCount), viewProjection);
        }
    }

    /// <summary>Each quad of the command as a sprite, or as mesh triangles where it is not a rectangle on screen.</summary>
    private void AddQuads(RecordedPass pass, DrawCommand command, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices,
        Matrix4x4 viewProjection)
    {
        var texture = command.texture ?? Texture.whiteTexture;
        int q = 0;
        for (; q + 6 <= indices.Length; q += 6)
        {
            // Two triangles over four consecutive vertices: with f = 8 the indices must read 8, 9,
            // 10, 8, 10, 11. The pattern is tested before TrySprite because that takes vertices f
            // to f + 3 as the corners.
            int f = indices[q];
            bool quadPattern = indices[q + 1] == f + 1 && indices[q + 2] == f + 2 && indices[q + 3] == f
                && indices[q + 4] == f + 2 && indices[q + 5] == f + 3;
            if (quadPattern && TrySprite(texture, vertices.Slice(f, 4), viewProjection, pass.viewport, out var sprite))
            {
                RunFor(pass, RunKind.Sprites, command, viewProjection).sprites.Add(sprite);
                sprites++;
            }
            else
            {
                // A quad that fails becomes a mesh run at this point, and a later sprite then
                // opens a new run instead of joining the one before the mesh, which would change
                // what covers what.
                AddTriangles(pass, command, vertices, indices.Slice(q, 6), viewProjection);
            }
        }
        // Indices left after the last full six, such as the final three of nine, still form a
        // triangle.
        if (q < indices.Length) AddTriangles(pass, command, vertices, indices[q..], viewProjection);
    }

    /// <summary>A quad whose corners go bottom-left, top-left, top-right, bottom-right (as the lists make
    /// them) with a texture rectangle and a rectangle's shape on screen, as a rotated, scaled and maybe
    /// mirrored SpriteBatch sprite.</summary>
    private static bool TrySprite(Texture texture, ReadOnlySpan<DrawVertex> v, Matrix4x4 viewProjection, Viewport viewport,
        out RecordedSprite sprite)
    {
        sprite = default;
        // The texture rectangle must be upright: left and right corners share their U, top and
        // bottom corners their V, compared exactly.
        if (v[0].uv.X != v[1].uv.X || v[1].uv.Y != v[2].uv.Y || v[2].uv.X != v[3].uv.X || v[0].uv.Y != v[3].uv.Y) return false;
        // Source rectangle in texels. On a texture 64 wide, U from 0.25 to 0.75 gives sx = 16 and
        // sw = 32. The bottom corner has the larger V, so sh is positive for an unflipped quad;
        // flipped or empty ones are refused and end up as mesh.
        float sx = v[1].uv.X * texture.width, sy = v[1].uv.Y * texture.height;
        float sw = (v[2].uv.X - v[1].uv.X) * texture.width, sh = (v[0].uv.Y - v[1].uv.Y) * texture.height;
        if (sw <= 0 || sh <= 0) return false;
        XnaVector2 bottomLeft = ToPixels(v[0].position, viewProjection, viewport);
        XnaVector2 topLeft = ToPixels(v[1].position, viewProjection, viewport);
        XnaVector2 topRight = ToPixels(v[2].position, viewProjection, viewport);
        XnaVector2 bottomRight = ToPixels(v[3].position, viewProjection, viewport);
        XnaVector2 across = topRight - topLeft, down = bottomLeft - topLeft;
        // A rectangle: its fourth corner where the other three put it, and square corners.
        if ((bottomRight - (bottomLeft + across)).Length() > 0.25f) return false;
        // The dot product over both lengths is the cosine of the corner, so up to 0.01, about half
        // a degree off square, is accepted. An edge of zero length passes too, as 0 > 0 is false,
        // and gets a scale of 0.
        if (MathF.Abs(XnaVector2.Dot(across, down)) > 0.01f * across.Length() * down.Length()) return false;
        var source = new XnaRectangle((int)MathF.Round(sx), (int)MathF.Round(sy), Math.Max(1, (int)MathF.Round(sw)), Math.Max(1, (int)MathF.Round(sh)));
        // Divides by the rounded source size, not by sw and sh, so the sprite keeps its measured
        // edge lengths on screen. The minimum of 1 above keeps the divisor from being zero.
        var scale = new XnaVector2(across.Length() / source.Width, down.Length() / source.Height);
        // Sign of the cross product with y pointing down: across (10, 0) and down (0, 10) give
        // 100, unmirrored; across (-10, 0) gives -100. In that case topRight is the left corner on
        // screen, and negating across brings the rotation back to 0.
        bool mirrored = across.X * down.Y - across.Y * down.X < 0;
        sprite = new RecordedSprite
        {
            texture = texture,
            source = source,
            colour = Premultiplied(v[1].color),
            scale = scale,
            // Mirrored: drawn from the right edge back, with the texture flipped.
            position = mirrored ? topRight : topLeft,
            rotation = mirrored ? MathF.Atan2(-across.Y, -across.X) : MathF.Atan2(across.Y, across.X),
            effects = mirrored ? SpriteEffects.FlipHorizontally : SpriteEffects.None,
        };
        return true;
    }

    private void AddTriangles(RecordedPass pass, DrawCommand command, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices,
        Matrix4x4 viewProjection)
    {
        var texture = command.texture ?? Texture.whiteTexture;
        var fresh = MakeRun(RunKind.Mesh, command, viewProjection, pass.viewport);
        fresh.meshTexture = texture;
        // A mesh run has one texture, so the texture must match as well as the state. Sprite runs
        // may mix textures, since each sprite carries its own.
        RecordedRun run = pass.runs.Count > 0 && pass.runs[^1].kind == RunKind.Mesh && ReferenceEquals(pass.runs[^1].meshTexture, texture)
            && pass.runs[^1].SameState(fresh) ? pass.runs[^1] : fresh;
        if (run == fresh) pass.runs.Add(fresh);
        // Indices are resolved here: each one adds its own vertex, so every three entries make a
        // triangle and shared corners are repeated.
        foreach (int i in indices)
        {
            DrawVertex v = vertices[i];
            // Kept in the list's space and drawn with its matrix: the same perspective as the renderer's.
            run.meshVertices.Add(new VertexPositionColorTexture(new Microsoft.Xna.Framework.Vector3(v.position.X, v.position.Y, v.position.Z),
                Premultiplied(v.color), new XnaVector2(v.uv.X, v.uv.Y)));
        }
        meshTriangles += indices.Length / 3;
    }

    private static RecordedText Text(TextRun run, Matrix4x4 viewProjection, Viewport viewport)
    {
        XnaVector2 origin = ToPixels(Vector3.Transform(Vector3.Zero, run.transform), viewProjection, viewport);
        XnaVector2 unitAcross = ToPixels(Vector3.Transform(Vector3.UnitX, run.transform), viewProjection, viewport);
        // Screen length of one unit along the text's own X axis, which holds under rotation as
        // well. A font size of 24 at 1.5 pixels a unit is recorded as 36; the result is whole and
        // at least 1.
        float pixelsPerFontPixel = (unitAcross - origin).Length();
        return new RecordedText(run.text, run.fontFamily, MathF.Max(1f, MathF.Round(run.fontSize * pixelsPerFontPixel)), origin,
            Premultiplied(run.color), run.alignment, run.lineSpacing);
    }

    /// <summary>The pass's last run when it is of this kind and state, else a new one.</summary>
    private static RecordedRun RunFor(RecordedPass pass, RunKind kind, DrawCommand command, Matrix4x4 viewProjection)
    {
        // Built only to compare states, and dropped when the last run fits.
        var fresh = MakeRun(kind, command, viewProjection, pass.viewport);
        if (pass.runs.Count > 0 && pass.runs[^1].kind == kind && pass.runs[^1].SameBatchState(fresh)) return pass.runs[^1];
        pass.runs.Add(fresh);
        return fresh;
    }

    private static RecordedRun MakeRun(RunKind kind, DrawCommand command, Matrix4x4 viewProjection, Viewport viewport)
    {
        // Additive wins where a state is both additive and opaque. A command without a texture
        // counts as bilinear, so point stays false.
        DrawState state = command.state;
        return new RecordedRun
        {
            kind = kind,
            blend = state.additive ? BlendKind.Additive : state.opaque ? BlendKind.Opaque : BlendKind.Alpha,
            wrap = state.repeat,
            point = (command.texture?.filterMode ?? FilterMode.Bilinear) == FilterMode.Point,
            scissor = state.clipRect is Rect clip ? Scissor(clip, viewProjection, viewport) : null,
        };
    }

    private static XnaRectangle Scissor(Rect clip, Matrix4x4 viewProjection, Viewport viewport)
    {
        XnaVector2 a = ToPixels(new Vector3(clip.xMin, clip.yMin, 0), viewProjection, viewport);
        XnaVector2 b = ToPixels(new Vector3(clip.xMax, clip.yMax, 0), viewProjection, viewport);
        // ToPixels turns y over, so yMax may give the smaller pixel row: rows 90 and 20 make top
        // 20 and height 70. The viewport's offset is added because this rectangle, unlike sprite
        // positions, is in the target's coordinates.
        int left = (int)MathF.Floor(MathF.Min(a.X, b.X)) + viewport.X, top = (int)MathF.Floor(MathF.Min(a.Y, b.Y)) + viewport.Y;
        return new XnaRectangle(left, top, (int)MathF.Ceiling(MathF.Abs(b.X - a.X)), (int)MathF.Ceiling(MathF.Abs(b.Y - a.Y)));
    }

    /// <summary>A point of the list's space in the viewport's pixels, origin top-left.</summary>
    private static XnaVector2 ToPixels(Vector3 p, Matrix4x4 viewProjection, Viewport viewport)
    {
        Vector4 c = Vector4.Transform(new Vector4(p, 1f), viewProjection);
        // A w close to zero is replaced by 1 to avoid dividing by it. After the division x runs
        // from -1 to 1: 0.5 in a viewport 800 wide lands on 600, and y = 0.5 in one 600 high lands
        // on 150, counted from the top.
        float w = MathF.Abs(c.W) < 1e-6f ? 1f : c.W;
        return new XnaVector2((c.X / w * 0.5f + 0.5f) * viewport.Width, (0.5f - c.Y / w * 0.5f) * viewport.Height);
    }

    private static XnaColor Premultiplied(Color c)
    {
        // Clamped before multiplying, so no channel can exceed alpha: (1, 0.5, 0, 0.5) becomes
        // (0.5, 0.25, 0, 0.5).
        float a = Math.Clamp(c.a, 0f, 1f);
        return new XnaColor(Math.Clamp(c.r, 0f, 1f) * a, Math.Clamp(c.g, 0f, 1f) * a, Math.Clamp(c.b, 0f, 1f) * a, a);
    }
}
