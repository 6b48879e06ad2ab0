namespace Orvanth.Game;

// Obtainability rules: which items a treasure box may yield at the player's progress.
// A higher rarity opens only once its parent (one rarity lower) has grown far enough.
public sealed partial class GameItemData
{
    /// <summary>From a record's third start on, one random value picks the favoured class,
    /// with thresholds that depend on the record's creation time.</summary>
    public static ItemWeightBoost ComputeWeightBoost(SaveV2Data_OnCloud record)
    {
        if (record.RunTimes < 3) return ItemWeightBoost.None;
        int k = Math.Abs((int)record.SaveDataCreateTime % 5);
        float s, t;
        switch (k)
        {
            case 0: s = 0.5f; t = 0.7f; break;
            case 1: s = 0.2f; t = 0.7f; break;
            case 2: s = 0.2f; t = 0.4f; break;
            default: s = 0.3f; t = 0.6f; break;
        }
        float v = EngineRandom.value;
        if (v < s) return ItemWeightBoost.Swordsman;
        if (v < t) return ItemWeightBoost.Archer;
        if (v < 0.9f) return ItemWeightBoost.Mage;
        return ItemWeightBoost.None;
    }

    public static bool 通常獲得可能R2Func((ItemOne? parent, ItemOne item) p)
    {
        if (!PassesCommonStart(p, out bool verdict)) return verdict;
        int b = p.parent!.GetLV();
        int a = p.item.GetLV();
        if (b < 2) return 通常獲得可能R1Func(p);
        if (a <= 2) return true;
        if (a >= 5) return 通常獲得可能R1Func(p);
        return b <= 5 ? 通常獲得可能R1Func(p) : true;
    }

    public static bool 通常獲得可能R1Func((ItemOne? parent, ItemOne item) p)
    {
        if (!PassesCommonStart(p, out bool verdict)) return verdict;
        var f = new RuleFacts(p.parent!, p.item);
        if (f.RatioBelow(0.4)) return false;
        if (f.a == 0 && f.b > 10) return true;
        if (f.b >= f.D) return true;

        int o;
        if (f.b < f.F)
        {
            o = f.r < 4 ? f.b - 2 * f.r : f.b - 4 * f.r;
            o = f.b < f.Hh ? o - 4 : o - 2;
            if (f.g >= 6 && f.g <= 10) o += 1;
            else if (f.g >= 11) o += 2;
        }
        else
        {
            o = f.r < 4 ? f.b - 2 * f.r : f.b - 3 * f.r;
            o += GrandparentBonusHigh(f.g);
        }

        int aa = f.a == 0 ? 0 : f.a <= 6 ? f.a - 2 : f.a - 4;
        return o > aa;
    }

    public static bool 通常獲得可能Func((ItemOne? parent, ItemOne item) p)
    {
        if (!PassesCommonStart(p, out bool verdict)) return verdict;
        var f = new RuleFacts(p.parent!, p.item);
        if (f.RatioBelow(0.45)) return false;
        if (f.a == 0 && f.b > 12) return true;
        if (f.b >= f.D) return true;

        int o;
        if (f.b < f.F)
        {
            o = f.r < 4 ? f.b - 2 * f.r : f.b - 4 * f.r;
            o = f.b < f.Hh ? o - 3 : o - 1;
            if (f.g >= 6 && f.g <= 10) o += 1;
            else if (f.g >= 11) o += 2;
        }
        else
        {
            o = f.r < 4 ? f.b + 1 - 2 * f.r : f.b + 1 - 3 * f.r;
            o += GrandparentBonusHigh(f.g);
        }

        int aa = f.a == 0 ? 0 : f.a <= 5 ? f.a - 1 : f.a - 2;
        return o > aa;
    }

    public static bool 通常獲得可能B1Func((ItemOne? parent, ItemOne item) p)
    {
        if (!PassesCommonStart(p, out bool verdict)) return verdict;
        var f = new RuleFacts(p.parent!, p.item);
        if (f.RatioBelow(0.45)) return false;
        if (f.a == 0 && f.b > 16) return true;
        if (f.b >= f.D) return true;

        int o;
        if (f.b < f.F)
        {
            o = f.r < 4 ? f.b - 3 * f.r : f.b - 5 * f.r;
            o = f.b < f.Hh ? o - 7 : o - 5;
        }
        else
        {
            o = f.r < 4 ? f.b - 3 * f.r - 3 : f.b - 4 * f.r - 3;
        }
        return o > f.a;
    }

    /// <summary>B1, but only once a check item has reached a level.</summary>
    public static bool 通常獲得可能B2Func((ItemOne? parent, ItemOne item) p, ItemOne kakuninItem, int kakuninLV)
    {
        if (kakuninItem.GetLV() < kakuninLV) return false;
        return 通常獲得可能B1Func(p);
    }

    /// <summary>Every rule starts alike: never past the maximum level; always with no parent.
    /// Returns false with the verdict when that settles it.</summary>
    private static bool PassesCommonStart((ItemOne? parent, ItemOne item) p, out bool verdict)
    {
        if (p.item.GetLV() >= p.item.MaxLV)
        {
            verdict = false;
            return false;
        }
        if (p.parent == null)
        {
            verdict = true;
            return false;
        }
        verdict = false;
        return true;
    }

    private static int GrandparentBonusHigh(int g)
    {
        if (g >= 16) return 3;
        if (g >= 11) return 2;
        if (g >= 6) return 1;
        return 0;
    }

    /// <summary>The values every rule reads: own level a, rarity r, parent level b, parent
    /// maximum M, grandparent level g, and the thresholds D, F, Hh.</summary>
    private readonly struct RuleFacts
    {
        public readonly int a;
        public readonly int r;
        public readonly int b;
        public readonly int M;
        public readonly int g;
        public readonly int D;
        public readonly int F;
        public readonly int Hh;

        public RuleFacts(ItemOne parent, ItemOne item)
        {
            a = item.GetLV();
            r = item.rare;
            b = parent.GetLV();
            M = parent.MaxLV;
            g = parent.GetParentRareItem()?.GetLV() ?? 0;
            D = Math.Min(40, (int)(M * 0.9));
            F = Math.Min(30, (int)(M * 0.8));
            Hh = Math.Min(25, (int)(M * 0.7));
        }

        /// <summary>The quotient is taken in single precision on purpose: 9 of 20 counts as
        /// below 0.45 and 8 of 20 as not below 0.4, and the draws depend on that.</summary>
        public bool RatioBelow(double limit)
        {
            float ratio = (float)b / (float)M;
            return ratio < limit;
        }
    }
}
