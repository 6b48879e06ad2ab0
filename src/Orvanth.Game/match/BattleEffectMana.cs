namespace Orvanth.Game;

/// <summary>
/// The battle's effects: pools of arrows, balls, lasers, puffs, sparks and auras. Arrows, balls
/// and lasers move in the logic step and land the ranged damage; their looks refresh at a
/// lower rate per frame, and only a capped number per side is drawn, which never changes play.
/// </summary>
public sealed class BattleEffectMana : Component, ISpawnPuffs
{
    public BattleMana? mana;

    /// <summary>The camera the arrows and balls turn to face (its transform).</summary>
    public Transform? battleCammera;

    public Sprite[]? mahouEffectSpAry_my, mahouEffectSpAry_en;
    public Sprite[]? damageEffect1SpAry, damageEffect2SpAry;
    public Sprite[]? popEffectSpAry;

    public MahouEffect? mahouP;
    public YaEffect? yaP;
    public PopEffect? popP;
    public DamageEffect? damageP;
    public UnitEffect1? unitEffect1P;
    public RazerEffect1? razer1P, razer2P;

    /// <summary>The pools and their stepping, shared with the title demo.</summary>
    public readonly EffectPools pools = new();

    public ParentClassPoolComponent<MahouEffect>? mahouPool => pools.mahouPool;
    public ParentClassPoolComponent<YaEffect>? yaPool => pools.yaPool;
    public ParentClassPoolComponent<PopEffect>? popPool => pools.popPool;
    public ParentClassPoolComponent<DamageEffect>? damagePool => pools.damagePool;
    public ParentClassPoolComponent<UnitEffect1>? unitEffect1Pool => pools.unitEffect1Pool;
    public ParentClassPoolComponent<RazerEffect1>? reazer1Pool => pools.reazer1Pool;
    public ParentClassPoolComponent<RazerEffect1>? reazer2Pool => pools.reazer2Pool;

    public EffectActive mahou1 = new(0.08f), mahou2 = new(0.08f), ya1 = new(0.06f), ya2 = new(0.06f);

    public bool isInit;

    public void Init(BattleMana battle)
    {
        if (isInit) return;
        mana = battle;
        const string owner = nameof(BattleEffectMana);
        pools.MakeShared(owner, (mahouP, yaP, popP, damageP), (9999, 9999, GameConst.popActive, GameConst.dameActive));
        pools.unitEffect1Pool = EffectPools.New(owner, unitEffect1P, 30);
        pools.reazer1Pool = EffectPools.New(owner, razer1P, 6);
        pools.reazer2Pool = EffectPools.New(owner, razer2P, 6);
        float h = GameConst.fpsTimeH;
        mahou1 = new EffectActive(h * 0.016f + 0.08f);
        mahou2 = new EffectActive(h * 0.016f + 0.08f);
        ya1 = new EffectActive(h * 0.014f + 0.06f);
        ya2 = new EffectActive(h * 0.014f + 0.06f);
        isInit = true;
    }

    public void ForceReturn() => pools.ForceReturn();

    /// <summary>One logic step: balls, arrows, puffs, sparks, lasers, each in pool order.</summary>
    public void FUPD(float dTime) => pools.FUPD(dTime);

    /// <summary>Per frame, with the frame time scaled by the battle's speed: looks and throttle clocks.</summary>
    public void UPD(float dTime)
    {
        if (!isInit) return;
        float h = GameConst.fpsTimeH;
        pools.RefreshLooks(dTime, h * 0.014f + 0.06f, h * 0.01f + 0.03f);
        mahou1.UPD(dTime);
        mahou2.UPD(dTime);
        ya1.UPD(dTime);
        ya2.UPD(dTime);
    }

    public void StartYa(CommonUnitExt start, CommonUnitExt end)
    {
        var ya = yaPool?.GetPool();
        if (ya == null) return;
        var throttle = start.isP1 ? ya1 : ya2;
        if (throttle.activeTimes == -1) throttle.activeTimes = pools.arrowFlights.CountDrawn(start.isP1);
        throttle.activeTimes++;
        ya.ReInit(start, end, battleCammera, throttle.activeTimes < GameConst.yaVisible, true);
    }

    public void StartMahou(CommonUnitExt start, CommonUnitExt end)
    {
        var ball = mahouPool?.GetPool();
        if (ball == null) return;
        var throttle = start.isP1 ? mahou1 : mahou2;
        if (throttle.activeTimes == -1) throttle.activeTimes = pools.ballFlights.CountDrawn(start.isP1);
        throttle.activeTimes++;
        var sprites = start.isP1 ? mahouEffectSpAry_my : mahouEffectSpAry_en;
        ball.ReInit(start, end, sprites, battleCammera, throttle.activeTimes < GameConst.maVisible, true);
    }

    /// <summary>A laser of budget ATK × the side's laser value; lost when six already burn.</summary>
    public void StartRazer1(CommonUnitExt start, OneGamePlayerData d)
    {
        var laser = reazer1Pool?.GetPool();
        if (laser == null || mana == null) return;
        double budget = start.ATK * (d.Laser1 ?? 0);
        laser.ReInit(budget, 1.9f, 1.7f, start, EnemyList(start), mana.seedRandomLaser);
    }

    public void StartRazer2(CommonUnitExt start)
    {
        var laser = reazer2Pool?.GetPool();
        if (laser == null || mana == null) return;
        laser.ReInit(start.ATK * 10, 2f, 1f, start, EnemyList(start), mana.seedRandomLaser);
    }

    private LifeList EnemyList(CommonUnitExt start) => start.isP1 ? mana!.p2LifeList : mana!.p1LifeList;

    public void StartPop(float posX, float posZ, bool isPop) => pools.StartPop(posX, posZ, popEffectSpAry, isPop);

    public void StartDamage(float posX, float posY, float posZ, CommonUnitExt.SoldierType attackSolType) =>
        pools.StartDamage(posX, posY, posZ, attackSolType, damageEffect1SpAry, damageEffect2SpAry);

    public UnitEffect1? StartUnitEffect1(CommonUnitExt unit, int tcolorType)
    {
        var aura = unitEffect1Pool?.GetPool();
        if (aura == null) return null;
        aura.popEffectSpAry = popEffectSpAry;
        aura.ReInit(unit, tcolorType);
        return aura;
    }
}
