namespace Orvanth.Game;

/// <summary>
/// The title demo's effects: the battle's arrows, balls, lasers, puffs and sparks in demo mode
/// (a plain hit, no splash, no re-aiming), in small pools that are emptied at every demo reset.
/// Sprite sets come from the battle's and the run's effect managers.
/// </summary>
public sealed class TitleEffectMana : Component
{
    public static TitleEffectMana? inst;

    public LVUPEffectMana? _LVUPEffectMana;
    public BattleEffectMana? _BATTLEEffectMana;
    public TitleMana? mana;

    public MahouEffect? mahouP;
    public YaEffect? yaP;
    public PopEffect? popP;
    public DamageEffect? damageP;
    public RazerEffect1? razer1P;

    public ParentClassPoolComponent<MahouEffect>? mahouPool;
    public ParentClassPoolComponent<YaEffect>? yaPool;
    public ParentClassPoolComponent<PopEffect>? popPool;
    public ParentClassPoolComponent<DamageEffect>? damagePool;
    public ParentClassPoolComponent<RazerEffect1>? reazer1Pool;

    public float updd1, updd2;

    static TitleEffectMana() => GameStatics.Register(() => inst = null);

    protected override void Awake()
    {
        inst = this;
        MakePools();
    }

    /// <summary>Once, as soon as the templates are set.</summary>
    public void MakePools()
    {
        if (mahouPool != null || mahouP == null || yaP == null || popP == null || damageP == null || razer1P == null) return;
        mahouPool = new ParentClassPoolComponent<MahouEffect>(mahouP, 34);
        yaPool = new ParentClassPoolComponent<YaEffect>(yaP, 20);
        popPool = new ParentClassPoolComponent<PopEffect>(popP, 24);
        damagePool = new ParentClassPoolComponent<DamageEffect>(damageP, 22);
        reazer1Pool = new ParentClassPoolComponent<RazerEffect1>(razer1P, 6);
    }

    private Transform? CameraTransform => mana?.camera_TitleLogo?.transform;

    public void StartMahou(CommonUnitExt start, CommonUnitExt end)
    {
        MakePools();
        var ball = mahouPool?.GetPool();
        if (ball == null) return;
        var sprites = start.isP1 ? _BATTLEEffectMana?.mahouEffectSpAry_my : _BATTLEEffectMana?.mahouEffectSpAry_en;
        ball.ReInit(start, end, sprites, CameraTransform, true, false);
    }

    public void StartYa(CommonUnitExt start, CommonUnitExt end)
    {
        MakePools();
        yaPool?.GetPool()?.ReInit(start, end, CameraTransform, true, false);
    }

    public void StartPop(float posX, float posZ, bool isPop)
    {
        MakePools();
        popPool?.GetPool()?.ReInit(posX, posZ, PopSprites, isPop);
    }

    // The run's puff frames; the battle holds the same set when the run is not built.
    private Sprite[]? PopSprites =>
        _LVUPEffectMana != null && _LVUPEffectMana.popEffectSpAry.Length > 0
            ? _LVUPEffectMana.popEffectSpAry
            : _BATTLEEffectMana?.popEffectSpAry;

    public void StartDamage(float posX, float posY, float posZ, CommonUnitExt.SoldierType attackSolType)
    {
        MakePools();
        var sprites = attackSolType == CommonUnitExt.SoldierType.Maho
            ? _BATTLEEffectMana?.damageEffect2SpAry
            : _BATTLEEffectMana?.damageEffect1SpAry;
        damagePool?.GetPool()?.ReInit(posX, posY, posZ, attackSolType, sprites);
    }

    public void StartRazer1(CommonUnitExt start)
    {
        MakePools();
        if (mana == null) return;
        var laser = reazer1Pool?.GetPool();
        if (laser == null) return;
        var enemies = start.isMy ? mana.enLifeList : mana.myLifeList;
        laser.ReInit(start.ATK * 10 + 500, 2f, 1.7f, start, enemies, mana.seedRandomLaser!);
    }

    public void UPD(float dTime)
    {
        if (mahouPool == null) return;
        updd1 += dTime;
        updd2 += dTime;
        if (updd1 >= 0.06f)
        {
            foreach (var e in mahouPool.list) if (e.IsON) e.UPD(updd1);
            foreach (var e in reazer1Pool!.list) if (e.IsON) e.UPD(updd1);
            updd1 = 0f;
        }
        if (updd2 >= 0.03f)
        {
            foreach (var e in popPool!.list) if (e.IsON) e.UPD(updd2);
            updd2 = 0f;
        }
        // By index: a strike may take a spark from its pool meanwhile.
        var balls = mahouPool.list;
        for (int i = 0; i < balls.Count; i++) if (balls[i].IsON) balls[i].FUPD(dTime);
        var arrows = yaPool!.list;
        for (int i = 0; i < arrows.Count; i++) if (arrows[i].IsON) arrows[i].FUPD(dTime);
        var puffs = popPool!.list;
        for (int i = 0; i < puffs.Count; i++) if (puffs[i].IsON) puffs[i].FUPD(dTime);
        var sparks = damagePool!.list;
        for (int i = 0; i < sparks.Count; i++) if (sparks[i].IsON) sparks[i].FUPD(dTime);
        var lasers = reazer1Pool!.list;
        for (int i = 0; i < lasers.Count; i++) if (lasers[i].IsON) lasers[i].FUPD(dTime);
    }

    public void ForceReturn_DeleteListObjects()
    {
        if (mahouPool == null) return;
        foreach (var e in mahouPool.list) e.ForceReturn();
        foreach (var e in yaPool!.list) e.ForceReturn();
        foreach (var e in popPool!.list) e.ForceReturn();
        foreach (var e in damagePool!.list) e.ForceReturn();
        foreach (var e in reazer1Pool!.list) e.ForceReturn();
        mahouPool.DeleteListObjects();
        yaPool.DeleteListObjects();
        popPool.DeleteListObjects();
        damagePool.DeleteListObjects();
        reazer1Pool.DeleteListObjects();
    }

    /// <summary>Effects on the field now, for tests and dumps.</summary>
    public int ActiveCount()
    {
        if (mahouPool == null) return 0;
        int n = 0;
        foreach (var e in mahouPool.list) if (e.IsON) n++;
        foreach (var e in yaPool!.list) if (e.IsON) n++;
        foreach (var e in popPool!.list) if (e.IsON) n++;
        foreach (var e in damagePool!.list) if (e.IsON) n++;
        foreach (var e in reazer1Pool!.list) if (e.IsON) n++;
        return n;
    }
}
