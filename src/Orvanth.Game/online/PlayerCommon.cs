namespace Orvanth.Game;

/// <summary>Clears the cached player properties at a match start and when the room is lost.</summary>
public static class PlayerCommon
{
    public static void ReInitChild() => PlayerPropertiesMana.Clear();

    public static void OnDisconnected() => PlayerPropertiesMana.Clear();
}
