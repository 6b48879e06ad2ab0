/*
 * Short keys for the int properties PhotonPlayerOneMulti publishes and reads.
 */
namespace Orvanth.Game;

/// <summary>Player-property keys.</summary>
public static class PCID
{
    public static readonly string Rate = "Ra";
    public static readonly string CreateServerTimestamp = "CST";
}
