namespace Orvanth.Game;

/// <summary>
/// The title demo's effects: the battle's arrows, balls, lasers, puffs and sparks in demo mode
/// (a plain hit, no splash, no re-aiming), in small pools that are emptied at every demo reset.
/// Sprite sets come from the battle's and the run's effect managers.
/// </summary>
public sealed class TitleEffectMana : Component, ISpawnPuffs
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

    /// <summary>The pools and their stepping, shared with the battle.</summary>
    public readonly EffectPools pools = new();

    public ParentClassPoolComponent<MahouEffect>? mahouPool => pools.mahouPool;
    public ParentClassPoolComponent<YaEffect>? yaPool => pools.yaPool;
    public ParentClassPoolComponent<PopEffect>? popPool => pools.popPool;
    public ParentClassPoolComponent<DamageEffect>? damagePool => pools.damagePool;
    public ParentClassPoolComponent<RazerEffect1>? reazer1Pool => pools.reazer1Pool;

    static TitleEffectMana() => GameStatics.Register(() => inst = null);

    protected override void Awake()
    {
        inst = this;
        MakePools();
    }

    /// <summary>Once, as soon as the templates are set.</summary>
    public void MakePools()
    {
        if (pools.IsMade || mahouP == null || yaP == null || popP == null || damageP == null || razer1P == null) return;
        const string owner = nameof(TitleEffectMana);
        pools.MakeShared(owner, (mahouP, yaP, popP, damageP), (34, 20, 24, 22));
        pools.reazer1Pool = EffectPools.New(owner, razer1P, 6);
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
        pools.StartPop(posX, posZ, PopSprites, isPop);
    }

    // The run's puff frames; the battle holds the same set when the run is not built.
    private Sprite[]? PopSprites =>
        _LVUPEffectMana != null && _LVUPEffectMana.popEffectSpAry.Length > 0
            ? _LVUPEffectMana.popEffectSpAry
            : _BATTLEEffectMana?.popEffectSpAry;

    public void StartDamage(float posX, float posY, float posZ, CommonUnitExt.SoldierType attackSolType)
    {
        MakePools();
        pools.StartDamage(posX, posY, posZ, attackSolType, _BATTLEEffectMana?.damageEffect1SpAry, _BATTLEEffectMana?.damageEffect2SpAry);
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

    /// <summary>The looks at their fixed rates, then one step of every effect.</summary>
    public void UPD(float dTime)
    {
        if (!pools.IsMade) return;
        pools.RefreshLooks(dTime, 0.06f, 0.03f);
        pools.FUPD(dTime);
    }

    public void ForceReturn_DeleteListObjects()
    {
        pools.ForceReturn();
        pools.DeleteListObjects();
    }

    /// <summary>Effects on the field now, for tests and dumps.</summary>
    public int ActiveCount() => pools.ActiveCount();
}
