namespace Orvanth.Game;

/// <summary>What the match flow reports to the backend: events, statistics and a player-data group.</summary>
public interface IMatchBackend
{
    void SetEvent(string eventId);

    void SetToukei();

    void SetData(string key);
}
