namespace Orvanth.Game;

/// <summary>
/// The device-only save record (file "v46451"). Field order follows the slot numbers of its
/// MessagePack array; see <see cref="SaveV2Data_NoCloudFormatter"/> for the layout.
/// </summary>
public sealed class SaveV2Data_NoCloud : SaveV2DataExt
{
    public const string FileName = "v46451";
    public const int SlotCount = 33;

    /// <summary>Indexes into <see cref="Option"/>; a missing index reads as 0.</summary>
    public const int OptionLanguage = 0;
    public const int OptionSoundLevel = 1;
    public const int OptionMusicLevel = 2;
    public const int OptionVibration = 3;

    public double SaveDataCreateTime;                 // 0
    public double SaveDataCreateServerTime;           // 1
    public double SaveDataUpdateTime;                 // 2
    public List<int>? Option;                         // 10
    public string? Aikotoba;                          // 11
    public int reviewStartCount;                      // 12
    public int reviewEndCount;                        // 13
    public int reviewLastDay;                         // 14
    public List<int>? EventFirstActID;                // 15
    public string? NetSettingsVerUP;                  // 30
    public string? NetSettingsRanking;                // 31
    public string? NetSettingsPlayerOfflineLimit;     // 32

    /// <summary>The option at <paramref name="index"/>, 0 when the list is absent or shorter.</summary>
    public int GetOption(int index)
    {
        if (Option == null || index < 0 || index >= Option.Count)
        {
            return 0;
        }
        return Option[index];
    }

    public override void DataInit()
    {
        SaveDataCreateTime = SaveEnvironment.NowUnixSeconds();
        SaveDataCreateServerTime = 0;
        SaveDataUpdateTime = 0;
        Option = new List<int>();
        EventFirstActID = new List<int>();
    }

    public override void FillAbsentCollections()
    {
        Option ??= new List<int>();
        EventFirstActID ??= new List<int>();
    }

    public override void RunInit()
    {
    }

    public override void BeforeSave()
    {
        SaveDataUpdateTime = SaveEnvironment.NowUnixSeconds();
    }

    public override void AppCloseAndDataSaveAllCheck()
    {
        SaveDataNoCloud.mana.Save(DataSaveType.Fast);
    }
}
