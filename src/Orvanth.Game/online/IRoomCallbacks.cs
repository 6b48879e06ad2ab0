using Orvanth.Rooms;

namespace Orvanth.Game;

/// <summary>A scene component that hears the room service's notifications. Register it with
/// <see cref="RoomNetwork.AddCallbackTarget"/>; every method is optional.</summary>
public interface IRoomCallbacks
{
    void OnConnectedToMaster() { }

    void OnDisconnected(DisconnectCause cause) { }

    void OnJoinedRoom() { }

    void OnJoinRandomFailed(ErrorCode code) { }

    void OnCreateRoomFailed(ErrorCode code) { }

    void OnMasterClientSwitched(Player newMaster) { }

    void OnPlayerEnteredRoom(Player player) { }

    void OnPlayerLeftRoom(Player player) { }

    void OnRoomPropertiesUpdate(PropertyTable changed) { }

    void OnPlayerPropertiesUpdate(Player target, PropertyTable changed) { }
}
