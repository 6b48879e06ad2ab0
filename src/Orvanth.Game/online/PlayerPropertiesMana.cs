using Orvanth.Rooms;

namespace Orvanth.Game;

/// <summary>The own player's custom properties ("Ra", "CST") and their replay to late copies.</summary>
public static class PlayerPropertiesMana
{
    public static readonly PropertyTable TempHashtable = new();

    /// <summary>Publishes <paramref name="hh"/> for the local player. Offline the handler hears it at once,
    /// as the service would report it.</summary>
    public static void Send(RoomView? photonView, PropertyTable hh, PhotonPlayerOneMulti photonPlayerClass)
    {
        if (photonView == null || !photonView.IsMine)
        {
            Debug.Log("エラー:PlayerProperties.Sendは自分のクライアンと限定");
        }
        var table = new PropertyTable(hh);
        if (RoomNetwork.OfflineMode)
        {
            Player? owner = photonView?.Owner ?? RoomNetwork.LocalPlayer;
            if (owner != null) photonPlayerClass.OnPlayerPropertiesUpdate(owner, table);
        }
        else
        {
            RoomNetwork.Client.SetPlayerProperties(table);
        }
        TempHashtable.Clear();
    }

    /// <summary>A copy made after its owner's properties arrived still sees them.</summary>
    public static void Refresh(RoomView? photonView, PhotonPlayerOneMulti oneMult)
    {
        Room? room = RoomNetwork.CurrentRoom;
        if (room == null || photonView == null) return;
        Player? owner = room.GetPlayer(photonView.OwnerActorNr);
        if (owner == null || owner.CustomProperties.Count == 0) return;
        oneMult.OnPlayerPropertiesUpdate(owner, new PropertyTable(owner.CustomProperties));
    }

    public static void Clear()
    {
        Room? room = RoomNetwork.CurrentRoom;
        if (room == null) return;
        foreach (var player in room.Players) player.CustomProperties.Clear();
    }
}
