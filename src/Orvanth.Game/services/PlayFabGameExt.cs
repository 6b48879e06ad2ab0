namespace Orvanth.Game;

/// <summary>What the backend client asks of the game: the title data's use and every upload's contents.</summary>
public abstract class PlayFabGameExt
{
    public abstract void SetTitleData(Dictionary<string, string> dict);

    public abstract void EventTest();

    public abstract void DataTest();

    public abstract void RankingTest();

    public abstract void DataInit();

    /// <summary>Fills the body of one event; the map arrives empty.</summary>
    public abstract void CreateEvent(Dictionary<string, object> tempEvent, string eventID);

    public abstract void CreateToukei(Dictionary<string, int> tempToukei);

    /// <summary>Fills one player-data group; the map arrives empty.</summary>
    public abstract void CreateData(Dictionary<string, string> tempPlayerData, string dataID);
}
