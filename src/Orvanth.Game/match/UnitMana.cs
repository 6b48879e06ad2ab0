namespace Orvanth.Game;

/// <summary>
/// The run army: the ledger of its counts, which units get a runner object (up to the caps of the
/// speed class), gains and losses from gates, and the per-frame and fixed-step visual steps.
/// </summary>
public sealed class UnitMana : Component
{
    public static float 移動範囲 = 2.6f;
    public static float 兵士出現範囲 = 3.5f;
    public static float 兵士出現範囲H = 3.8f;
    public static float maxW = 1.664f;
    public static float SoldierPopMaxW = 2.24f;
    public static float SoldierPopMaxH = 0.64f;

    /// <summary>The class cycle of ALL gains; lives as long as the app.</summary>
    public static int AddCharaSetKazuI;

    public PlayerMoveMana? _PlayerMoveMana;
    public LVUPEffectMana? _LVUPEffectMana;
    public LVUPUnit? unit0P, unit1P, unit2P;

    public readonly LVUPUnitKazuInfo kazuInfo = new();
    public ParentClassPoolComponent<LVUPUnit>? unit0Pool, unit1Pool, unit2Pool;
    public bool isInit;
    public LVUPUnit? mainUnit;
    public readonly List<LVUPUnit> unitList = new();
    public int popFrameNum1;
    public readonly List<LVUPUnit?> newPopUnitEffectList = new();
    public readonly List<LVUPUnit?> newRemoveUnitEffectList = new();

    // The ALL-loss tie-breaks draw from a generator of their own, seeded once from the engine's
    // unseeded one: the looks take a number of draws that varies with the frame timing, and the
    // reported counts should depend only on the gates taken.
    private System.Random? lossRandom;

    static UnitMana() => GameStatics.Register(() => AddCharaSetKazuI = 0);

    private float PlayerMoveSize => _PlayerMoveMana != null ? _PlayerMoveMana.playerMoveSize : 1f;

    public static float GetPop2AndMove2W(float map_r) => maxW * map_r + SoldierPopMaxW * map_r;

    public void Init()
    {
        if (isInit) return;
        isInit = true;
        lossRandom = new System.Random(EngineRandom.Range(0, int.MaxValue));
        unit0Pool = MakePool(unit0P, "unit0P");
        unit1Pool = MakePool(unit1P, "unit1P");
        unit2Pool = MakePool(unit2P, "unit2P");
    }

    /// <summary>Fills the army with the starting counts.</summary>
    public void ReInit(int kensi, int yumi, int mahou)
    {
        Init();
        LvupUnitXYMana.FirstReInit();
        kazuInfo.ReInit();
        mainUnit = AddCharaMain();
        for (int i = 0; i < kensi; i++) LvupUnitXYMana.FirstAdd(AddChara(PlayerMoveSize, LVUPUnit.SoldierType.Kensi));
        for (int i = 0; i < yumi; i++) LvupUnitXYMana.FirstAdd(AddChara(PlayerMoveSize, LVUPUnit.SoldierType.Yumi));
        for (int i = 0; i < mahou; i++) LvupUnitXYMana.FirstAdd(AddChara(PlayerMoveSize, LVUPUnit.SoldierType.Mahou));
    }

    public LVUPUnit? AddCharaMain()
    {
        LVUPUnit? leader = Take(LVUPUnit.SoldierType.Kensi);
        if (leader == null) return null;
        leader.ReInit(LVUPUnit.SoldierType.Kensi, 0, 0, null);
        leader.ChangeMainUnit();
        return leader;
    }

    /// <summary>One more unit of the class; it gets a runner only below the caps.</summary>
    public LVUPUnit? AddChara(float playerMoveSize, LVUPUnit.SoldierType type)
    {
        int n = kazuInfo.GetKazu(type);
        bool withObject = n < GameConst.LVUPCreate012
            || (n < GameConst.LVUPCreate012_2 && kazuInfo.kazuAll < GameConst.LVUPCreateALL);
        LVUPUnit? runner = withObject ? Take(type) : null;
        if (runner != null)
        {
            float hhh1 = MathF.Min(kazuInfo.kazuAll_RGO / 130f * 0.5f + 0.5f, 1);
            float hhh2 = MathF.Min(kazuInfo.kazuAll_RGO / 140f * 0.4f + 0.6f, 1);
            var (x, z) = UnitMana_Tool.GetUnitBaseXZ(hhh1, hhh2, playerMoveSize, playerMoveSize * 0.4f + 0.4f,
                unitList, unitList.Count, 0);
            runner.ReInit(type, x, z, unitList);
            unitList.Add(runner);
            kazuInfo.AddRealObjectKazu(type);
        }
        newPopUnitEffectList.Add(runner);
        kazuInfo.AddKazu(type);
        return runner;
    }

    /// <summary>A gain of <paramref name="kazu"/> units; ALL gains cycle the classes on the app's cursor.</summary>
    public void AddCharaSetKazu(int kazu, Gate.GateSoldierType gateType)
    {
        for (int i = 0; i < kazu; i++)
        {
            LVUPUnit.SoldierType type;
            if (gateType == Gate.GateSoldierType.ALL)
            {
                type = (LVUPUnit.SoldierType)(AddCharaSetKazuI % 3);
                AddCharaSetKazuI++;
            }
            else
            {
                type = LVUPUnit.GetSolTypeFromGate(gateType);
            }
            AddChara(PlayerMoveSize, type);
        }
    }

    /// <summary>A loss; an ALL loss is shared in proportion to the classes, none giving up its last unit.</summary>
    public void RemoveChara(int removeTimes, Gate.GateSoldierType gateSolType)
    {
        if (gateSolType != Gate.GateSoldierType.ALL)
        {
            RemoveChara(removeTimes, LVUPUnit.GetSolTypeFromGate(gateSolType));
            return;
        }
        Init();
        var (r0, r1, r2) = ShareLoss(removeTimes, kazuInfo.kazu0, kazuInfo.kazu1, kazuInfo.kazu2, lossRandom);
        if (r0 >= 1) RemoveChara(r0, LVUPUnit.SoldierType.Kensi);
        if (r1 >= 1) RemoveChara(r1, LVUPUnit.SoldierType.Yumi);
        if (r2 >= 1) RemoveChara(r2, LVUPUnit.SoldierType.Mahou);
    }

    /// <summary>The shares of an ALL loss of <paramref name="r"/> among swordsmen, archers and mages.</summary>
    public static (int r0, int r1, int r2) ShareLoss(int r, int k0, int k1, int k2, System.Random? random = null)
    {
        int total = k0 + k1 + k2;
        if (total <= 0) return (0, 0, 0);
        int[] k = { k0, k1, k2 };
        int[] share = new int[3];
        for (int i = 0; i < 3; i++)
        {
            float s = ((float)k[i] / total) * 0.99f * r;
            share[i] = Math.Min((int)s + 1, k[i] - 1);
        }
        while (true)
        {
            int g = r - share[2] - share[1] - share[0];
            if (g == 0) break;
            int h = random?.Next(0, 9993) ?? EngineRandom.Range(0, 9993);
            bool changed = false;
            for (int j = 0; j < 3 && !changed; j++)
            {
                int c = (h + j) % 3;
                if (g >= 1 && share[c] < k[c] - 1)
                {
                    share[c]++;
                    changed = true;
                }
                else if (g <= -1 && share[c] >= 1)
                {
                    share[c]--;
                    changed = true;
                }
            }
            if (!changed) break;
        }
        return (Math.Max(share[0], 0), Math.Max(share[1], 0), Math.Max(share[2], 0));
    }

    /// <summary>A loss within one class. The last unit stays; a runner leaves only when the count falls below the runners.</summary>
    public void RemoveChara(int removeTimes, LVUPUnit.SoldierType type)
    {
        if (removeTimes < 1 || kazuInfo.GetKazu(type) < 2) return;
        List<LVUPUnit> order = UnitMana_Tool.GetRemoveUnitOrderList(removeTimes,
            UnitMana_Tool.GetTargetSoldierList(type, unitList));
        int i = 0;
        while (kazuInfo.GetKazu(type) >= 2)
        {
            kazuInfo.MinusKazu(type);
            if (kazuInfo.GetRealObjectKazu(type) > kazuInfo.GetKazu(type))
            {
                LVUPUnit? gone = i < order.Count ? order[i] : null;
                if (gone != null)
                {
                    unitList.Remove(gone);
                    kazuInfo.MinusRealObjectKazu(gone.solType);
                }
                newRemoveUnitEffectList.Add(gone);
                i++;
            }
            else
            {
                newRemoveUnitEffectList.Add(null);
            }
            removeTimes--;
            if (removeTimes == 0) break;
        }
    }

    /// <summary>Empties the army; the ALL cursor and the culling cursor keep their values.</summary>
    public void Close()
    {
        foreach (var u in unitList) u.RemoveChara();
        unitList.Clear();
        if (mainUnit != null) mainUnit.RemoveChara();
        mainUnit = null;
        newPopUnitEffectList.Clear();
        foreach (var u in newRemoveUnitEffectList) u?.RemoveChara();
        newRemoveUnitEffectList.Clear();
        kazuInfo.ReInit();
    }

    /// <summary>The army's frame step: puffs, crowd culling, runners, puff ageing, cell recount.</summary>
    public void UPD()
    {
        float dTime = Time.deltaTime;
        StartGainPuffs();
        StartLossPuffs();
        for (int k = 0; k < 3 && unitList.Count > 0; k++)
        {
            unitList[popFrameNum1 % unitList.Count].PopUPD(unitList);
            popFrameNum1++;
        }
        UpdateRunners(dTime);
        _LVUPEffectMana?.UPD(dTime);
        LvupUnitXYMana.UPD_A(unitList);
    }

    /// <summary>The army's fixed step: the sway history, then every runner eases to its place.</summary>
    public void FUPD()
    {
        float mainZ = _PlayerMoveMana?.MoveTargetTF != null ? _PlayerMoveMana.MoveTargetTF.transform.localPosition.Z : 0;
        LvupUnitXYMana.FUPD_MainZMove(mainZ);
        FixedUpdateRunners();
    }

    private void StartGainPuffs()
    {
        int m = newPopUnitEffectList.Count;
        int limit = m < 20 ? m : 9;
        int substitutes = 0;
        for (int i = 0; i < m; i++)
        {
            LVUPUnit? u = newPopUnitEffectList[i];
            u?.PopAnime();
            if (i >= limit) continue;
            if (u == null)
            {
                if (unitList.Count == 0) break;
                u = unitList[EngineRandom.Range(0, unitList.Count)];
                if (substitutes < 14) UnitMana_Tool.TagetCenterMoveAround(unitList, u);
                substitutes++;
            }
            _LVUPEffectMana?.StartPop(u.visibleX, u.visibleZ, true);
        }
        newPopUnitEffectList.Clear();
    }

    private void StartLossPuffs()
    {
        int m = newRemoveUnitEffectList.Count;
        int limit = m <= 16 ? m : 8;
        for (int i = 0; i < m; i++)
        {
            LVUPUnit? u = newRemoveUnitEffectList[i];
            u?.RemoveAnime();
            if (i >= limit) continue;
            if (u == null)
            {
                if (unitList.Count == 0) break;
                u = unitList[EngineRandom.Range(0, unitList.Count)];
            }
            _LVUPEffectMana?.StartPop(u.visibleX, u.visibleZ, false);
        }
        newRemoveUnitEffectList.Clear();
    }

    private void UpdateRunners(float dTime)
    {
        UpdateRunners(unit0Pool, dTime);
        UpdateRunners(unit1Pool, dTime);
        UpdateRunners(unit2Pool, dTime);
    }

    private static void UpdateRunners(ParentClassPoolComponent<LVUPUnit>? pool, float dTime)
    {
        if (pool == null) return;
        for (int i = 0; i < pool.list.Count; i++)
        {
            if (pool.list[i].IsON) pool.list[i].UPD(dTime);
        }
    }

    private void FixedUpdateRunners()
    {
        FixedUpdateRunners(unit0Pool);
        FixedUpdateRunners(unit1Pool);
        FixedUpdateRunners(unit2Pool);
    }

    private static void FixedUpdateRunners(ParentClassPoolComponent<LVUPUnit>? pool)
    {
        if (pool == null) return;
        for (int i = 0; i < pool.list.Count; i++)
        {
            if (pool.list[i].IsON) pool.list[i].FUPD();
        }
    }

    private LVUPUnit? Take(LVUPUnit.SoldierType type)
    {
        Init();
        ParentClassPoolComponent<LVUPUnit>? pool = type switch
        {
            LVUPUnit.SoldierType.Kensi => unit0Pool,
            LVUPUnit.SoldierType.Yumi => unit1Pool,
            _ => unit2Pool,
        };
        // A full pool leaves the unit as a number only.
        LVUPUnit? u = pool?.GetPool();
        if (u != null) u.ownerPool = pool;
        return u;
    }

    private static ParentClassPoolComponent<LVUPUnit> MakePool(LVUPUnit? template, string name) =>
        new(template ?? throw new InvalidOperationException($"UnitMana.{name} is not set"), 9999);
}
