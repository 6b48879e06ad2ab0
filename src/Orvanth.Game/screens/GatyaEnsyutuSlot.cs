namespace Orvanth.Game;

/// <summary>
/// The multiplier reel of a treasure-box draw: six cells that spin, slow down and stop on one multiplier,
/// optionally switching to big-chance cells on the way. Its motion is a <see cref="GatyaReelModel"/> stepped
/// at a fixed rate, so the draw can be run to its end before the presentation and the reel then shows exactly
/// that run; this component draws the model and plays its cues.
/// </summary>
public sealed class GatyaEnsyutuSlot : Component
{
    public CanvasGroup? cg;
    public GatyaEnsyutuSlotOne? p;
    public GatyaEnsyutuSlotOne[] list = Array.Empty<GatyaEnsyutuSlotOne>();
    public CanvasGroup? kakuteiCG;

    /// <summary>Extra scale of the stopped cell's line, 0 to 0.25.</summary>
    public static float onscaleplus;

    [NonSerializedField] public int bairitu = 1;

    private readonly GatyaReelModel model = new();
    private readonly int[] shownID = new int[GatyaReelModel.CellCount];
    private readonly bool[] shownKakuhen = new bool[GatyaReelModel.CellCount];
    private float accumulator;
    private bool running;
    private float settled;

    static GatyaEnsyutuSlot() => GameStatics.Register(() => onscaleplus = 0f);

    public float power => model.power;

    public int nextID => model.nextID;

    public bool isStart => model.isStart;

    public bool isMaxSpeed => model.isMaxSpeed;

    public bool isKakutei => model.isKakutei;

    public bool isKakuhen => model.isKakuhen;

    /// <summary>The reel's own state, for a draw planned ahead of its presentation.</summary>
    public GatyaReelModel Model => model;

    protected override void Start() => Init(1);

    /// <summary>Once a run: the template cell and five copies, ids counting on from a random start.</summary>
    public void Init(int bairitu)
    {
        if (list.Length == GatyaReelModel.CellCount || p == null) return;
        this.bairitu = bairitu;
        list = new GatyaEnsyutuSlotOne[GatyaReelModel.CellCount];
        list[0] = p;
        for (int i = 1; i < list.Length; i++) list[i] = C();
        model.Build();
        for (int i = 0; i < list.Length; i++) ShowCell(i, force: true);
    }

    /// <summary>Idle and invisible for a draw: every cell the x1 kind, the banner shrunk away.</summary>
    public void ReInit(int bairitu)
    {
        this.bairitu = bairitu;
        Init(bairitu);
        model.ReInit();
        Tweens.Kill(this);
        running = false;
        accumulator = 0f;
        for (int i = 0; i < list.Length; i++) ShowCell(i, force: true);
        if (kakuteiCG != null)
        {
            Tweens.Kill(kakuteiCG);
            Tweens.Kill(kakuteiCG.transform);
            kakuteiCG.alpha = 0f;
            kakuteiCG.transform.localScale = new Vector3(0f, 0f, 1f);
        }
        if (cg != null)
        {
            Tweens.Kill(cg);
            cg.alpha = 0f;
        }
        onscaleplus = 0f;
    }

    /// <summary>The reel's state at the start of a draw with the given timeline, for running it ahead.</summary>
    public GatyaReelModel Plan(int bairitu, int spinSteps, bool withKakuhen)
    {
        ReInit(bairitu);
        GatyaReelModel start = model.Clone();
        start.Start(spinSteps, withKakuhen);
        return start;
    }

    /// <summary>Plays a planned draw from its start: the drive up to full speed in 1 s, the reel fading in.</summary>
    public void SlotStart(GatyaReelModel planned, int bairitu)
    {
        ReInit(bairitu);
        model.CopyFrom(planned);
        running = true;
        for (int i = 0; i < list.Length; i++)
        {
            ShowCell(i, force: true);
            list[i].ReInit();
        }
        _ = cg?.DOFade(1f, 0.5f).SetEase(Ease.InCubic);
    }

    /// <summary>Waits for the timeline's turn to big-chance cells (after its 3.1 s slow-down), then flashes the
    /// banner with its cue.</summary>
    public async Task SlotKakuhen()
    {
        await GameTask.WaitUntil(() => !this.IsAlive() || model.isKakuhen || !running);
        if (!this.IsAlive() || kakuteiCG == null) return;
        kakuteiCG.alpha = 1f;
        _ = kakuteiCG.transform.DOScaleY(1f, 0.1f);
        _ = kakuteiCG.transform.DOScaleX(1f, 0.04f);
        await GameTask.Delay(0.05f);
        AudioSound_Gatya.Sound_Game_Gatya_Kakuhen();
        await GameTask.Delay(0.15f);
        _ = kakuteiCG.DOFade(0f, 0.5f);
    }

    /// <summary>Waits until the reel rests, centres the stop cell, plays the count's cue and fades the reel out;
    /// answers the number of items: the stop cell's multiplier times the draw's.</summary>
    public async Task<int> SlotStop()
    {
        await GameTask.WaitUntil(() => !this.IsAlive() || model.IsRested);
        if (!this.IsAlive()) return 0;
        int stop = model.StopCell();
        int count = model.Val(stop);
        Settle(stop);
        await GameTask.Delay(0.3f);
        if (count == 1) AudioSound_Gatya.Sound_Game_Gatya_Kazu1();
        else if (count == 2) AudioSound_Gatya.Sound_Game_Gatya_Kazu2();
        else AudioSound_Gatya.Sound_Game_Gatya_Kazu3();
        list[stop].Kakutei();
        _ = Tweens.Float(0f, 0.25f, 0.15f, v => onscaleplus = v).SetEase(Ease.InOutSine).SetTarget(this);
        _ = cg?.DOFade(0f, 0.9f).SetEase(Ease.InCubic).SetDelay(0.12f);
        await GameTask.Delay(0.34f);
        return count * bairitu;
    }

    /// <summary>A copy of the template cell under the same parent.</summary>
    public GatyaEnsyutuSlotOne C() => Instantiate(p!, p!.transform.parent);

    public float GetMinX() => model.GetMinX();

    protected override void Update()
    {
        if (!running || list.Length != GatyaReelModel.CellCount) return;
        accumulator += Time.deltaTime;
        int steps = 0;
        while (accumulator >= GatyaReelModel.Step && !model.IsRested && steps < MaxStepsPerFrame)
        {
            accumulator -= GatyaReelModel.Step;
            steps++;
            model.Tick();
            for (int i = 0; i < list.Length; i++)
            {
                ShowCell(i, force: false);
                list[i].UPD(model.isMaxSpeed, GatyaReelModel.Step);
            }
        }
        if (model.IsRested) accumulator = 0f;
        // Between steps the cells are drawn where their speed takes them, so the reel glides at any frame rate.
        float ahead = GatyaReelModel.Speed * model.power * accumulator;
        for (int i = 0; i < list.Length; i++) Place(i, ahead);
    }

    /// <summary>Steps after a long frame are caught up over the next frames instead of all at once.</summary>
    private const int MaxStepsPerFrame = 30;

    private void ShowCell(int i, bool force)
    {
        GatyaEnsyutuSlotOne cell = list[i];
        if (force || shownID[i] != model.id[i] || shownKakuhen[i] != model.kakuhenCell[i] || cell.w != model.w[i])
        {
            shownID[i] = model.id[i];
            shownKakuhen[i] = model.kakuhenCell[i];
            cell.SetID(model.id[i], model.kakuhenCell[i], bairitu);
        }
        cell.x = model.x[i];
        Place(i, 0f);
    }

    private void Place(int i, float ahead)
    {
        GatyaEnsyutuSlotOne cell = list[i];
        var rt = (RectTransform)cell.transform;
        float x = model.x[i] + ahead;
        rt.anchoredPosition = new Vector2(x, rt.anchoredPosition.Y);
        if (cell.edge != null) cell.edge.alpha = Math.Clamp((EdgeX - Math.Abs(x)) / EdgeFade, 0f, 1f);
    }

    /// <summary>Cells fade out over the last 60 units before 235 from the centre, inside the reel's frame.</summary>
    private const float EdgeX = 235f;
    private const float EdgeFade = 60f;

    /// <summary>The rest may fall near a border: the cells glide the last bit so the stop cell sits on the centre line.</summary>
    private void Settle(int stop)
    {
        running = false;
        settled = 0f;
        float shift = -model.x[stop];
        _ = Tweens.Float(0f, shift, 0.25f, v =>
        {
            float d = v - settled;
            settled = v;
            for (int i = 0; i < list.Length; i++)
            {
                model.x[i] += d;
                list[i].x = model.x[i];
                Place(i, 0f);
            }
        }).SetTarget(this);
    }
}
