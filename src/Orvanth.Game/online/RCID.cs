namespace Orvanth.Game;

/// <summary>Room-property keys the match flow and the battle hand to the match facade.</summary>
public static class RCID
{
    public static readonly string Seed = "19";
    public static readonly string StartCountDownTimeStamp = "53";
    public static readonly string GameLeftTimeStamp = "64";
}
