/*
 * Tells match modes apart; VS99 gives the computer opponent a fixed sheet.
 */
namespace Orvanth.Game;

public enum BattleModeType
{
    None = 0,
    Normal = 1,
    Friend = 2,
    VS99 = 3,
}
