namespace Orvanth.Game;

/// <summary>A computer player's live run counts and the loss rule of its gate choices.</summary>
public sealed partial class OneGamePlayerData
{
    public int GetKazuAI(Gate.GateSoldierType solType) => solType switch
    {
        Gate.GateSoldierType.Kensi => lvup0_ai,
        Gate.GateSoldierType.Yumi => lvup1_ai,
        Gate.GateSoldierType.ALL => lvup0_ai + lvup1_ai + lvup2_ai,
        _ => lvup2_ai,
    };

    public int GetKazuAI(LVUPUnit.SoldierType solType) => solType switch
    {
        LVUPUnit.SoldierType.Kensi => lvup0_ai,
        LVUPUnit.SoldierType.Yumi => lvup1_ai,
        _ => lvup2_ai,
    };

    public void AddKazuAI(LVUPUnit.SoldierType solType) => SetKazuAI(solType, GetKazuAI(solType) + 1);

    public void MinusKazuAI(LVUPUnit.SoldierType solType) => SetKazuAI(solType, GetKazuAI(solType) - 1);

    private void SetKazuAI(LVUPUnit.SoldierType solType, int value)
    {
        switch (solType)
        {
            case LVUPUnit.SoldierType.Kensi: lvup0_ai = value; break;
            case LVUPUnit.SoldierType.Yumi: lvup1_ai = value; break;
            default: lvup2_ai = value; break;
        }
    }

    /// <summary>Removes up to removeTimes units after a losing gate, never leaving a class below 1;
    /// for all classes spread in proportion to the counts.</summary>
    public void RemoveCharaAI(int removeTimes, Gate.GateSoldierType gateSolType)
    {
        if (gateSolType != Gate.GateSoldierType.ALL)
        {
            RemoveCharaAI(removeTimes, LVUPUnit.GetSolTypeFromGate(gateSolType));
            return;
        }
        int[] c = { lvup0_ai, lvup1_ai, lvup2_ai };
        int total = c[0] + c[1] + c[2];
        if (total <= 0) return;
        int[] r = new int[3];
        for (int k = 0; k < 3; k++)
        {
            r[k] = (int)((float)c[k] / total * 0.99f * removeTimes) + 1;
            // Never a negative share: an empty class would otherwise hand its place to the others.
            r[k] = Math.Max(Math.Min(r[k], c[k] - 1), 0);
        }
        Balance(r, c, removeTimes);
        RemoveCharaAI(r[0], LVUPUnit.SoldierType.Kensi, stopAtOne: true);
        RemoveCharaAI(r[1], LVUPUnit.SoldierType.Yumi, stopAtOne: true);
        RemoveCharaAI(r[2], LVUPUnit.SoldierType.Mahou, stopAtOne: true);
    }

    // One removal more or less at a time, starting at a random slot, until the shares add up.
    private static void Balance(int[] r, int[] c, int removeTimes)
    {
        while (true)
        {
            int d = removeTimes - (r[0] + r[1] + r[2]);
            if (d == 0) return;
            int x = EngineRandom.Range(0, 9993);
            int slot = -1;
            for (int i = 0; i < 3 && slot < 0; i++)
            {
                int k = (x + i) % 3;
                if (d > 0 ? r[k] < c[k] - 1 : r[k] > 0) slot = k;
            }
            if (slot < 0) return;
            r[slot] += d > 0 ? 1 : -1;
        }
    }

    public void RemoveCharaAI(int removeTimes, LVUPUnit.SoldierType solType)
    {
        if (removeTimes < 1 || GetKazuAI(solType) < 2) return;
        RemoveCharaAI(removeTimes, solType, stopAtOne: true);
    }

    private void RemoveCharaAI(int times, LVUPUnit.SoldierType solType, bool stopAtOne)
    {
        for (int i = 0; i < times; i++)
        {
            if (stopAtOne && GetKazuAI(solType) <= 1) return;
            MinusKazuAI(solType);
        }
    }
}
