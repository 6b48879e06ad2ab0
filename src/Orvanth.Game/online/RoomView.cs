using Orvanth.Rooms;

namespace Orvanth.Game;

/// <summary>The room service's network view of a scene object made by <see cref="RoomNetwork.Instantiate"/>.</summary>
public sealed class RoomView : Component
{
    public NetworkView? view;

    public bool IsMine => view?.IsMine ?? false;

    public int OwnerActorNr => view?.OwnerActor ?? 0;

    public Player? Owner => view?.Owner;
}
