namespace Orvanth.Game;

/// <summary>The step between connection and join; no lobby is ever joined.</summary>
public sealed class LoginManagerLobby : Component
{
    public static bool IsLobby;

    public Action? roomFunc;

    public void LobbyOrRoom(Action roomFunc)
    {
        this.roomFunc = roomFunc;
        roomFunc();
    }
}
