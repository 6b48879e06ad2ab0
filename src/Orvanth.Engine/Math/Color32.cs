/*
 * Packs a colour into four bytes and converts implicitly to and from the float Color, scaling
 * 0–255 to 0–1.
 */
namespace Orvanth.Engine;

/// <summary>An RGBA colour with byte channels.</summary>
public struct Color32
{
    public byte r, g, b, a;

    public Color32(byte r, byte g, byte b, byte a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static implicit operator Color(Color32 c) => new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    public static implicit operator Color32(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    /// <summary>
    /// Clamping before scaling keeps the cast within a byte: 1.2 gives 255, -0.5 gives 0.
    /// </summary>
    private static byte ToByte(float v) => (byte)Mathf.Round(Mathf.Clamp01(v) * 255f);
}
