namespace Orvanth.Game;

/// <summary>The backend's shared settings: the title this game is on the backend.</summary>
public sealed class PlayFabSharedSettings
{
    public string TitleId = "";
}
