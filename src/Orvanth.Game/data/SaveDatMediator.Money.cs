namespace Orvanth.Game;

/// <summary>Coins, crystals and owned-item counts. The four money operations request no save: their callers do.</summary>
public sealed partial class SaveDatMediator
{
    public static void AddCoin(double val)
    {
        var record = SaveDataOnCloud.GetInst_ValChangeON;
        record.coinsum += val;
        record.coin += val;
    }

    /// <summary>The coins matches earned that the title has not paid yet.</summary>
    public static int GetCoinsOwed() => Math.Max(0, SaveDataOnCloud.GetInst_ValChangeOF.matchCoinsOwed);

    /// <summary>Books a match's coins as owed: they stay in the save until the title pays them.</summary>
    public static void AddCoinsOwed(int coins)
    {
        if (coins <= 0) return;
        var record = SaveDataOnCloud.GetInst_ValChangeON;
        record.matchCoinsOwed = (int)Math.Min((long)Math.Max(0, record.matchCoinsOwed) + coins, int.MaxValue);
    }

    /// <summary>Pays owed coins into the balance; the balance and the debt change together, so one save keeps both.</summary>
    public static void PayCoinsOwed(int coins)
    {
        AddCoin(coins);
        var record = SaveDataOnCloud.GetInst_ValChangeON;
        record.matchCoinsOwed = Math.Max(0, record.matchCoinsOwed - coins);
    }

    public static void UseCoin(double val) => SaveDataOnCloud.GetInst_ValChangeON.coin -= val;

    public static void AddCrystal(int val)
    {
        var record = SaveDataOnCloud.GetInst_ValChangeON;
        record.crystalsum += val;
        record.crystal += val;
    }

    public static void UseCrystal(int val) => SaveDataOnCloud.GetInst_ValChangeON.crystal -= val;

    /// <summary>Copies owned over all items.</summary>
    public static int GetHaveItemCount()
    {
        int sum = 0;
        foreach (int copies in SaveDataOnCloud.GetInst_ValChangeOF.ItemHaveTimes?.Values ?? Enumerable.Empty<int>()) sum += copies;
        return sum;
    }

    /// <summary>The best rating of any season, the current one included; never below 0.</summary>
    public static int GetMaxRate()
    {
        var record = SaveDataOnCloud.GetInst_ValChangeOF;
        int best = Math.Max(0, record.Rate);
        foreach (int rate in record.RateMax ?? new List<int>()) best = Math.Max(best, rate);
        return best;
    }

    public static void SetCreateServerTime(double unixTime)
    {
        SaveDataOnCloud.GetInst_ValChangeON.SaveDataCreateServerTime = unixTime;
        SaveDataNoCloud.GetInst_ValChangeON.SaveDataCreateServerTime = unixTime;
        SaveDataOnCloud.mana.Save(DataSaveType.LUPD);
        SaveDataNoCloud.mana.Save(DataSaveType.LUPD);
    }
}
