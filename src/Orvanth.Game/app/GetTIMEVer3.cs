using System.Globalization;

namespace Orvanth.Game;

/// <summary>
/// The network clock: fetched once at start (the backend's time first, the maker's endpoint
/// second, retried without limit), kept in the main record and advanced by the real time that
/// passes while the game runs. Until a server time has ever been had, a local clock started
/// from the device clock stands in.
/// </summary>
public sealed class GetTIMEVer3 : Component
{
    public const string TimeKey = "time";
    public const float FirstSaveWait = 90f;
    public const float SaveWait = 180f;
    public const float MinAdvance = 0.2f;
    public const float StartWait = 3f;

    public static GetTIMEVer3? Inst;

    public float tempReal;
    public float saveTimer = FirstSaveWait;

    static GetTIMEVer3() => GameStatics.Register(() => Inst = null);

    private static IKeptTimes Kept => AppHooks.KeptTimes;

    public static void SetInst()
    {
        if (Inst.IsAlive()) return;
        Inst = PersistentSingleton.Create<GetTIMEVer3>("GetTIMEVer3");
        Inst.StartFetch().Forget();
    }

    /// <summary>The kept time: the network clock, else the local one, else null.</summary>
    public double? GetUnixTime()
    {
        return Kept.LastNet ?? Kept.LastLocal;
    }

    /// <summary>A fresh server time: exactly one callback runs, later, on the main loop. Stores nothing.</summary>
    public void GetUnixTime_PlayFabAndKAVServer(Action<double> resultAction, Action failedAction)
    {
        BackendTime.Source.GetUnixTime(resultAction, () => AskTimeEndpoint(resultAction, failedAction));
    }

    private static void AskTimeEndpoint(Action<double> resultAction, Action failedAction)
    {
        KAVwww? www = KAVwww.Inst;
        if (!www.IsAlive() || ConstURL.url_GetTime is not string url)
        {
            failedAction();
            return;
        }
        Dictionary<string, string> fields = www!.GetTempDict();
        fields["s_key"] = GameSettings.Current.GetString(GameSettings.SKey);
        www.POST(reply =>
        {
            // Only the first pair is stored under both forms of its key, so "time" must come first.
            if (reply.TryGetValue("\uFEFF" + TimeKey, out string? text) && TryReadSeconds(text, out double seconds))
            {
                resultAction(seconds);
                return;
            }
            failedAction();
        }, failedAction, url, fields, KAVwww.BomIssue.ON_I0);
    }

    internal static bool TryReadSeconds(string text, out double seconds)
    {
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && double.IsFinite(seconds);
    }

    /// <summary>Runs until the first fetch succeeds; each failure starts it over.</summary>
    private async Task StartFetch()
    {
        await GameTask.WaitUntil(SaveDataMana.IsAvailable);
        if (Kept.LastNet == null && Kept.LastLocal == null)
        {
            Kept.Set(null, KAVTime.GetNowTime());
            Kept.Save(DataSaveType.LUPD);
        }
        await GameTask.Delay(StartWait);
        await GameTask.WaitUntil(BackendTime.Source.IsLoginProcessOnes);
        GetUnixTime_PlayFabAndKAVServer(OnStartFetched, () => StartFetch().Forget());
    }

    private static void OnStartFetched(double seconds)
    {
        Kept.Set(seconds, null);
        Kept.Save(DataSaveType.LUPD);
    }

    protected override void Update()
    {
        saveTimer -= Time.deltaTime;
        float now = Time.realtimeSinceStartup;
        float elapsed = now - tempReal;
        if (elapsed < MinAdvance) return;
        tempReal = now;
        if (!SaveDataMana.IsAvailable()) return;
        double? net = Kept.LastNet, local = Kept.LastLocal;
        if (net == null && local == null) return;
        Kept.Set(net + elapsed, local + elapsed);
        if (saveTimer <= 0f)
        {
            saveTimer = SaveWait;
            Kept.Save(DataSaveType.Slow);
        }
    }
}
