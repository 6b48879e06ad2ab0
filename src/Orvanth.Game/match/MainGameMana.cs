namespace Orvanth.Game;

/// <summary>
/// The manager of the scene "MainGame": switches the scene between the title, matching and
/// match modes together with the UI, and drives one match from the ready wait to the result.
/// It owns no rules; failures are reported by the match facade, and the flow merely stops.
/// </summary>
public sealed partial class MainGameMana : Component
{
    public static MainGameMana? inst;

    /// <summary>Sends a backend event by id; the backend client's by default.</summary>
    public static Action<string> SendEvent = SendToBackend;

    public Map? map;

    /// <summary>The title demo battle behind the title and matching screens.</summary>
    public TitleMana? _TitleMana;

    public LVUPMana? _LVUPMana;
    public BattleMana? _BATTLEMana;

    /// <summary>The run token of the newest match flow; an older flow stops when it no longer matches.</summary>
    public int AsyncMainGameWaitHash;

    public int titleStartCount;
    public bool lastTitleFirstStart;
    public int matchingStartCount;
    public bool opponentFound;
    public bool mainGameStarted;

    static MainGameMana() => GameStatics.Register(() =>
    {
        inst = null;
        SendEvent = SendToBackend;
    });

    private static void SendToBackend(string eventId) => MatchHooks.Backend.SetEvent(eventId);

    protected override void Awake() => inst = this;

    protected override void OnDestroy()
    {
        if (inst == this) inst = null;
    }

    private static IContentSwitch? Contents => MatchHooks.Screens.Contents;

    public void StartTitle(bool is初回起動時)
    {
        GameReadInfoMana.SettingData_TitleStart();
        Contents?.StartTitle(false);
        _StartTitle(is初回起動時);
    }

    /// <summary>The title after a failed login or match, with its error pop-up; nothing when both are none.</summary>
    public void StartTitle(LoginErrorEnum? loginErrorEnum, LeftGameError? leftGameError)
    {
        if (loginErrorEnum == null && leftGameError == null) return;
        GameReadInfoMana.SettingData_TitleStart();
        Contents?.StartTitle(true);
        _StartTitle(false);
        ShowErrorPop(loginErrorEnum, leftGameError);
    }

    public void StartMatching()
    {
        Contents?.StartMatching();
        _StartMatching();
    }

    /// <summary>The matching wait found the opponent: the title demo's army grows.</summary>
    public void Timing_対戦相手発見()
    {
        opponentFound = true;
        _TitleMana?.Timing_StartMatching_対戦相手発見();
    }

    public void StartMainGame(bool isDebugFastPlay)
    {
        Contents?.StartMainGame();
        _StartMainGame(isDebugFastPlay);
    }

    public void _StartTitle(bool is初回起動時)
    {
        titleStartCount++;
        lastTitleFirstStart = is初回起動時;
        if (_TitleMana != null)
        {
            if (is初回起動時) _TitleMana.Timing_StartTitle_ScreenStart().Forget();
            else _TitleMana.Timing_StartTitle_MenuStart().Forget();
        }
        SetModeObjects(title: true, run: false, battle: false);
    }

    public void _StartMatching()
    {
        matchingStartCount++;
        opponentFound = false;
        mainGameStarted = false;
        _TitleMana?.Timing_StartMatching().Forget();
        SetModeObjects(title: true, run: false, battle: false);
    }

    public void _StartMainGame(bool isDebugFastPlay)
    {
        mainGameStarted = true;
        _TitleMana?.Timing_StartMainGame();
        SetModeObjects(title: false, run: true, battle: false);
        AsyncMainGameWait(isDebugFastPlay).Forget();
    }

    private void SetModeObjects(bool title, bool run, bool battle)
    {
        _TitleMana?.gameObject.SetActive(title);
        _LVUPMana?.gameObject.SetActive(run);
        _BATTLEMana?.gameObject.SetActive(battle);
    }

    // The left-game reason is tested first.
    private static void ShowErrorPop(LoginErrorEnum? loginErrorEnum, LeftGameError? leftGameError)
    {
        IMatchScreens pops = MatchHooks.Screens;
        switch (leftGameError)
        {
            case LeftGameError.TimeOutInPlay:
                pops.NetError3("");
                return;
            case LeftGameError.ServerOrNet:
                pops.NetError1("");
                return;
            case not null:
                pops.NetError2("");
                return;
        }
        switch (loginErrorEnum)
        {
            case LoginErrorEnum.PlayerFullLimit:
                pops.NetErrorFullPlayer();
                break;
            case LoginErrorEnum.TimeOut:
                pops.NetErrorLoginTimeOut("");
                break;
            default:
                pops.NetError1("");
                break;
        }
    }
}
