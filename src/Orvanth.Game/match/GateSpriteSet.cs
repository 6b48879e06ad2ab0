namespace Orvanth.Game;

/// <summary>Which of the four gate sprite sets a gate draws its structure from.</summary>
public enum GateSpriteSet
{
    minus = 0,
    plus_small = 1,
    plus_big = 2,
}
