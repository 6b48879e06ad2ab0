/*
 * Holds the player's main saved state as plain public fields, with the steps that prepare it for
 * use and for writing. DataInit gives a new record its starting values, while
 * FillAbsentCollections repairs one read from storage, where nil or missing slots leave
 * collections null. RunInit counts a run, and BeforeSave stamps the update time. Code reaches the
 * record through SaveDataOnCloud, whose manager also takes the save requests.
 */
namespace Orvanth.Game;

/// <summary>
/// The main save record (file "v47451"). Field order follows the slot numbers of its
/// MessagePack array; see <see cref="SaveV2Data_OnCloudFormatter"/> for the layout.
/// </summary>
public sealed class SaveV2Data_OnCloud : SaveV2DataExt
{
    public const string FileName = "v47451";
    /// <summary>
    /// One more than the highest slot, 56. It is the array length the formatter announces, so a new
    /// field at slot 57 needs 58 here as well as a write and a read case in the formatter.
    /// </summary>
    public const int SlotCount = 57;

    public double SaveDataCreateTime;                 // 0
    public double SaveDataCreateServerTime;           // 1
    public double SaveDataUpdateTime;                 // 2
    /// <summary>
    /// PlayerIDMana keeps index 0 and 1 here; entries may be null or empty, and the list may be
    /// shorter than two.
    /// </summary>
    public List<string?>? UUID;                       // 10
    public List<int>? VerList;                        // 11
    /// <summary>
    /// Null, as opposed to 0, means no time has been kept; SaveKeptTimes reads and sets this pair
    /// together.
    /// </summary>
    public double? GetTIMEVer3LastNet;                // 12
    public double? GetTIMEVer3LastLoacl;              // 13
    public int RunTimes;                              // 14
    public int PlayTimes;                             // 20
    public int NormalPlayTimes;                       // 21
    public int FriendPlayTimes;                       // 22
    public int WinTimes;                              // 23
    public int LossTimes;                             // 24
    public int PlayNotResult;                         // 25
    public string? PlayName;                          // 26
    public int Rate;                                  // 27
    public List<int>? RateMax;                        // 28
    public int winLoassRenzoku;                       // 29
    public Dictionary<int, int>? ItemHaveTimes;       // 30
    public List<int>? SoubiItem;                      // 31
    public HashSet<int>? SyousaiKakuninItem;          // 32
    public Dictionary<int, int>? skillLV;             // 33
    public double coin;                               // 34
    public int crystal;                               // 35
    /// <summary>
    /// Still has to be written and read, as it holds the place between slots 35 and 37.
    /// </summary>
    public int unusedSlot36;                          // 36, kept as read
    public int questDay;                              // 37
    public List<int>? questGetList;                   // 38
    public int questPlayTimes;                        // 39
    public int questWinTimes;                         // 40
    public int tutorial_Item;                         // 41
    public int MaxUnits;                              // 42
    public int FirstMaxUnits;                         // 43
    public int gatyaCount;                            // 44
    public int gatyaLeftReward;                       // 45
    public double? gatyaLastUnixTime;                 // 46
    public Dictionary<int, int>? RateHistry;          // 47
    public int RateHousyuGetLastRate;                 // 48
    public int VS99PlayTimes;                         // 49
    /// <summary>
    /// Null is kept apart from a score of 0: it is stored as nil and read back as null.
    /// </summary>
    public int? VS99Score;                            // 50
    public int? VS99ScoreDays;                        // 51
    public int VS99MaxScore;                          // 52
    public int VS99RankLV;                            // 53
    public double coinsum;                            // 54
    public int crystalsum;                            // 55
    public int matchCoinsOwed;                        // 56, a match's coins until the title pays them

    /// <summary>
    /// Sets only what must differ from the type's defaults, besides two explicit zeros; counters,
    /// coins and crystals stay 0 and the nullable values stay null. Calling it on a record in use
    /// would replace its collections, name and rate.
    /// </summary>
    public override void DataInit()
    {
        Debug.Log("SaveV2Data_OnCloud.DataInit");
        SaveDataCreateTime = SaveEnvironment.NowUnixSeconds();
        SaveDataCreateServerTime = 0;
        SaveDataUpdateTime = 0;
        UUID = new List<string?>();
        VerList = new List<int>();
        RateMax = new List<int>();
        ItemHaveTimes = new Dictionary<int, int>();
        SoubiItem = new List<int>();
        SyousaiKakuninItem = new HashSet<int>();
        skillLV = new Dictionary<int, int>();
        questGetList = new List<int>();
        RateHistry = new Dictionary<int, int>();
        PlayName = SaveEnvironment.SystemLanguageIsJapanese() ? GameConst.DefaultNameJA : GameConst.DefaultNameEN;
        Rate = GameConst.FirstRate;
    }

    /// <summary>
    /// Only null collections are replaced, so stored contents survive and a second call changes
    /// nothing. Name, rate and times are left as read, even when PlayName is null.
    /// </summary>
    public override void FillAbsentCollections()
    {
        UUID ??= new List<string?>();
        VerList ??= new List<int>();
        RateMax ??= new List<int>();
        ItemHaveTimes ??= new Dictionary<int, int>();
        SoubiItem ??= new List<int>();
        SyousaiKakuninItem ??= new HashSet<int>();
        skillLV ??= new Dictionary<int, int>();
        questGetList ??= new List<int>();
        RateHistry ??= new Dictionary<int, int>();
    }

    /// <summary>
    /// Adds one per call, with no guard against being called twice in a run.
    /// </summary>
    public override void RunInit()
    {
        RunTimes++;
    }

    /// <summary>
    /// Has to run before the record is serialized, or slot 2 carries the time of an earlier save.
    /// </summary>
    public override void BeforeSave()
    {
        SaveDataUpdateTime = SaveEnvironment.NowUnixSeconds();
    }

    /// <summary>
    /// Hands the request to the shared manager, so what is saved is the manager's record and not
    /// necessarily this instance.
    /// </summary>
    public override void AppCloseAndDataSaveAllCheck()
    {
        SaveDataOnCloud.mana.Save(DataSaveType.Fast);
    }
}
