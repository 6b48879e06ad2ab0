namespace Orvanth.Game;

/// <summary>Room-property keys. "Ti", "Ai" and "Lv" (the matching filter) are written as literals.</summary>
public static class RCID
{
    public static readonly string RoomEventType = "10";
    public static readonly string Seed = "19";
    public static readonly string RoomCreateTimeStamp = "23";
    public static readonly string AITimes = "31";
    public static readonly string StartCountDownTimeStamp = "53";
    public static readonly string AIRate = "57";
    public static readonly string GameLeftTimeStamp = "64";
    public static readonly string KigouFlags = "71";

    /// <summary>The room service's open flag (byte key 253) as the cache keeps it.</summary>
    public static readonly string IsOpen = "253";
}
