namespace Orvanth.Game;

/// <summary>Makes catalogue entries one family at a time, adding this start's weight boost
/// to the entries that carry a boost mark.</summary>
internal sealed class ItemCatalogueBuilder
{
    /// <summary>A: +8 with the swordsman boost. B: +13 with the boost of the family's class
    /// (archer or mage count). C: +5 with the boost of the family's class (hit points).</summary>
    public enum Mark
    {
        None,
        A,
        B,
        C,
    }

    private readonly ItemWeightBoost boost;
    private int familyId;
    private string nameKey = "";
    private int solType;
    private int spriteID;
    private string setumeiKey = "";
    private string? keyV1;
    private string? keyV2;
    private Action<int, int, GameDataMana> effect = (_, _, _) => { };

    public ItemCatalogueBuilder(ItemWeightBoost boost)
    {
        this.boost = boost;
    }

    public void Family(int id, string name, int solType, int spriteID, string setumei, string? v1, string? v2, Action<int, int, GameDataMana> effect)
    {
        familyId = id;
        nameKey = name;
        this.solType = solType;
        this.spriteID = spriteID;
        setumeiKey = setumei;
        keyV1 = v1;
        keyV2 = v2;
        this.effect = effect;
    }

    public ItemOne Add(int rare, int val1, int val2, int weight, Mark mark, Func<(ItemOne?, ItemOne), bool> rule, Action<ItemOne>? refAct = null)
    {
        int kityoudo = weight + BoostFor(mark);
        return new ItemOne(spriteID, solType, familyId, kityoudo, nameKey, rare, setumeiKey, val1, val2, effect, rule, refAct, keyV1, keyV2);
    }

    private int BoostFor(Mark mark)
    {
        bool classFavoured = boost == ClassBoost(solType);
        return mark switch
        {
            Mark.A when boost == ItemWeightBoost.Swordsman => 8,
            Mark.B when classFavoured => 13,
            Mark.C when classFavoured => 5,
            _ => 0,
        };
    }

    private static ItemWeightBoost ClassBoost(int solType) => solType switch
    {
        1 => ItemWeightBoost.Swordsman,
        2 => ItemWeightBoost.Archer,
        _ => ItemWeightBoost.Mage,
    };
}
