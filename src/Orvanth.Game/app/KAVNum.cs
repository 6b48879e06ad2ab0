/*
 * Counts decimal digits by comparing against a table of powers of ten, built on first use and then
 * kept.
 */
namespace Orvanth.Game;

public static class KAVNum
{
    private static int[]? tempIntPow10;

    /// <summary>Decimal digits of a non-negative number (1 for 0); 0 for a negative one.</summary>
    public static int GetIntLength(int num)
    {
        if (num < 0) return 0;
        int[] pow10 = tempIntPow10 ??= BuildPow10();
        // Goes from the largest power down: 1234 is below 10000 but reaches pow10[3] = 1000, so 4.
        for (int digits = pow10.Length; digits > 1; digits--)
        {
            if (num >= pow10[digits - 1]) return digits;
        }
        return 1;
    }

    private static int[] BuildPow10()
    {
        var table = new int[10];
        int value = 1;
        for (int i = 0; i < table.Length; i++)
        {
            table[i] = value;
            // Stops at 1000000000, since ten times that overflows an int.
            if (i < table.Length - 1) value *= 10;
        }
        return table;
    }
}
