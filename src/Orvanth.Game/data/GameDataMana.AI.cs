namespace Orvanth.Game;

// The computer opponent's sheet: a spread copy of the player's own build whose item levels
// are then moved until its army comes near a target taken from the player's armies.
// Every draw comes from the engine's unseeded generator: only this device computes it.
public sealed partial class GameDataMana
{
    public const int VS99UnitsPerClass = 333333;

    private static readonly int[] VS99Items = { 10706, 20706, 30706, 13701, 9001 };

    /// <summary>The items and levels of the last computer sheet built, kept for logs and checks.</summary>
    public static IReadOnlyList<AIItem> LastAIItems { get; private set; } = Array.Empty<AIItem>();

    public static void ReInit_AI(int aiRate, AILVType ailv) => ReInit_AI(aiRate, ailv, DataHooks.CurrentBattleMode());

    public static void ReInit_AI(int aiRate, AILVType ailv, BattleModeType mode)
    {
        if (mode == BattleModeType.VS99)
        {
            BuildVS99(ai);
            return;
        }
        BuildFromPlayer(ai, aiRate, ailv);
    }

    private static void BuildVS99(GameDataMana d)
    {
        var items = new AIItem[VS99Items.Length];
        for (int i = 0; i < VS99Items.Length; i++) items[i] = new AIItem(VS99Items[i], 1);
        AISkillLevels.All(10).ApplyTo(d, items);
        LastAIItems = items;
        d.first0 = VS99UnitsPerClass;
        d.first1 = VS99UnitsPerClass;
        d.first2 = VS99UnitsPerClass;
    }

    private static void BuildFromPlayer(GameDataMana d, int aiRate, AILVType ailv)
    {
        var catalogue = GameItemData.inst;
        if (catalogue == null || catalogue.itemList.Count == 0)
        {
            throw new InvalidOperationException("The AI build needs the item catalogue, which is not built yet");
        }
        var record = GameItemData.ReadRecord();
        d.ReInit();

        var (p1, p2, p3) = GameDataMana_Tool.ReInit_AI_aiRatePower(aiRate);
        var levels = GameDataMana_Tool.ReInit_AI_skill1234LV(aiRate, ailv, p1, p2);
        int h = GetSkill2Val(levels.slot) - 1;
        int target = GameDataMana_Tool.TargetArmy(my.FirstSum(), record.FirstMaxUnits);

        var equip = GameDataMana_Tool.PlayerEquipment(catalogue, record);
        int limit = GameDataMana_Tool.EquipLimit(equip.Count, ailv, aiRate, record.FirstMaxUnits);

        var candidates = GameDataMana_Tool.Candidates(catalogue, record, ailv);
        KAVArray.Shuffle(candidates);
        var nearBest = GameDataMana_Tool.NearBest(candidates);
        GameDataMana_Tool.SpreadLevels(candidates, ailv, aiRate, p3);

        GameDataMana_Tool.DropGarments(catalogue, equip);
        GameDataMana_Tool.ChangeEquipment(equip, candidates, nearBest, ailv, limit, h);
        GameDataMana_Tool.AddProofs(catalogue, equip, ailv);
        GameDataMana_Tool.ForceBasics(candidates, equip, ailv);

        var items = GameDataMana_Tool.FinalItems(equip, candidates, limit);
        levels.ApplyTo(d, items);
        GameDataMana_Tool.BalanceTowards(target, d.FirstSum(), ailv, levels, items);

        levels.ApplyTo(d, items);
        items = GameDataMana_Tool.FineTune(target, d.FirstSum(), ailv, items);
        levels.ApplyTo(d, items);
        LastAIItems = items;
    }
}
