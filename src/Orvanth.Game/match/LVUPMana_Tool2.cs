namespace Orvanth.Game;

/// <summary>Builds one gate of a line: its kind, value, class, sprite and place.</summary>
public static class LVUPMana_Tool2
{
    /// <summary>
    /// Decides gate <paramref name="index"/> centred at <paramref name="rx"/> into <paramref name="gate"/>.
    /// False, with no draw taken, when the centre lies off the road.
    /// </summary>
    public static bool CreateGate(TrackContext ctx, int createLineCount, int timing, float rx, int index, float sizeW,
        float roadWidth, LVUPMana_Tool3.Pattern pattern, IReadOnlyList<GateDesc> otherGateList, GateDesc gate)
    {
        if (rx < 0 || rx > 1) return false;
        KAVSeedRandom seedRandom = ctx.seedRandom;
        Gate.GateSoldierType solType = ctx.orders.solList[index];
        Gate.KIGOU kigou;
        double value;
        int firstSum = ctx.firstSum();
        if (pattern == LVUPMana_Tool3.Pattern.Normal)
        {
            kigou = seedRandom.GetRandomValue() < 0.3f ? Gate.KIGOU.カケル : Gate.KIGOU.プラス;
            (value, kigou) = LVUPMana_Tool3.PatternNormal(seedRandom, timing, pattern, kigou, solType,
                createLineCount, otherGateList, firstSum);
        }
        else
        {
            kigou = ProposeKind(seedRandom, otherGateList);
            (value, kigou, solType) = LVUPMana_Tool3.PatternOther(seedRandom, timing, index, createLineCount,
                pattern, kigou, solType, firstSum);
        }

        gate.index = index;
        gate.rx = rx;
        gate.kigou = kigou;
        gate.value = value;
        gate.soldierType = solType;
        gate.spriteSet = SpriteSetFor(kigou, value);
        gate.spriteIndex = ctx.orders.SpriteFor(gate.spriteSet, index);
        gate.sizeW = sizeW;
        float a = roadWidth - sizeW;
        gate.z = a * rx + a * -0.5f;
        return true;
    }

    public static GateSpriteSet SpriteSetFor(Gate.KIGOU kigou, double value)
    {
        if (kigou == Gate.KIGOU.カケル) return value >= 1 ? GateSpriteSet.plus_big : GateSpriteSet.minus;
        return value < 0 ? GateSpriteSet.minus : GateSpriteSet.plus_small;
    }

    // The kind proposed to the non-normal patterns: fewer multipliers the more the line already holds.
    private static Gate.KIGOU ProposeKind(KAVSeedRandom seedRandom, IReadOnlyList<GateDesc> otherGateList)
    {
        int m = 0;
        foreach (var other in otherGateList)
        {
            if (other.kigou == Gate.KIGOU.カケル) m++;
        }
        if (m == 0)
        {
            float u = seedRandom.GetRandomValue();
            float bound = otherGateList.Count == 0 ? 0.5f : 0.4f;
            return u < bound ? Gate.KIGOU.カケル : Gate.KIGOU.プラス;
        }
        if (m == 1) return seedRandom.GetRandomValue() < 0.3f ? Gate.KIGOU.カケル : Gate.KIGOU.プラス;
        return Gate.KIGOU.プラス;
    }
}
