using System.Globalization;
using PopWindow;

namespace Orvanth.Game;

// The place on the board as a weight, the rewards by it, the pay-out and the window's texts.
public sealed partial class VS99Window
{
    // Bounds of x = 1 − the place weight; the first bound x is below picks the row, past the last the final row.
    private static readonly float[] CoinBounds =
        [0.01f, 0.05f, 0.10f, 0.15f, 0.20f, 0.25f, 0.30f, 0.35f, 0.40f, 0.45f, 0.50f, 0.55f, 0.60f, 0.65f, 0.70f, 0.80f, 0.85f, 0.90f, 0.95f, 0.99f];

    private static readonly int[][] Coins =
    [
        [1000, 1100, 1300, 1500, 2000, 2500, 3000, 3500, 4000, 4500, 5000, 6000, 7000, 8000, 9000, 10000, 10000, 12000, 14000, 15000, 15000],
        [5000, 5000, 6000, 6500, 6500, 7000, 7000, 7500, 7500, 8000, 8000, 9000, 9000, 10000, 10000, 12000, 14000, 14000, 16000, 18000, 20000],
        [10000, 10000, 11000, 12000, 12000, 13000, 13000, 14000, 14000, 15000, 15000, 16000, 16000, 17000, 17000, 18000, 19000, 19000, 20000, 22000, 25000],
    ];

    private static readonly float[] CrystalBounds = [0.2f, 0.4f, 0.6f, 0.8f, 0.9f, 0.96f, 0.99f];

    private static readonly int[][] Crystals =
    [
        [1, 2, 4, 6, 8, 10, 10, 10],
        [4, 6, 8, 10, 12, 13, 14, 15],
        [10, 12, 14, 16, 17, 18, 19, 20],
    ];

    /// <summary>The place as a weight from 0 (the top) to 1: higher levels squeeze the board, so the same place
    /// counts for less.</summary>
    public static float GetRankW(float myPlayerRank, float maxRank, int rankLV)
    {
        int level = Math.Clamp(rankLV, 1, 3);
        float w;
        if (level == 1)
        {
            w = myPlayerRank / maxRank;
        }
        else if (level == 2)
        {
            w = myPlayerRank / (maxRank * 0.28f);
            if (w > 0.7f) w = w * 0.45f + 0.385f;
        }
        else
        {
            w = myPlayerRank / (maxRank * 0.08f);
            if (w > 0.7f) w = w * 0.4f + 0.39f;
        }
        return Math.Clamp(w, 0f, 1f);
    }

    /// <summary>The place out of 100 shown for a weight.</summary>
    public static int GetPlace(float rankW) => Math.Clamp((int)(rankW * 99f + 1f), 1, 100);

    /// <summary>Coins for x = 1 − the weight; levels other than 1 and 2 take level 3's column.</summary>
    public static int GetCoint(float rankWH, int rankLV) => Pick(CoinBounds, Column(Coins, rankLV), rankWH);

    public static int GetCrystal(float rankWH, int rankLV) => Pick(CrystalBounds, Column(Crystals, rankLV), rankWH);

    private static int[] Column(int[][] table, int rankLV) => rankLV switch
    {
        1 => table[0],
        2 => table[1],
        _ => table[2],
    };

    private static int Pick(float[] bounds, int[] column, float x)
    {
        for (int i = 0; i < bounds.Length; i++)
        {
            if (x < bounds[i]) return column[i];
        }
        return column[^1];
    }

    /// <summary>Pays the last VS99 day by its place, moves the level one step and opens the mode again; returns the
    /// dialog's text and whether the level moved.</summary>
    private (string text, bool levelChanged) PayOut(int myPlayerRank, int? myValue, int maxRank)
    {
        var record = SaveDataOnCloud.GetInst_ValChangeON;
        int level = Math.Clamp(record.VS99RankLV, 1, 3);
        float w = GetRankW(myPlayerRank, maxRank, level);
        int place = GetPlace(w);
        float x = 1f - w;
        int coins = GetCoint(x, level);
        int crystals = GetCrystal(x, level);

        if (record.VS99RankLV < 1) record.VS99RankLV = 1;
        int step = 0;
        if (x < 0.5f && record.VS99RankLV >= 2) step = -1;
        else if (x > 0.7f && record.VS99RankLV < 3) step = 1;
        record.VS99RankLV = Math.Clamp(record.VS99RankLV + step, 1, 3);
        RankUpdateTxt();

        SaveDatMediator.AddCrystal(crystals);
        SaveDatMediator.AddCoin(coins);
        AudioSound.Sound_Game_GetCoin();
        record.VS99ScoreDays = null;
        record.VS99Score = null;
        SaveDataOnCloud.mana.Save(DataSaveType.LUPD);
        return (PayOutText(coins, crystals, place, myValue, step), step != 0);
    }

    public static string PayOutText(int coins, int crystals, int place, int? myValue, int step)
    {
        string text = "<size=40%><alpha=#00>a</color>\n</size>\n" + "<size=100%>"
            + (L.EqualContry(L.E.JA) ? L.Main("獲得しました！") : L.Main("報酬")) + "\n"
            + L.IcoCoin() + Number(coins);
        if (crystals > 0) text += " " + L.IcoCrystal() + Number(crystals);
        text += "</size>" + KAVStr.RT_Size("\n\n", "70")
            + "<size=95%>" + L.Main("記録") + "</size>\n" + Number(place) + "<size=50%> </size>/<size=50%> </size>" + Hundred
            + "<size=-05%>\n\n</size><size=90%>" + SkullIcon + Number(myValue) + "</size>"
            + KAVStr.RT_Size("\n\n", "70");
        if (step < 0) text += "<size=78%>" + L.Main("ランク報酬がさがり");
        else if (step > 0) text += "<size=78%>" + L.Main("ランク報酬があがりま");
        return text;
    }

    private static void ShowPayOut(string text, bool levelChanged)
    {
        float width = levelChanged ? 550f : 540f;
        if (!L.EqualContry(L.E.JA)) width -= 20f;
        float height = levelChanged ? 495f : 440f;
        CommonPopWindow dialog = CommonWindowMana.StartCommonTitleMesageNoButton("", text, () => { })
            .OP_TextSetting(35f, TextAlignmentOptions.Midline, false)
            .OP_AutoSizeOff(35f)
            .OP_CloseON(null)
            .OP_SetWH(width, height);
        dialog.OP_AllTextOK();
    }

    /// <summary>The captions, the explanation with the local time at which the VS99 day ends, the level and its
    /// reward table. The close button is made once.</summary>
    public void ReInit()
    {
        if (!isInit)
        {
            isInit = true;
            CommonWindowMana.CreateCloseButton(this, BUTTON_Close);
        }
        SetText(RankLVLabelTxt, L.Main("ランク報酬"));
        SetText(zyou1LabelW, L.Main("1位"));
        SetText(zyou50LabelW, L.Main("50位"));
        SetText(zyou100LabelW, L.Main("最下位"));
        SetText(currentZyuniLabelW, "");
        SetText(setumeiLabelW, L.Main("VS999999は倒した数を") + "<size=98%>\n" + L.Main("上位30%はランクが") + "</size>"
            + "<size=36%>\n\n</size>" + "<size=91%>"
            + L.Main("報酬は以降に受け取ることができます。").Replace("[0]", MidnightUtcClock(TimeZoneInfo.Local.GetUtcOffset(DateTime.UtcNow)))
            + "\n" + L.Main("一日一回しか対戦できません。") + "</size>");
        debug?.gameObject.SetActive(false);
        RankUpdateTxt();
    }

    /// <summary>The level and the rewards at the first, the 50th and the last place for it.</summary>
    public void RankUpdateTxt()
    {
        int level = SaveDataOnCloud.GetInst_ValChangeOF.VS99RankLV;
        if (level < 2) level = 1;
        SetText(RankLVTxt, L.Main("LV") + "<size=110%>" + Number(level) + "</size>");
        SetText(zyou1vLabelW, RewardText(level >= 3 ? 25000 : level == 2 ? 20000 : 15000, level >= 3 ? 20 : level == 2 ? 15 : 10));
        SetText(zyou50vLabelW, RewardText(level >= 3 ? 15000 : level == 2 ? 8000 : 5000, level >= 3 ? 14 : level == 2 ? 8 : 4));
        SetText(zyou100vLabelW, RewardText(level >= 3 ? 10000 : level == 2 ? 5000 : 1000, level >= 3 ? 10 : level == 2 ? 4 : 1));
    }

    private static string RewardText(int coins, int crystals) =>
        "<sprite=\"KAVEmoji\" index=\"0\">" + Number(coins) + "\n" + "<size=93%><sprite=\"KAVEmoji_Crystal\" index=\"0\">" + Number(crystals);

    /// <summary>Midnight UTC on the device's clock, on a 12-hour dial without a leading zero ("9:00", "7:00").</summary>
    public static string MidnightUtcClock(TimeSpan offset)
    {
        long minutes = ((long)Math.Round(offset.TotalMinutes) % 1440 + 1440) % 1440;
        int hour = (int)(minutes / 60) % 12;
        if (hour == 0) hour = 12;
        return hour.ToString(CultureInfo.InvariantCulture) + ":" + (minutes % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    private static string Place(float rankW) => Number(GetPlace(rankW));

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
