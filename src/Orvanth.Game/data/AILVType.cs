namespace Orvanth.Game;

/// <summary>The level of a computer player.</summary>
public enum AILVType
{
    LV1 = 0,
    LV2 = 1,
    LV3 = 2,
    LV4 = 3,
    LV5 = 4,
    LV6 = 5,
    LV7 = 6,
}
