using System.Globalization;
using System.Text;

namespace Orvanth.Game;

/// <summary>
/// The problem-report pop-up, opened from the settings window: the player's free text, with a device report in
/// front of it, goes as a form POST to the maker's mail endpoint. One send attempt every 30 s of real time, none in
/// the first 5 s after start-up.
/// </summary>
public sealed class HuguaiHoukokuWindow : WindowExt
{
    public const float SendInterval = 30f;
    public const float StartLastSendTime = -25f;
    public const string SubjectHead = "Pellomar不具合報告:";

    public InputField? inputField;
    public TextLabelW? resTxt;
    public TextLabelW? titleLabelW;
    public ButtonW? sendBtn;

    /// <summary>Real time since start-up of the last send attempt.</summary>
    public static float lastSendTime = StartLastSendTime;

    static HuguaiHoukokuWindow() => GameStatics.Register(() => lastSendTime = StartLastSendTime);

    public void Open()
    {
        if (inputField != null)
        {
            (inputField.textComponent as TextLabelW)?.SetLangFont();
            inputField.gameObject.SetActive(true);
            inputField.SetTextWithoutNotify("");
        }
        if (resTxt != null) resTxt.text = "";
        sendBtn?.gameObject.SetActive(true);
        titleLabelW?.SetTextLangSupport("不具合報告");
        sendBtn?.buttonTextLabel?.SetTextLangSupport("送信");
        OpenBase(BUTTON_Close);
    }

    public void BUTTON_Send()
    {
        AudioSound.Sound_System_Click();
        Sousin().Forget();
    }

    public void BUTTON_Close()
    {
        if (!gameObject.activeInHierarchy) return;
        AudioSound.Sound_System_Click();
        Close();
    }

    /// <summary>Hides the window at once, without the close animation.</summary>
    public void Close()
    {
        gameObject.SetActive(false);
        AndroidEscapeFunc.RemoveEscapeFunc(gameObject);
    }

    /// <summary>1 on iOS, 2 on Android, 0 on every other platform.</summary>
    public static int GetOSInt() => Application.platform switch
    {
        RuntimePlatform.IPhonePlayer => 1,
        RuntimePlatform.Android => 2,
        _ => 0,
    };

    /// <summary>Sends the report. Refused with the small network pop-up within 30 s of the last attempt; a text of
    /// one UTF-16 unit or less sends nothing (and still counts as an attempt).</summary>
    public async Task Sousin()
    {
        float now = Time.realtimeSinceStartup;
        if (now - lastSendTime < SendInterval)
        {
            ErrorInfoPop.NetErrorSmall2();
            return;
        }
        lastSendTime = now;
        string text = inputField?.text ?? "";
        if (text.Length <= 1) return;

        if (inputField != null)
        {
            inputField.SetTextWithoutNotify("");
            inputField.gameObject.SetActive(false);
        }
        SetProgress("");
        sendBtn?.gameObject.SetActive(false);
        await GameTask.Delay(0.2f);
        SetProgress(".");
        await GameTask.Delay(0.3f);
        SetProgress("..");
        await GameTask.Delay(0.3f);
        SetProgress("...");
        await GameTask.Delay(0.2f);

        bool sent = await Post(Fields(text));
        if (sent)
        {
            CommonWindowMana.StartCommonTitleMesageButtonClose(L.Main("不具合報告"), KAVStr.RT_Size(L.Main("送信し報告あり"), "90"), null)
                .OP_TextSetting(28f, TextAlignmentOptions.Midline, true);
        }
        else
        {
            ErrorInfoPop.NetErrorSmall2();
        }
        gameObject.SetActive(false);
    }

    /// <summary>The form's four fields in their order; the player's text travels only inside "message".</summary>
    public static Dictionary<string, string> Fields(string text) => new()
    {
        ["s_key"] = GameSettings.Current.GetString(GameSettings.SKey),
        ["subject"] = Subject(),
        ["message"] = DeviceReport() + text,
        ["s_time"] = ((long)KAVTime.GetNowTime()).ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>The product, the platform letter (I for iOS, else A) and the display language's code.</summary>
    public static string Subject() => SubjectHead + (GetOSInt() == 1 ? "I" : "A") + "," + L.GetContryStr();

    /// <summary>
    /// One line each, every line ending in a line feed: player ids, app id, platform, languages, versions, device;
    /// on Android also the API level and free storage. The first line, which named the device-made account id,
    /// carries the backend's player id as well: the device id is the account's credential and leaves the device
    /// only in the login.
    /// </summary>
    public static string DeviceReport()
    {
        string backendId = SaveDataMana.PlayerIDMana?.GetPlayFabUID() ?? "";
        int os = GetOSInt();
        var report = new StringBuilder();
        report.Append("UID : ").Append(backendId).Append('\n');
        report.Append("PID : ").Append(backendId).Append('\n');
        report.Append("BID: ").Append(Application.identifier).Append('\n');
        report.Append("OS : ").Append(Number(os)).Append(',').Append(os == 1 ? "iOS" : "Android").Append('\n');
        report.Append("L  : ").Append(L.GetContry().ToString()).Append(',').Append(L.GetContryStr()).Append('\n');
        report.Append("RL : ").Append(SystemLanguageName(L.DeviceCulture())).Append('\n');
        report.Append("V  : ").Append(Number(AppSystemDataInit.AppVerInt))
            .Append(" First").Append(Number(AppSystemDataInit.GetFirstVer()))
            .Append(" MAX").Append(Number(AppSystemDataInit.GetMaxVer())).Append('\n');
        report.Append("DM : [").Append(SystemData.GetDeviceName()).Append("][").Append(OperatingSystemText()).Append("]\n");
        if (os == 2)
        {
            report.Append("API: ").Append(Number(SystemData.GetAndroidAPI())).Append('\n');
            report.Append("FRE: ").Append(SystemData.GetAkiryouryouMB().ToString(CultureInfo.InvariantCulture)).Append("MB\n");
        }
        return report.ToString();
    }

    /// <summary>The system language as a phone platform names it: "Japanese", "English", "ChineseSimplified" …</summary>
    public static string SystemLanguageName(CultureInfo culture)
    {
        string code = culture.TwoLetterISOLanguageName;
        if (code == "zh") return L.DeviceLanguage(culture) == L.E.ZHTW ? "ChineseTraditional" : "ChineseSimplified";
        if (culture.Equals(CultureInfo.InvariantCulture) || code.Length == 0 || code == "iv") return "Unknown";
        string name = CultureInfo.GetCultureInfo(code).EnglishName;
        int bracket = name.IndexOf('(', StringComparison.Ordinal);
        if (bracket > 0) name = name[..bracket];
        return name.Replace(" ", "", StringComparison.Ordinal);
    }

    private static string OperatingSystemText() => System.Runtime.InteropServices.RuntimeInformation.OSDescription.Trim();

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private void SetProgress(string dots)
    {
        if (resTxt != null) resTxt.text = dots;
    }

    /// <summary>True when the maker's server answered with a 2xx reply. Offline there is no server to send to.</summary>
    private static Task<bool> Post(Dictionary<string, string> fields)
    {
        string? url = ConstURL.url_SendMail;
        if (url == null) return Task.FromResult(false);
        KAVwww.SetInst();
        var done = new TaskCompletionSource<bool>();
        Task? request = KAVwww.Inst!.POST(_ => done.TrySetResult(true), () => done.TrySetResult(false), url, fields, KAVwww.BomIssue.ON_I0);
        if (request == null) done.TrySetResult(false);
        return done.Task;
    }
}
