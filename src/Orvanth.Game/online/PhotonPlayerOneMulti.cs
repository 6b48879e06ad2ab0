using Orvanth.Rooms;

namespace Orvanth.Game;

/// <summary>
/// One player's network object: every client holds a copy of every player's. It carries the
/// owner's rating and creation stamp, streams the readiness flags, owns the participant records
/// after matching and forwards the run's count reports.
/// </summary>
public partial class PhotonPlayerOneMulti : Component
{
    /// <summary>The owner's rating from "Ra"; absent until an int arrives.</summary>
    public int? rate;

    /// <summary>The owner's creation stamp from "CST" (server clock, ms); absent until an int arrives.</summary>
    public int? createServerTimestamp;

    public int multPlayerID = GameConst.DefaultMultPlayerID;

    /// <summary>Only the owner's changes count, and only int values.</summary>
    public void OnPlayerPropertiesUpdate(Player target, PropertyTable changed)
    {
        if (target.ActorNumber != OwnerActorNumber) return;
        if (changed.TryGetValue(PCID.Rate, out var ra) && ra is int r) rate = r;
        if (changed.TryGetValue(PCID.CreateServerTimestamp, out var cst) && cst is int c) createServerTimestamp = c;
    }

    private int OwnerActorNumber => GetComponent<RoomView>()?.OwnerActorNr ?? multPlayerID;
}
