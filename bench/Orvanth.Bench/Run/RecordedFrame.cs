using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Orvanth.Bench.Run;

/// <summary>One frame of the scene renderer written down as a bare SpriteBatch program would draw it:
/// per camera and overlay pass, its viewport and clear, then runs of sprites, text and meshes in
/// drawing order, all in the viewport's pixels (origin top-left).</summary>
internal sealed class RecordedFrame
{
    public readonly List<RecordedPass> passes = new();
}

internal sealed class RecordedPass
{
    public Viewport viewport;

    /// <summary>What the camera clears before drawing (none for overlays).</summary>
    public ClearOptions clear;

    public XnaColor clearColour;

    public bool wholeTarget;

    /// <summary>The camera's (or the overlay's) matrix, which the meshes are drawn with, as the lists were.</summary>
    public System.Numerics.Matrix4x4 viewProjection;

    public readonly List<RecordedRun> runs = new();
}

internal enum BlendKind
{
    Alpha,
    Opaque,
    Additive,
}

/// <summary>A run of draws sharing one state: sprites, text blocks, or one mesh of triangles.</summary>
internal sealed class RecordedRun
{
    public RunKind kind;
    public BlendKind blend;
    public bool wrap;
    public bool point;
    public XnaRectangle? scissor;
    public readonly List<RecordedSprite> sprites = new();
    public readonly List<RecordedText> texts = new();

    /// <summary>A mesh's triangles, three corners each, in the list's own space (what a SpriteBatch cannot draw:
    /// shapes other than rectangles on screen, such as sprites and road tiles under the tilted camera).</summary>
    public readonly List<VertexPositionColorTexture> meshVertices = new();

    public VertexPositionColorTexture[]? meshArray;

    public Orvanth.Engine.Texture? meshTexture;

    /// <summary>Whether a SpriteBatch begun for <paramref name="other"/> can draw this run too.</summary>
    public bool SameBatchState(RecordedRun other) => kind != RunKind.Mesh && other.kind != RunKind.Mesh && SameState(other);

    public bool SameState(RecordedRun other) =>
        blend == other.blend && wrap == other.wrap && point == other.point && scissor == other.scissor;
}

internal enum RunKind
{
    Sprites,
    Text,
    Mesh,
}

/// <summary>A sprite as SpriteBatch.Draw takes it.</summary>
internal struct RecordedSprite
{
    public Orvanth.Engine.Texture texture;
    public XnaVector2 position;
    public XnaRectangle source;
    public XnaColor colour;
    public float rotation;
    public XnaVector2 scale;
    public SpriteEffects effects;
}

internal sealed record RecordedText(string Text, string Family, float PixelSize, XnaVector2 Position, XnaColor Colour,
    Orvanth.Engine.TextAlignment Alignment, float LineSpacing);
