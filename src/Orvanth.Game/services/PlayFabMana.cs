using KAV_NewPackages;

namespace Orvanth.Game;

/// <summary>
/// The backend client: logs in with the device's custom id (retrying without limit), keeps the
/// login state and, once logged in, the throttled uploads and reads. One per run, in the scene "Static".
/// </summary>
public sealed partial class PlayFabMana : Component, IBackendTime
{
    public const string Kinsi = "Kinsi";

    public static PlayFabMana? inst;
    public static string entityId = "";
    public static string entityType = "";
    public static string PlayFabId = "";

    /// <summary>Editor data: the backend is used only when all three are set.</summary>
    public string? title;
    public string? key;
    public PlayFabSharedSettings? _PlayFabSharedSettings;

    public PlayFabLoginMana? _PlayFabLoginMana;
    public PlayFabOtherMana? _PlayFabOtherMana;
    public PlayFabGameExt? playFabGame;
    public string firstPlayerName = "";
    public bool isLoginProcessOnes;
    public bool isLogin;
    public bool isKinsiPlayer;

    /// <summary>The transport; tests put a recording one here before the login starts.</summary>
    public BackendHttp http = BackendHttp.Shared;

    // Set when the login found its settings missing and no switch board exists to record it.
    private static bool backendSwitchedOff;

    static PlayFabMana() => GameStatics.Register(ResetStatics);

    /// <summary>The developer switch that keeps the backend off for the run.</summary>
    public static bool IsBackendOff => backendSwitchedOff || DebugCheckBox.inst?.isDisabalePlaFab == true;

    /// <summary>The developer switch that stops statistics, player data, events and the name check.</summary>
    public static bool IsUploadOff => DebugCheckBox.inst?.isDisabalePlaFabUpload == true;

    public static PlayFabMana? GetInst() => inst;

    public static bool IsLogin() => inst.IsAlive() && inst!._PlayFabOtherMana != null && inst.isLogin;

    public static bool IsLoginProcessOnes() => IsLogin() || (inst.IsAlive() && inst!.isLoginProcessOnes);

    bool IBackendTime.IsLoginProcessOnes() => IsLoginProcessOnes();

    protected override void Awake()
    {
        inst = this;
        BackendTime.Source = this;
    }

    protected override void OnDestroy()
    {
        if (inst == this) inst = null;
    }

    public void InitAndLogin(PlayFabGameExt playFabGame, string firstPlayerName)
    {
        this.playFabGame = playFabGame;
        this.firstPlayerName = firstPlayerName;
        Login();
    }

    public void Login() => Login(null, "").Forget();

    /// <summary>The login sequence: the first request 0.4 s from now, the 3 s mark after it.</summary>
    public async Task Login(Action? compFunc, string uuid)
    {
        if (IsBackendOff) return;
        if (title == null || key == null || _PlayFabSharedSettings == null)
        {
            SwitchBackendOff();
            return;
        }
        await GameTask.Delay(0.4f);
        try
        {
            _PlayFabLoginMana ??= new PlayFabLoginMana(this);
            _PlayFabLoginMana.Login(() => AfterLogin(compFunc), uuid, _PlayFabSharedSettings.TitleId, firstPlayerName);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            _PlayFabLoginMana = null;
            TDOUpdate.DelayFunc(3f, Login);
        }
        if (isLoginProcessOnes) return;
        await GameTask.Delay(3f);
        isLoginProcessOnes = true;
    }

    public static void SetUserName(string userName)
    {
        if (!inst.IsAlive() || inst!._PlayFabOtherMana == null) return;
        inst._PlayFabLoginMana?.SetUserName(userName);
    }

    public void GetData() => _PlayFabOtherMana?.GetData();

    /// <summary>Only the exact value "1" marks a banned player; the mark is never taken back.</summary>
    public static void GetData_OnSuccess(IReadOnlyDictionary<string, string> data)
    {
        if (data.TryGetValue(Kinsi, out string? value) && value == "1" && inst.IsAlive())
        {
            inst!.isKinsiPlayer = true;
        }
    }

    private void SwitchBackendOff()
    {
        backendSwitchedOff = true;
        if (DebugCheckBox.inst.IsAlive()) DebugCheckBox.inst!.isDisabalePlaFab = true;
    }

    private void AfterLogin(Action? compFunc)
    {
        _PlayFabOtherMana = new PlayFabOtherMana(this, _PlayFabLoginMana!.SessionTicket);
        GetTitleData();
        GetData();
        isLogin = true;
        compFunc?.Invoke();
        UploadOnceStartedUp().Forget();
    }

    /// <summary>The Init data and the first-run event carry the version history and the language
    /// codes, so they wait for the start-up that records and sets those (the login is often faster).</summary>
    private async Task UploadOnceStartedUp()
    {
        await GameTask.WaitUntil(() => StaticInstInit.IsInitComp || !this.IsAlive());
        if (!this.IsAlive()) return;
        playFabGame?.DataInit();
        SendFirstRunEvent();
    }

    private static void SendFirstRunEvent() => MarkFirstAct(1, PlayFabGameMana.EventID.FIRST_1Run);

    /// <summary>A first-time moment of this device: recorded once in the device record (saved at the next late
    /// frame), with its backend event and the upload of the record's list. Later calls do nothing.</summary>
    public static void MarkFirstAct(int id, string eventName)
    {
        List<int>? marks = SaveDataNoCloud.GetInst_ValChangeOF.EventFirstActID;
        if (marks != null && marks.Contains(id)) return;
        var device = SaveDataNoCloud.GetInst_ValChangeON;
        device.EventFirstActID ??= new List<int>();
        device.EventFirstActID.Add(id);
        SaveDataNoCloud.mana.Save(DataSaveType.LUPD);
        SetEvent(eventName);
        SetData(PlayFabGameMana.DataEventID.EventFirstActID);
    }

    private static void ResetStatics()
    {
        inst = null;
        entityId = "";
        entityType = "";
        PlayFabId = "";
        backendSwitchedOff = false;
        EventWaitStackList.Clear();
    }
}
