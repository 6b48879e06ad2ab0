using Orvanth.Rooms;

namespace Orvanth.Game;

/// <summary>The room service's server clock in seconds. Differences are taken in wrapping 32-bit
/// arithmetic, so a stamp from just before the wrap still reads as recent.</summary>
public static class PhotonTool
{
    /// <summary>The server clock; without a room in stand-alone play, the frame clock in the same form.</summary>
    public static int TimeStamp() => MainGameServerOrLocalMediator.IsStandAlone && !RoomNetwork.InRoom
        ? unchecked((int)(long)(Time.realtimeSinceStartupAsDouble * 1000.0))
        : RoomNetwork.ServerTimestamp;

    public static float GetNetDeltaTime(int baseTimeStamp) => RoomClock.Elapsed(baseTimeStamp, TimeStamp()) / 1000f;

    public static float GetNetLeftTime(float targetTimer, int baseTimeStamp) => targetTimer - GetNetDeltaTime(baseTimeStamp);

    /// <summary>A stamp kept as a float back to the int it rounds to (wrapping past the top).</summary>
    public static int FromFloatStamp(float v) => unchecked((int)(long)Math.Truncate((double)v));
}
