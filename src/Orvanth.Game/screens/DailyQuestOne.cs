/*
 * Draws one quest row from a progress count and the save's claim list, and pays the row's coins
 * when its button is pressed. ReInit has to come first, because it stores the index and coin
 * amount that a later press uses and decides whether the row is claimable, unfinished or claimed.
 * BtnON and BtnOFF set the flag that BUTTON_Click checks, along with the button's look. The
 * claimable frame colour is static, so rows share it.
 */
using System.Globalization;

namespace Orvanth.Game;

/// <summary>One daily quest: what to do, how far along it is, and the button that pays its coins once it is done.</summary>
public sealed class DailyQuestOne : Component
{
    public TextLabelW? mainLabelW;
    public TextLabelW? valLabelW;
    public ButtonW? btn;
    public GameObject? bikkuri;
    public GameObject? mikanryouBikkuri;
    public Image? buttonwaku;
    public CanvasGroup? buttonOnwaku;
    public Image? checkMarkImage;

    /// <summary>The frame colour of a claimable quest, taken from the first row drawn.</summary>
    public static Color? baseButtonWakuColor;

    public static readonly Color mukouButtonWakuColor = new(0.45f, 0.45f, 0.45f, 1f);

    [NonSerializedField] public int getIndex;
    [NonSerializedField] public bool isOK;
    [NonSerializedField] public int QuestCoin;

    static DailyQuestOne() => GameStatics.Register(() => baseButtonWakuColor = null);

    public void ReInit(int getIndex, int c, int max, int QuestCoin)
    {
        this.getIndex = getIndex;
        this.QuestCoin = QuestCoin;
        // Capped at the goal, so 5 plays towards 3 read "3/3" and the equality test below still
        // holds when the count overshoots.
        int done = Math.Min(c, max);
        if (valLabelW != null) valLabelW.text = done.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);
        if (btn?.buttonTextLabel != null) btn.buttonTextLabel.text = L.IcoCoin() + QuestCoin.ToString(CultureInfo.InvariantCulture);
        // A save with no claim list is read as an empty one; a value above 0 at this index means
        // the coins were already paid.
        int claimed = (SaveDataOnCloud.GetInst_ValChangeOF.questGetList ?? new List<int>()).Get_ForceID_No0(getIndex);
        if (done == max && claimed <= 0)
        {
            BtnON();
            SetShown(checkMarkImage, false);
            mikanryouBikkuri?.SetActiveAndSelfCheck(false);
            return;
        }
        BtnOFF();
        SetShown(checkMarkImage, claimed > 0);
        mikanryouBikkuri?.SetActiveAndSelfCheck(claimed <= 0);
    }

    public void BtnON()
    {
        isOK = true;
        Remember();
        if (buttonOnwaku != null) buttonOnwaku.gameObject.SetActiveAndSelfCheck(true);
        bikkuri?.SetActiveAndSelfCheck(true);
        if (buttonwaku != null && baseButtonWakuColor is Color c) buttonwaku.color = c;
    }

    public void BtnOFF()
    {
        isOK = false;
        Remember();
        if (buttonOnwaku != null) buttonOnwaku.gameObject.SetActiveAndSelfCheck(false);
        bikkuri?.SetActiveAndSelfCheck(false);
        if (buttonwaku != null) buttonwaku.color = mukouButtonWakuColor;
    }

    public void BUTTON_Click()
    {
        // BtnOFF below clears this flag, so a second press pays nothing.
        if (!isOK) return;
        // The coins and the claim mark go into the record together, in one save.
        SaveDatMediator.AddCoin(QuestCoin);
        var record = SaveDataOnCloud.GetInst_ValChangeON;
        record.questGetList ??= new List<int>();
        record.questGetList.Add_ForceID_Fill0(getIndex, 1);
        SaveDataOnCloud.mana.Save(DataSaveType.LUPD);
        AudioSound.Sound_Game_GetCoin();
        BtnOFF();
        if (checkMarkImage == null) return;
        checkMarkImage.gameObject.SetActive(true);
        Tweens.Kill(checkMarkImage.transform);
        checkMarkImage.transform.SetScaleXY(0f);
        checkMarkImage.transform.DOScale(1f, 0.36f).SetEase(Ease.OutBack);
    }

    private void Remember()
    {
        // Both button methods call this before they write a colour. Sampling after BtnOFF had
        // painted the frame grey would make grey the claimable colour.
        if (baseButtonWakuColor == null && buttonwaku != null) baseButtonWakuColor = buttonwaku.color;
    }

    private static void SetShown(Component? c, bool shown)
    {
        if (c != null) c.gameObject.SetActiveAndSelfCheck(shown);
    }
}
