/*
 * Builds the shared colours once, when the class is initialised, either from hex text through
 * KAVColor.SetHax or from float components. The fields are readonly, so a variant with another
 * alpha has its own field, such as cE0E0E0FF and cE0E0E000.
 */
namespace Orvanth.Game;

/// <summary>Shared colours; the hex-named ones hold the RRGGBBAA colour their name spells.</summary>
public static class ConstColor
{
    public static readonly Color cFFE2AEFF = KAVColor.SetHax("FFE2AEFF");
    public static readonly Color cFFE090FF = KAVColor.SetHax("FFE090FF");
    public static readonly Color c9EECFFFF = KAVColor.SetHax("9EECFFFF");
    /// <summary>
    /// The last pair is alpha: 00 makes this grey fully transparent while its RGB is kept.
    /// </summary>
    public static readonly Color cB0B0B000 = KAVColor.SetHax("B0B0B000");
    public static readonly Color c48688DFF = KAVColor.SetHax("48688DFF");
    public static readonly Color cFF7900FF = KAVColor.SetHax("FF7900FF");
    public static readonly Color cFFE300FF = KAVColor.SetHax("FFE300FF");
    /// <summary>
    /// Alpha 40 is hexadecimal, 64 of 255, so about 0.25 and not 0.4.
    /// </summary>
    public static readonly Color c331E0D40 = KAVColor.SetHax("331E0D40");
    public static readonly Color c1C100740 = KAVColor.SetHax("1C100740");
    public static readonly Color c00000050 = KAVColor.SetHax("00000050");
    public static readonly Color cFF6262FF = KAVColor.SetHax("FF6262FF");
    public static readonly Color cFB9E3FFF = KAVColor.SetHax("FB9E3FFF");
    public static readonly Color cB0E5FFFF = KAVColor.SetHax("B0E5FFFF");
    public static readonly Color cE5E9FFFF = KAVColor.SetHax("E5E9FFFF");
    public static readonly Color cACE7FFFF = KAVColor.SetHax("ACE7FFFF");
    public static readonly Color cE0E0E0FF = KAVColor.SetHax("E0E0E0FF");
    public static readonly Color cE0E0E000 = KAVColor.SetHax("E0E0E000");

    // The name is older than the value: it holds the colour of "F04020B0".
    public static readonly Color cF0B0B050 = KAVColor.SetHax("F04020B0");

    /// <summary>
    /// These names run the components together, with a leading 0 standing for "0." and alpha left
    /// out when it is 1: c10605 is 1, 0.6, 0.5, while c11103 is 1, 1, 1 with alpha 0.3.
    /// </summary>
    public static readonly Color c111 = new(1f, 1f, 1f, 1f);
    /// <summary>
    /// Transparent white, not the same as c0000: a blend from c111 to this stays white, while one
    /// to c0000 darkens on the way.
    /// </summary>
    public static readonly Color c1110 = new(1f, 1f, 1f, 0f);
    public static readonly Color c10505 = new(1f, 0.5f, 0.5f, 1f);
    public static readonly Color c10605 = new(1f, 0.6f, 0.5f, 1f);
    public static readonly Color c1085085 = new(1f, 0.85f, 0.85f, 1f);
    public static readonly Color c050505 = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Color c070707 = new(0.7f, 0.7f, 0.7f, 1f);
    public static readonly Color c080808 = new(0.8f, 0.8f, 0.8f, 1f);
    public static readonly Color c0001 = new(0f, 0f, 0f, 1f);
    public static readonly Color c00003 = new(0f, 0f, 0f, 0.3f);
    public static readonly Color c11103 = new(1f, 1f, 1f, 0.3f);
    public static readonly Color c11145 = new(1f, 1f, 1f, 0.45f);
    public static readonly Color c11102 = new(1f, 1f, 1f, 0.2f);
    public static readonly Color c0000 = new(0f, 0f, 0f, 0f);
    public static readonly Color c00005 = new(0f, 0f, 0f, 0.5f);
    /// <summary>
    /// Reads as 0, 0.25, 0 with alpha 0.5.
    /// </summary>
    public static readonly Color c0025005 = new(0f, 0.25f, 0f, 0.5f);

    /// <summary>Warning red as RRGGBB text.</summary>
    public static readonly string RedStr = "FF685D";
}
