using AIItem = Orvanth.Game.GameDataMana.AIItem;

namespace Orvanth.Game;

// Moving the AI's item levels until its army comes near the target. One level step moves
// the army by two units of the item's class, so the step counts follow the gap.
public static partial class GameDataMana_Tool
{
    private static readonly float[] RatioRows = { 2.2f, 2.0f, 1.9f, 1.8f, 1.7f, 1.6f, 1.5f, 1.45f, 1.4f, 1.35f, 1.3f, 1.28f, 1.26f, 1.24f, 1.22f, 1.2f, 1.18f, 1.16f, 1.14f, 1.12f };
    private static readonly float[] RatioWeights = { 0.47f, 0.45f, 0.44f, 0.43f, 0.42f, 0.41f, 0.40f, 0.39f, 0.38f, 0.37f, 0.35f, 0.33f, 0.30f, 0.26f, 0.22f, 0.17f, 0.12f, 0.08f, 0.04f, 0.02f };

    /// <summary>The share of the gap to close for a ratio; null below the last row (1.12).</summary>
    public static float? WeightForRatio(float r)
    {
        for (int i = 0; i < RatioRows.Length; i++)
        {
            if (r >= RatioRows[i]) return RatioWeights[i];
        }
        return null;
    }

    /// <summary>The first balance pass on the item levels, with the swordsman boosts when
    /// the AI is short of the target.</summary>
    public static void BalanceTowards(int target, int army, AILVType ailv, AISkillLevels levels, AIItem[] items)
    {
        if (army > target)
        {
            float r = (float)army / target;
            int d = army - target;
            float? w = WeightForRatio(r);
            if (w != null) AILVDown(d, w.Value, ailv, items);
            else if (d >= 300) AILVDown2(ailv == AILVType.LV1 ? 12 : ailv == AILVType.LV2 ? 6 : 0, items);
            else if (d >= 100) AILVDown2(ailv == AILVType.LV1 ? 6 : ailv == AILVType.LV2 ? 3 : 0, items);
        }
        else if (army < target)
        {
            float r = (float)target / army;
            int d = target - army;
            float? w = WeightForRatio(r);
            if (w != null)
            {
                AILVUp(d, w.Value, ailv, items);
                AddSwordsmanBoosts(levels, d);
            }
            else if (d >= 100)
            {
                foreach (int k in UpSequence(d)) AILVUp2(k, items);
                AddSwordsmanBoosts(levels, d);
            }
        }
    }

    private static int[] UpSequence(int d)
    {
        if (d >= 1000) return new[] { 16, 12, 8, 6, 4, 2, 1 };
        if (d >= 800) return new[] { 12, 8, 6, 4, 2, 1 };
        if (d >= 600) return new[] { 8, 6, 4, 2, 1 };
        if (d >= 450) return new[] { 6, 4, 2, 1 };
        if (d >= 300) return new[] { 4, 2, 1 };
        if (d >= 200) return new[] { 2, 1 };
        return new[] { 1 };
    }

    private static void AddSwordsmanBoosts(AISkillLevels levels, int d)
    {
        (int count, int hp, int atk) boost = d switch
        {
            >= 501 => (4, 2, 1),
            >= 451 => (3, 2, 1),
            >= 401 => (2, 2, 1),
            >= 351 => (2, 2, 0),
            >= 301 => (2, 1, 0),
            >= 251 => (2, 0, 0),
            >= 201 => (1, 0, 0),
            _ => (0, 0, 0),
        };
        levels.kensKazu += boost.count;
        levels.kensHP += boost.hp;
        levels.kensATK += boost.atk;
    }

    /// <summary>The last correction after the second sheet: levels that still fall short rise
    /// by a drawn share, and a far too strong AI loses its last item. Returns the item array
    /// to use from here on.</summary>
    public static AIItem[] FineTune(int target, int army, AILVType ailv, AIItem[] items)
    {
        if (army < target)
        {
            int d2 = target - army;
            switch (ailv)
            {
                case AILVType.LV5: AILVUpNoTyousei(d2, R(0.85f, 1.1f), items); break;
                case AILVType.LV4: AILVUpNoTyousei(d2, R(0.4f, 0.6f), items); break;
                case AILVType.LV3:
                    if (d2 >= 550) AILVUpNoTyousei(d2, R(0.2f, 0.3f), items);
                    else if (d2 >= 400) AILVUpNoTyousei(d2, R(0.1f, 0.2f), items);
                    break;
                case AILVType.LV6: AILVUpNoTyousei(d2, R(1.05f, 1.15f), items); break;
                case AILVType.LV7: AILVUpNoTyousei(d2, R(1.15f, 1.3f), items); break;
            }
            return items;
        }

        if ((float)army / target > 3.5f)
        {
            return items.Length >= 2 ? items[..^1] : items;
        }
        if (ailv == AILVType.LV1) AILVDownNoTyousei(army - target, R(0.3f, 0.4f), items);
        else if (ailv == AILVType.LV2) AILVDownNoTyousei(army - target, R(0.15f, 0.3f), items);
        return items;
    }

    public static void AILVDown2(int itemLV, AIItem[] aiLastSoubi)
    {
        if (aiLastSoubi.Length == 0) return;
        for (int n = 0; n < itemLV; n++)
        {
            int i = Ri(0, aiLastSoubi.Length);
            if (aiLastSoubi[i].LV > 1) aiLastSoubi[i].LV -= 1;
        }
    }

    public static void AILVUp2(int itemLV, AIItem[] aiLastSoubi)
    {
        if (aiLastSoubi.Length == 0) return;
        for (int n = 0; n < itemLV; n++)
        {
            int i = Ri(0, aiLastSoubi.Length);
            if (aiLastSoubi[i].LV < aiLastSoubi[i].item.MaxLV) aiLastSoubi[i].LV += 1;
        }
    }

    public static void AILVDown(float sa, float herasitaiWariai, AILVType ailv, AIItem[] aiLastSoubi)
    {
        int k = DownSteps(sa, herasitaiWariai, ailv);
        if (k >= 1) AILVDown2(k, aiLastSoubi);
    }

    public static void AILVUp(float sa, float huyasitaiWariai, AILVType ailv, AIItem[] aiLastSoubi)
    {
        int k = UpSteps(sa, huyasitaiWariai, ailv);
        if (k >= 1) AILVUp2(k, aiLastSoubi);
    }

    public static void AILVDownNoTyousei(float sa, float herasitaiWariai, AIItem[] aiLastSoubi)
    {
        int k = CapSteps(sa * herasitaiWariai * 0.5f - 2f);
        if (k >= 1) AILVDown2(k, aiLastSoubi);
    }

    public static void AILVUpNoTyousei(float sa, float huyasitaiWariai, AIItem[] aiLastSoubi)
    {
        int k = CapSteps(sa * huyasitaiWariai * 0.5f - 2f);
        if (k >= 1) AILVUp2(k, aiLastSoubi);
    }

    /// <summary>How many single-level steps <see cref="AILVDown"/> takes.</summary>
    public static int DownSteps(float sa, float w, AILVType ailv)
    {
        float adjusted = ailv switch
        {
            AILVType.LV1 => 1.3f * w + 0.04f,
            AILVType.LV2 => 1.2f * w + 0.02f,
            AILVType.LV3 => 1.1f * w,
            _ => w,
        };
        return CapSteps(Math.Min(adjusted, 0.75f) * sa * 0.5f - 2f);
    }

    /// <summary>How many single-level steps <see cref="AILVUp"/> takes.</summary>
    public static int UpSteps(float sa, float w, AILVType ailv)
    {
        float adjusted = ailv switch
        {
            AILVType.LV4 => 1.1f * w + 0.03f,
            AILVType.LV5 => 1.25f * w + 0.045f,
            AILVType.LV6 => 1.3f * w + 0.06f,
            AILVType.LV7 => 1.3f * w + 0.07f,
            _ => w,
        };
        return CapSteps(Math.Min(adjusted, 0.75f) * sa * 0.5f - 2f);
    }

    // Large gaps are damped and capped so one build never takes more than 600 steps.
    private static int CapSteps(float n)
    {
        if (n > 250f) n = 0.8f * n + 50f;
        if (n > 600f) n = 600f;
        return (int)n;
    }
}
