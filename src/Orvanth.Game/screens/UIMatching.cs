using System.Globalization;

namespace Orvanth.Game;

/// <summary>
/// The matching screen: a headline that says the game is searching, matching (with the room's
/// seconds left) or loading, with animated dots and the friend pass phrase; the usual matching
/// time for the hour in Japan; a back button offered only while the player is alone; and the VS
/// intro once the opponent is found. The match starter drives it through its Timing_ calls.
/// </summary>
public sealed class UIMatching : UIContentExt, IMatchingScreen
{
    public enum State
    {
        None = 0,
        マッチ開始 = 1,
        マッチング中 = 2,
        マッチング完了 = 3,
    }

    /// <summary>The dots' step; the empty step after the full one lasts half of it.</summary>
    public const float TentenStep = 0.22f;

    public ButtonW? backButtonW;
    public TextLabelW? logoLabelW;
    public TextLabelW? matchingTimeLabelW;
    public TextWave? logoWave;
    public PlayerInfoLayout? _PlayerInfoLayout;

    public State currentState = State.None;
    public string aikotobaStr = "";
    public int currentPlayerTimes = -1;
    public float? currentLeftTimes;
    public float tentenTextTime;
    public int tentenTextTimeMode;
    public float logoAnimationTime;
    public float? logoAnimationBaseY;
    public string tenten = "";

    private static bool IsVS99 => GameReadInfoMana.BattleMode == BattleModeType.VS99;

    public override void UIStart()
    {
        var (shortest, longest) = MatchingTimeBounds(MatchMana.JapanHour(MatchMana.UtcNow()));
        logoLabelW?.SetLangFont();
        matchingTimeLabelW?.SetLangFont();
        if (matchingTimeLabelW != null)
        {
            matchingTimeLabelW.alpha = 1f;
            bool noHint = GameReadInfoMana.BattleMode is BattleModeType.Friend or BattleModeType.VS99;
            matchingTimeLabelW.text = noHint ? "" : MatchingTimeText(shortest, longest);
        }
        if (logoLabelW != null) logoLabelW.text = "";
        currentState = State.None;
        gameObject.SetActive(true);

        if (backButtonW != null)
        {
            backButtonW.gameObject.SetActive(false);
            backButtonW.transform.DOKill();
            backButtonW.transform.SetScaleXY(0f);
        }
        if (logoLabelW != null)
        {
            logoLabelW.transform.DOKill();
            logoLabelW.transform.SetScaleXY(1f);
            if (logoAnimationBaseY is float baseY) logoLabelW.transform.SetLocalPosY(baseY);
        }
        logoAnimationTime = 0f;
        currentPlayerTimes = -1;
        currentLeftTimes = null;
        string phrase = GameReadInfoMana.Aikotoba ?? "";
        aikotobaStr = phrase.Length == 0 ? "" : "[" + PlainInRichText(phrase) + "]";
    }

    public override void UIEnd() => gameObject.SetActive(false);

    public void Timing_LoginStart()
    {
        _PlayerInfoLayout?.Close();
        currentState = State.マッチ開始;
        // The dots start again from the empty step at the next frame.
        tentenTextTime = 9f;
        tentenTextTimeMode = 3;
    }

    public void Timing_LoginEnd() => currentState = State.マッチング中;

    public void Timing_AddPlayerAndUpd(int plyaerTimes, float? leftTimes)
    {
        if (plyaerTimes != currentPlayerTimes)
        {
            currentPlayerTimes = plyaerTimes;
            if (plyaerTimes == 1) ShowBackButton();
            else if (plyaerTimes > 1 && backButtonW != null && backButtonW.enabled) HideBackButton();
            if (!IsVS99) AudioSound.Sound_System_PlayerEnter();
        }
        currentLeftTimes = leftTimes;
    }

    public void Timing_MatchingEnd()
    {
        currentState = State.マッチング完了;
        if (logoLabelW == null) return;
        if (IsVS99)
        {
            logoLabelW.transform.DOScale(0f, 0.3f).SetEase(Ease.InOutQuad).SetDelay(0.5f);
            return;
        }
        logoLabelW.transform.DOScale(1.1f, 0.3f).SetEase(Ease.InOutQuad);
        logoLabelW.text = L.Main("対戦相手が見つかりました！");
    }

    /// <summary>The VS intro of both player panels; completes when the match may start.</summary>
    public async Task Timing_SettingComp(bool isDebugFastPlay)
    {
        if (_PlayerInfoLayout != null) await _PlayerInfoLayout.SetPlayer(isDebugFastPlay);
        else await GameTask.DelayFrame(1);
    }

    public void BUTTON_Back()
    {
        AudioSound.Sound_System_Close();
        MainGameServerOrLocalMediator.OnSend_LeftGameNormal(() =>
            CommonWindowMana.AsyncVoidSeniOpen(() => MainGameMana.inst?.StartTitle(false), 0f, 1f));
    }

    /// <summary>Starts a friend match now: the room's seconds left drop to about one.</summary>
    public void BUTTON_StartFrinendOnly()
    {
        AudioSound.Sound_System_Click();
        MainGameServerOrLocalMediator.OnSend_RoomCreateTimesStamp_NearEnd();
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        StepTenten(dt);
        bool wave = false;
        if (currentState != State.マッチング完了) wave = ShowSearching();
        else if (matchingTimeLabelW != null && matchingTimeLabelW.alpha > 0f)
            matchingTimeLabelW.alpha = Math.Max(0f, matchingTimeLabelW.alpha - 1.1f * dt);
        if (IsVS99)
        {
            if (logoLabelW != null) logoLabelW.text = L.Main("読み込み中") + tenten;
            wave = true;
        }
        if (logoWave != null && logoWave.enabled != wave) logoWave.enabled = wave;
        if (currentState == State.マッチング完了) Bob(dt);
    }

    /// <summary>The headline while searching or matching; true when it wants the wave.</summary>
    private bool ShowSearching()
    {
        if (currentLeftTimes is float left)
        {
            string seconds = left.ToString("0.0", CultureInfo.InvariantCulture) + L.Main("秒");
            if (logoLabelW != null) logoLabelW.text = L.Main("マッチング中") + aikotobaStr + tenten + "\n" + KAVStr.RT_Size(seconds, "74");
            return false;
        }
        if (logoLabelW != null) logoLabelW.text = L.Main("検索中") + aikotobaStr + tenten;
        return true;
    }

    /// <summary>Advances the dots: four steps of 0.22 s, the empty one half as long.</summary>
    public void StepTenten(float dt)
    {
        tentenTextTime += dt;
        if (tentenTextTime > TentenStep)
        {
            if (tentenTextTimeMode >= 3)
            {
                tentenTextTimeMode = 0;
                tentenTextTime = TentenStep / 2f;
            }
            else
            {
                tentenTextTimeMode++;
                tentenTextTime = 0f;
            }
        }
        tenten = TentenText(tentenTextTimeMode);
    }

    /// <summary>The dots of a step; the hidden ones keep the text's width.</summary>
    public static string TentenText(int mode) => mode switch
    {
        0 => "<alpha=#00>...</color>",
        1 => ".<alpha=#00>..</color>",
        2 => "..<alpha=#00>.</color>",
        _ => "...",
    };

    /// <summary>The usual matching time, shortest and longest seconds, for an hour of Japan time.</summary>
    public static (int shortest, int longest) MatchingTimeBounds(int japanHour) => japanHour switch
    {
        >= 1 and <= 7 => (5, 30),
        0 or 8 or 9 => (4, 20),
        _ => (3, 15),
    };

    public static string MatchingTimeText(int shortest, int longest) =>
        "<size=105%>" + L.Main("現在のマッチング時間") + "</size>\n"
        + shortest.ToString(CultureInfo.InvariantCulture) + L.Main("秒") + "<size=85%> ～ </size>"
        + longest.ToString(CultureInfo.InvariantCulture) + L.Main("秒");

    /// <summary>A player's text inside a tagged label: a zero-width space after every '&lt;' keeps it from
    /// reading as a tag, and draws nothing.</summary>
    public static string PlainInRichText(string s) => s.Replace("<", "<\u200B");

    private void ShowBackButton()
    {
        if (backButtonW == null) return;
        backButtonW.enabled = true;
        backButtonW.gameObject.SetActive(true);
        backButtonW.transform.DOKill();
        backButtonW.transform.DOScale(1f, 0.3f).SetEase(Ease.InOutQuad);
    }

    private void HideBackButton()
    {
        if (backButtonW == null) return;
        ButtonW button = backButtonW;
        button.enabled = false;
        button.transform.DOKill();
        button.transform.DOScale(0f, 0.3f).SetEase(Ease.InOutQuad).OnComplete(() => button.gameObject.SetActive(false));
    }

    private void Bob(float dt)
    {
        if (logoLabelW == null) return;
        logoAnimationBaseY ??= logoLabelW.transform.localPosition.Y;
        logoAnimationTime += 4f * dt;
        float b = MathF.Pow(MathF.Abs(MathF.Sin(logoAnimationTime)), 3f);
        if (b < 0.2f) b = 0.3f * b + 0.14f;
        logoLabelW.transform.SetLocalPosY(logoAnimationBaseY.Value + 5f * b);
    }
}
