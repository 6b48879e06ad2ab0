/*
 * Holds one catalogue item's fixed data and works out its level, drawability, texts and stat
 * effects. The constructor registers the item with GameItemData.inst, which must be set first.
 * GetLV reads the save record, and the draw rules call it for the item and its parent, the entry
 * one rarity lower. The parent's maximum level also supplies the rarity bonus, which GetSetumei
 * describes and ActEffect applies, so those two must change together.
 */
using System.Globalization;

namespace Orvanth.Game;

/// <summary>One equipment item of the catalogue. Its level is the number of copies owned,
/// read from the main save record every time, capped at <see cref="MaxLV"/>.</summary>
public sealed class ItemOne
{
    public readonly Sprite? sprite;
    public readonly int spriteID;
    public readonly int solType;
    public readonly int itemIDMain;
    public readonly int itemID;
    /// <summary>
    /// Number of places the item takes in the draw list, with this start's boost already added; 0
    /// would keep it out of every draw.
    /// </summary>
    public readonly int kityoudo;
    public readonly string nameKey;
    public readonly string setumeiKey;
    public readonly string? parameterKeyV1;
    public readonly string? parameterKeyV2;
    public readonly int rare;
    public readonly int MaxLV;
    public readonly int val1_int;
    public readonly int val2_int;
    public readonly Action<int, int, GameDataMana> effect_int;
    public readonly Func<(ItemOne? parent, ItemOne item), bool> _is獲得可能;
    /// <summary>
    /// Filled by GetParentRareItem on the first successful search. A missing parent is not
    /// remembered, so lowest-rarity items search again on each call.
    /// </summary>
    public ItemOne? CashGetParentRareItem;

    public ItemOne(
        int spriteID,
        int solType,
        int itemIDMain,
        int kityoudo,
        string nameID,
        int rare,
        string setumeiID,
        int val1,
        int val2,
        Action<int, int, GameDataMana> effect,
        Func<(ItemOne? parent, ItemOne item), bool> _is獲得可能,
        Action<ItemOne>? refAct,
        string? parameterKeyV1,
        string? parameterKeyV2)
    {
        var data = GameItemData.inst ?? throw new InvalidOperationException("GameItemData.inst is not set");
        this.spriteID = spriteID;
        // An index outside the loaded icons gives a null sprite, so users of the item must cope
        // with having no icon.
        sprite = spriteID >= 0 && spriteID < data.ico.Length ? data.ico[spriteID] : null;
        this.solType = solType;
        this.itemIDMain = itemIDMain;
        // Family 1010 with rarity 3 gives 10103. Rarity must stay a single digit, or ids could run
        // into those of another family. Saves count copies under this id, so changing it detaches
        // owned items.
        itemID = itemIDMain * 10 + rare;
        this.kityoudo = kityoudo;
        nameKey = nameID;
        setumeiKey = setumeiID;
        this.parameterKeyV1 = parameterKeyV1;
        this.parameterKeyV2 = parameterKeyV2;
        this.rare = rare;
        MaxLV = Math.Min(10 * rare + 20, GameConst.MaxItemHaves);
        val1_int = val1;
        val2_int = val2;
        effect_int = effect;
        this._is獲得可能 = _is獲得可能;
        // Runs before registration, so the named field is set even if Register then throws on a
        // duplicate id.
        refAct?.Invoke(this);
        data.Register(this);
    }

    public override int GetHashCode() => itemID;

    public int GetLV()
    {
        var owned = GameItemData.ReadRecord().ItemHaveTimes;
        if (owned == null || !owned.TryGetValue(itemID, out int copies)) return 0;
        // The save may hold more copies than count; the surplus stays there but gives no level.
        return Math.Min(copies, MaxLV);
    }

    /// <summary>The item of the same family one rarity lower, or null.</summary>
    public ItemOne? GetParentRareItem()
    {
        if (CashGetParentRareItem != null) return CashGetParentRareItem;
        var data = GameItemData.inst;
        if (data == null || !data.mainItemID_ListDict.TryGetValue(itemIDMain, out var family)) return null;
        foreach (var candidate in family)
        {
            // Matches by rarity, not by position, so the order within the family list does not
            // matter.
            if (candidate.rare == rare - 1)
            {
                CashGetParentRareItem = candidate;
                return candidate;
            }
        }
        return null;
    }

    public bool Is獲得可能() => _is獲得可能((GetParentRareItem(), this));

    public string GetName() => L.MainItem(nameKey);

    public string GetNameAndRare()
    {
        // The suffix is one less than the rarity: rarity 1 shows the bare name, rarity 3 shows
        // "+2".
        if (rare <= 1) return GetName();
        return GetName() + "+" + Num(rare - 1);
    }

    /// <summary>
    /// Passing a level previews the text for it; null uses the level now owned.
    /// </summary>
    public string GetSetumei(int? targetLV)
    {
        // Values go in before the parameter names, so a "[0]" or "[1]" inside an inserted name
        // would stay as it is.
        string s = "・<indent=5%>" + T(setumeiKey).Replace("[0]", Num(val1_int)) + "</indent>";
        s = s.Replace("[1]", Num(val2_int));
        s = s.Replace("\n[・]", "</indent><size=24%>\n\n</size>・<indent=5%>");
        if (parameterKeyV1 != null) s = s.Replace("[V1]", T(parameterKeyV1));
        if (parameterKeyV2 != null) s = s.Replace("[V2]", T(parameterKeyV2));
        s = s.Replace("[重複しない]", "<size=90%>" + T("[重複しない]") + "</size>");

        var parent = GetParentRareItem();
        if (parent != null)
        {
            s += "<size=24%>\n\n</size>";
            s += "・<indent=5%>" + T(ClassCountText()).Replace("[0]", Num(parent.MaxLV)) + H("レア度ボーナス") + "</indent>";
        }

        int lv = targetLV ?? GetLV();
        // Level 1 earns no bonus line; level 5 shows 10, the same 2 * lv that ActEffect adds.
        if (lv >= 2)
        {
            s += "<size=24%>\n\n</size>";
            s += "・<indent=5%>" + T(ClassCountText()).Replace("[0]", Num(2 * lv)) + H("LVボーナス") + "</indent>";
        }
        return s;
    }

    public void ActEffect(GameDataMana d) => ActEffect(d, GetLV());

    /// <summary>The item's own effect, then the rarity bonus (the parent's maximum level)
    /// and the level bonus (two units per level from level 2) on its class's starting count.</summary>
    public void ActEffect(GameDataMana d, int lv)
    {
        // Applied whatever lv is, even 0, so callers choose which items count. A rarity 3 item at
        // level 4 adds its effect, then the parent's maximum, then 8 units.
        effect_int(val1_int, val2_int, d);
        var parent = GetParentRareItem();
        if (parent != null) d.AddFirst(solType, (short)parent.MaxLV);
        if (lv >= 2) d.AddFirst(solType, (short)(2 * lv));
    }

    private string ClassCountText() => solType switch
    {
        1 => "剣士の数[0]増加",
        2 => "弓兵の数[0]増加",
        _ => "魔法使いの数[0]増加",
    };

    private static string T(string key) => L.MainItem(key);

    private static string H(string key) =>
        "<color=#FEA><size=45%> </size><size=73%>(" + L.Main(key) + ")</color></size>";

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
