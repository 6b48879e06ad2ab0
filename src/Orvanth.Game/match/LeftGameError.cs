namespace Orvanth.Game;

/// <summary>Why a match ended; also the match facade's wait-state code.</summary>
public enum LeftGameError
{
    None = 0,
    NoError = 1,
    TimeOut = 2,
    TimeOutInPlay = 3,
    ServerOrNet = 4,
    ManualError = 5,
    IsQuit = 6,
}
