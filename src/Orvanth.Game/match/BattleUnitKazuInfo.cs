/*
 * Keeps one side's unit counts by class as units enter, die and leave the field. For each unit the
 * expected order is IsCreateOK, CreateRGO, Dead when it falls, and UnitRemove when it is gone; the
 * last three change the counts without checking them. CreateRGO moves a unit from waiting to
 * on-field, Dead only adds to the defeated, and UnitRemove frees the place. The totals are
 * computed from the class counts on each read.
 */
namespace Orvanth.Game;

/// <summary>
/// The count ledger of one side in one battle: army per class, units waiting, on the field,
/// defeated, and the on-field caps. Slots a0 swordsmen, a1 archers, a2 mages.
/// A unit in its death animation counts both on the field and as defeated.
/// </summary>
public sealed class BattleUnitKazuInfo
{
    public int max_a0, max_a1, max_a2;
    public int create_all;
    public int create_a0, create_a1, create_a2;
    public int lef_a0, lef_a1, lef_a2;
    public int rgo_a0, rgo_a1, rgo_a2;
    public int rgoM_a0, rgoM_a1, rgoM_a2;
    public int dead_a0, dead_a1, dead_a2;
    /// <summary>
    /// Raised by each change to the counts; nothing in this class lowers it, so the reader has to.
    /// </summary>
    public bool isUiUpdate;

    /// <summary>
    /// The whole army starts out waiting, with nobody on the field or defeated.
    /// </summary>
    public BattleUnitKazuInfo(int a0, int a1, int a2, int rgoM_a0, int rgoM_a1, int rgoM_a2)
    {
        max_a0 = lef_a0 = a0;
        max_a1 = lef_a1 = a1;
        max_a2 = lef_a2 = a2;
        this.rgoM_a0 = rgoM_a0;
        this.rgoM_a1 = rgoM_a1;
        this.rgoM_a2 = rgoM_a2;
    }

    /// <summary>The ledger of participant p; a class gets 2 more on-field places when the enemy's army of it is smaller.</summary>
    public static BattleUnitKazuInfo Create(OneGamePlayerData p, OneGamePlayerData enemy)
    {
        // The comparison is strict, so equal armies leave both sides at the plain cap.
        int a0 = p.lastBattle0, a1 = p.lastBattle1, a2 = p.lastBattle2;
        return new BattleUnitKazuInfo(
            a0, a1, a2,
            GameConst.CreateRGO0 + (enemy.lastBattle0 < a0 ? 2 : 0),
            GameConst.CreateRGO1 + (enemy.lastBattle1 < a1 ? 2 : 0),
            GameConst.CreateRGO2 + (enemy.lastBattle2 < a2 ? 2 : 0));
    }

    /// <summary>
    /// A dying unit is in both rgo and dead, so it blocks one entry. With an army of 10, 4 on the
    /// field (one dying) and 6 defeated, 4 + 6 is not below 10 and the last unit waits; after
    /// UnitRemove, 3 + 6 lets it in.
    /// </summary>
    public bool IsCreateOK(CommonUnitExt.SoldierType type) => type switch
    {
        CommonUnitExt.SoldierType.Kens => rgo_a0 < rgoM_a0 && rgo_a0 + dead_a0 < max_a0,
        CommonUnitExt.SoldierType.Yumi => rgo_a1 < rgoM_a1 && rgo_a1 + dead_a1 < max_a1,
        _ => rgo_a2 < rgoM_a2 && rgo_a2 + dead_a2 < max_a2,
    };

    /// <summary>
    /// Call only after IsCreateOK agrees, or the waiting count can fall below zero.
    /// </summary>
    public void CreateRGO(CommonUnitExt.SoldierType type)
    {
        switch (type)
        {
            case CommonUnitExt.SoldierType.Kens: lef_a0--; rgo_a0++; create_a0++; break;
            case CommonUnitExt.SoldierType.Yumi: lef_a1--; rgo_a1++; create_a1++; break;
            default: lef_a2--; rgo_a2++; create_a2++; break;
        }
        create_all++;
        isUiUpdate = true;
    }

    /// <summary>
    /// The on-field count stays as it is, so the place remains taken until UnitRemove.
    /// </summary>
    public void Dead(CommonUnitExt.SoldierType type)
    {
        switch (type)
        {
            case CommonUnitExt.SoldierType.Kens: dead_a0++; break;
            case CommonUnitExt.SoldierType.Yumi: dead_a1++; break;
            default: dead_a2++; break;
        }
        isUiUpdate = true;
    }

    public void UnitRemove(CommonUnitExt.SoldierType type)
    {
        switch (type)
        {
            case CommonUnitExt.SoldierType.Kens: rgo_a0--; break;
            case CommonUnitExt.SoldierType.Yumi: rgo_a1--; break;
            default: rgo_a2--; break;
        }
        isUiUpdate = true;
    }

    public int GetRGO(CommonUnitExt.SoldierType type) => type switch
    {
        CommonUnitExt.SoldierType.Kens => rgo_a0,
        CommonUnitExt.SoldierType.Yumi => rgo_a1,
        _ => rgo_a2,
    };

    public int GetLEF(CommonUnitExt.SoldierType type) => type switch
    {
        CommonUnitExt.SoldierType.Kens => lef_a0,
        CommonUnitExt.SoldierType.Yumi => lef_a1,
        _ => lef_a2,
    };

    public int GetMax(CommonUnitExt.SoldierType type) => type switch
    {
        CommonUnitExt.SoldierType.Kens => max_a0,
        CommonUnitExt.SoldierType.Yumi => max_a1,
        _ => max_a2,
    };

    public int GetCreate(CommonUnitExt.SoldierType type) => type switch
    {
        CommonUnitExt.SoldierType.Kens => create_a0,
        CommonUnitExt.SoldierType.Yumi => create_a1,
        _ => create_a2,
    };

    /// <summary>The class's share still waiting (single precision).</summary>
    public float GetCreateH(CommonUnitExt.SoldierType type) => (float)GetLEF(type) / GetMax(type);

    /// <summary>A snapshot of the counts.</summary>
    public BattleUnitKazuInfo Copy() => (BattleUnitKazuInfo)MemberwiseClone();

    public int max_all => max_a0 + max_a1 + max_a2;
    public int lef_all => lef_a0 + lef_a1 + lef_a2;
    public int rgo_all => rgo_a0 + rgo_a1 + rgo_a2;
    /// <summary>
    /// Includes units still in their death animation, so it reaches 0 only after the last one is
    /// removed, and life_all + dead_all can exceed max_all meanwhile.
    /// </summary>
    public int life_all => lef_all + rgo_all;
    public int dead_all => dead_a0 + dead_a1 + dead_a2;
    public int life_a0 => lef_a0 + rgo_a0;
    public int life_a1 => lef_a1 + rgo_a1;
    public int life_a2 => lef_a2 + rgo_a2;
}
