namespace Orvanth.Game;

/// <summary>
/// The player network object that owns a participant record. Placeholder until online play
/// lands: only its existence matters to the record (a destroyed object reads as absent).
/// </summary>
public partial class PhotonPlayerOneMulti : Component
{
}
