/*
 * Holds the colours used by the drawing classes and the one function that blends them. The
 * three-argument colours are fully opaque, so code that needs translucency calls WithAlpha on them
 * or on the result of Mix. As the fields are shared, changing one recolours each sprite that uses
 * it the next time the atlases are built.
 */
using SkiaSharp;

namespace AssetForge.Sprites;

/// <summary>The shared colours of the look: bright flat fills, one dark outline colour.</summary>
public static class Palette
{
    public static readonly SKColor Outline = new(0x2B, 0x22, 0x38);
    public static readonly SKColor Skin = new(0xFF, 0xD9, 0xB3);
    public static readonly SKColor SkinShade = new(0xF0, 0xB8, 0x8E);
    public static readonly SKColor Hair = new(0x6B, 0x45, 0x2A);
    public static readonly SKColor Steel = new(0xD5, 0xDE, 0xE8);
    public static readonly SKColor SteelShade = new(0x9A, 0xA8, 0xB8);
    public static readonly SKColor Wood = new(0xB0, 0x72, 0x3E);
    public static readonly SKColor WoodDark = new(0x7E, 0x4B, 0x26);
    public static readonly SKColor Gold = new(0xFF, 0xC9, 0x3C);
    public static readonly SKColor GoldDark = new(0xD8, 0x8E, 0x12);
    public static readonly SKColor White = new(0xFF, 0xFF, 0xFF);
    public static readonly SKColor Cream = new(0xFF, 0xF4, 0xDC);
    public static readonly SKColor Leaf = new(0x5C, 0xC4, 0x4A);
    public static readonly SKColor LeafDark = new(0x36, 0x8F, 0x3A);
    public static readonly SKColor Grass = new(0x8B, 0xD6, 0x4F);
    public static readonly SKColor Road = new(0xE8, 0xC9, 0x8E);
    public static readonly SKColor RoadDark = new(0xCF, 0xA8, 0x6A);
    public static readonly SKColor Crystal = new(0x5F, 0xD8, 0xF5);
    public static readonly SKColor CrystalDark = new(0x2C, 0x8F, 0xD6);
    public static readonly SKColor Purple = new(0x9B, 0x5C, 0xE6);
    public static readonly SKColor Green = new(0x4C, 0xC2, 0x5A);
    public static readonly SKColor Grey = new(0x9A, 0x9C, 0xA8);

    /// <summary>Team colours: the player's side blue, the opponent's red.</summary>
    public sealed record Team(SKColor Main, SKColor Dark, SKColor Light);

    /// <summary>
    /// The arguments follow the record's order: main, dark, light. Swapping two still compiles,
    /// since all have the same type.
    /// </summary>
    public static readonly Team Blue = new(new SKColor(0x3C, 0x8C, 0xF0), new SKColor(0x22, 0x56, 0xB8), new SKColor(0x9C, 0xCB, 0xFF));
    public static readonly Team Red = new(new SKColor(0xEB, 0x4B, 0x45), new SKColor(0xA8, 0x24, 0x2A), new SKColor(0xFF, 0xA4, 0x94));

    /// <summary>
    /// Blends each channel, alpha included, from a at t 0 to b at t 1. Mixing a green value of 108
    /// with white at 0.2 gives 108 + 147 × 0.2 = 137.4, stored as 137. Keep t between 0 and 1,
    /// because the result is cast to a byte without clamping.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)MathF.Round(a.Red + (b.Red - a.Red) * t),
        (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
        (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t),
        (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));
}
