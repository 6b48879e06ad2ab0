namespace Orvanth.Game;

/// <summary>Why a match failed to start.</summary>
public enum LoginErrorEnum
{
    None = 0,
    Unknown = 1,
    PlayerFullLimit = 2,
    TimeOut = 3,
    Manual = 4,
}
