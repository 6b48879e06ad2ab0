namespace Orvanth.Game;

/// <summary>What the network time needs of the backend client: its login state and its server time.</summary>
public interface IBackendTime
{
    /// <summary>Logged in, or 3 s past the first login request.</summary>
    bool IsLoginProcessOnes();

    /// <summary>Exactly one of the callbacks runs, on the main thread: the server's Unix seconds, or failure.</summary>
    void GetUnixTime(Action<double> resultAction, Action failedAction);
}
