namespace Orvanth.Game;

/// <summary>
/// The match flow of the scene "MainGame". Start-up stand-in: the title starts switch the UI
/// to the title (with the error pop-up after a failure) and count themselves; the match itself lands with the match flow.
/// </summary>
public sealed class MainGameMana : Component
{
    /// <summary>The scenery and the level-up run of the scene.</summary>
    public Map? map;
    public LVUPMana? _LVUPMana;

    /// <summary>The title demo battle behind the title and matching screens.</summary>
    public TitleMana? _TitleMana;

    public int titleStartCount;
    public bool lastTitleFirstStart;

    public void StartTitle(bool is初回起動時)
    {
        titleStartCount++;
        lastTitleFirstStart = is初回起動時;
        UISceneMediator.inst?._UIChangeContentMana?.StartTitle(false);
        _StartTitle(is初回起動時);
    }

    private void _StartTitle(bool is初回起動時)
    {
        if (_TitleMana == null) return;
        if (is初回起動時) _TitleMana.Timing_StartTitle_ScreenStart().Forget();
        else _TitleMana.Timing_StartTitle_MenuStart().Forget();
        _TitleMana.gameObject.SetActive(true);
    }

    /// <summary>The title after a failed start or a failed match; nothing when both are none.</summary>
    public void StartTitle(LoginErrorEnum? loginErrorEnum, LeftGameError? leftGameError)
    {
        if (loginErrorEnum == null && leftGameError == null) return;
        titleStartCount++;
        lastTitleFirstStart = false;
        UISceneMediator.inst?._UIChangeContentMana?.StartTitle(true);
        _StartTitle(false);
        ShowErrorPop(loginErrorEnum, leftGameError);
    }

    public int matchingStartCount;
    public bool opponentFound;
    public bool mainGameStarted;

    /// <summary>The matching screen; the title demo's matching scene joins with the demo.</summary>
    public void StartMatching()
    {
        matchingStartCount++;
        opponentFound = false;
        mainGameStarted = false;
        UISceneMediator.inst?._UIChangeContentMana?.StartMatching();
    }

    public void Timing_対戦相手発見() => opponentFound = true;

    /// <summary>The in-match display; the match flow starts here once it lands.</summary>
    public void StartMainGame(bool isDebugFastPlay)
    {
        mainGameStarted = true;
        UISceneMediator.inst?._UIChangeContentMana?.StartMainGame();
    }

    // The left-game reason is tested first.
    private static void ShowErrorPop(LoginErrorEnum? loginErrorEnum, LeftGameError? leftGameError)
    {
        switch (leftGameError)
        {
            case LeftGameError.TimeOutInPlay:
                ErrorInfoPop.NetError3("");
                return;
            case LeftGameError.ServerOrNet:
                ErrorInfoPop.NetError1("");
                return;
            case not null:
                ErrorInfoPop.NetError2("");
                return;
        }
        switch (loginErrorEnum)
        {
            case LoginErrorEnum.PlayerFullLimit:
                ErrorInfoPop.NetErrorFullPlayer();
                break;
            case LoginErrorEnum.TimeOut:
                ErrorInfoPop.NetErrorLoginTimeOut("");
                break;
            default:
                ErrorInfoPop.NetError1("");
                break;
        }
    }
}
