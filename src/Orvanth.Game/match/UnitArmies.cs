namespace Orvanth.Game;

/// <summary>
/// Two armies of pooled units as the battle and the title demo both keep them: one pool per side
/// and class, the living units of each side in the order they entered, the units still waiting
/// for their spawn puff, and the two target picks. Side 1 is the battle's Player1 and the demo's
/// player side.
/// </summary>
public sealed class UnitArmies<TUnit>
    where TUnit : CommonUnitExt
{
    public const int MaxUnitsPerPool = 9999;

    public readonly LifeList p1LifeList = new();
    public readonly LifeList p2LifeList = new();
    public readonly List<CommonUnitExt> newPopUnitEffectList = new();

    private ParentClassPoolComponent<TUnit>[] pools = Array.Empty<ParentClassPoolComponent<TUnit>>();

    public bool IsMade => pools.Length > 0;

    /// <summary>The six pools in their walk order: side 1's swordsmen, archers, mages, then side 2's. Empty until made.</summary>
    public ParentClassPoolComponent<TUnit>[] Pools => pools;

    /// <summary>Makes the six pools once, from the templates of side 1 and side 2 (swordsman, archer, mage).</summary>
    public void MakePools(string owner, TUnit? p1Kens, TUnit? p1Yumi, TUnit? p1Maho, TUnit? p2Kens, TUnit? p2Yumi, TUnit? p2Maho)
    {
        if (IsMade) return;
        pools = new[]
        {
            NewPool(owner, p1Kens), NewPool(owner, p1Yumi), NewPool(owner, p1Maho),
            NewPool(owner, p2Kens), NewPool(owner, p2Yumi), NewPool(owner, p2Maho),
        };
    }

    private static ParentClassPoolComponent<TUnit> NewPool(string owner, TUnit? template) =>
        new(template ?? throw new InvalidOperationException(owner + ": a unit template is not set."), MaxUnitsPerPool);

    public ParentClassPoolComponent<TUnit> Pool(CommonUnitExt.SoldierType type, bool isP1)
    {
        if (!IsMade) throw new InvalidOperationException("The unit pools are not made yet.");
        return pools[PoolNumber(type, isP1)];
    }

    /// <summary>The place of a side's pool of a class in <see cref="Pools"/>.</summary>
    public static int PoolNumber(CommonUnitExt.SoldierType type, bool isP1)
    {
        int slot = type switch
        {
            CommonUnitExt.SoldierType.Kens => 0,
            CommonUnitExt.SoldierType.Yumi => 1,
            _ => 2,
        };
        return isP1 ? slot : slot + 3;
    }

    public LifeList LifeList(bool isP1) => isP1 ? p1LifeList : p2LifeList;

    /// <summary>The living units of the other side.</summary>
    public LifeList EnemyLifeList(CommonUnitExt p) => p.isP1 ? p2LifeList : p1LifeList;

    /// <summary>Every taken unit back into its pool, pool by pool in walk order. A free one went back
    /// through the same return when it was freed, so returning it again would change nothing.</summary>
    public void ForceReturnAll()
    {
        foreach (var pool in pools)
        {
            var list = pool.list;
            for (int i = pool.NextTaken(0); i >= 0; i = pool.NextTaken(i + 1)) list[i].ForceReturn();
        }
    }

    public void DeleteListObjects()
    {
        foreach (var pool in pools) pool.DeleteListObjects();
    }

    public void ClearLists()
    {
        newPopUnitEffectList.Clear();
        p1LifeList.Clear();
        p2LifeList.Clear();
    }

    /// <summary>Units standing now (alive or shrinking) of one side and class.</summary>
    public int OnField(CommonUnitExt.SoldierType type, bool isP1)
    {
        if (!IsMade) return 0;
        int n = 0;
        foreach (var u in Pool(type, isP1).list) if (u.IsON) n++;
        return n;
    }

    /// <summary>The unit of the list nearest to (x, z) on the ground; of equal distances the first in the list; null for none.</summary>
    public static CommonUnitExt? Nearest(LifeList list, float x, float z)
    {
        CommonUnitExt? best = null;
        float bestLen = float.MaxValue;
        foreach (var e in list)
        {
            float len = KAVMath.GetLen2XZ(x, z, e.posLocalX, e.posLocalZ);
            if (best == null || len < bestLen)
            {
                best = e;
                bestLen = len;
            }
        }
        return best;
    }

    /// <summary>A random living enemy of p; a swordsman drawn first makes a second draw, taken whatever its class.</summary>
    public CommonUnitExt? RandomEnemy(CommonUnitExt p, KAVSeedRandom seedRandom)
    {
        var list = EnemyLifeList(p);
        int n = list.Count;
        if (n == 0) return null;
        var e = list[seedRandom.GetRandomRange(0, n)];
        if (e.type == CommonUnitExt.SoldierType.Kens) e = list[seedRandom.GetRandomRange(0, n)];
        return e;
    }

    /// <summary>Spawn puffs for the units that entered: all of them up to allUpTo, else only the first few; the queue is emptied.</summary>
    public void StartSpawnPuffs(ISpawnPuffs? effects, int allUpTo, int few)
    {
        int n = newPopUnitEffectList.Count <= allUpTo ? newPopUnitEffectList.Count : few;
        for (int i = 0; i < n; i++)
        {
            var u = newPopUnitEffectList[i];
            effects?.StartPop(u.posLocalX, u.posLocalZ, true);
        }
        newPopUnitEffectList.Clear();
    }
}
