/*
 * Derives a computer opponent from the player's own record: skill levels, a target army size, an
 * item limit and a set of levelled items. Items pass through two lists: candidates, which hold the
 * levels, and equip, which holds only the chosen items. SpreadLevels rewrites the candidate
 * levels, the equipment steps reshape equip, and FinalItems joins the two, so the levels must be
 * spread before it runs. Nearly all steps draw from EngineRandom, so adding, dropping or
 * reordering a draw changes what the later ones receive. The strength level ailv picks the ranges,
 * while aiRate shifts the results within them.
 */
using AIItem = Orvanth.Game.GameDataMana.AIItem;

namespace Orvanth.Game;

/// <summary>The steps of the computer opponent's build, in the order they draw.</summary>
public static partial class GameDataMana_Tool
{
    /// <summary>
    /// Candidates offers these at a drawn level even when the player does not own them.
    /// </summary>
    private static readonly int[] FreeProofIds = { 10101, 20101, 30101 };
    private static readonly int[] StrongProofIds = { 10102, 20102, 30102 };
    /// <summary>
    /// DropGarments tries these in order and stops at a list of one, so the earlier ids are the
    /// likelier to go.
    /// </summary>
    private static readonly int[] GarmentIds = { 13701, 23701, 33701, 34701 };
    /// <summary>
    /// Compared with itemIDMain, not with full item ids; ForceBasics takes at most one item from
    /// each family.
    /// </summary>
    private static readonly int[] ForcedFamilies = { 1010, 2010, 3010, 1070, 2070, 3070 };

    private static float R(float a, float b) => EngineRandom.Range(a, b);

    /// <summary>
    /// The upper bound must be exclusive, because callers pass a list's Count and use the result as
    /// an index.
    /// </summary>
    private static int Ri(int a, int b) => EngineRandom.Range(a, b);

    /// <summary>The three powers that scale the AI's upward spread by its rating.</summary>
    public static (float p1, float p2, float p3) ReInit_AI_aiRatePower(int aiRate)
    {
        // p1 scales hit point and attack levels, p2 the unit counts and p3 the item levels. They
        // count only from LV4 up, where the addends are positive. A rating of exactly 150 still
        // gets 1.0.
        if (aiRate < 60) return (0.1f, 0.2f, 0.4f);
        if (aiRate < 70) return (0.1f, 0.3f, 0.45f);
        if (aiRate < 80) return (0.3f, 0.5f, 0.5f);
        if (aiRate < 90) return (0.6f, 0.5f, 0.6f);
        if (aiRate < 100) return (0.75f, 0.75f, 0.75f);
        if (aiRate < 120) return (0.85f, 0.85f, 0.75f);
        if (aiRate <= 150) return (1.0f, 1.0f, 1.0f);
        return (1.08f, 1.05f, 1.05f);
    }

    /// <summary>Slot and coin levels as the player's; the nine stat levels spread from the
    /// player's, drawn counts first, then hit points, then attack.</summary>
    public static AISkillLevels ReInit_AI_skill1234LV(int aiRate, AILVType ailv, float aiRatePower1, float aiRatePower2)
    {
        // The record is read once, and a skill it lacks counts as level 0. Slot and coin levels
        // are copied without a draw, a rating penalty or a clamp.
        var record = GameItemData.ReadRecord();
        int Player(int id) => GameDataMana.SkillLevel(record, id);
        int Draw(int id, int max, float power) => SpreadSkill(Player(id), max, power, aiRate, ailv);

        var levels = new AISkillLevels
        {
            slot = Player(GameConst.S2SLOT),
            coin = Player(GameConst.S3COIN),
        };
        levels.kensKazu = Draw(GameConst.SKensKazu, GameConst.S_Kazu_MAXLV, aiRatePower2);
        levels.yumiKazu = Draw(GameConst.SYumiKazu, GameConst.S_Kazu_MAXLV, aiRatePower2);
        levels.mahoKazu = Draw(GameConst.SMahoKazu, GameConst.S_Kazu_MAXLV, aiRatePower2);
        levels.kensHP = Draw(GameConst.SKensHP__, GameConst.S_HP___MAXLV, aiRatePower1);
        levels.yumiHP = Draw(GameConst.SYumiHP__, GameConst.S_HP___MAXLV, aiRatePower1);
        levels.mahoHP = Draw(GameConst.SMahoHP__, GameConst.S_HP___MAXLV, aiRatePower1);
        levels.kensATK = Draw(GameConst.SKensATK_, GameConst.S_ATK__MAXLV, aiRatePower1);
        levels.yumiATK = Draw(GameConst.SYumiATK_, GameConst.S_ATK__MAXLV, aiRatePower1);
        levels.mahoATK = Draw(GameConst.SMahoATK_, GameConst.S_ATK__MAXLV, aiRatePower1);
        return levels;
    }

    private static int SpreadSkill(int playerLevel, int max, float power, int aiRate, AILVType ailv)
    {
        float factor;
        float addend;
        switch (ailv)
        {
            // The negative addends of the three weakest levels are not scaled by power, so a low
            // rating does not soften them. With the exclusive upper bound, LV1 subtracts 7 to 9.
            case AILVType.LV1: factor = R(0.88f, 0.95f); addend = Ri(-9, -6); break;
            case AILVType.LV2: factor = R(0.9f, 1.0f); addend = Ri(-7, -2); break;
            case AILVType.LV3: factor = R(0.96f, 1.02f); addend = Ri(-4, 0); break;
            case AILVType.LV4: factor = R(0.98f, 1.07f); addend = Ri(1, 5) * power; break;
            case AILVType.LV5: factor = R(1.04f, 1.09f); addend = Ri(4, 7) * power; break;
            case AILVType.LV6: factor = R(1.1f, 1.13f); addend = Ri(6, 8) * power; break;
            default: factor = R(1.12f, 1.13f); addend = Ri(7, 9) * power; break;
        }
        // For player level 50 at LV4, rating 85 and power 0.5, a factor of 1.0 and a drawn 4 give
        // 52; the rating then takes off 1, leaving 51.
        int level = (int)(factor * playerLevel + addend);
        if (aiRate < 60) level -= 3;
        else if (aiRate < 80) level -= 2;
        else if (aiRate < 100) level -= 1;
        // Low player levels can go negative above, for example 0 at LV1, and end at 0 here.
        return Math.Clamp(level, 0, max);
    }

    /// <summary>The army size the balance aims at: mostly the player's best starting army.</summary>
    public static int TargetArmy(int playerFirstSum, int firstMaxUnits) =>
        (int)(playerFirstSum * 0.2f + firstMaxUnits * 0.8f + 0.5f);

    /// <summary>How many items the AI may end with.</summary>
    public static int EquipLimit(int playerEquipped, AILVType ailv, int aiRate, int firstMaxUnits)
    {
        // Strong, well-rated opponents may exceed the player's item count by two, others by one,
        // with floors of 4 and 3.
        int m = ailv >= AILVType.LV4 && aiRate >= 80
            ? Math.Max(playerEquipped + 2, 4)
            : Math.Max(playerEquipped + 1, 3);
        // A large best army only raises the limit. With 2 items equipped, LV5, rating 90 and a
        // best army of 2500, m goes from 4 to 6. GameConst.maxSoubiTimes is not applied here but
        // in Add and FinalItems.
        if (firstMaxUnits >= 4001) m = Math.Max(m, 7);
        else if (firstMaxUnits >= 2001) m = Math.Max(m, 6);
        else if (firstMaxUnits >= 1001) m = Math.Max(m, 5);
        else if (firstMaxUnits >= 501) m = Math.Max(m, 4);
        return m;
    }

    /// <summary>The player's equipped items in slot order; ids the catalogue lacks and
    /// repeated ids are left out.</summary>
    public static List<ItemOne> PlayerEquipment(GameItemData catalogue, SaveV2Data_OnCloud record)
    {
        var equip = new List<ItemOne>();
        if (record.SoubiItem == null) return equip;
        foreach (int id in record.SoubiItem)
        {
            // An unknown id yields null and is skipped, so one stale entry does not stop the
            // build.
            var item = catalogue.FindOrLog(id, "ReInit_AI equipment");
            if (item != null && !equip.Contains(item)) equip.Add(item);
        }
        return equip;
    }

    /// <summary>Every owned item at its copies, plus the first proofs (and for the two top
    /// levels the second proofs) that the player lacks, at drawn levels.</summary>
    public static List<AIItem> Candidates(GameItemData catalogue, SaveV2Data_OnCloud record, AILVType ailv)
    {
        var candidates = new List<AIItem>();
        if (record.ItemHaveTimes != null)
        {
            foreach (var pair in record.ItemHaveTimes)
            {
                var item = catalogue.FindOrLog(pair.Key, "ReInit_AI owned items");
                // The owned count serves as the item's level and is not clamped until
                // SpreadLevels.
                if (item != null) candidates.Add(new AIItem(item, pair.Value));
            }
        }
        foreach (int id in FreeProofIds)
        {
            var item = catalogue.alldict[id];
            // The range grows with the enum's numeric value, so renumbering AILVType would change
            // these levels. No draw happens for a proof already owned.
            if (!Contains(candidates, item)) candidates.Add(new AIItem(item, Ri(1, (int)ailv + 2)));
        }
        if (ailv >= AILVType.LV6)
        {
            foreach (int id in StrongProofIds)
            {
                var item = catalogue.alldict[id];
                // Draws level 1 or 2.
                if (!Contains(candidates, item)) candidates.Add(new AIItem(item, Ri(1, 3)));
            }
        }
        return candidates;
    }

    /// <summary>The candidates (in their order, as copies) whose rarity is within two of
    /// their family's best.</summary>
    public static List<AIItem> NearBest(List<AIItem> candidates)
    {
        // The best rarity of each family must be known before anything is filtered, hence two
        // passes over the list.
        var best = new Dictionary<int, int>();
        foreach (var c in candidates)
        {
            int family = c.item.itemIDMain;
            if (!best.TryGetValue(family, out int rare) || c.item.rare > rare) best[family] = c.item.rare;
        }
        var nearBest = new List<AIItem>();
        foreach (var c in candidates)
        {
            // With a family best of 5, rarities 3, 4 and 5 stay. The entries are struct copies, so
            // spreading the candidates later does not change their levels here; ChangeEquipment
            // takes only the item from them.
            if (c.item.rare >= best[c.item.itemIDMain] - 2) nearBest.Add(c);
        }
        return nearBest;
    }

    /// <summary>
    /// Replaces each candidate's level in place with one drawn around it, using the same scheme as
    /// SpreadSkill but with its own ranges and penalties.
    /// </summary>
    public static void SpreadLevels(List<AIItem> candidates, AILVType ailv, int aiRate, float p3)
    {
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            float g = c.LV;
            float spread;
            switch (ailv)
            {
                case AILVType.LV1: spread = R(0.93f, 0.96f) * g; spread += Ri(-12, -6); break;
                case AILVType.LV2: spread = R(0.96f, 1.0f) * g; spread += Ri(-8, -4); break;
                case AILVType.LV3: spread = R(0.98f, 1.02f) * g; spread += Ri(-3, 1); break;
                case AILVType.LV4: spread = R(1.02f, 1.06f) * g; spread += p3 * Ri(1, 5); break;
                case AILVType.LV5: spread = R(1.06f, 1.11f) * g; spread += p3 * Ri(7, 13); break;
                case AILVType.LV6: spread = R(1.1f, 1.14f) * g; spread += p3 * Ri(8, 15); break;
                default: spread = R(1.11f, 1.16f) * g; spread += p3 * Ri(11, 16); break;
            }
            // Level 20 at LV5, rating 100 and p3 0.75, with a factor of 1.07 and a drawn 8, gives
            // 27.4, cut to 27; the rating step makes it 26.
            int lv = (int)spread;
            if (aiRate < 80) lv -= 2;
            else if (aiRate <= 109) lv -= 1;
            // The floor is 1, not 0 as for skills, so a spread candidate remains eligible in
            // ForceBasics.
            c.LV = Math.Clamp(lv, 1, c.item.MaxLV);
            // AIItem is a struct and c a copy, so the new level would be lost without this store.
            candidates[i] = c;
        }
    }

    /// <summary>The garments and the laser book mostly leave a copied list of two or more.</summary>
    public static void DropGarments(GameItemData catalogue, List<ItemOne> equip)
    {
        foreach (int id in GarmentIds)
        {
            // Tested before each removal, so this step never empties the list.
            if (equip.Count < 2) return;
            // The draw is made even when the garment is not equipped; Remove then does nothing.
            if (EngineRandom.value > 0.1f) equip.Remove(catalogue.alldict[id]);
        }
    }

    /// <summary>
    /// Alters equip in place. h is the count to refill towards, while limit is the ceiling that Add
    /// enforces. Since Add takes the first item not yet equipped, the order of the two lists
    /// decides what comes in.
    /// </summary>
    public static void ChangeEquipment(List<ItemOne> equip, List<AIItem> candidates, List<AIItem> nearBest, AILVType ailv, int limit, int h)
    {
        if (ailv == AILVType.LV1)
        {
            // Only the weakest level swaps from the full candidate list, which can bring in items
            // well below their family's best.
            Swap(equip, candidates, limit);
            if (equip.Count < h) Add(equip, nearBest, limit);
            if (equip.Count < h) Add(equip, candidates, limit);
            if (equip.Count < h) Add(equip, nearBest, limit);
            if (equip.Count < h) Add(equip, nearBest, limit);
            return;
        }

        switch (ailv)
        {
            case AILVType.LV2:
                Swap(equip, nearBest, limit);
                Swap(equip, nearBest, limit);
                break;
            case AILVType.LV3:
                Swap(equip, nearBest, limit);
                break;
            case AILVType.LV4:
                Swap(equip, nearBest, limit);
                // From LV4 up, items are added without regard to h, so the list can outgrow it,
                // though not through Add beyond limit.
                Add(equip, nearBest, limit);
                if (equip.Count <= 3) Add(equip, nearBest, limit);
                break;
            case AILVType.LV5:
                Swap(equip, nearBest, limit);
                Add(equip, nearBest, limit);
                if (equip.Count <= 4) Add(equip, nearBest, limit);
                break;
            default:
                Swap(equip, nearBest, limit);
                Add(equip, nearBest, limit);
                Add(equip, nearBest, limit);
                if (equip.Count <= 4) Add(equip, nearBest, limit);
                break;
        }
        // Each pass adds at most one item, so a list more than four short of h stays short, as
        // does one that runs out of new items.
        for (int i = 0; i < 4; i++)
        {
            if (equip.Count < h) Add(equip, nearBest, limit);
        }
    }

    /// <summary>Appends the first listed item not yet equipped, while there is room.</summary>
    private static void Add(List<ItemOne> equip, List<AIItem> from, int limit)
    {
        // Both ceilings apply, and a full list is left unchanged without a warning.
        if (equip.Count >= GameConst.maxSoubiTimes || equip.Count >= limit) return;
        foreach (var c in from)
        {
            if (!equip.Contains(c.item))
            {
                equip.Add(c.item);
                return;
            }
        }
    }

    private static void Swap(List<ItemOne> equip, List<AIItem> from, int limit)
    {
        // The removed item counts as not equipped, so Add may bring the same one back if it comes
        // first in the list. If the list is still at the limit after the removal, nothing replaces
        // it. An empty list skips the draw and simply gains an item.
        if (equip.Count > 0) equip.RemoveAt(Ri(0, equip.Count));
        Add(equip, from, limit);
    }

    /// <summary>A short list gets a first proof (two for all but the weakest level), and the
    /// two top levels a second proof.</summary>
    public static void AddProofs(GameItemData catalogue, List<ItemOne> equip, AILVType ailv)
    {
        var first = new[] { catalogue.Item剣士の証1!, catalogue.Item弓兵の証1!, catalogue.Item魔法使いの証1! };
        var second = new[] { catalogue.Item剣士の証2!, catalogue.Item弓兵の証2!, catalogue.Item魔法使いの証2! };
        // These steps ignore the item limit; FinalItems trims the excess. The count is tested
        // again each time, so a list of three gets one first proof, and a second try follows only
        // if that proof was already equipped.
        if (equip.Count <= 3) AppendUnlessEquipped(equip, first[Ri(0, 3)]);
        if (ailv != AILVType.LV1 && equip.Count <= 3) AppendUnlessEquipped(equip, first[Ri(0, 3)]);
        if (ailv >= AILVType.LV6 && equip.Count <= 4) AppendUnlessEquipped(equip, second[Ri(0, 3)]);
    }

    private static void AppendUnlessEquipped(List<ItemOne> equip, ItemOne item)
    {
        if (!equip.Contains(item)) equip.Add(item);
    }

    /// <summary>The best proof and weapon of each class, less one, replace random entries.</summary>
    public static void ForceBasics(List<AIItem> candidates, List<ItemOne> equip, AILVType ailv)
    {
        var forced = new List<AIItem>();
        foreach (int family in ForcedFamilies)
        {
            AIItem? best = null;
            foreach (var c in candidates)
            {
                // The comparison is strict, so among equal rarities the earliest candidate wins.
                // Entries below level 1 are passed over.
                if (c.item.itemIDMain != family || c.LV <= 0) continue;
                if (best == null || c.item.rare > best.Value.item.rare) best = c;
            }
            if (best != null) forced.Add(best.Value);
        }

        // Shuffling first makes RemoveAt(0) drop a random entry and randomises the order of the
        // replacements below.
        KAVArray.Shuffle(forced);
        if (forced.Count >= 2)
        {
            if (ailv <= AILVType.LV3) forced.RemoveAt(0);
            else forced.RemoveAt(LowestLevelIndex(forced));
        }

        foreach (var f in forced)
        {
            if (equip.Contains(f.item)) continue;
            if (equip.Count == 0) equip.Add(f.item);
            else equip[Ri(0, equip.Count)] = f.item;
        }
    }

    private static int LowestLevelIndex(List<AIItem> list)
    {
        int index = 0;
        for (int i = 1; i < list.Count; i++)
        {
            // Ties keep the earlier index. The list must not be empty, which the caller's count
            // check ensures.
            if (list[i].LV < list[index].LV) index = i;
        }
        return index;
    }

    /// <summary>The first items of the shuffled list, each at its candidate's level.</summary>
    public static AIItem[] FinalItems(List<ItemOne> equip, List<AIItem> candidates, int limit)
    {
        // Reorders the caller's list, so the cut to n below keeps a random selection rather than
        // the first slots.
        KAVArray.Shuffle(equip);
        int n = Math.Min(Math.Min(equip.Count, GameConst.maxSoubiTimes), limit);
        var items = new List<AIItem>(n);
        for (int i = 0; i < n; i++)
        {
            // The level comes from the candidates, not from the player's equipment, so an item can
            // be used only if it has an entry there.
            int index = IndexOf(candidates, equip[i]);
            if (index < 0)
            {
                Debug.LogWarning($"ReInit_AI: equipped item {equip[i].itemID} is not owned; skipped");
                // A skipped item is not replaced, so the result can be shorter than n, or even
                // empty.
                continue;
            }
            items.Add(new AIItem(equip[i], candidates[index].LV));
        }
        return items.ToArray();
    }

    private static bool Contains(List<AIItem> list, ItemOne item) => IndexOf(list, item) >= 0;

    /// <summary>
    /// Gives the first match, or -1, which Contains and FinalItems both rely on.
    /// </summary>
    private static int IndexOf(List<AIItem> list, ItemOne item)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].item == item) return i;
        }
        return -1;
    }
}
