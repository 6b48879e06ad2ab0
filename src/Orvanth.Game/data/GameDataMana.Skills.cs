/*
 * Turns a strengthening skill's id and current level into the price of its next level, its highest
 * level and its effect. GetSkillCost and GetSkillMaxLv sort ids through the same three group
 * tests, so a new skill id needs a branch in both. The price formulas are pure functions of the
 * level and check no maximum.
 */
namespace Orvanth.Game;

// Strengthening skills: prices of the next level, maxima and the currency each is paid in.
public sealed partial class GameDataMana
{
    private static readonly int[] SlotCostTable = { 3000, 15000, 50000, 100000, 200000, 300000, 500000, 700000, 1000000 };

    /// <summary>The price of the next level of a skill whose current level is lv.</summary>
    public static int GetSkillCost(int id, int lv)
    {
        // An id that matches no test is priced as a count skill, and GetSkillMaxLv falls back the
        // same way.
        if (id == GameConst.S2SLOT) return GetSkill2Cost(lv);
        if (id == GameConst.S3COIN) return GetSkill3Cost(lv);
        if (IsCountSkill(id)) return GetSkill_Kazu_Cost(lv);
        if (IsHpSkill(id)) return GetSkill_HP_Cost(lv);
        if (IsAtkSkill(id)) return GetSkill_ATK_Cost(lv);
        return GetSkill_Kazu_Cost(lv);
    }

    /// <summary>True for the one skill paid in coins (slots); the others cost crystals.</summary>
    public static bool GetSkillCoinType(int id) => id == GameConst.S2SLOT;

    public static double GetSkillMaxLv(int id)
    {
        if (id == GameConst.S2SLOT) return GameConst.S2SLOT_MAXLV;
        if (id == GameConst.S3COIN) return GameConst.S3COIN_MAXLV;
        if (IsCountSkill(id)) return GameConst.S_Kazu_MAXLV;
        if (IsHpSkill(id)) return GameConst.S_HP___MAXLV;
        if (IsAtkSkill(id)) return GameConst.S_ATK__MAXLV;
        return GameConst.S_Kazu_MAXLV;
    }

    /// <summary>
    /// Level 0 already gives 3 slots.
    /// </summary>
    public static int GetSkill2Val(int lv) => lv + 3;

    public static double GetSkill3Val(int lv) => 1 + 0.01 * lv;

    public static int GetSkillStatusVal(int lv, int id) => lv;

    public static int GetSkill2Cost(int lv)
    {
        // Levels 0 to 8 index the table; any other level takes the formula, so level 10 costs
        // 903000.
        if (lv >= 0 && lv < SlotCostTable.Length) return SlotCostTable[lv];
        return 9000 * lv * lv + 3000;
    }

    public static int GetSkill3Cost(int lv) => 2 * lv + 5;

    public static int GetSkill_Kazu_Cost(int lv)
    {
        int n = lv + 3;
        // The price climbs by about a half per level, then by about a quarter once a passes 20.
        // Level 10 gives n = 13 and a price of 8; level 97 gives n = 100, a = 52 and a price of
        // 36.
        if (n <= 4) return n;
        int a = (int)(0.5f * n + 2f);
        if (a <= 20) return a;
        return (int)(0.5f * a + 10f);
    }

    /// <summary>
    /// The cast drops the half before 4 is added, so level 3 costs 8.
    /// </summary>
    public static int GetSkill_HP_Cost(int lv) => (int)(1.5 * lv) + 4;

    public static int GetSkill_ATK_Cost(int lv) => 3 * lv + 5;

    private static bool IsCountSkill(int id) =>
        id == GameConst.SKensKazu || id == GameConst.SYumiKazu || id == GameConst.SMahoKazu;

    private static bool IsHpSkill(int id) =>
        id == GameConst.SKensHP__ || id == GameConst.SYumiHP__ || id == GameConst.SMahoHP__;

    private static bool IsAtkSkill(int id) =>
        id == GameConst.SKensATK_ || id == GameConst.SYumiATK_ || id == GameConst.SMahoATK_;
}
