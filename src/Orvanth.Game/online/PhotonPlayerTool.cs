namespace Orvanth.Game;

/// <summary>Network player helpers. Only the computer player's level lives here so far;
/// the rest of the class joins it in this file.</summary>
public partial class PhotonPlayerTool
{
    public enum AILVType
    {
        LV1 = 0,
        LV2 = 1,
        LV3 = 2,
        LV4 = 3,
        LV5 = 4,
        LV6 = 5,
        LV7 = 6,
    }
}
