/*
 * Fills four quest rows from the saved win and play counts each time the window opens, then shows
 * it. Open runs ReInit before OpenBase, and ReInit creates the close button only on its first run.
 * Row sets the text and leaves progress and claim state to DailyQuestOne.
 */
namespace Orvanth.Game;

/// <summary>The daily quests window: four quests of the day with their progress, each paying its coins once.</summary>
public sealed class DailyWindow : WindowExt
{
    public TextLabelW? titleLabelW;
    public DailyQuestOne? qu1;
    public DailyQuestOne? qu2;
    public DailyQuestOne? qu3;
    public DailyQuestOne? qu4;
    [NonSerializedField] public bool isInit;

    public void Open()
    {
        ReInit();
        OpenBase(BUTTON_Close);
    }

    public void ReInit()
    {
        if (!isInit)
        {
            isInit = true;
            CommonWindowMana.CreateCloseButton(this, BUTTON_Close);
        }
        if (titleLabelW != null)
        {
            titleLabelW.SetLangFont();
            string title = L.Main("デイリークエスト");
            if (L.EqualContry(L.E.ES, L.E.ID, L.E.FR)) title = title.Replace(" ", "\n");
            titleLabelW.text = title;
        }
        var record = SaveDataOnCloud.GetInst_ValChangeOF;
        // The third argument is the row's slot in the saved claim list, so it must stay unique and
        // keep its meaning between versions. With 4 plays, the last three rows read 1/1, 3/3 and
        // 4/10.
        Row(qu1, "対戦で勝利をする。", 0, record.questWinTimes, 1, GameConst.QuestCoin);
        Row(qu2, "対戦をする。", 1, record.questPlayTimes, 1, 2 * GameConst.QuestCoin);
        Row(qu3, "対戦をする。", 2, record.questPlayTimes, 3, GameConst.QuestCoin);
        Row(qu4, "対戦をする。", 3, record.questPlayTimes, 10, GameConst.QuestCoin);
    }

    public void BUTTON_Close() => CloseBase(true);

    private static void Row(DailyQuestOne? row, string key, int index, int count, int goal, int coins)
    {
        if (row == null) return;
        if (row.mainLabelW != null)
        {
            row.mainLabelW.SetLangFont();
            row.mainLabelW.text = L.Main(key);
        }
        row.ReInit(index, count, goal, coins);
    }
}
