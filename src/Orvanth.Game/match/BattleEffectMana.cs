namespace Orvanth.Game;

/// <summary>
/// The battle's effects: pools of arrows, balls, lasers, puffs, sparks and auras. Arrows, balls
/// and lasers move in the logic step and land the ranged damage; their looks refresh at a
/// lower rate per frame, and only a capped number per side is drawn, which never changes play.
/// </summary>
public sealed class BattleEffectMana : Component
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

    public ParentClassPoolComponent<MahouEffect>? mahouPool;
    public ParentClassPoolComponent<YaEffect>? yaPool;
    public ParentClassPoolComponent<PopEffect>? popPool;
    public ParentClassPoolComponent<DamageEffect>? damagePool;
    public ParentClassPoolComponent<UnitEffect1>? unitEffect1Pool;
    public ParentClassPoolComponent<RazerEffect1>? reazer1Pool, reazer2Pool;

    public EffectActive mahou1 = new(0.08f), mahou2 = new(0.08f), ya1 = new(0.06f), ya2 = new(0.06f);
    public float updd1, updd2;

    public bool isInit;

    public void Init(BattleMana battle)
    {
        if (isInit) return;
        mana = battle;
        mahouPool = New(mahouP, 9999);
        yaPool = New(yaP, 9999);
        popPool = New(popP, GameConst.popActive);
        damagePool = New(damageP, GameConst.dameActive);
        unitEffect1Pool = New(unitEffect1P, 30);
        reazer1Pool = New(razer1P, 6);
        reazer2Pool = New(razer2P, 6);
        float h = GameConst.fpsTimeH;
        mahou1 = new EffectActive(h * 0.016f + 0.08f);
        mahou2 = new EffectActive(h * 0.016f + 0.08f);
        ya1 = new EffectActive(h * 0.014f + 0.06f);
        ya2 = new EffectActive(h * 0.014f + 0.06f);
        isInit = true;
    }

    private static ParentClassPoolComponent<T> New<T>(T? template, int max)
        where T : PoolComponent =>
        new(template ?? throw new InvalidOperationException($"BattleEffectMana: the {typeof(T).Name} template is not set."), max);

    public void ForceReturn()
    {
        if (!isInit) return;
        foreach (var e in mahouPool!.list) e.ForceReturn();
        foreach (var e in yaPool!.list) e.ForceReturn();
        foreach (var e in popPool!.list) e.ForceReturn();
        foreach (var e in damagePool!.list) e.ForceReturn();
        foreach (var e in unitEffect1Pool!.list) e.ForceReturn();
        foreach (var e in reazer1Pool!.list) e.ForceReturn();
        foreach (var e in reazer2Pool!.list) e.ForceReturn();
    }

    /// <summary>One logic step: balls, arrows, puffs, sparks, lasers, each in pool order.</summary>
    public void FUPD(float dTime)
    {
        if (!isInit) return;
        var balls = mahouPool!.list;
        for (int i = 0; i < balls.Count; i++) if (balls[i].IsON) balls[i].FUPD(dTime);
        var arrows = yaPool!.list;
        for (int i = 0; i < arrows.Count; i++) if (arrows[i].IsON) arrows[i].FUPD(dTime);
        var puffs = popPool!.list;
        for (int i = 0; i < puffs.Count; i++) if (puffs[i].IsON) puffs[i].FUPD(dTime);
        var sparks = damagePool!.list;
        for (int i = 0; i < sparks.Count; i++) if (sparks[i].IsON) sparks[i].FUPD(dTime);
        StepLasers(reazer1Pool!.list, dTime);
        StepLasers(reazer2Pool!.list, dTime);
    }

    private static void StepLasers(List<RazerEffect1> lasers, float dTime)
    {
        for (int i = 0; i < lasers.Count; i++) if (lasers[i].IsON) lasers[i].FUPD(dTime);
    }

    /// <summary>Per frame, with the frame time scaled by the battle's speed: looks and throttle clocks.</summary>
    public void UPD(float dTime)
    {
        if (!isInit) return;
        updd1 += dTime;
        updd2 += dTime;
        if (updd1 >= GameConst.fpsTimeH * 0.014f + 0.06f)
        {
            foreach (var e in mahouPool!.list) if (e.IsON) e.UPD(updd1);
            foreach (var e in reazer1Pool!.list) if (e.IsON) e.UPD(updd1);
            foreach (var e in reazer2Pool!.list) if (e.IsON) e.UPD(updd1);
            foreach (var e in unitEffect1Pool!.list) if (e.IsON) e.UPD(updd1);
            updd1 = 0f;
        }
        if (updd2 >= GameConst.fpsTimeH * 0.01f + 0.03f)
        {
            foreach (var e in popPool!.list) if (e.IsON) e.UPD(updd2);
            updd2 = 0f;
        }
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
        if (throttle.activeTimes == -1) throttle.activeTimes = CountDrawn(yaPool!.list, start.isP1);
        throttle.activeTimes++;
        ya.ReInit(start, end, battleCammera, throttle.activeTimes < GameConst.yaVisible, true);
    }

    public void StartMahou(CommonUnitExt start, CommonUnitExt end)
    {
        var ball = mahouPool?.GetPool();
        if (ball == null) return;
        var throttle = start.isP1 ? mahou1 : mahou2;
        if (throttle.activeTimes == -1) throttle.activeTimes = CountDrawn(mahouPool!.list, start.isP1);
        throttle.activeTimes++;
        var sprites = start.isP1 ? mahouEffectSpAry_my : mahouEffectSpAry_en;
        ball.ReInit(start, end, sprites, battleCammera, throttle.activeTimes < GameConst.maVisible, true);
    }

    private static int CountDrawn(List<YaEffect> list, bool isP1)
    {
        int n = 0;
        foreach (var e in list) if (e.isP1 == isP1 && e.isVisible) n++;
        return n;
    }

    private static int CountDrawn(List<MahouEffect> list, bool isP1)
    {
        int n = 0;
        foreach (var e in list) if (e.isP1 == isP1 && e.isVisible) n++;
        return n;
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

    private List<CommonUnitExt> EnemyList(CommonUnitExt start) => start.isP1 ? mana!.p2LifeList : mana!.p1LifeList;

    public void StartPop(float posX, float posZ, bool isPop) => popPool?.GetPool()?.ReInit(posX, posZ, popEffectSpAry, isPop);

    public void StartDamage(float posX, float posY, float posZ, CommonUnitExt.SoldierType attackSolType)
    {
        var sprites = attackSolType == CommonUnitExt.SoldierType.Maho ? damageEffect2SpAry : damageEffect1SpAry;
        damagePool?.GetPool()?.ReInit(posX, posY, posZ, attackSolType, sprites);
    }

    public UnitEffect1? StartUnitEffect1(CommonUnitExt unit, int tcolorType)
    {
        var aura = unitEffect1Pool?.GetPool();
        if (aura == null) return null;
        aura.popEffectSpAry = popEffectSpAry;
        aura.ReInit(unit, tcolorType);
        return aura;
    }
}
