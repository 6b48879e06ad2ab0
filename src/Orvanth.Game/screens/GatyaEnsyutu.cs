namespace Orvanth.Game;

/// <summary>
/// The full-screen presentation of one treasure-box draw: the multiplier reel spins (with the big chance now and
/// then), one box per item drops and opens, and each item is then shown in the item detail window. The draw is
/// decided, granted and saved before anything moves, so leaving the game during the show loses nothing and
/// grants nothing twice; the show only plays what was decided.
/// </summary>
public sealed class GatyaEnsyutu : Component
{
    public SoubiKakuninWindow? _SoubiKakuninWindow;
    public GatyaEnsyutuSlot? _GatyaEnsyutuSlot;
    public CanvasGroup? cg;
    public GatyaEnsyutuOne? one1;
    public List<GatyaEnsyutuOne> oneList = new();

    /// <summary>The draw being shown; null between draws.</summary>
    [NonSerializedField] public GatyaDraw? current;

    /// <summary>A draw is a big chance one time in ten by the roll, and always at the 3rd, 13th, 23rd … draw and
    /// at the 40th, 77th, 114th … of a save.</summary>
    public static bool IsKakuhenDraw(float roll, int gatyaCount) =>
        roll < 0.1f || gatyaCount % 10 == 3 || gatyaCount % 37 == 3;

    /// <summary>Runs one draw: decides it, grants its items, saves the main record at once, then starts the show
    /// (not waited for). <paramref name="bairitu"/> is 1 for a coin draw and 2 for a video draw;
    /// <paramref name="gatyaCount"/> the save's draw count with this one; <paramref name="endAct"/> receives the
    /// items and whether the big chance came, near the end of the show.</summary>
    public GatyaDraw OpenAndItemGet(int bairitu, int gatyaCount, Action<(List<(ItemOne item, int level)> items, bool isKakuhen)>? endAct)
    {
        GatyaDraw draw = Decide(bairitu, gatyaCount);
        SaveDataOnCloud.mana.Save(DataSaveType.Fast);
        Show(draw, endAct).Forget();
        return draw;
    }

    /// <summary>The spin's length, the big chance, the reel's rest and the grant, in the order the rolls are drawn.</summary>
    public GatyaDraw Decide(int bairitu, int gatyaCount)
    {
        GatyaEnsyutuSlot slot = _GatyaEnsyutuSlot ?? throw new InvalidOperationException("the presentation has no reel");
        float spin = EngineRandom.Range(1.1f, 1.9f);
        bool kakuhen = IsKakuhenDraw(EngineRandom.value, gatyaCount);
        GatyaReelModel start = slot.Plan(bairitu, GatyaReelModel.Steps(spin), kakuhen);
        int kazu = start.Clone().RunToRest() * bairitu;
        return new GatyaDraw
        {
            bairitu = bairitu,
            gatyaCount = gatyaCount,
            isKakuhen = kakuhen,
            spinSeconds = spin,
            reel = start,
            kazu = kazu,
            items = Grant(kazu),
        };
    }

    /// <summary>Adds one copy of each of <paramref name="kazu"/> catalogue draws to the main record (tries that find
    /// nothing left to draw are skipped); the caller saves.</summary>
    public static List<(ItemOne item, int level)> Grant(int kazu)
    {
        var granted = new List<(ItemOne item, int level)>();
        GameItemData? catalogue = GameItemData.inst;
        if (catalogue == null) return granted;
        var record = SaveDataOnCloud.GetInst_ValChangeON;
        record.ItemHaveTimes ??= new Dictionary<int, int>();
        for (int i = 0; i < kazu; i++)
        {
            ItemOne? item = catalogue.GetItemGatya(0);
            if (item == null) continue;
            record.ItemHaveTimes.AddOrPlus(item.itemID, 1);
            granted.Add((item, item.GetLV()));
        }
        return granted;
    }

    private async Task Show(GatyaDraw draw, Action<(List<(ItemOne item, int level)> items, bool isKakuhen)>? endAct)
    {
        current = draw;
        GatyaEnsyutuSlot slot = _GatyaEnsyutuSlot!;
        if (cg != null) cg.alpha = 0f;
        foreach (GatyaEnsyutuOne box in Boxes()) box.ReInit();
        // Over the shop, which went to the front when it opened.
        transform.SetAsLastSibling();
        gameObject.SetActive(true);
        // The back key waits while the show runs.
        AndroidEscapeFunc.AddEscapeFunc(gameObject, null);
        slot.ReInit(draw.bairitu);
        _ = cg?.DOFade(1f, 0.2f);
        if (!await Wait(0.4f)) return;

        slot.SlotStart(draw.reel, draw.bairitu);
        AudioSound_Gatya.Sound_Game_Gatya_FirstBGM();
        if (!await Wait(draw.spinSeconds)) return;
        if (draw.isKakuhen)
        {
            await slot.SlotKakuhen();
            if (!await Wait(1.5f)) return;
        }
        int shown = await slot.SlotStop();
        if (!this.IsAlive()) return;
        if (shown != draw.kazu) Debug.LogError($"The reel showed {shown} but the draw gave {draw.kazu}.");

        SettingOne(draw.kazu);
        if (!await Wait(1f)) return;
        for (int i = 0; i < draw.items.Count; i++)
        {
            oneList[i].A(draw.items[i].item).Forget();
            if (!await Wait(0.1f)) return;
        }
        if (!await Wait(5.4f)) return;
        ItemWindow(draw.items).Forget();
        if (!await Wait(0.8f)) return;
        endAct?.Invoke((draw.items, draw.isKakuhen));

        if (cg != null) await cg.DOFade(0f, 0.6f);
        if (!this.IsAlive()) return;
        gameObject.SetActive(false);
        AndroidEscapeFunc.RemoveEscapeFunc(gameObject);
        current = null;
    }

    private async Task<bool> Wait(float seconds)
    {
        await GameTask.Delay(seconds);
        return this.IsAlive();
    }

    private IEnumerable<GatyaEnsyutuOne> Boxes()
    {
        if (one1 != null && !oneList.Contains(one1)) yield return one1;
        foreach (GatyaEnsyutuOne box in oneList) yield return box;
    }

    /// <summary>Makes sure <paramref name="kazu"/> boxes exist and places them: one in the middle, a few side by
    /// side, a crowd spread over the width with the outer boxes smaller and higher.</summary>
    public void SettingOne(int kazu)
    {
        if (one1 == null) return;
        if (oneList.Count == 0) oneList.Add(one1);
        while (oneList.Count < kazu)
        {
            GatyaEnsyutuOne copy = Instantiate(one1, one1.transform.parent);
            copy.ReInit();
            oneList.Add(copy);
        }
        for (int i = 0; i < kazu; i++)
        {
            (float scale, float x, float y) = Layout(kazu, i);
            Transform t = oneList[i].transform;
            t.localScale = new Vector3(scale, scale, 1f);
            t.localPosition = new Vector3(x, y, t.localPosition.Z);
        }
        // Nearer boxes, the larger ones, are drawn over the farther ones.
        List<GatyaEnsyutuOne> byDepth = oneList.Take(kazu).OrderBy(b => b.transform.localScale.X).ToList();
        foreach (GatyaEnsyutuOne box in byDepth) box.transform.SetAsLastSibling();
    }

    /// <summary>Scale and place of box <paramref name="i"/> of <paramref name="kazu"/>.</summary>
    public static (float scale, float x, float y) Layout(int kazu, int i)
    {
        switch (kazu)
        {
            case 1:
                return (1f, 0f, 0f);
            case 2:
                return (0.95f, i == 0 ? -120f : 120f, 0f);
            case 3:
                return i == 2 ? (1f, 0f, 0f) : (0.85f, i == 0 ? -200f : 200f, 15f);
            case 4:
                return i < 2 ? (0.84f, i == 0 ? -155f : 155f, 10f) : (0.95f, i == 2 ? -85f : 85f, 0f);
        }
        float w = kazu > 10 ? 250f : 240f;
        float x = (kazu - i) switch
        {
            1 => w * EngineRandom.Range(-0.05f, 0.05f),
            2 => w * (0.43f + EngineRandom.Range(-0.03f, 0.03f)),
            3 => -w * (0.43f + EngineRandom.Range(-0.03f, 0.03f)),
            4 => -0.75f * w,
            5 => 0.75f * w,
            7 => w,
            8 => -w,
            _ => EngineRandom.Range(-w, w),
        };
        float d = Math.Abs(x) / w;
        return (0.91f - 0.23f * d, x, 23f * d);
    }

    /// <summary>Shows the items one after another in the detail window; its close button (or the back key) moves on
    /// to the next, and after the last the window closes.</summary>
    public async Task ItemWindow(List<(ItemOne item, int level)> getitem)
    {
        SoubiKakuninWindow? window = _SoubiKakuninWindow;
        if (window == null || getitem.Count == 0) return;
        foreach ((ItemOne item, int level) in getitem)
        {
            bool closed = false;
            window.Open(item, level, () => closed = true, true, 0.01f);
            await GameTask.WaitUntil(() => closed || !window.IsAlive() || !window.gameObject.activeSelf);
            if (!window.IsAlive()) return;
        }
        window._CloseBase();
        await GameTask.WaitUntil(() => !window.IsAlive() || !window.gameObject.activeSelf);
    }
}
