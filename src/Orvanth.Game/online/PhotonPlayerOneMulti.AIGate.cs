/*
 * Plays one line of gates for every AI record this object holds. AI用処理_Gate has SelectGateAI pick
 * a gate, PrePlusKazu turns it into a change in units, and that change is applied to the record: a
 * loss at once, a gain only if IsSkipped does not drop it. Compare rates the AI's class counts
 * against the local player's and feeds both the choice and the skip chance. Short-circuited
 * conditions decide how many random draws are used, so reordering them changes later results.
 */
namespace Orvanth.Game;

// The AI players' gate choice, line by line, on the hosting client. Draws come from the engine's
// global generator in a fixed order; nothing here touches the match seed.
public partial class PhotonPlayerOneMulti
{
    public void AI用処理_Gate(List<Gate> tempSameLineList, bool is強制最大幅, LVUPUnitKazuInfo myKazuInfo)
    {
        if (GameReadInfoMana.BattleMode != BattleModeType.Normal || tempSameLineList.Count == 0) return;
        foreach (var record in aiDataManaList)
        {
            // Rating mapped to 0..1: 100 or less gives 0, 350 gives 0.5, 600 or more gives 1.
            float ratepower = Math.Clamp((record.rate - 100) / 500f, 0f, 1f);
            var ailv = (AILVType)(record.AILV ?? 0);
            Gate gate = SelectGateAI(tempSameLineList, ratepower, ailv, record, myKazuInfo);
            int n = PrePlusKazu(gate, record);
            // Zero also takes this branch and so skips the roll below.
            if (n <= 0)
            {
                record.RemoveCharaAI(-n, gate.soldierType);
                continue;
            }
            // A forced line makes no skip draw, because the left side already decides.
            if (!is強制最大幅 && IsSkipped(ailv, record, myKazuInfo)) continue;
            AddUnits(record, gate.soldierType, n);
        }
    }

    private static void AddUnits(OneGamePlayerData record, Gate.GateSoldierType type, int n)
    {
        for (int i = 0; i < n; i++)
        {
            if (type == Gate.GateSoldierType.ALL)
            {
                // A gate for all classes draws a class for each unit, so one gate can spread its
                // gain.
                int pick = EngineRandom.Range(0, 3);
                record.AddKazuAI(pick switch { 0 => LVUPUnit.SoldierType.Kensi, 1 => LVUPUnit.SoldierType.Mahou, _ => LVUPUnit.SoldierType.Yumi });
            }
            else
            {
                record.AddKazuAI(LVUPUnit.GetSolTypeFromGate(type));
            }
        }
    }

    /// <summary>The change of the gate's class count if the AI took it.</summary>
    public static int PrePlusKazu(Gate gate, OneGamePlayerData o)
    {
        if (gate.kigou == Gate.KIGOU.プラス) return (int)gate.value;
        int c = o.GetKazuAI(gate.soldierType);
        // The product is cut to an int: 7 units at 1.5 give 10, a change of 3.
        int t = (int)(gate.value * c);
        if (t != c) return t - c;
        // Reached when cutting left the count as it was. 3 units at 1.2 give 3, so the gate still
        // adds 1; a factor of 0.9 or less takes 1, even from a count of 0.
        if (gate.value >= 1.1) return 1;
        if (gate.value > 0.9) return 0;
        return -1;
    }

    public static int SaisyuTekinoKazu(Gate gate, OneGamePlayerData o) => PrePlusKazu(gate, o) + o.GetKazuAI(gate.soldierType);

    /// <summary>Classes where the AI is ahead (A) and where it has less than half (H).</summary>
    public static (int A, int H) Compare(OneGamePlayerData o, LVUPUnitKazuInfo my)
    {
        int[] ai = { o.lvup0_ai, o.lvup1_ai, o.lvup2_ai };
        // Must keep the class order of the array above, as the two are compared by index.
        int[] me = { my.GetKazu(Gate.GateSoldierType.Kensi), my.GetKazu(Gate.GateSoldierType.Yumi), my.GetKazu(Gate.GateSoldierType.Mahou) };
        int a = 0, h = 0;
        for (int k = 0; k < 3; k++)
        {
            if (ai[k] > me[k]) a++;
            // Integer division: against 5 units the half is 2, so 1 counts as behind and 2 does
            // not. Against 1 unit the half is 0 and nothing counts.
            if (ai[k] < me[k] / 2) h++;
        }
        return (a, h);
    }

    public static Gate SelectGateAI(List<Gate> tempSameLineList, float ratepower, AILVType AILV, OneGamePlayerData o, LVUPUnitKazuInfo myKazuInfo)
    {
        // From LV2 on, the first single-class adding gate for a class of 69 units or fewer is
        // taken without any draw.
        if (AILV >= AILVType.LV2)
        {
            foreach (var g in tempSameLineList)
            {
                if (g.kigou == Gate.KIGOU.プラス && !g.isMinusGate && g.soldierType != Gate.GateSoldierType.ALL && o.GetKazuAI(g.soldierType) <= 69) return g;
            }
        }
        var (a, h) = Compare(o, myKazuInfo);
        // The draw comes first, so it is used up even if BestGain finds no gate and the choice
        // moves on.
        if (EngineRandom.value < BestGainThreshold(AILV, a, h) && BestGain(tempSameLineList, o) is Gate best) return best;
        if (EngineRandom.value < 0.55f + 0.15f * ratepower && FirstMultiplying(tempSameLineList, 1.3) is Gate g13) return g13;
        bool toAdding;
        if (EngineRandom.value < 0.55f + 0.2f * ratepower)
        {
            if (FirstMultiplying(tempSameLineList, 1.2) is Gate g12) return g12;
            toAdding = EngineRandom.value < 0.7f + 0.15f * ratepower;
        }
        else
        {
            // Discarded so that both branches use the same number of draws when no 1.2 gate is
            // taken.
            _ = EngineRandom.value;
            toAdding = true;
        }
        // LargestAdding gives null if the line has any multiplying gate; the choice is then a
        // random gate.
        if (toAdding && LargestAdding(tempSameLineList) is Gate add) return add;
        return tempSameLineList[EngineRandom.Range(0, tempSameLineList.Count)];
    }

    internal static float BestGainThreshold(AILVType lv, int a, int h)
    {
        // Used as a probability and may pass 1. LV5 with a 0 and h 2 gives 0.2 + 0.5 + 0.2 + 0.1 =
        // 1.0.
        float t = (a == 0 ? 0.2f : 0f) + h switch { 3 => 1.0f, 2 => 0.5f, 1 => 0.2f, _ => 0f };
        t += lv switch { AILVType.LV4 => 0.1f, AILVType.LV5 => 0.2f, AILVType.LV6 => 0.6f, AILVType.LV7 => 0.7f, _ => 0f };
        if (lv >= AILVType.LV5 && a < 2) t += 0.1f;
        return t;
    }

    private static Gate? BestGain(List<Gate> list, OneGamePlayerData o)
    {
        Gate? best = null;
        int bestGain = int.MinValue;
        foreach (var g in list)
        {
            // A minus gate competes only if at least 70 units would remain; if that rules out all
            // gates the result is null.
            if (g.isMinusGate && SaisyuTekinoKazu(g, o) < 70) continue;
            int gain = PrePlusKazu(g, o);
            // Strictly greater, so the earlier gate wins a tie.
            if (gain > bestGain)
            {
                best = g;
                bestGain = gain;
            }
        }
        return best;
    }

    private static Gate? FirstMultiplying(List<Gate> list, double atLeast) =>
        list.FirstOrDefault(g => g.kigou == Gate.KIGOU.カケル && g.value >= atLeast);

    private static Gate? LargestAdding(List<Gate> list)
    {
        if (list.Any(g => g.kigou != Gate.KIGOU.プラス)) return null;
        Gate? best = null;
        foreach (var g in list)
        {
            if (best == null || g.value > best.value) best = g;
        }
        return best;
    }

    private static bool IsSkipped(AILVType lv, OneGamePlayerData o, LVUPUnitKazuInfo my)
    {
        var (a, h) = Compare(o, my);
        if (lv >= AILVType.LV5)
        {
            // Draws only when the AI leads in all three classes.
            return a == 3 && EngineRandom.value < 0.05f;
        }
        return EngineRandom.value < SkipChance(lv, a, h, o.rate);
    }

    internal static float SkipChance(AILVType lv, int a, int h, int rate)
    {
        // Keeps the level within the four-entry tables below.
        int i = Math.Clamp((int)lv, 0, 3);
        float p = a switch { 0 => -0.07f, 1 => -0.01f, 2 => 0.02f, _ => 0.03f };
        if (a == 2 && h > 0) p += new[] { 0.08f, 0.06f, 0.02f, 0f }[i];
        if (a == 2 && h == 0) p += new[] { 0.12f, 0.16f, 0.04f, 0f }[i];
        if (a == 3) p += new[] { 0.32f, 0.28f, 0.18f, 0.04f }[i];
        // Can push the sum below zero, which means no skip: level 0 with a 0 and h 3 gives -0.07 -
        // 0.9 + 0.14 = -0.83.
        if (h == 3) p -= 0.9f;
        if (h == 2) p -= i < 2 ? 0.14f : 0.2f;
        if (h == 1) p -= i < 2 ? 0.02f : 0.04f;
        p += new[] { 0.14f, 0.10f, 0.06f, 0.03f }[i];
        // Ratings from 100 to 150 change nothing. Level 0 with a 3, h 0 and rating 100 gives 0.03
        // + 0.32 + 0.14 = 0.49.
        if (rate > 200) p -= 0.04f;
        else if (rate > 150) p -= 0.02f;
        else if (rate < 60) p += 0.03f;
        else if (rate < 80) p += 0.015f;
        else if (rate < 100) p += 0.01f;
        return p;
    }
}
