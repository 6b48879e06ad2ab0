// Temporary stand-ins for the save records, constants and list shuffle that other
// branches are building. Delete this file as soon as the real ones are on main.
namespace Orvanth.Game;

public sealed class SaveV2Data_OnCloud
{
    public double SaveDataCreateTime;
    public int RunTimes;
    public Dictionary<int, int>? ItemHaveTimes = new();
    public List<int>? SoubiItem = new();
    public Dictionary<int, int>? skillLV = new();
    public int FirstMaxUnits;
}

public enum DataSaveType
{
    LUPD = 0,
    Fast = 1,
    Slow = 2,
}

public sealed class SaveV2Mana<T>
    where T : class
{
    public T _inst;
    public List<DataSaveType> Requests = new();

    public SaveV2Mana(T inst) => _inst = inst;

    /// <summary>
    /// Both accessors return the same object, so a write through either one shows in the other at
    /// once, with or without a save.
    /// </summary>
    public T GetInst_ValChangeON => _inst;
    public T GetInst_ValChangeOF => _inst;

    /// <summary>
    /// Only appends the type to Requests, keeping order and repeats; nothing is written to disk.
    /// </summary>
    public void Save(DataSaveType saveType) => Requests.Add(saveType);
}

public static class SaveDataOnCloud
{
    /// <summary>
    /// The accessors below read this field on each call, so assigning a new mana redirects them,
    /// while a record fetched earlier still points to the old one.
    /// </summary>
    public static SaveV2Mana<SaveV2Data_OnCloud> mana = new(new SaveV2Data_OnCloud());
    public static SaveV2Data_OnCloud GetInst_ValChangeON => mana.GetInst_ValChangeON;
    public static SaveV2Data_OnCloud GetInst_ValChangeOF => mana.GetInst_ValChangeOF;
}

public static class GameConst
{
    public static int maxSoubiTimes = 8;
    public static int MaxItemHaves = 200;
    public static int S2SLOT = 2;
    public static int S3COIN = 3;
    public static int SKensKazu = 10;
    public static int SKensHP__ = 11;
    public static int SKensATK_ = 12;
    public static int SYumiKazu = 20;
    public static int SYumiHP__ = 21;
    public static int SYumiATK_ = 22;
    public static int SMahoKazu = 30;
    public static int SMahoHP__ = 31;
    public static int SMahoATK_ = 32;
    public static int S2SLOT_MAXLV = 5;
    public static int S3COIN_MAXLV = 30;
    /// <summary>
    /// SheetBounds.Derive adds this and the next two as plain points (100 to the first count, 30 to
    /// HP, 20 to attack), so changing one moves its ranges.
    /// </summary>
    public static int S_Kazu_MAXLV = 100;
    public static int S_HP___MAXLV = 30;
    public static int S_ATK__MAXLV = 20;
}

public static class KAVArray
{
    /// <summary>
    /// Shuffles in place with one draw per position, so a list of one still uses a random number
    /// and an empty list uses none.
    /// </summary>
    public static void Shuffle<T>(List<T> list)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            T t = list[i];
            // Drawn from the whole list, so r may equal i or point to a position already swapped.
            int r = EngineRandom.Range(0, n);
            list[i] = list[r];
            list[r] = t;
        }
    }
}
