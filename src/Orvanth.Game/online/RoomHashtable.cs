namespace Orvanth.Game;

/// <summary>The table of one room write: string keys, values of the room service's types.</summary>
public sealed class RoomHashtable : Dictionary<object, object?>
{
}
