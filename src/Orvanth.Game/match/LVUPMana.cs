namespace Orvanth.Game;

/// <summary>
/// The 59-second level-up run: the road on the room's shared clock, the line slots, the gates and
/// their hits on the army, the midway, periodic and goal reports, the AI feed and the camera framing.
/// </summary>
public sealed partial class LVUPMana : Component
{
    public static LVUPMana? inst;
    public const float baseSpeed = 3.8f;

    /// <summary>Gate hits since the app started; the periodic report goes out on every third, from the first.</summary>
    public static int hitCount;

    public static readonly XYWH tempXYWH1 = new();
    public static readonly XYWH tempXYWH2 = new();

    public Camera? battleCammera;
    public Transform? battleCammera_SavePos1, battleCammera_SavePos2;
    public PlayerMoveMana? _PlayerMoveMana;
    public UnitMana? _UnitMana;
    public Map? map;
    public Gate? gateP;
    public Sprite[] gateSp_minus = Array.Empty<Sprite>();
    public Sprite[] gateSp_plus_small = Array.Empty<Sprite>();
    public Sprite[] gateSp_plus_small_Priority = Array.Empty<Sprite>();
    public Sprite[] gateSp_plus_big = Array.Empty<Sprite>();
    public Material? gateTextMaterial1, gateTextMaterial2;

    public ParentClassPoolComponent<Gate>? gatePool;
    public readonly List<Gate> activeGateList = new();
    public readonly List<(Gate gate, bool is強制最大幅)> aiLeftGateList = new();
    public bool isInit;
    public bool isGameStart;
    public bool isSendTyukan;
    public bool isGameEnd { get; private set; }
    public int timing => 0;
    public float? startRoadPos;
    public readonly NextGateInfo nextGateInfo = new();
    public int createLineCount { get; private set; }
    public KAVSeedRandom? seedRandom;
    public Tween? a1;
    public float leftLocalTime;
    public float temp;

    private TrackContext? trackContext;
    private readonly GateLineDesc slotDesc = new();

    static LVUPMana() => GameStatics.Register(ResetStatics);

    private float L => GameConst.GameLVUPTime;

    private static IMatchFacade Facade => MatchHooks.Facade;

    private static ILVUPHud? Hud => MatchHooks.Screens.Hud?.LVUP;

    private float RoadX => map != null ? map.RoadX : 0;

    public void Init()
    {
        inst = this;
        if (isInit) return;
        isInit = true;
        if (gateP == null) throw new InvalidOperationException("LVUPMana.gateP is not set");
        gatePool = new ParentClassPoolComponent<Gate>(gateP, 9999);
    }

    protected override void Awake() => temp = Time.realtimeSinceStartup;

    /// <summary>Readies a run while the players get ready.</summary>
    public void Timing_LVUPScreenStart()
    {
        Init();
        gameObject.SetActive(true);
        isGameStart = false;
        isSendTyukan = false;
        isGameEnd = false;
        ObjectReset();
        SettingCammeraSize();
        startRoadPos = null;
        if (map != null) map.speed = 1;
        int seed = Facade.Get_Seed()
            ?? throw new InvalidOperationException("The room holds no seed; a run cannot be prepared without one.");
        seedRandom = new KAVSeedRandom(seed);
        trackContext = new TrackContext(seedRandom, LVUPMana_Tool.orders, PlayerMoveSize, LVUPMana_Tool3.GetFirstSum);
        createLineCount = 0;
    }

    /// <summary>The 3-2-1: the road speeds up, the army stands at its starting counts.</summary>
    public void Timing_StartCountDown()
    {
        if (map != null)
        {
            Map m = map;
            a1 = Tweens.Float(m.speed, baseSpeed, 1f, v => m.speed = v);
        }
        GameDataMana my = GameDataMana.my;
        SideSkin.WearAll(SideSkin.LocalIsPlayer2(), transform, map?.moveRoadTF);
        _UnitMana?.ReInit(my.first0, my.first1, my.first2);
        SetKazuInfo(true);
    }

    /// <summary>The run starts; the road is put on the room's clock from where it stands.</summary>
    public void Timing_LVUPStart()
    {
        a1?.Kill(true);
        if (map != null) map.speed = baseSpeed;
        float x0 = RoadX;
        float left = Facade.Get_GameLeftTime();
        leftLocalTime = left;
        float d = L * baseSpeed;
        float late = (x0 - d * (1 - left / L)) - x0;
        startRoadPos = x0 - late;
        SetMapPos();
        nextGateInfo.ReInit(-startRoadPos.Value);
        // A late start would put the goal 2 × late beyond the army at time-up; the negated
        // offset makes it arrive exactly then, whatever the delay.
        map?.SetGoal(d, -late);
        isGameStart = true;
    }

    /// <summary>The battle takes over the scene.</summary>
    public void Timing_LVUPScreenClose()
    {
        ObjectReset();
        gameObject.SetActive(false);
    }

    public void ObjectReset()
    {
        foreach (var gate in activeGateList) gate.Hide();
        activeGateList.Clear();
        aiLeftGateList.Clear();
        _UnitMana?.Close();
    }

    public void SetKazuInfo(bool isFirstStart)
    {
        if (_UnitMana == null) return;
        LVUPUnitKazuInfo k = _UnitMana.kazuInfo;
        Hud?.SetKazuInfo(isFirstStart, k.kazuAll, k.kazu0, k.kazu1, k.kazu2,
            k.kazuAll_RGO, k.kazu0_RGO, k.kazu1_RGO, k.kazu2_RGO);
    }

    /// <summary>Road position from the device's copy of the time left, pulled back onto the shared clock when they drift 2 s apart.</summary>
    public void SetMapPos()
    {
        if (startRoadPos is not float start) return;
        float left = Facade.Get_GameLeftTime();
        if (MathF.Abs(leftLocalTime - left) >= 2) leftLocalTime = left;
        map?.SetPos(start - L * baseSpeed * (1 - leftLocalTime / L));
    }

    public void Goal()
    {
        LVUPUnitKazuInfo? k = _UnitMana?.kazuInfo;
        Facade.LVUPGoal(k?.kazu0 ?? 0, k?.kazu1 ?? 0, k?.kazu2 ?? 0);
        seedRandom = null;
        trackContext = null;
        isGameStart = false;
        isGameEnd = true;
        startRoadPos = null;
        if (map != null) map.speed = baseSpeed;
    }

    protected override void Update()
    {
        float now = Time.realtimeSinceStartup;
        float realDelta = now - temp;
        temp = now;
        if (startRoadPos.HasValue)
        {
            leftLocalTime -= realDelta;
            SetMapPos();
        }
        if (!isGameEnd) _PlayerMoveMana?.UPD();
        if (isGameStart) RunStep();
        _UnitMana?.UPD();
    }

    protected override void FixedUpdate() => _UnitMana?.FUPD();

    private float PlayerMoveSize => _PlayerMoveMana != null ? _PlayerMoveMana.playerMoveSize : 1f;

    private static void ResetStatics()
    {
        inst = null;
        hitCount = 0;
    }
}
