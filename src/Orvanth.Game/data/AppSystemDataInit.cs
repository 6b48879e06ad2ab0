namespace Orvanth.Game;

/// <summary>
/// The app's own version number, its entry in the version history at start, and the check
/// whether the update window must open.
/// </summary>
public static class AppSystemDataInit
{
    public const int AppVerInt = 103;
    public const string AppVerStr = "103";
    public const int LastReviewAppVerInt = 103;

    public static Action<int, int>? OpenVerUpdWindow;
    public static SaveDatMediatorExt? saveDatMediator;

    static AppSystemDataInit() => GameStatics.Register(ResetStatics);

    public static void Init(Action<int, int> openVerUpdWindow, SaveDatMediatorExt facade)
    {
        OpenVerUpdWindow = openVerUpdWindow;
        saveDatMediator = facade;
        facade.ChangeCheckAddLocalSaveVerList(AppVerInt);
    }

    /// <summary>The first version that ran on this record; 0 when none is recorded.</summary>
    public static int GetFirstVer()
    {
        List<int> versions = VersionList();
        return versions.Count > 0 ? versions[0] : 0;
    }

    /// <summary>The newest version that ran on this record; 0 when none is recorded.</summary>
    public static int GetMaxVer()
    {
        List<int> versions = VersionList();
        return versions.Count > 0 ? versions.Max() : 0;
    }

    /// <summary>
    /// Opens the update window when it must: at once for a banned player or a record a newer
    /// version has used, else by the first update rule that fits this device, version and day.
    /// </summary>
    public static bool CheckVerUpd()
    {
        IVersionRules backend = DataHooks.VersionRules;
        if (backend.IsKinsiPlayer || GetMaxVer() > AppVerInt)
        {
            Open(0, 0);
            return true;
        }
        IReadOnlyList<VerUpRule>? rules = backend.GetRules();
        if (rules == null) return false;
        double now = KAVTime.GetNowTime();
        int androidApi = SystemData.GetAndroidAPI();
        foreach (VerUpRule rule in rules)
        {
            if (rule.OSVer_Android >= androidApi && AppVerInt < rule.NewAppVer && now >= rule.CheckUnixTime)
            {
                Open(rule.NewAppVer, rule.IsBatu);
                return true;
            }
        }
        return false;
    }

    public static void Open(int newver, int batu) => OpenVerUpdWindow?.Invoke(newver, batu);

    private static List<int> VersionList() =>
        saveDatMediator?.LocalGetVerList() ?? SaveDataOnCloud.GetInst_ValChangeOF.VerList ?? new List<int>();

    private static void ResetStatics()
    {
        OpenVerUpdWindow = null;
        saveDatMediator = null;
    }
}
