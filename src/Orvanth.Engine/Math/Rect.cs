/*
 * Stores a corner and a size and works out the far edges and centre on each read, so changing x or
 * y moves the whole rectangle.
 */
using System.Numerics;

namespace Orvanth.Engine;

/// <summary>An axis-aligned rectangle by its minimum corner and size.</summary>
public struct Rect
{
    public float x, y, width, height;

    public Rect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public readonly float xMin => x;
    public readonly float yMin => y;
    public readonly float xMax => x + width;
    public readonly float yMax => y + height;
    public readonly Vector2 center => new(x + width / 2f, y + height / 2f);
    public readonly Vector2 size => new(width, height);
    public readonly Vector2 min => new(x, y);
    public readonly Vector2 max => new(x + width, y + height);

    /// <summary>
    /// Minimum edges are inside, maximum edges outside: with x 0 and width 10, 0 is in and 10 is
    /// not. A zero or negative size contains nothing.
    /// </summary>
    public readonly bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;

    public override readonly string ToString() => FormattableString.Invariant($"(x:{x}, y:{y}, w:{width}, h:{height})");
}
