/*
 * Holds four corner colours in two forms: a struct compared by value, and a mutable class that
 * labels can share as a preset. ToVertexGradient takes the preset's colours at that moment, so a
 * later edit to the preset does not reach a struct already made.
 */
namespace Orvanth.Engine;

/// <summary>Four corner colours that multiply each character's colour (a label's colour gradient).</summary>
public struct VertexGradient : IEquatable<VertexGradient>
{
    /// <summary>
    /// A default struct has zero in every corner, not white, so multiplying by it blanks the text.
    /// </summary>
    public Color topLeft, topRight, bottomLeft, bottomRight;

    public VertexGradient(Color color)
    {
        topLeft = topRight = bottomLeft = bottomRight = color;
    }

    public VertexGradient(Color topLeft, Color topRight, Color bottomLeft, Color bottomRight)
    {
        this.topLeft = topLeft;
        this.topRight = topRight;
        this.bottomLeft = bottomLeft;
        this.bottomRight = bottomRight;
    }

    public readonly bool Equals(VertexGradient other) =>
        topLeft == other.topLeft && topRight == other.topRight && bottomLeft == other.bottomLeft && bottomRight == other.bottomRight;

    public override readonly bool Equals(object? obj) => obj is VertexGradient g && Equals(g);

    /// <summary>
    /// Hashes the same four corners that Equals compares; the two must change together.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(topLeft, topRight, bottomLeft, bottomRight);

    public static bool operator ==(VertexGradient a, VertexGradient b) => a.Equals(b);

    public static bool operator !=(VertexGradient a, VertexGradient b) => !a.Equals(b);
}

/// <summary>A named, shareable colour gradient: labels that use it as their preset draw with its colours.</summary>
public sealed class ColorGradient
{
    public string name = "";
    /// <summary>
    /// White leaves a multiplied colour unchanged, so an unset preset has no effect.
    /// </summary>
    public Color topLeft = Color.white, topRight = Color.white, bottomLeft = Color.white, bottomRight = Color.white;

    public ColorGradient()
    {
    }

    public ColorGradient(Color top, Color bottom)
    {
        topLeft = topRight = top;
        bottomLeft = bottomRight = bottom;
    }

    /// <summary>
    /// Corners go row by row from the top, unlike a quad's vertices, which start at bottom left and
    /// run through top left.
    /// </summary>
    public ColorGradient(Color topLeft, Color topRight, Color bottomLeft, Color bottomRight)
    {
        this.topLeft = topLeft;
        this.topRight = topRight;
        this.bottomLeft = bottomLeft;
        this.bottomRight = bottomRight;
    }

    public VertexGradient ToVertexGradient() => new(topLeft, topRight, bottomLeft, bottomRight);
}
