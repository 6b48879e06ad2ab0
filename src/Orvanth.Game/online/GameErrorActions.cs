namespace Orvanth.Game;

/// <summary>The in-match error path: set by the match facade once a room is joined.</summary>
public sealed class GameErrorActions
{
    public Action<LeftGameError>? funcOnLeftRoomError;

    /// <summary>The error of a disconnect this client asked for.</summary>
    public LeftGameError? ErrorType;
}
