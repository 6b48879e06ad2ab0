using System.Globalization;

namespace Orvanth.Game;

/// <summary>One skill of the strengthening window: its level, the price of the next level and what it gives so
/// far. A tap buys a level; too little currency makes the price shake and flash red.</summary>
public sealed class KyoukaWindow_BtnOne : Component
{
    public static readonly Color RefusalColor = new(1f, 0.3f, 0.3f, 1f);

    public KyoukaPowerUpSparks? ps;
    public TextLabelW? lv;
    public TextLabelW? coin;
    public TextLabelW? setumei;
    public int id;
    [NonSerializedField] public KyoukaWindow? _KyoukaWindow;

    public void ReInit()
    {
        StopRefusal();
        int level = Level(id);
        lv?.SetLangFont();
        if (GameDataMana.GetSkillMaxLv(id) > level)
        {
            if (lv != null) lv.text = L.Main("LV") + level.ToString(CultureInfo.InvariantCulture);
            if (coin != null) coin.text = PriceText(id, level);
        }
        else
        {
            if (lv != null) lv.text = L.Main("LVMAX");
            if (coin != null) coin.text = "";
        }
        if (setumei != null)
        {
            setumei.SetLangFont();
            setumei.text = Description(id, level);
        }
    }

    public void BUTTON_Click()
    {
        int level = Level(id);
        if (GameDataMana.GetSkillMaxLv(id) <= level) return;
        int price = GameDataMana.GetSkillCost(id, level);
        bool coins = GameDataMana.GetSkillCoinType(id);
        var record = SaveDataOnCloud.GetInst_ValChangeOF;
        if (coins ? record.coin < price : record.crystal < price)
        {
            Refuse();
            return;
        }

        ps?.Play();
        Tweens.Kill(transform, complete: true);
        float scale = transform.localScale.X;
        // The price and the level go into the record together, in one save.
        if (coins) SaveDatMediator.UseCoin(price);
        else SaveDatMediator.UseCrystal(price);
        var changed = SaveDataOnCloud.GetInst_ValChangeON;
        changed.skillLV ??= new Dictionary<int, int>();
        changed.skillLV.AddOrPlus(id, 1);
        SaveDataOnCloud.mana.Save(DataSaveType.LUPD);
        ReInit();
        _KyoukaWindow?.ReInitHave();
        transform.SetScaleXY(0f);
        transform.DOScale(scale, 0.3f);
        AudioSound.Sound_Game_PowerUp();
    }

    public static int Level(int id) =>
        SaveDataOnCloud.GetInst_ValChangeOF.skillLV is { } levels && levels.TryGetValue(id, out int level) ? level : 0;

    /// <summary>The currency's icon and the price of the level after <paramref name="level"/>.</summary>
    public static string PriceText(int id, int level) =>
        (GameDataMana.GetSkillCoinType(id) ? L.IcoCoin() : L.IcoCrystal())
        + GameDataMana.GetSkillCost(id, level).ToString(CultureInfo.InvariantCulture);

    /// <summary>What the skill gives at <paramref name="level"/>, in the row's words.</summary>
    public static string Description(int id, int level)
    {
        var (key, v1Key) = DescriptionKeys(id);
        string text = L.Main(key);
        if (v1Key != null) text = text.Replace("[V1]", L.Main(v1Key));
        if (id == GameConst.S2SLOT) return text;
        string value = id == GameConst.S3COIN
            ? ((GameDataMana.GetSkill3Val(level) - 1) * 100).ToString("0", CultureInfo.InvariantCulture)
            : GameDataMana.GetSkillStatusVal(level, id).ToString(CultureInfo.InvariantCulture);
        return text.Replace("[0]", value);
    }

    /// <summary>The description's key and the key of its stat name, if it names one.</summary>
    private static (string key, string? v1Key) DescriptionKeys(int id)
    {
        (int id, string key, string? v1Key)[] rows =
        {
            (GameConst.S2SLOT, "装備スロット解放", null),
            (GameConst.S3COIN, "獲得コイン[0]%増加", null),
            (GameConst.SKensKazu, "強化_剣士の数[0]増加", null),
            (GameConst.SKensHP__, "強化_剣士のHP[0]増加", "HP"),
            (GameConst.SKensATK_, "強化_剣士の攻撃力[0]増加", "攻撃力"),
            (GameConst.SYumiKazu, "強化_弓兵の数[0]増加", null),
            (GameConst.SYumiHP__, "強化_弓兵のHP[0]増加", "HP"),
            (GameConst.SYumiATK_, "強化_弓兵の攻撃力[0]増加", "攻撃力"),
            (GameConst.SMahoKazu, "強化_魔法使いの数[0]増加", null),
            (GameConst.SMahoHP__, "強化_魔法使いのHP[0]増加", "HP"),
            (GameConst.SMahoATK_, "強化_魔法使いの攻撃力[0]増加", "攻撃力"),
        };
        foreach (var row in rows)
        {
            if (row.id == id) return (row.key, row.v1Key);
        }
        return ("", null);
    }

    /// <summary>The price shakes and flashes red, and the refusal sounds; nothing is deducted or saved.</summary>
    private void Refuse()
    {
        if (coin != null)
        {
            StopRefusal();
            coin.color = RefusalColor;
            coin.DOColor(ConstColor.c111, 1f).SetEase(Ease.InCubic);
            KAVTween.DOShakeRotation(coin.transform, 0.25f, 24f, 20, 90f, true);
        }
        AudioSound.Sound_System_NO();
    }

    /// <summary>A flash or shake cut short leaves the price white and upright.</summary>
    private void StopRefusal()
    {
        if (coin == null) return;
        Tweens.Kill(coin);
        Tweens.Kill(coin.transform);
        coin.transform.SetRoateZ(0f);
        coin.color = ConstColor.c111;
    }
}
