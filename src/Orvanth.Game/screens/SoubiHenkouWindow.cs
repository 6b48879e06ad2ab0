using PopWindow;

namespace Orvanth.Game;

/// <summary>The equipment window: eight slots, a scrolling grid of every owned item (thirty recycled cells),
/// the three classes' stats with the current equipment and the strong-attack percentages. An item or a filled
/// slot opens the detail window, whose button equips or unequips it.</summary>
public sealed class SoubiHenkouWindow : WindowExt
{
    public const int selectXMax = SoubiSelectButton.Columns;
    public const int selectYMax = 6;

    public SoubiSlotButton? _SoubiSlotButtonP;
    public SoubiSelectButton? _SoubiSelectButton;
    public SoubiKakuninWindow? _SoubiKakuninWindow;
    public Sprite? slotLockIcoSp;

    /// <summary>Where the copies of the first slot go: this many to a row, this far apart.</summary>
    public int slotColumns = 4;
    public Vector2 slotStep = new(150f, -130f);
    [NonSerializedField] public SoubiSlotButton[] soubiList = new SoubiSlotButton[GameConst.maxSoubiTimes];
    [NonSerializedField] public SoubiSelectButton[] selectList = new SoubiSelectButton[selectXMax * selectYMax];
    public RectTransform? scrollLimitPos1;
    public RectTransform? scrollLimitPos2;
    public RectTransform? contentRTF;
    [NonSerializedField] public List<ItemOne> haveItemList = new();
    public SolInfoUI? solInfo0;
    public SolInfoUI? solInfo1;
    public SolInfoUI? solInfo2;
    public SansukimiInfoUI? sansukumiInfo;
    public TextLabelW? titleLabelW;
    public TextLabelW? labelStetasLabelW;
    public TextLabelW? labelSoubiLabelW;
    [NonSerializedField] public bool isInit;

    /// <summary>Refreshes, waits three frames for the grid to settle, then shows the window.</summary>
    public async Task Open()
    {
        Init();
        ReInit();
        await GameTask.DelayFrame(3);
        if (!this.IsAlive()) return;
        OpenBase(BUTTON_Close);
    }

    public void Init()
    {
        if (isInit) return;
        isInit = true;
        CommonWindowMana.CreateCloseButton(this, BUTTON_Close);
        MakeSlots();
        MakeCells();
    }

    /// <summary>Everything again from the save record: stats, slots, the owned items and their cells.</summary>
    public void ReInit()
    {
        Init();
        SetTexts();
        GameDataMana.ReInit_My();
        var catalogue = GameItemData.inst;
        List<int> equipped = EquippedKnownIds();
        for (int i = 0; i < soubiList.Length; i++)
        {
            ItemOne? item = i < equipped.Count ? catalogue?.alldict[equipped[i]] : null;
            soubiList[i]?.ReInit(i, item, this);
        }

        FillHaveItemList();
        int n = haveItemList.Count;
        foreach (var cell in selectList) cell?.ReInit(n);
        if (contentRTF != null) contentRTF.SetSizeH(ContentHeight(n));

        var my = GameDataMana.my;
        solInfo0?.SetVal(my.first0, my.hp0, my.atk0);
        solInfo1?.SetVal(my.first1, my.hp1, my.atk1);
        solInfo2?.SetVal(my.first2, my.hp2, my.atk2);
        sansukumiInfo?.SetVal(my.satk0 * 0.01, my.satk1 * 0.01, my.satk2 * 0.01);
    }

    public void DataUpdAct(SoubiSelectButton t) => t.SettingItem(haveItemList[t.id]);

    public void BUTTON_Close() => CloseBase(true);

    /// <summary>Two rows more than the items fill, so the last row never sits at the very bottom edge.</summary>
    public static float ContentHeight(int n) => (n / selectXMax + 2) * SoubiSelectButton.CellH + 20f;

    /// <summary>The equipped ids the catalogue knows; an unknown id (an old or damaged save) is logged and left in the record.</summary>
    public static List<int> EquippedKnownIds()
    {
        var known = new List<int>();
        var catalogue = GameItemData.inst;
        foreach (int id in SaveDataOnCloud.GetInst_ValChangeOF.SoubiItem ?? new List<int>())
        {
            if (catalogue?.FindOrLog(id, "SoubiHenkouWindow") != null) known.Add(id);
        }
        return known;
    }

    /// <summary>The equipment message: one icon button, centred wrapped text.</summary>
    public static CommonPopWindow CommonMessage(string text) =>
        CommonWindowMana.StartCommonMesageIcoButton1(text, null)
            .OP_SetWH(630f, 400f)
            .OP_TextSetting(28f, (TextAlignmentOptions)4098, true);

    protected override void Start()
    {
        Init();
        ReInit();
    }

    /// <summary>A cell above the upper line moves thirty places on; one below the lower line thirty places back.</summary>
    protected override void Update()
    {
        if (scrollLimitPos1 == null || scrollLimitPos2 == null) return;
        float upper = scrollLimitPos1.position.Y;
        float lower = scrollLimitPos2.position.Y;
        foreach (var cell in selectList)
        {
            if (cell == null) continue;
            float y = cell.transform.position.Y;
            if (y > upper) cell.SettingPos(cell.id + selectList.Length);
            if (y < lower) cell.SettingPos(cell.id - selectList.Length);
        }
    }

    private void SetTexts()
    {
        SetText(titleLabelW, "装備変更");
        SetText(labelStetasLabelW, "ステータス");
        SetText(labelSoubiLabelW, "装備");
    }

    private static void SetText(TextLabelW? label, string key)
    {
        if (label == null) return;
        label.SetLangFont();
        label.text = L.Main(key);
    }

    private void FillHaveItemList()
    {
        haveItemList.Clear();
        var catalogue = GameItemData.inst;
        if (catalogue == null) return;
        foreach (var (id, count) in SaveDataOnCloud.GetInst_ValChangeOF.ItemHaveTimes ?? new Dictionary<int, int>())
        {
            if (count < 1) continue;
            ItemOne? item = catalogue.FindOrLog(id, "SoubiHenkouWindow");
            if (item != null) haveItemList.Add(item);
        }
        haveItemList.Sort((a, b) => a.itemID.CompareTo(b.itemID));
    }

    private void MakeSlots()
    {
        if (_SoubiSlotButtonP == null) return;
        soubiList[0] = _SoubiSlotButtonP;
        Transform? parent = _SoubiSlotButtonP.transform.parent;
        for (int i = 1; i < soubiList.Length; i++)
        {
            SoubiSlotButton copy = Instantiate(_SoubiSlotButtonP, parent);
            copy.gameObject.name = "Slot" + i;
            Vector3 first = _SoubiSlotButtonP.transform.localPosition;
            copy.transform.SetLocalPosXY(first.X + i % slotColumns * slotStep.X, first.Y + i / slotColumns * slotStep.Y);
            soubiList[i] = copy;
        }
    }

    private void MakeCells()
    {
        if (_SoubiSelectButton == null) return;
        Transform? parent = _SoubiSelectButton.transform.parent;
        for (int k = 0; k < selectList.Length; k++)
        {
            SoubiSelectButton copy = Instantiate(_SoubiSelectButton, parent);
            copy.gameObject.name = "Cell" + k;
            copy.Init(k, DataUpdAct, this);
            selectList[k] = copy;
        }
        Destroy(_SoubiSelectButton.gameObject);
        _SoubiSelectButton = null;
    }
}
