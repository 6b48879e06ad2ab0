namespace Orvanth.Game;

/// <summary>A failed backend call as a leaderboard caller sees it.</summary>
public sealed class PlayFabError
{
    public PlayFabError(int statusCode, string errorMessage)
    {
        StatusCode = statusCode;
        ErrorMessage = errorMessage;
    }

    /// <summary>The HTTP status, or 0 when no reply came.</summary>
    public int StatusCode { get; }

    public string ErrorMessage { get; }

    public override string ToString() => ErrorMessage;
}
