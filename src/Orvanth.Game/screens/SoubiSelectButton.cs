namespace Orvanth.Game;

/// <summary>One recycled cell of the equipment window's item grid. Thirty cells cover any number of owned items:
/// a cell that scrolls out at one end moves thirty places along and shows the item there.</summary>
public sealed class SoubiSelectButton : Component
{
    public const int Columns = 5;
    public const float CellW = 122f;
    public const float CellH = 120f;

    public Image[] star = Array.Empty<Image>();
    public Image? starLine;
    public Image? sp;
    public TextLabelW? text;
    public Image? shadow;
    public Image? cehck;
    public TextLabelW? newLabelW;
    public Image? hide;
    public SoubiHenkouWindow? _SoubiHenkouWindow;
    [NonSerializedField] public int idx;
    [NonSerializedField] public int idy;
    [NonSerializedField] public ItemOne? currentItem;
    [NonSerializedField] public int max = -1;
    [NonSerializedField] public Action<SoubiSelectButton>? dataUpdAct;

    /// <summary>The index into the window's list of owned items.</summary>
    public int id { get; private set; }

    public void Init(int id, Action<SoubiSelectButton> dataUpdAct, SoubiHenkouWindow window)
    {
        this.dataUpdAct = dataUpdAct;
        _SoubiHenkouWindow = window;
        currentItem = null;
        SettingPos(id);
        gameObject.SetActive(true);
        SetShown(hide, false);
    }

    /// <summary>Places the cell at list index <paramref name="id"/>; negative indices lie on the rows above the first.</summary>
    public void SettingPos(int id)
    {
        this.id = id;
        if (id >= 0)
        {
            idx = id % Columns;
            idy = id / Columns;
        }
        else
        {
            idx = Math.Abs((id + 1) % Columns);
            idy = (id + 1) / Columns - 1;
        }
        transform.SetLocalPosXY(idx * CellW + 64f, -(idy * CellH) - 60f);
        ReInit(max);
    }

    public void ReInit(int max)
    {
        this.max = max;
        if (id < 0)
        {
            currentItem = null;
            gameObject.SetActiveAndSelfCheck(false);
        }
        else if (id < max)
        {
            gameObject.SetActiveAndSelfCheck(true);
            SetShown(hide, false);
            dataUpdAct?.Invoke(this);
        }
        else
        {
            currentItem = null;
            SetShown(cehck, false);
            SetShown(newLabelW, false);
            // The last item's stars would show through the cover's rounded corners.
            SoubiSlotButton.SettingStar(star, 0);
            SetShown(starLine, false);
            gameObject.SetActiveAndSelfCheck(true);
            SetShown(hide, true);
        }
    }

    public void SettingItem(ItemOne o)
    {
        SoubiSlotButton.SettingPicture(sp, shadow, !SoubiSlotButton.IsSlotName());
        currentItem = o;
        if (text != null)
        {
            text.SetLangFont();
            text.text = SoubiSlotButton.ItemCaption(o);
        }
        if (sp != null) sp.sprite = o.sprite;
        SoubiSlotButton.SettingStar(star, o.rare);
        SetShown(starLine, true);
        var record = SaveDataOnCloud.GetInst_ValChangeOF;
        SetShown(cehck, record.SoubiItem?.Contains(o.itemID) == true);
        bool seen = record.SyousaiKakuninItem?.Contains(o.itemID) == true;
        SetShown(newLabelW, !seen);
        if (!seen) newLabelW?.SetLangFont();
    }

    /// <summary>The window copies this component with its object; each copy answers its own button.</summary>
    protected override void Awake() => GetComponent<ButtonW>()?.onClick.AddListener(BUTTON_Click);

    public void BUTTON_Click()
    {
        ItemOne? item = currentItem;
        if (item == null) return;
        if (SaveDataOnCloud.GetInst_ValChangeOF.SyousaiKakuninItem?.Contains(item.itemID) != true)
        {
            var record = SaveDataOnCloud.GetInst_ValChangeON;
            record.SyousaiKakuninItem ??= new HashSet<int>();
            record.SyousaiKakuninItem.Add(item.itemID);
            SaveDataOnCloud.mana.Save(DataSaveType.LUPD);
            if (_SoubiHenkouWindow != null && _SoubiHenkouWindow.gameObject.activeSelf) _SoubiHenkouWindow.ReInit();
        }
        _SoubiHenkouWindow?._SoubiKakuninWindow?.Open(item, null, null, false, 1f);
    }

    private static void SetShown(Component? c, bool shown)
    {
        if (c != null) c.gameObject.SetActiveAndSelfCheck(shown);
    }
}
