using System.Globalization;

namespace Orvanth.Game;

/// <summary>The item detail window: picture, name with rarity, stars, level, what the item does, and a button
/// that equips or unequips it. The treasure-box presentation shows each drawn item in it too, at the drawn
/// level, without the button and with a close action of its own.</summary>
public sealed class SoubiKakuninWindow : WindowExt
{
    public const int FamilyLimit = 2;

    public Image? icoImage;
    public Sprite? starOn;
    public Sprite? starOf;
    public Image[] star = Array.Empty<Image>();
    public TextLabelW? nameLabelW;
    public TextLabelW? LVLabelW;
    public TextLabelW? effectLabelW;
    public TextLabelW? lvupSetumeiLabelW;
    public ButtonW? buttonW;
    public SoubiHenkouWindow? _SoubiHenkouWindow;
    [NonSerializedField] public Action? closeAct;
    [NonSerializedField] public ItemOne? currentItem;
    [NonSerializedField] public bool isInit;

    /// <summary>Scratch counts of equipped items per family.</summary>
    public static readonly Dictionary<int, int> tempIsSameItemType3 = new();

    /// <summary>Shows <paramref name="o"/>; nothing without an item. <paramref name="targetLV"/> shows that level
    /// (with the note that duplicates raise it) instead of the owned one; <paramref name="closeAct"/>, when
    /// given, runs instead of closing on the close button and the back key.</summary>
    public void Open(ItemOne? o, int? targetLV, Action? closeAct, bool isSoubiButtonOff, float openSpeedX)
    {
        if (o == null) return;
        currentItem = o;
        ReInit(o, targetLV);
        this.closeAct = closeAct;
        if (buttonW != null) buttonW.gameObject.SetActive(!isSoubiButtonOff);
        // Opened over whatever window asked for it.
        if (!gameObject.activeSelf) transform.SetAsLastSibling();
        OpenBase(BUTTON_Close, openSpeedX);
        AudioSound.Sound_System_Click();
    }

    public void ReInit(ItemOne o, int? targetLV)
    {
        if (!isInit)
        {
            isInit = true;
            CommonWindowMana.CreateCloseButton(this, BUTTON_Close);
        }
        bool equipped = SaveDataOnCloud.GetInst_ValChangeOF.SoubiItem?.Contains(o.itemID) == true;
        if (lvupSetumeiLabelW != null)
        {
            lvupSetumeiLabelW.gameObject.SetActive(targetLV != null);
            if (targetLV != null) SetText(lvupSetumeiLabelW, L.Main("※同じアイテムを獲得するとLVが上がります。"));
        }
        if (buttonW?.buttonTextLabel != null) SetText(buttonW.buttonTextLabel, L.Main(equipped ? "装備解除" : "装備"));

        bool wide = L.IsContryKanji2();
        if (nameLabelW != null)
        {
            nameLabelW.fontSizeMax = wide ? 30f : 27f;
            nameLabelW.characterSpacing = wide ? 0f : -1f;
        }
        if (effectLabelW != null) effectLabelW.fontSizeMax = wide ? 25f : 24f;

        if (icoImage != null) icoImage.sprite = o.sprite;
        SetText(nameLabelW, o.GetNameAndRare());
        int lv = targetLV ?? o.GetLV();
        SetText(LVLabelW, L.Main("LV") + " " + lv.ToString(CultureInfo.InvariantCulture)
            + "<size=50%> </size>/<size=50%> </size>" + o.MaxLV.ToString(CultureInfo.InvariantCulture));
        string effect = o.GetSetumei(targetLV);
        SetText(effectLabelW, effect);
        for (int j = 0; j < star.Length; j++) star[j].sprite = j < o.rare ? starOn : starOf;
        windowRTF.SetSizeH(WindowHeight(LineCount(effect)));
    }

    public void BUTTON_OK()
    {
        ItemOne? item = currentItem;
        if (item == null) return;
        var current = SaveDataOnCloud.GetInst_ValChangeOF;
        if (current.SoubiItem?.Contains(item.itemID) == true)
        {
            SaveDataOnCloud.GetInst_ValChangeON.SoubiItem!.Remove(item.itemID);
            AudioSound.Sound_System_Close();
        }
        else
        {
            if (SoubiHenkouWindow.EquippedKnownIds().Count >= GameDataMana.my.slotTimes)
            {
                SoubiHenkouWindow.CommonMessage(L.Main("装備スロットに空きがありません") + "\n<size=95%>\n" + L.Main("強化画面から装備スロットを"));
                AudioSound.Sound_System_Click();
                return;
            }
            if (IsSameItemType3(item))
            {
                SoubiHenkouWindow.CommonMessage(L.Main("同じ種類のアイテムは").Replace("[0]", FamilyLimit.ToString(CultureInfo.InvariantCulture)));
                AudioSound.Sound_System_Click();
                return;
            }
            var record = SaveDataOnCloud.GetInst_ValChangeON;
            record.SoubiItem ??= new List<int>();
            record.SoubiItem.Add(item.itemID);
            AudioSound.Sound_Game_Equip();
        }
        SaveDataOnCloud.mana.Save(DataSaveType.LUPD);
        if (_SoubiHenkouWindow != null && _SoubiHenkouWindow.gameObject.activeSelf) _SoubiHenkouWindow.ReInit();
        CommonWindowMana.CloseAnimetion(this, 1f);
    }

    /// <summary>The close button and the back key: the caller's close action when one was given, else a plain close.</summary>
    public void BUTTON_Close()
    {
        if (closeAct != null)
        {
            closeAct();
            return;
        }
        AudioSound.Sound_System_Close();
        CommonWindowMana.CloseAnimetion(this, 1f);
    }

    /// <summary>Closes without a sound; the treasure-box presentation calls it when its items have been shown.</summary>
    public void _CloseBase() => CommonWindowMana.CloseAnimetion(this, 1f);

    /// <summary>True when equipping <paramref name="titem"/> would make three of one family.</summary>
    public static bool IsSameItemType3(ItemOne titem)
    {
        tempIsSameItemType3.Clear();
        tempIsSameItemType3[titem.itemIDMain] = 1;
        int most = 0;
        var catalogue = GameItemData.inst;
        foreach (int id in SaveDataOnCloud.GetInst_ValChangeOF.SoubiItem ?? new List<int>())
        {
            if (catalogue == null || !catalogue.alldict.TryGetValue(id, out ItemOne? equipped)) continue;
            tempIsSameItemType3.AddOrPlus(equipped.itemIDMain, 1);
            most = Math.Max(most, tempIsSameItemType3[equipped.itemIDMain]);
        }
        return most > FamilyLimit;
    }

    /// <summary>Lines of an item description, where a paragraph break (a pair of line feeds) counts as one.</summary>
    public static int LineCount(string effect) =>
        1 + effect.Replace("\n\n", "\n", StringComparison.Ordinal).Count(c => c == '\n');

    public static float WindowHeight(int lines) => lines switch
    {
        >= 7 => 640f,
        6 => 610f,
        5 => 580f,
        _ => 550f,
    };

    private static void SetText(TextLabelW? label, string text)
    {
        if (label == null) return;
        label.SetLangFont();
        label.text = text;
    }
}
