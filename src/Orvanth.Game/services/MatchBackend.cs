namespace Orvanth.Game;

/// <summary>The match flow's reports, through the backend client.</summary>
public sealed class MatchBackend : IMatchBackend
{
    public void SetEvent(string eventId) => PlayFabMana.SetEvent(eventId);

    public void SetToukei() => PlayFabMana.SetToukei();

    public void SetData(string key) => PlayFabMana.SetData(key);
}
