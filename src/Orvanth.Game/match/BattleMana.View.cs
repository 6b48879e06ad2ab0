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
            UpdatePoolLooks(p1a0Pool!, p2a0Pool!, updd1);
            isupd0 = false;
            updd1 = 0f;
        }
        if (updd2 >= h * 0.01f + 0.04f || isupd1)
        {
            UpdatePoolLooks(p1a1Pool!, p2a1Pool!, updd2);
            isupd1 = false;
            updd2 = 0f;
        }
        if (updd3 >= h * 0.012f + 0.04f || isupd2)
        {
            UpdatePoolLooks(p1a2Pool!, p2a2Pool!, updd3);
            isupd2 = false;
            updd3 = 0f;
        }
    }

    private static void UpdatePoolLooks(ParentClassPoolComponent<BattleUnit> a, ParentClassPoolComponent<BattleUnit> b, float dt)
    {
        foreach (var u in a.list) if (u.IsON) u.UPD(dt);
        foreach (var u in b.list) if (u.IsON) u.UPD(dt);
    }
}
