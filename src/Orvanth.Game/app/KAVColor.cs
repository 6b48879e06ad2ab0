/*
 * Turns hex colour text into a Color with channels from 0 to 1. The text length alone picks the
 * layout, and a bad digit counts as 0 instead of throwing, so a leading "#" only changes the
 * length: "#FF0000" has 7 characters and comes out black.
 */
namespace Orvanth.Game;

public static class KAVColor
{
    /// <summary>Reads RGB, RRGGBB or RRGGBBAA hex (no "#"); any other length is opaque black.</summary>
    public static Color SetHax(string hexColor)
    {
        switch (hexColor.Length)
        {
            case 3:
                // One digit stands for itself doubled, d * 16 + d = d * 17, so "8" gives 136, as
                // "88" would.
                return new Color(
                    GetHexCharToInt(hexColor[0]) * 17 / 255f,
                    GetHexCharToInt(hexColor[1]) * 17 / 255f,
                    GetHexCharToInt(hexColor[2]) * 17 / 255f,
                    1f);
            case 6:
                return new Color(Channel(hexColor, 0), Channel(hexColor, 2), Channel(hexColor, 4), 1f);
            case 8:
                return new Color(Channel(hexColor, 0), Channel(hexColor, 2), Channel(hexColor, 4), Channel(hexColor, 6));
            default:
                return new Color(0, 0, 0, 1);
        }
    }

    /// <summary>0–9, A–F, a–f to their values; anything else counts as 0.</summary>
    public static int GetHexCharToInt(char c)
    {
        if (c >= '0' && c <= '9') return c - '0';
        if (c >= 'A' && c <= 'F') return c - 'A' + 10;
        if (c >= 'a' && c <= 'f') return c - 'a' + 10;
        return 0;
    }

    /// <summary>
    /// Reads two digits, high one first: "1F" gives 1 * 16 + 15 = 31, then 31 / 255.
    /// </summary>
    private static float Channel(string hex, int index) =>
        (GetHexCharToInt(hex[index]) * 16 + GetHexCharToInt(hex[index + 1])) / 255f;
}
