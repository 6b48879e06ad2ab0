/*
 * Plays the demo fight as a row of scenes: a start method sets the cameras and zoom, calls ReInit
 * to empty the field, gives each side its unit numbers and, after a wait, sets isStart. From then
 * on FrameStep moves the zoom, creates units where a side's info allows it, starts puffs, and
 * steps units, effects and laser timers in that order. Units find their targets here through the
 * living lists in army, and report back through Dead and UnitRemove. ReInit clears isStart and
 * both infos, so a start method has to set them after that call.
 */
namespace Orvanth.Game;

/// <summary>
/// The small battle behind the title, menu and matching screens. Cosmetic and local: its own
/// seed, free use of the unseeded generator, no end and no reports. It steps once whenever
/// 0.037 s of frame time have gathered, with all of the gathered time.
/// </summary>
public sealed class TitleMana : Component, IUnitTargets
{
    /// <summary>
    /// The current scene goes into each new unit, where it decides the spot (Placement) and the
    /// animation and scale (TitleUnit.Init).
    /// </summary>
    public enum TimingType
    {
        None = 0,
        TitleLogo = 1,
        TitleMenu = 2,
        Matching = 3,
    }

    public const float StepTime = 0.037f;
    public const float ZoomTime = 4.5f;

    public static TitleMana? inst;

    public TitleEffectMana? effect;
    public Map? map;
    public Camera? camera_TitleLogo;
    public Camera? camera_TitleMenu;

    /// <summary>
    /// Zoom blends the view from cameraFOV1 to cameraFOV2 while cameraFOVTime runs up to ZoomTime;
    /// equal values hold it still. ReInit applies cameraFOV1 at once, so a start method sets it
    /// before that call.
    /// </summary>
    public float cameraFOV1 = 19f;
    public float cameraFOV2 = 23f;
    public float cameraFOVTime;

    public TitleUnit? my0CharaP, my1CharaP, my2CharaP;
    public TitleUnit? en0CharaP, en1CharaP, en2CharaP;

    /// <summary>Both armies, the player's side as side 1: pools, living units, units waiting for their puff.</summary>
    public readonly UnitArmies<TitleUnit> army = new();

    public ParentClassPoolComponent<TitleUnit>? my0Pool => PoolOrNull(CommonUnitExt.SoldierType.Kens, true);
    public ParentClassPoolComponent<TitleUnit>? my1Pool => PoolOrNull(CommonUnitExt.SoldierType.Yumi, true);
    public ParentClassPoolComponent<TitleUnit>? my2Pool => PoolOrNull(CommonUnitExt.SoldierType.Maho, true);
    public ParentClassPoolComponent<TitleUnit>? en0Pool => PoolOrNull(CommonUnitExt.SoldierType.Kens, false);
    public ParentClassPoolComponent<TitleUnit>? en1Pool => PoolOrNull(CommonUnitExt.SoldierType.Yumi, false);
    public ParentClassPoolComponent<TitleUnit>? en2Pool => PoolOrNull(CommonUnitExt.SoldierType.Maho, false);

    public LifeList myLifeList => army.p1LifeList;
    public LifeList enLifeList => army.p2LifeList;
    public List<CommonUnitExt> newPopUnitEffectList => army.newPopUnitEffectList;

    /// <summary>
    /// Serves the units' first attack clocks and the random choice of targets, while seedRandom2
    /// serves the logo placements. Both begin with the same seed but advance apart, so target draws
    /// do not move the spawn points.
    /// </summary>
    public KAVSeedRandom? seedRandom;
    public KAVSeedRandom? seedRandom2;

    /// <summary>The laser's tick draws, kept apart so they never shift the other two sequences.</summary>
    public KAVSeedRandom? seedRandomLaser;

    /// <summary>
    /// Null from a reset until the start method assigns it; Spawn creates nothing for a side
    /// without one.
    /// </summary>
    public TitleUnitKazuInfo? myKazuInfo;
    public TitleUnitKazuInfo? enKazuInfo;

    /// <summary>
    /// Seconds until a side's next laser, 1 for the player's mages and 2 for the enemy's. One timer
    /// serves the whole side, and the mage that fires sets it again. ReInit leaves both alone, so
    /// they carry over from scene to scene.
    /// </summary>
    public float LaserTimer1 = 3f;
    public float LaserTimer2 = 7f;

    public bool isInit;
    public bool isStart;
    public int seed;
    public TimingType currentTimingType;
    public float tdTime;

    // Every scene start takes a number; an older start that wakes after a newer one stays quiet.
    private int startNumber;

    static TitleMana() => GameStatics.Register(() => inst = null);

    public LifeList GetMyLifeList => myLifeList;

    public LifeList GetEnLifeList => enLifeList;

    public async Task Timing_StartTitle_ScreenStart()
    {
        SetCameras(logo: true);
        if (map != null) map.speed = 0.5f;
        float b = LogoZoomShift(ScreenMana.XY);
        // Both ends shift together: a 9:16 screen (0.5625) gives b = 1, so the view opens from 17
        // to 22.
        cameraFOV1 = 18f - b;
        cameraFOV2 = 23f - b;
        cameraFOVTime = 0f;
        currentTimingType = TimingType.TitleLogo;
        ReInit();
        myKazuInfo = new TitleUnitKazuInfo(35, 40, 40);
        enKazuInfo = new TitleUnitKazuInfo(35, 40, 40);
        int mine = ++startNumber;
        await GameTask.Delay(1f);
        // Going to the menu within this second raises startNumber, say from 1 to 2, so this start
        // ends before it sets isStart or calls CheckStart after the menu's CheckEnd.
        if (mine != startNumber) return;
        isStart = true;
        TitleFpsCheck.inst?.CheckStart();
    }

    public async Task Timing_StartTitle_MenuStart()
    {
        TitleFpsCheck.inst?.CheckEnd();
        SetCameras(logo: false);
        if (map != null) map.speed = 1f;
        cameraFOV1 = cameraFOV2 = 22f;
        cameraFOVTime = 0f;
        currentTimingType = TimingType.TitleMenu;
        ReInit();
        myKazuInfo = new TitleUnitKazuInfo(1, 1, 1);
        enKazuInfo = new TitleUnitKazuInfo(0, 0, 0);
        int mine = ++startNumber;
        await GameTask.Delay(1f);
        if (mine != startNumber) return;
        isStart = true;
    }

    public async Task Timing_StartMatching()
    {
        SetCameras(logo: false);
        if (map != null) map.speed = 1f;
        cameraFOV1 = cameraFOV2 = 22f;
        cameraFOVTime = 0f;
        currentTimingType = TimingType.Matching;
        ReInit();
        // VS99 shows all three classes at once; the other modes begin with a lone swordsman until
        // an opponent is found.
        myKazuInfo = GameReadInfoMana.BattleMode == BattleModeType.VS99
            ? new TitleUnitKazuInfo(1, 1, 1)
            : new TitleUnitKazuInfo(1, 0, 0);
        enKazuInfo = new TitleUnitKazuInfo(0, 0, 0);
        int mine = ++startNumber;
        await GameTask.DelayFrame(1);
        if (mine != startNumber) return;
        isStart = true;
    }

    /// <summary>An archer and a mage join the swordsman already standing.</summary>
    public void Timing_StartMatching_対戦相手発見()
    {
        if (GameReadInfoMana.BattleMode == BattleModeType.VS99) return;
        // A fresh info with no swordsman in it adds the two missing classes only. ReInit is not
        // called here, because it would take away the swordsman already standing.
        myKazuInfo = new TitleUnitKazuInfo(0, 1, 1);
        VibrationMana.DelayVibe(0.02f, 0.02f);
    }

    public void Timing_StartMainGame()
    {
        currentTimingType = TimingType.None;
        ReInit();
    }

    /// <summary>How far the logo zoom is pulled in on a narrow screen (width / height).</summary>
    public static float LogoZoomShift(float xy)
    {
        // A value on a bound falls to the next case: 0.55 gives 1, not 0.5. From 0.76 up the shift
        // stays at 4.
        if (xy < 0.5f) return 0f;
        if (xy < 0.55f) return 0.5f;
        if (xy < 0.59f) return 1f;
        if (xy < 0.62f) return 1.5f;
        if (xy < 0.65f) return 2f;
        if (xy < 0.68f) return 2.5f;
        if (xy < 0.72f) return 3f;
        if (xy < 0.76f) return 3.5f;
        return 4f;
    }

    private void SetCameras(bool logo)
    {
        camera_TitleLogo?.gameObject.SetActive(logo);
        camera_TitleMenu?.gameObject.SetActive(!logo);
    }

    public void ReInit()
    {
        // Comes first because the army's pools must exist before units can be returned to them. On
        // later resets it does nothing.
        Init();
        seed = EngineRandom.Range(10, 232) + 94312;
        seedRandom = new KAVSeedRandom(seed);
        seedRandom2 = new KAVSeedRandom(seed);
        seedRandomLaser = new KAVSeedRandom(seed);
        army.ForceReturnAll();
        army.DeleteListObjects();
        effect?.ForceReturn_DeleteListObjects();
        army.ClearLists();
        map?.SetGoal(-10000, 10000);
        SetFieldOfView(cameraFOV1);
        isStart = false;
        myKazuInfo = null;
        enKazuInfo = null;
    }

    public void Init()
    {
        if (isInit) return;
        // The instance is published at the first reset, not on Awake. The six unit templates must
        // be set by then, as the pools are made from them only here.
        inst = this;
        army.MakePools(nameof(TitleMana), my0CharaP, my1CharaP, my2CharaP, en0CharaP, en1CharaP, en2CharaP);
        isInit = true;
    }

    /// <summary>
    /// Lets the pool properties be read before Init, when they give null.
    /// </summary>
    private ParentClassPoolComponent<TitleUnit>? PoolOrNull(CommonUnitExt.SoldierType type, bool isMy) =>
        army.IsMade ? army.Pool(type, isMy) : null;

    private void SetFieldOfView(float fov)
    {
        if (camera_TitleLogo != null) camera_TitleLogo.fieldOfView = fov;
        if (camera_TitleMenu != null) camera_TitleMenu.fieldOfView = fov;
    }

    protected override void Update() => FrameStep(Time.deltaTime);

    /// <summary>One frame of <paramref name="frameTime"/> seconds.</summary>
    public void FrameStep(float frameTime)
    {
        if (!isInit) return;
        tdTime += frameTime;
        // At 60 frames a second two frames gather 0.033 s, too little, so the third one triggers a
        // step of 0.05 s.
        if (tdTime < StepTime) return;
        float dt = tdTime;
        // Emptied even while isStart is false, so the wait before a start does not pile up into
        // one long first step.
        tdTime = 0f;
        if (!isStart) return;
        Zoom(dt);
        Spawn(myKazuInfo, true);
        Spawn(enKazuInfo, false);
        Puffs();
        foreach (var pool in army.Pools)
        {
            var list = pool.list;
            for (int i = 0; i < list.Count; i++) if (list[i].IsON) list[i].UPD(dt);
        }
        effect?.UPD(dt);
        LaserTimer1 -= dt;
        LaserTimer2 -= dt;
    }

    private void Zoom(float dt)
    {
        if (cameraFOVTime >= ZoomTime) return;
        cameraFOVTime += dt;
        // Min holds the progress at 1 when the last step overshoots ZoomTime. With c at 0.75, a
        // zoom from 17 to 22 stands at 0.25 * 17 + 0.75 * 22 = 20.75.
        float c = KAVEase.Evaluate(Ease.OutQuad, Math.Min(cameraFOVTime / ZoomTime, 1f), 1f, 0f, 0f);
        SetFieldOfView((1f - c) * cameraFOV1 + c * cameraFOV2);
    }

    private void Spawn(TitleUnitKazuInfo? info, bool isMy)
    {
        if (info == null) return;
        foreach (var type in new[] { CommonUnitExt.SoldierType.Kens, CommonUnitExt.SoldierType.Yumi, CommonUnitExt.SoldierType.Maho })
        {
            // Creates at most one unit of each class per side in a step, so a large army fills up
            // over many steps.
            if (info.IsCreateOK(type)) Create(type, isMy, currentTimingType);
        }
    }

    // A burst of 23 entries or more gets puffs for its first eleven only.
    private void Puffs() => army.StartSpawnPuffs(effect, 22, 11);

    public TitleUnit? Create(CommonUnitExt.SoldierType type, bool isMy, TimingType timing)
    {
        var unit = army.Pool(type, isMy).GetPool();
        // Returns before CreateRGO, so a unit the pool could not give is not reported to the
        // side's info.
        if (unit == null) return null;
        (isMy ? myKazuInfo : enKazuInfo)?.CreateRGO(type);
        // The sides mirror in x only, the player's at negative x. The menu's swordsman gets x =
        // -0.896 * 1.73 = -1.55 and z = 2.56 * 0.05 = 0.128.
        var (r, f) = Placement(type, timing);
        float x = isMy ? -0.896f * r : 0.896f * r;
        float z = 2.56f * f;
        unit.Init(type, isMy, this, timing, x, z);
        newPopUnitEffectList.Add(unit);
        army.LifeList(isMy).Add(unit);
        return unit;
    }

    /// <summary>The range r from the centre and the depth factor f of a new unit.</summary>
    private (float r, float f) Placement(CommonUnitExt.SoldierType type, TimingType timing)
    {
        switch (timing)
        {
            case TimingType.TitleLogo:
                // Units near the middle depth may stand further out. A depth draw f0 of 0 gives c
                // = 1, squeezed to 0.75, and an upper range of about 2.21; f0 = 1 gives c = 0 and
                // 1.75. The sign of the depth comes from the unseeded generator.
                var s2 = seedRandom2!;
                float r1 = s2.GetRandomRange(0.85f, 1.05f);
                float f0 = s2.GetRandomRange(0f, r1);
                float c = 1f - f0;
                if (c > 0.5f) c = 0.5f * c + 0.25f;
                float r = s2.GetRandomRange(0.8f, 1.75f + 0.35f * c + 0.35f * c * c);
                return (r, f0 * KAVRandom.PlusOrMinus() * 0.5f);
            case TimingType.TitleMenu:
                return type switch
                {
                    CommonUnitExt.SoldierType.Kens => (1.73f, 0.05f),
                    CommonUnitExt.SoldierType.Yumi => (1.56f, -0.21f),
                    _ => (1.9f, 0.31f),
                };
            case TimingType.Matching:
                return type switch
                {
                    CommonUnitExt.SoldierType.Kens => (2.95f, -0.4f),
                    CommonUnitExt.SoldierType.Yumi => (2.9f, -0.6f),
                    _ => (3.0f, -0.2f),
                };
            default:
                return (0f, 0f);
        }
    }

    public CommonUnitExt? GetNearEne(CommonUnitExt p) => UnitArmies<TitleUnit>.Nearest(army.EnemyLifeList(p), p.posLocalX, p.posLocalZ);

    public CommonUnitExt? GetRandEne(CommonUnitExt p) => army.RandomEnemy(p, seedRandom!);

    /// <summary>
    /// Leaving the living list ends a unit's time as a target, though it stays on the field while
    /// its death animation plays.
    /// </summary>
    public void Dead(CommonUnitExt unit) => army.LifeList(unit.isP1).Remove(unit);

    /// <summary>
    /// Tells the info that Spawn asks before it creates a unit; after a reset there is none and the
    /// call does nothing.
    /// </summary>
    public void UnitRemove(CommonUnitExt unit) => (unit.isP1 ? myKazuInfo : enKazuInfo)?.UnitRemove(unit.type);

    /// <summary>The demo has no splash.</summary>
    public void RoundHit(CommonUnitExt p, CommonUnitExt baseTargetEne)
    {
    }

    /// <summary>Units standing now (alive or shrinking) of one side and class.</summary>
    public int OnField(CommonUnitExt.SoldierType type, bool isMy) => army.OnField(type, isMy);
}
