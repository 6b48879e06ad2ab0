/*
 * Computes what a gate is worth from the seeded generator, the phase, the line number and F.
 * LVUPMana_Tool2 proposes a kind, then calls PatternNormal for Normal lines and PatternOther for
 * the rest. Drawn multipliers come from a phase row and are cut by RoundMultiplier; plus values
 * add a base, a share of F from Limited and a stepped bonus for large F. The number and order of
 * draws are part of the result: an extra draw shifts what later gates of the same seed receive.
 */
namespace Orvanth.Game;

/// <summary>Gate values, scaled by the first sum F of both starting armies.</summary>
public static partial class LVUPMana_Tool3
{
    public enum Pattern
    {
        Normal = 0,
        強制マイナス小 = 1,
        種別プラス小 = 2,
        後半マイナス倍率小 = 3,
        後半マイナス倍率大 = 4,
    }

    // Multiplier ranges by phase row and m = line number mod 4.
    private static readonly (float lo, float hi)[] KakeruEarly =
        { (1.14f, 1.29f), (1.16f, 1.29f), (1.24f, 1.34f), (1.34f, 1.49f) };
    private static readonly (float lo, float hi)[] KakeruMid =
        { (1.12f, 1.29f), (1.16f, 1.29f), (1.24f, 1.39f), (1.30f, 1.39f) };
    private static readonly (float lo, float hi)[] KakeruLate =
        { (1.14f, 1.29f), (1.14f, 1.29f), (1.30f, 1.39f), (1.34f, 1.39f) };

    /// <summary>s clamped to 1..200.</summary>
    public static int FirstSumMarume(int s) => Math.Clamp(s, 1, 200);

    /// <summary>The first sum for a mode: VS99 doubles Player1's, other modes add both players'.</summary>
    public static int FirstSumFor(BattleModeType mode, int player1FirstSum, int player2FirstSum) =>
        mode == BattleModeType.VS99 ? player1FirstSum * 2 : player1FirstSum + player2FirstSum;

    /// <summary>The value of a gate of pattern Normal with the drawn kind.</summary>
    public static (double value, Gate.KIGOU kigou) PatternNormal(KAVSeedRandom seedRandom, int timing, Pattern pattern,
        Gate.KIGOU kigou, Gate.GateSoldierType solType, int createLineCount, IReadOnlyList<GateDesc> otherGateList, int firstSum)
    {
        // Plus values stop growing at phase 5; KakeruRow gets the uncapped timing, and its last
        // row covers 5 and up.
        int t = Math.Min(timing, 5);
        int m = createLineCount % 4;
        if (kigou == Gate.KIGOU.カケル)
        {
            var (lo, hi) = KakeruRow(timing)[m];
            float v = seedRandom.GetRandomRange(lo, hi);
            return (RoundMultiplier(v, solType == Gate.GateSoldierType.ALL), Gate.KIGOU.カケル);
        }

        // Lowers the number of steps an ALL gate can draw: in case 1 a draw of 0.5 gives 3 steps
        // for a single class, 2 for ALL.
        float k = solType == Gate.GateSoldierType.ALL ? 0.85f : 1f;
        float g;
        int f;
        switch (m)
        {
            case 0:
                g = seedRandom.GetRandomRange(t * 0.8f + 1.5f, t * 0.1f + 8.9f);
                f = 150;
                break;
            case 1:
                g = (t * 1.5f + 8) + MathF.Floor(k * (seedRandom.GetRandomValue() * 7)) * 3;
                f = 125;
                break;
            case 2:
                g = (t + t + 30) + MathF.Floor(k * (seedRandom.GetRandomValue() * 6)) * 5;
                f = 100;
                break;
            default:
                g = (t * 3 + 60) + MathF.Floor(k * (seedRandom.GetRandomValue() * 6)) * 6;
                f = 75;
                break;
        }
        int h = Limited(firstSum, f);
        float u2 = seedRandom.GetRandomValue();
        float q = (t / 80f + 1) * ((u2 * 0.1f + 1) * h);
        // The bonus comes in jumps of 7, as firstSum / 900 is integer division. Phase 1, m = 1, F
        // = 300 and both draws 0.5: g = 9.5 + 9 = 18.5, q = 1.0125 * 1.05 * 2 = 2.13, so b is
        // about 20.6.
        double b = (double)g + q + 7 * (firstSum / 900);
        if (solType == Gate.GateSoldierType.ALL)
        {
            // Small values are left whole: 8 stays 8, while 20.6 becomes 14.4.
            if (b > 8) b *= 0.7;
        }
        else
        {
            foreach (var other in otherGateList)
            {
                if (other.soldierType == Gate.GateSoldierType.ALL || other.kigou != Gate.KIGOU.プラス) continue;
                // Pulls the value towards the first earlier plus gate of a single class: 20.6
                // beside a gate of 10 becomes 17.4.
                b = b * 0.7 + other.value * 0.3;
                break;
            }
        }
        return (Math.Floor(b), Gate.KIGOU.プラス);
    }

    /// <summary>A drawn multiplier cut to one decimal; an ALL multiplier is lowered and capped first.</summary>
    public static double RoundMultiplier(float drawn, bool isAll)
    {
        double d = drawn;
        if (isAll)
        {
            if (d >= 1.2) d -= 0.1;
            // 1.3f lies just under 1.3 as a double, so a capped value floors to 1.2: a drawn 1.49
            // becomes 1.39, then 1.3f, then 1.2.
            if (d > 1.3) d = 1.3f;
        }
        return Math.Floor(d * 10) / 10;
    }

    /// <summary>The value, kind and class of a gate of the forced and per-class patterns.</summary>
    public static (double value, Gate.KIGOU kigou, Gate.GateSoldierType solType) PatternOther(KAVSeedRandom seedRandom,
        int timing, int index, int createLineCount, Pattern pattern, Gate.KIGOU kigou, Gate.GateSoldierType solType, int firstSum)
    {
        int t = Math.Min(timing, 5);
        switch (pattern)
        {
            case Pattern.強制マイナス小:
                {
                    // A multiplier takes no draw here, a plus gate takes two.
                    if (kigou == Gate.KIGOU.カケル) return (0.9, Gate.KIGOU.カケル, solType);
                    float u1 = seedRandom.GetRandomValue();
                    float a = (t * 0.01f + 1) * (MathF.Floor(u1 * 3) * 5) + (4 * t + 10);
                    int h1 = Limited(firstSum, 300);
                    int h2 = Limited(firstSum, 110);
                    float u2 = seedRandom.GetRandomValue();
                    float q = (t / 80f + 1) * ((h2 * -1.2f) * (u2 * 0.1f + 1));
                    double b = -(double)a - h1 + q - 3 * (firstSum / 1000);
                    // Floor rounds a loss away from zero. Phase 1, F = 300, both draws 0.5: a =
                    // 19.05, h1 = 1, q = -2.55, so b = -22.6 becomes -23.
                    return (Math.Floor(b), Gate.KIGOU.プラス, solType);
                }
            case Pattern.種別プラス小:
                {
                    // The first three gates get fixed classes in place of the shuffled one, so
                    // they cannot repeat a class.
                    Gate.GateSoldierType cls = index switch
                    {
                        0 => Gate.GateSoldierType.Kensi,
                        1 => Gate.GateSoldierType.Yumi,
                        2 => Gate.GateSoldierType.Mahou,
                        _ => solType,
                    };
                    int h = Limited(firstSum, 80);
                    float u = seedRandom.GetRandomValue();
                    float q = (t / 10f + 1) * ((u * 0.1f + 1) * h);
                    double b = (t / 2 + createLineCount / 2 + 5) + (double)q + 5 * (firstSum / 1000);
                    return (Math.Floor(b), Gate.KIGOU.プラス, cls);
                }
            case Pattern.後半マイナス倍率小:
                return (solType == Gate.GateSoldierType.ALL ? 0.9 : 0.8, Gate.KIGOU.カケル, solType);
            case Pattern.後半マイナス倍率大:
                return (solType == Gate.GateSoldierType.ALL ? 0.8 : 0.7, Gate.KIGOU.カケル, solType);
            default:
                throw new ArgumentOutOfRangeException(nameof(pattern), pattern, "PatternOther takes no Normal lines");
        }
    }

    // Phase 3 builds no line; it shares the middle row so the lookup is total.
    private static (float lo, float hi)[] KakeruRow(int timing) => timing switch
    {
        <= 2 => KakeruEarly,
        3 or 4 => KakeruMid,
        _ => KakeruLate,
    };

    /// <summary>F / divisor in integers, clamped to 1..200.</summary>
    private static int Limited(int firstSum, int divisor) => Math.Clamp(firstSum / divisor, 1, 200);
}
