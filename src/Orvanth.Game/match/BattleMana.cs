namespace Orvanth.Game;

/// <summary>
/// The automatic battle. Both devices run it on their own from the room's seed and both
/// participants' records, in fixed logic steps of 0.037 s inside the fixed-step callback, with
/// the same walk order and the same seeded draws. Everything drawn per frame (positions of
/// the sprites, puffs, sparks, the zoom) only reads the logic and never feeds back.
/// </summary>
public sealed partial class BattleMana : Component, IUnitTargets
{
    public enum 倍速TYPE
    {
        s100 = 0,
        s150 = 1,
        s200 = 2,
        s300 = 3,
        s400 = 4,
    }

    public const float StepTime = 0.037f;
    private const int MaxEntryPasses = 15;
    private const int FrontSearchThreshold = 14;

    public static BattleMana? inst;

    public BattleEffectMana? effect;
    public Camera? battleCammera;
    public Map? map;
    public BattleUnit? my0CharaP, my1CharaP, my2CharaP;
    public BattleUnit? en0CharaP, en1CharaP, en2CharaP;

    /// <summary>Both armies: pools, living units, units waiting for their puff.</summary>
    public readonly UnitArmies<BattleUnit> army = new();

    public ParentClassPoolComponent<BattleUnit>? p1a0Pool => PoolOrNull(CommonUnitExt.SoldierType.Kens, true);
    public ParentClassPoolComponent<BattleUnit>? p1a1Pool => PoolOrNull(CommonUnitExt.SoldierType.Yumi, true);
    public ParentClassPoolComponent<BattleUnit>? p1a2Pool => PoolOrNull(CommonUnitExt.SoldierType.Maho, true);
    public ParentClassPoolComponent<BattleUnit>? p2a0Pool => PoolOrNull(CommonUnitExt.SoldierType.Kens, false);
    public ParentClassPoolComponent<BattleUnit>? p2a1Pool => PoolOrNull(CommonUnitExt.SoldierType.Yumi, false);
    public ParentClassPoolComponent<BattleUnit>? p2a2Pool => PoolOrNull(CommonUnitExt.SoldierType.Maho, false);

    public LifeList p1LifeList => army.p1LifeList;
    public LifeList p2LifeList => army.p2LifeList;
    public List<CommonUnitExt> newPopUnitEffectList => army.newPopUnitEffectList;

    public readonly LifeList p1LifeList_前 = new();
    public readonly LifeList p2LifeList_前 = new();
    public readonly LifeList p1LifeList_後 = new();
    public readonly LifeList p2LifeList_後 = new();
    public readonly LifeList[] p1LifeList_弓魔 = NewColumns();
    public readonly LifeList[] p2LifeList_弓魔 = NewColumns();

    public KAVSeedRandom seedRandom = new(1);
    public KAVSeedRandom seedRandom2 = new(1);

    // Units entered so far, for their entry numbers.
    private long entries;

    /// <summary>The lasers' own generator: their tick periods never touch the two shared ones.</summary>
    public KAVSeedRandom seedRandomLaser = new(1);

    public BattleUnitKazuInfo? p1KazuInfo, p2KazuInfo;
    public OneGamePlayerData? player1, player2;

    public float cameraFOV1 = 21f, cameraFOV2 = 25f, cameraFOVTime;

    /// <summary>The battle camera's field of view this frame; the view applies it.</summary>
    public float cameraFieldOfView = 21f;

    public bool isInit;
    public bool isStart;
    public bool isFinish { get; private set; }
    public bool? is1pWin { get; private set; }
    public bool isReturnTitle { get; private set; }

    /// <summary>Runs at the end with whether Player1 won, before the result opens: the match's scoring and
    /// its save come first, so nothing is lost if the game stops during the result's presentation.</summary>
    public Action<bool>? Scoring { get; set; }
    public int seed;
    public bool isStartAnime;
    public float startAnimeTime;
    public bool isupd0, isupd1, isupd2;
    public float updd1, updd2, updd3;
    public 倍速TYPE 倍速 = 倍速TYPE.s100;
    public int tttFUPD;

    /// <summary>Logic steps since the battle started (its intro included, the idle ticks of the
    /// transition before it not), and the step in which the battle ended.</summary>
    public int stepCount;
    public int finishStep = -1;

    /// <summary>A battle still running after this many steps ends there: about 100 hours of battle,
    /// over ten times the longest battle of real armies (both sides with the largest army a run from
    /// the top sheet reaches, 883,713 steps; <c>bench limits --longest</c>). The side with more units
    /// left, on the field and still to enter, wins; equal counts go to Player2.</summary>
    public const int DefaultStepLimit = 10_000_000;

    public static int StepLimit = DefaultStepLimit;

    /// <summary>Both ledgers as they stood in the step the battle ended.</summary>
    public BattleUnitKazuInfo? finishP1, finishP2;

    private int setUpNumber;

    static BattleMana() => GameStatics.Register(() =>
    {
        inst = null;
        StepLimit = DefaultStepLimit;
    });

    private static LifeList[] NewColumns()
    {
        var columns = new LifeList[10];
        for (int i = 0; i < columns.Length; i++) columns[i] = new LifeList();
        return columns;
    }

    public void Init()
    {
        if (isInit) return;
        inst = this;
        army.MakePools(nameof(BattleMana), my0CharaP, my1CharaP, my2CharaP, en0CharaP, en1CharaP, en2CharaP);
        effect?.Init(this);
        isInit = true;
    }

    private ParentClassPoolComponent<BattleUnit>? PoolOrNull(CommonUnitExt.SoldierType type, bool isP1) =>
        army.IsMade ? army.Pool(type, isP1) : null;

    /// <summary>Set-up while the transition covers the screen: everything returned, generators seeded.</summary>
    public void Timing_ObjectActive()
    {
        Init();
        setUpNumber++;
        int? roomSeed = MatchHooks.Facade.Get_Seed();
        if (roomSeed == null) Debug.LogWarning("BattleMana: the room holds no seed; the battle uses 0.");
        seed = roomSeed ?? 0;
        seedRandom = new KAVSeedRandom(seed);
        seedRandom2 = new KAVSeedRandom(seed);
        seedRandomLaser = new KAVSeedRandom(unchecked(seed ^ 0x4C617A72));
        army.ForceReturnAll();
        effect?.ForceReturn();
        ClearLists();
        map?.SetSpeed(0f);
        map?.SetGoal(-10000f, 10000f);
        gameObject.SetActive(true);
        SetCameraStart();
        isReturnTitle = false;
        isStart = false;
        isFinish = false;
        is1pWin = null;
        isStartAnime = false;
        startAnimeTime = 0f;
        stepCount = 0;
        finishStep = -1;
        finishP1 = finishP2 = null;
        p1KazuInfo = p2KazuInfo = null;
        player1 = GameReadInfoMana.Player1;
        player2 = GameReadInfoMana.Player2;
        var hud = Hud();
        hud?.OnReInit();
        if (player1 != null) hud?.MyInfo?.ReInit1(player1);
        if (player2 != null) hud?.EnInfo?.ReInit1(player2);
    }

    /// <summary>The fighting starts once the transition has ended.</summary>
    public void Timing_BATTLEScreenStart()
    {
        var a = player1 ?? throw new InvalidOperationException("BattleMana: Player1 is not set.");
        var b = player2 ?? throw new InvalidOperationException("BattleMana: Player2 is not set.");
        BattleInputLimits.Clamp(a, b);
        p1KazuInfo = BattleUnitKazuInfo.Create(a, b);
        p2KazuInfo = BattleUnitKazuInfo.Create(b, a);
        a.SetBATTLEUnitKazuInfo(p1KazuInfo);
        b.SetBATTLEUnitKazuInfo(p2KazuInfo);
        a.ReInitBattle(seedRandom);
        b.ReInitBattle(seedRandom);
        var hud = Hud();
        hud?.MyInfo?.ReInit2(p1KazuInfo);
        hud?.EnInfo?.ReInit2(p2KazuInfo);
        isStartAnime = true;
        BattleSoundCues.Play(BattleSoundCues.Cue.Game_BattleStart, true);
        BattleSoundCues.Play(BattleSoundCues.Cue.BGM_Game_BATTLE, true);
    }

    private void ClearLists()
    {
        army.ClearLists();
        p1LifeList_前.Clear();
        p2LifeList_前.Clear();
        p1LifeList_後.Clear();
        p2LifeList_後.Clear();
        foreach (var list in p1LifeList_弓魔) list.Clear();
        foreach (var list in p2LifeList_弓魔) list.Clear();
        ClearIndexes();
    }

    // Camera zoom by the screen's aspect (width / height): wider screens get a narrower view.
    private void SetCameraStart()
    {
        float r = GetAspectOffset(ScreenMana.XY);
        cameraFOV1 = 23f - r;
        cameraFOV2 = 28f - r;
        cameraFOVTime = 0f;
        cameraFieldOfView = cameraFOV1;
        if (battleCammera != null) battleCammera.fieldOfView = cameraFieldOfView;
    }

    public static float GetAspectOffset(float xy) => xy switch
    {
        < 0.49f => -0.55f,
        < 0.52f => 0f,
        < 0.55f => 0.55f,
        < 0.58f => 1.1f,
        < 0.60f => 1.65f,
        < 0.62f => 2.2f,
        < 0.64f => 2.75f,
        < 0.66f => 3.3f,
        < 0.70f => 3.85f,
        < 0.72f => 4.4f,
        < 0.74f => 4.95f,
        _ => 5.5f,
    };

    protected override void FixedUpdate() => PhysicsTick();

    /// <summary>One physics tick: 0 to 4 logic steps by the speed-up factor.</summary>
    public void PhysicsTick()
    {
        if (!isInit) return;
        int steps = StepsForTick();
        for (int i = 0; i < steps; i++) FUPD();
    }

    private int StepsForTick()
    {
        switch (倍速)
        {
            case 倍速TYPE.s100: return 1;
            case 倍速TYPE.s150:
                tttFUPD++;
                return tttFUPD % 2 == 0 ? 2 : 1;
            case 倍速TYPE.s200: return 2;
            case 倍速TYPE.s300: return 3;
            case 倍速TYPE.s400: return 4;
            default: return 0;
        }
    }

    /// <summary>One logic step of 0.037 s.</summary>
    public void FUPD()
    {
        if (!isStartAnime && !isStart) return;
        stepCount++;
        if (isStartAnime)
        {
            startAnimeTime += StepTime;
            if (-0.7f - startAnimeTime <= -1f)
            {
                isStartAnime = false;
                isStart = true;
            }
        }
        if (!isStart) return;
        NewStepForIndexes();
        if (p1KazuInfo != null) EntryPasses(p1KazuInfo, true);
        if (p2KazuInfo != null) EntryPasses(p2KazuInfo, false);
        foreach (var pool in army.Pools) StepPool(pool);
        effect?.FUPD(StepTime);
        CountDownLaser(player1);
        CountDownLaser(player2);
        if (p1KazuInfo != null && p2KazuInfo != null && (p1KazuInfo.life_all <= 0 || p2KazuInfo.life_all <= 0 || stepCount >= StepLimit)) Finish();
    }

    private void EntryPasses(BattleUnitKazuInfo ledger, bool isP1)
    {
        for (int pass = 0; pass < MaxEntryPasses; pass++)
        {
            int before = ledger.create_all;
            if (ledger.IsCreateOK(CommonUnitExt.SoldierType.Kens)) Create(CommonUnitExt.SoldierType.Kens, isP1);
            if (ledger.IsCreateOK(CommonUnitExt.SoldierType.Yumi)) Create(CommonUnitExt.SoldierType.Yumi, isP1);
            if (ledger.IsCreateOK(CommonUnitExt.SoldierType.Maho)) Create(CommonUnitExt.SoldierType.Maho, isP1);
            if (ledger.create_all == before) break;
        }
    }

    // Visits the taken units only, in pool order, as a walk testing each unit's IsON would.
    private static void StepPool(ParentClassPoolComponent<BattleUnit> pool)
    {
        var list = pool.list;
        for (int i = pool.NextTaken(0); i >= 0; i = pool.NextTaken(i + 1)) list[i].FUPD(StepTime);
    }

    private static void CountDownLaser(OneGamePlayerData? p)
    {
        if (p?.Laser1 != null) p.Laser1Timer -= StepTime;
    }

    /// <summary>One unit enters: taken, counted, placed by four draws of the placement generator.</summary>
    public BattleUnit? Create(CommonUnitExt.SoldierType type, bool isP1)
    {
        var ledger = (isP1 ? p1KazuInfo : p2KazuInfo)!;
        var participant = (isP1 ? player1 : player2)!;
        var unit = army.Pool(type, isP1).GetPool();
        if (unit == null) return null;
        ledger.CreateRGO(type);
        switch (type)
        {
            case CommonUnitExt.SoldierType.Kens: isupd0 = true; break;
            case CommonUnitExt.SoldierType.Yumi: isupd1 = true; break;
            default: isupd2 = true; break;
        }
        float r0 = seedRandom2.GetRandomRange(0.9f, 1f);
        float r = seedRandom2.GetRandomRange(0f, r0);
        float b = 1f - r;
        float w = b > 0.5f ? b * 0.5f + 0.25f : b;
        float baseRange = type == CommonUnitExt.SoldierType.Kens ? 1.2f : 1.5f;
        float range = seedRandom2.GetRandomRange(0.8f, baseRange + w * 0.3f);
        float sign = seedRandom2.PlusOrMinus();
        float x = isP1 ? -1.28f * range : 1.28f * range;
        float z = r * (sign * 0.5f) * 2.6879997f;
        bool front = range < 0.95f;
        unit.Init(type, isP1, this, participant, x, z, front, ledger);
        unit.entryOrder = ++entries;
        newPopUnitEffectList.Add(unit);
        GetLifeList(isP1).Add(unit);
        PositionsOf(isP1, 0).Added(unit);
        bool inFront = type == CommonUnitExt.SoldierType.Kens || front;
        (inFront ? (isP1 ? p1LifeList_前 : p2LifeList_前) : (isP1 ? p1LifeList_後 : p2LifeList_後)).Add(unit);
        PositionsOf(isP1, inFront ? 1 : 2).Added(unit);
        if (type != CommonUnitExt.SoldierType.Kens) AddToColumn(unit);
        Entered(unit);
        return unit;
    }

    public LifeList GetLifeList(bool isP1) => army.LifeList(isP1);

    private LifeList? Column(bool isP1, int posXID)
    {
        int i = Math.Abs(posXID);
        var columns = isP1 ? p1LifeList_弓魔 : p2LifeList_弓魔;
        return i < columns.Length ? columns[i] : null;
    }

    /// <summary>The enemy list a unit searches: the front once it is crowded, everyone while
    /// the front is thin, the back once the front is empty.</summary>
    public LifeList GetList前後(CommonUnitExt p) => PositionsOf(!p.isP1, SearchedKind(p)).List;

    public CommonUnitExt? GetNearEne(CommonUnitExt p) => GetNearEne(p, p.posLocalX, p.posLocalZ);

    public CommonUnitExt? GetNearEne(CommonUnitExt p, Vector3 pos) => GetNearEne(p, pos.X, pos.Z);

    public CommonUnitExt? GetNearEne(CommonUnitExt p, float x, float z) => NearestIn(PositionsOf(!p.isP1, SearchedKind(p)), x, z);

    /// <summary>Which of the enemy's lists <see cref="GetList前後"/> picks: 0 all, 1 front, 2 back.</summary>
    private int SearchedKind(CommonUnitExt p)
    {
        int front = (p.isP1 ? p2LifeList_前 : p1LifeList_前).Count;
        return front > FrontSearchThreshold ? 1 : front >= 1 ? 0 : 2;
    }

    /// <summary>A random enemy, drawn from the main generator.</summary>
    public CommonUnitExt? GetRandEne(CommonUnitExt p) => army.RandomEnemy(p, seedRandom);

    public void Dead(CommonUnitExt unit)
    {
        bool isP1 = unit.isP1;
        RemoveUnit(GetLifeList(isP1), unit);
        PositionsOf(isP1, 0).Removed(unit);
        bool inFront = unit.type == CommonUnitExt.SoldierType.Kens || unit.is前生成;
        RemoveUnit(inFront ? (isP1 ? p1LifeList_前 : p2LifeList_前) : (isP1 ? p1LifeList_後 : p2LifeList_後), unit);
        PositionsOf(isP1, inFront ? 1 : 2).Removed(unit);
        if (unit.type != CommonUnitExt.SoldierType.Kens) RemoveFromColumn(unit);
        Left(unit);
        (isP1 ? p1KazuInfo : p2KazuInfo)?.Dead(unit.type);
    }

    public void UnitRemove(CommonUnitExt unit) => (unit.isP1 ? p1KazuInfo : p2KazuInfo)?.UnitRemove(unit.type);

    /// <summary>The end: Player1 wins while any of its units lives and none of Player2's does, so a
    /// double wipe-out goes to Player2; at the step limit, Player1 wins with more units left.</summary>
    public void Finish()
    {
        if (isFinish) return;
        isFinish = true;
        finishStep = stepCount;
        finishP1 = p1KazuInfo?.Copy();
        finishP2 = p2KazuInfo?.Copy();
        bool win = p1KazuInfo != null && p1KazuInfo.life_all > 0 && p1KazuInfo.life_all > (p2KazuInfo?.life_all ?? 0);
        is1pWin = win;
        Scoring?.Invoke(win);
        var hud = Hud();
        hud?.Finish(p1KazuInfo!, p2KazuInfo!, win);
        WaitResultClose(setUpNumber, hud).Forget();
    }

    private async Task WaitResultClose(int battle, IBattleHud? hud)
    {
        await GameTask.WaitUntil(() => battle != setUpNumber || ResultCloseType(hud) > 0);
        if (battle != setUpNumber) return;
        p1KazuInfo = null;
        p2KazuInfo = null;
        if (ResultCloseType(hud) == 1) isReturnTitle = true;
    }

    private static int ResultCloseType(IBattleHud? hud) => hud?.ResultCloseType ?? 0;

    private static IBattleHud? Hud() => MatchHooks.Screens.Hud?.Battle;
}
