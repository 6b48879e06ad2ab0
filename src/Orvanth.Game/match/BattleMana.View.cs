namespace Orvanth.Game;

/// <summary>The battle's per-frame side: zoom, count panels, spawn puffs, unit looks and effect
/// looks. It reads the logic and never writes it.</summary>
public sealed partial class BattleMana
{
    protected override void Update() => UPD(Time.deltaTime);

    public float SpeedFactor() => 倍速 switch
    {
        倍速TYPE.s150 => 1.5f,
        倍速TYPE.s200 => 2f,
        倍速TYPE.s300 => 3f,
        倍速TYPE.s400 => 4f,
        _ => 1f,
    };

    public void UPD(float frameTime)
    {
        if (!isInit) return;
        float dt = frameTime * SpeedFactor();
        if (!isStart) return;
        UpdateZoom(dt);
        UpdatePanels();
        StartSpawnPuffs();
        UpdateUnitLooks(dt);
        effect?.UPD(dt);
    }

    private void UpdateZoom(float dt)
    {
        if (cameraFOVTime >= 4.5f) return;
        cameraFOVTime += dt;
        float f = KAVEase.Evaluate(Ease.OutQuad, Math.Min(cameraFOVTime / 4.5f, 1f), 1f, 0f, 0f);
        cameraFieldOfView = f * cameraFOV2 + (1f - f) * cameraFOV1;
        if (battleCammera != null) battleCammera.fieldOfView = cameraFieldOfView;
    }

    private void UpdatePanels()
    {
        var hud = Hud();
        if (p1KazuInfo != null) hud?.MyInfo?.SetKazuInfo(p1KazuInfo);
        if (p2KazuInfo != null) hud?.EnInfo?.SetKazuInfo(p2KazuInfo);
    }

    // A burst of entries gets puffs for its first ten only.
    private void StartSpawnPuffs() => army.StartSpawnPuffs(effect, 20, 10);

    private void UpdateUnitLooks(float dt)
    {
        updd1 += dt;
        updd2 += dt;
        updd3 += dt;
        float h = GameConst.fpsTimeH;
        if (updd1 >= h * 0.005f + 0.03f || isupd0)
        {
            UpdatePoolLooks(0, 3, updd1);
            isupd0 = false;
            updd1 = 0f;
        }
        if (updd2 >= h * 0.01f + 0.04f || isupd1)
        {
            UpdatePoolLooks(1, 4, updd2);
            isupd1 = false;
            updd2 = 0f;
        }
        if (updd3 >= h * 0.012f + 0.04f || isupd2)
        {
            UpdatePoolLooks(2, 5, updd3);
            isupd2 = false;
            updd3 = 0f;
        }
    }

    private void UpdatePoolLooks(int a, int b, float dt)
    {
        UpdateDueLooks(a, dt);
        UpdateDueLooks(b, dt);
    }

    // By pool and place, the units whose looks may lag their logic: entered, moved or struck since
    // their looks were last brought up to date. The others' refresh would change nothing.
    private readonly ulong[][] looksDue = [[], [], [], [], [], []];

    /// <summary>The unit's looks have work to do at the next refresh of its pool.</summary>
    public void LooksDue(BattleUnit unit)
    {
        int slot = unit.poolIndex;
        if (slot < 0) return;
        ref ulong[] bits = ref looksDue[UnitArmies<BattleUnit>.PoolNumber(unit.type, unit.isP1)];
        if (slot >> 6 >= bits.Length) Array.Resize(ref bits, Math.Max((slot >> 6) + 1, bits.Length * 2));
        bits[slot >> 6] |= 1UL << slot;
    }

    /// <summary>Refreshes the due units of a pool in pool order; those left with nothing to do drop out.</summary>
    private void UpdateDueLooks(int pool, float dt)
    {
        var list = army.Pools[pool].list;
        var bits = looksDue[pool];
        for (int word = 0; word < bits.Length; word++)
        {
            ulong due = bits[word];
            while (due != 0)
            {
                int slot = (word << 6) + System.Numerics.BitOperations.TrailingZeroCount(due);
                due &= due - 1;
                var u = list[slot];
                if (u.IsON) u.UPD(dt);
                if (LooksSettled(u)) bits[word] &= ~(1UL << slot);
            }
        }
    }

    private static bool LooksSettled(BattleUnit u) =>
        !u.IsON || !u.isVisible || (u.posLocalID == u.posLocalX * 10f + u.posLocalZ && !(u.isHitAnime && u.isLife));
}
