/*
 * Ties each upgrade row to a skill id and to this window, then draws the rows and the two balances
 * from the save record. Opening wires the rows once, redraws everything and only then shows the
 * window. Buying happens in the rows, which call back here so that the balances follow the
 * spending.
 */
using System.Globalization;

namespace Orvanth.Game;

/// <summary>The strengthening window: one row per skill (equipment slots for coins, the coin multiplier and each
/// class's count, hit points and attack for crystals); a tap on a row buys its next level.</summary>
public sealed class KyoukaWindow : WindowExt
{
    public TextLabelW? titleLabelW;
    [NonSerializedField] public bool isInit;
    public KyoukaWindow_BtnOne? s2SLOT;
    public KyoukaWindow_BtnOne? s3COIN;
    public KyoukaWindow_BtnOne? sKensKazu;
    public KyoukaWindow_BtnOne? sKensHP__;
    public KyoukaWindow_BtnOne? sKensATK_;
    public KyoukaWindow_BtnOne? sYumiKazu;
    public KyoukaWindow_BtnOne? sYumiHP__;
    public KyoukaWindow_BtnOne? sYumiATK_;
    public KyoukaWindow_BtnOne? sMahoKazu;
    public KyoukaWindow_BtnOne? sMahoHP__;
    public KyoukaWindow_BtnOne? sMahoATK_;

    /// <summary>The player's coins and crystals, so a price can be weighed against them.</summary>
    public TextLabelW? haveCoinLabelW;
    public TextLabelW? haveCrystalLabelW;

    public void Open()
    {
        Init();
        ReInit();
        OpenBase(BUTTON_Close);
    }

    /// <summary>
    /// Runs once, from Open or Start, whichever comes first; the flag keeps a second call from
    /// creating another close button.
    /// </summary>
    public void Init()
    {
        if (isInit) return;
        isInit = true;
        CommonWindowMana.CreateCloseButton(this, BUTTON_Close);
        SetRow(s2SLOT, GameConst.S2SLOT);
        SetRow(s3COIN, GameConst.S3COIN);
        SetRow(sKensKazu, GameConst.SKensKazu);
        SetRow(sKensHP__, GameConst.SKensHP__);
        SetRow(sKensATK_, GameConst.SKensATK_);
        SetRow(sYumiKazu, GameConst.SYumiKazu);
        SetRow(sYumiHP__, GameConst.SYumiHP__);
        SetRow(sYumiATK_, GameConst.SYumiATK_);
        SetRow(sMahoKazu, GameConst.SMahoKazu);
        SetRow(sMahoHP__, GameConst.SMahoHP__);
        SetRow(sMahoATK_, GameConst.SMahoATK_);
    }

    public void ReInit()
    {
        if (titleLabelW != null)
        {
            titleLabelW.SetLangFont();
            titleLabelW.text = L.Main("強化");
        }
        // Rows must already have their ids here, since each looks up its level, price and text by
        // id. Unassigned rows are skipped.
        foreach (var row in Rows()) row?.ReInit();
        ReInitHave();
    }

    public void BUTTON_Close() => CloseBase(true);

    /// <summary>The rows in the window's order.</summary>
    public KyoukaWindow_BtnOne?[] Rows() =>
        new[] { s2SLOT, s3COIN, sKensKazu, sKensHP__, sKensATK_, sYumiKazu, sYumiHP__, sYumiATK_, sMahoKazu, sMahoHP__, sMahoATK_ };

    /// <summary>
    /// Also called by a row after a purchase, when only that row and the balances have changed.
    /// </summary>
    public void ReInitHave()
    {
        var record = SaveDataOnCloud.GetInst_ValChangeOF;
        // Rounding down keeps the display in line with the price check: 99.7 coins show as 99, not
        // 100, and a price of 100 is refused.
        if (haveCoinLabelW != null) haveCoinLabelW.text = L.IcoCoin() + Math.Floor(record.coin).ToString("0", CultureInfo.InvariantCulture);
        if (haveCrystalLabelW != null) haveCrystalLabelW.text = L.IcoCrystal() + record.crystal.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Start() => Init();

    private void SetRow(KyoukaWindow_BtnOne? row, int id)
    {
        if (row == null) return;
        row.id = id;
        row._KyoukaWindow = this;
    }
}
