namespace Orvanth.Game;

/// <summary>The VS99 window. Start-up stand-in until the window is built: its reward table, which the title's
/// caption reads, and the action the title handed it, which starts the VS99 match.</summary>
public class VS99Window : WindowExt
{
    // Bounds of x = 1 − the position weight, and the coins below each bound for levels 1, 2 and 3.
    private static readonly float[] CoinBounds =
        [0.01f, 0.05f, 0.10f, 0.15f, 0.20f, 0.25f, 0.30f, 0.35f, 0.40f, 0.45f, 0.50f, 0.55f, 0.60f, 0.65f, 0.70f, 0.80f, 0.85f, 0.90f, 0.95f, 0.99f];

    private static readonly int[][] Coins =
    [
        [1000, 1100, 1300, 1500, 2000, 2500, 3000, 3500, 4000, 4500, 5000, 6000, 7000, 8000, 9000, 10000, 10000, 12000, 14000, 15000, 15000],
        [5000, 5000, 6000, 6500, 6500, 7000, 7000, 7500, 7500, 8000, 8000, 9000, 9000, 10000, 10000, 12000, 14000, 14000, 16000, 18000, 20000],
        [10000, 10000, 11000, 12000, 12000, 13000, 13000, 14000, 14000, 15000, 15000, 16000, 16000, 17000, 17000, 18000, 19000, 19000, 20000, 22000, 25000],
    ];

    [NonSerializedField] public Action? nextFunc;
    [NonSerializedField] public int openTimes;

    public void Open(Action nextFunc)
    {
        this.nextFunc = nextFunc;
        openTimes++;
    }

    /// <summary>The coins of a place: the first bound that x is below picks the row; levels other than 1 and 2
    /// use level 3's column.</summary>
    public static int GetCoint(float rankWH, int rankLV)
    {
        int[] column = rankLV switch
        {
            1 => Coins[0],
            2 => Coins[1],
            _ => Coins[2],
        };
        for (int i = 0; i < CoinBounds.Length; i++)
        {
            if (rankWH < CoinBounds[i]) return column[i];
        }
        return column[^1];
    }
}
