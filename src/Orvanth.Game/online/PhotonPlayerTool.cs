/*
 * Sets up an AI opponent from the player's own results. GetAILV turns play count, win streak and
 * rating into a level, the caller passes that level to GetAIRate for a rating near the player's,
 * and GetAIName picks a name by battle mode and language. Level and rating can involve random
 * draws, so a caller that needs them again must keep the first result.
 */
namespace Orvanth.Game;

/// <summary>The AI player's level, rating and name, drawn by the hosting client.</summary>
public partial class PhotonPlayerTool
{
    public const string VS99NameKey = "最強の勇者軍団";

    public static AILVType GetAILV(int myrate)
    {
        var record = SaveDataOnCloud.GetInst_ValChangeOF;
        return GetAILV(myrate, record.PlayTimes, record.winLoassRenzoku);
    }

    public static AILVType GetAILV(int myrate, int playTimes, int streak)
    {
        // Checked before the streak, so play count 2 with a streak of 5 still gives LV1.
        if (playTimes is 0 or 2 or 4 or 9) return AILVType.LV1;
        if (streak > 3) return AILVType.LV7;
        switch (streak)
        {
            case -2 or -1: return AILVType.LV2;
            case 1: return AILVType.LV4;
            case 2: return AILVType.LV5;
            case 3: return AILVType.LV6;
        }
        if (streak < -2) return AILVType.LV1;
        // Only a streak of 0 gets here; each of the three levels has about a third of the range.
        float v = EngineRandom.Range(0f, 1f);
        AILVType lv = v < 0.334f ? AILVType.LV2 : v <= 0.667f ? AILVType.LV3 : AILVType.LV4;
        // The order lets one draw fall two levels: LV4 at rating 50 becomes LV3, then LV2, while
        // at rating 70 it stops at LV3.
        if (lv == AILVType.LV4 && myrate < 80) lv = AILVType.LV3;
        if (lv == AILVType.LV3 && myrate < 60) lv = AILVType.LV2;
        return lv;
    }

    public static int GetAIRate(int myrate, AILVType AILV)
    {
        if (GameReadInfoMana.BattleMode == BattleModeType.VS99) return 100;
        (float f0, float f1, int d0, int d1, bool floor, bool subtract) = AILV switch
        {
            AILVType.LV1 => (0.85f, 0.99f, 0, 25, true, true),
            AILVType.LV2 => (0.90f, 1.02f, -15, 0, true, false),
            AILVType.LV3 => (0.92f, 1.08f, -5, 5, true, false),
            AILVType.LV4 => (0.98f, 1.10f, 0, 15, true, false),
            AILVType.LV5 => (1.01f, 1.15f, 0, 25, false, false),
            AILVType.LV6 => (1.05f, 1.15f, 15, 30, false, false),
            AILVType.LV7 => (1.06f, 1.16f, 16, 30, false, false),
            _ => (0f, 0f, 0, 0, true, false),
        };
        int r = myrate;
        // Zero only for a level outside the table, which keeps the player's rating.
        if (f1 > 0)
        {
            float f = EngineRandom.Range(f0, f1);
            int d = EngineRandom.Range(d0, d1);
            // The product is truncated before the offset. LV1 with rating 200, factor 0.875 and
            // offset 10 gives 175 - 10 = 165.
            r = (int)(f * myrate) + (subtract ? -d : d);
        }
        // A redraw, not a clamp: 49 may come out lower. LV5 to LV7 skip it.
        if (floor && r <= 49) r = EngineRandom.Range(40, 60);
        return r;
    }

    public static string GetAIName(int aiid, int pid, int airate, AILVType ailv)
    {
        if (GameReadInfoMana.BattleMode == BattleModeType.VS99) return L.Main(VS99NameKey);
        return L.EqualContry(L.E.JA) ? GameConst.DefaultNameJA : GameConst.DefaultNameEN;
    }

    public static bool IsLangVarName(string s) => s == L.Main(VS99NameKey);
}
