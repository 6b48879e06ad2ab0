using System.Globalization;

namespace Orvanth.Game;

/// <summary>One equipment slot of the equipment window: the equipped item with its stars and level (its name
/// in Japanese), an empty usable frame, or the lock of a slot not yet bought.</summary>
public sealed class SoubiSlotButton : Component
{
    public Image[] star = Array.Empty<Image>();
    public Image? starLine;
    public Image? shadow;
    public Image? sp;
    public Image? buttonwaku;
    public CanvasGroup? buttonOnwaku;

    /// <summary>The frame colour of a filled slot, taken from the first slot's frame the first time any slot is drawn.</summary>
    public static Color? baseButtonWakuColor;

    public static readonly Color mukouButtonWakuColor = new(0.5f, 0.5f, 0.5f, 1f);

    public TextLabelW? text;
    [NonSerializedField] public ItemOne? currentItem;
    public SoubiHenkouWindow? _SoubiHenkouWindow;
    public int slotID;

    static SoubiSlotButton() => GameStatics.Register(() => baseButtonWakuColor = null);

    /// <summary>Slots and cells name their item in Japanese; other languages show its level under a larger picture.</summary>
    public static bool IsSlotName() => L.EqualContry(L.E.JA);

    public void ReInit(int slotID, ItemOne? o, SoubiHenkouWindow window)
    {
        _SoubiHenkouWindow = window;
        this.slotID = slotID;
        if (baseButtonWakuColor == null && buttonwaku != null) baseButtonWakuColor = buttonwaku.color;
        SettingPicture(sp, shadow, o != null && !IsSlotName());
        currentItem = o;
        if (sp != null) sp.enabled = true;
        text?.SetLangFont();
        if (o != null) ShowItem(o);
        else ShowEmpty(slotID);
    }

    /// <summary>The window copies this component with its object; each copy answers its own button.</summary>
    protected override void Awake() => GetComponent<ButtonW>()?.onClick.AddListener(BUTTON_Click);

    public void BUTTON_Click()
    {
        if (currentItem == null && slotID >= GameDataMana.my.slotTimes)
        {
            SoubiHenkouWindow.CommonMessage(L.Main("強化画面から装備スロットを"));
            AudioSound.Sound_System_Click();
        }
        _SoubiHenkouWindow?._SoubiKakuninWindow?.Open(currentItem, null, null, false, 1f);
    }

    private void ShowItem(ItemOne o)
    {
        if (text != null) text.text = ItemCaption(o);
        if (sp != null) sp.sprite = o.sprite;
        SettingStar(star, o.rare);
        SetShown(starLine, true);
        SetShown(shadow, true);
        if (buttonOnwaku != null) buttonOnwaku.gameObject.SetActive(true);
        if (buttonwaku != null && baseButtonWakuColor is Color c) buttonwaku.color = c;
    }

    private void ShowEmpty(int slotID)
    {
        if (text != null) text.text = L.Main("スロット") + slotID.ToString(CultureInfo.InvariantCulture);
        if (sp != null)
        {
            if (slotID < GameDataMana.my.slotTimes)
            {
                sp.enabled = false;
            }
            else
            {
                sp.sprite = _SoubiHenkouWindow?.slotLockIcoSp;
            }
        }
        foreach (var s in star) SetShown(s, false);
        SetShown(starLine, false);
        SetShown(shadow, false);
        if (buttonOnwaku != null) buttonOnwaku.gameObject.SetActive(false);
        if (buttonwaku != null) buttonwaku.color = mukouButtonWakuColor;
    }

    /// <summary>The name in Japanese, else "LV" and the level.</summary>
    internal static string ItemCaption(ItemOne o) =>
        IsSlotName() ? o.GetName() : L.Main("LV") + o.GetLV().ToString(CultureInfo.InvariantCulture);

    /// <summary>The picture and its shadow: small with room for a name under it, or larger over a short level.</summary>
    internal static void SettingPicture(Image? sp, Image? shadow, bool large)
    {
        if (sp != null)
        {
            sp.transform.SetLocalPosXY(0f, large ? -1f : 5f);
            sp.transform.SetScaleXY(large ? 1.12f : 1f);
        }
        if (shadow != null)
        {
            shadow.transform.SetLocalPosXY(large ? -1f : 0f, large ? -35f : -20f);
            if (large) shadow.transform.SetScaleXY(1.5f, 1.35f);
            else shadow.transform.SetScaleXY(1.05f);
        }
    }

    /// <summary>Star i shows while i is below the rarity; the more stars, the closer together.</summary>
    internal static void SettingStar(Image[] star, int rare)
    {
        float spacing = StarSpacing(rare);
        for (int i = 0; i < star.Length; i++)
        {
            SetShown(star[i], i < rare);
            if (i > 0) star[i].transform.SetLocalPosX(spacing * i);
        }
    }

    internal static float StarSpacing(int rare) => rare switch
    {
        <= 4 => 24f,
        5 => 22f,
        6 => 20f,
        7 => 17f,
        8 => 14f,
        _ => 11f,
    };

    private static void SetShown(Component? c, bool shown)
    {
        if (c != null) c.gameObject.SetActiveAndSelfCheck(shown);
    }
}
