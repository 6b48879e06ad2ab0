using KAV_NewPackages;

namespace Orvanth.Game;

// The working side of the backend client: throttled uploads, the event queue and the two reads.
public sealed partial class PlayFabMana
{
    public const int ToukeiThrottleId = 10;
    public const float ToukeiWait = 30f;
    public const int TitleDataThrottleId = 40;
    public const float TitleDataWait = 1200f;
    public const float DataGroupWait = 30f;
    public const int MaxRankingRows = 100;

    /// <summary>Event ids waiting to be sent, oldest first, each at most once.</summary>
    public static readonly List<string> EventWaitStackList = new();

    public readonly Dictionary<int, bool> UpdRunDictIsRun = new();
    public readonly Dictionary<int, float> UpdRunDictTimer = new();
    public readonly Dictionary<int, float> UpdRunDictNextWaitTime = new();

    /// <summary>The player-data groups in the order of their first mark (a list keeps that order).</summary>
    public readonly List<string> runHash = new();
    public readonly Dictionary<string, bool> runFlag = new();
    public readonly Dictionary<string, float> runWaitTime = new();

    public readonly Dictionary<string, object> tempEvent = new();
    public readonly Dictionary<string, int> tempToukei = new();
    public readonly Dictionary<string, string> tempPlayerData = new();

    public bool isUPDStop;
    public float sumTime1 = 0.4f;
    public float sumTime2;

    private static bool IsCallObjectReady => inst.IsAlive() && inst!._PlayFabOtherMana != null;

    /// <summary>Sends the event "Game_KAV_" + id now, or queues the id once until the sender is free.</summary>
    public static void SetEvent(string eventID)
    {
        if (IsCallObjectReady && !PlayFabOtherMana.IsPlayingSetEvent)
        {
            inst!.SendEvent(eventID);
            return;
        }
        if (!EventWaitStackList.Contains(eventID)) EventWaitStackList.Add(eventID);
    }

    /// <summary>Asks for a statistics upload, at most one per 30 s; ignored before the login.</summary>
    public static void SetToukei()
    {
        if (IsCallObjectReady) inst!.UpdRunFunc(ToukeiThrottleId, ToukeiWait);
    }

    /// <summary>Marks a player-data group for upload, each group at most once per 30 s; ignored before the login.</summary>
    public static void SetData(string dataEventID)
    {
        if (!IsCallObjectReady) return;
        var mana = inst!;
        if (!mana.runFlag.ContainsKey(dataEventID))
        {
            mana.runHash.Add(dataEventID);
            mana.runWaitTime[dataEventID] = 0f;
        }
        mana.runFlag[dataEventID] = true;
    }

    /// <summary>Asks for a title-data read, at most one per 1,200 s; ignored before the login.</summary>
    public static void GetTitleData()
    {
        if (IsCallObjectReady) inst!.UpdRunFunc(TitleDataThrottleId, TitleDataWait);
    }

    /// <summary>The backend's server time in whole Unix seconds; fails at once before the login.</summary>
    public void GetUnixTime(Action<double> resultAction, Action? failedAction)
    {
        if (_PlayFabOtherMana == null)
        {
            failedAction?.Invoke();
            return;
        }
        _PlayFabOtherMana.GetUnixTime(resultAction, failedAction);
    }

    void IBackendTime.GetUnixTime(Action<double> resultAction, Action failedAction) => GetUnixTime(resultAction, failedAction);

    /// <summary>Rows around the player; before the login the error action runs at once with no error.</summary>
    public static void GetMyAroundRanking(
        string toukeiID, int getTimes, Action<LeaderboardPlayerOne[]> resultAction, Action<PlayFabError?> errorAction)
    {
        if (!IsCallObjectReady)
        {
            errorAction(null);
            return;
        }
        inst!._PlayFabOtherMana!.GetLeaderboard("around", toukeiID, Math.Min(getTimes, MaxRankingRows), resultAction, errorAction);
    }

    /// <summary>Rows from the first place; does nothing before the login.</summary>
    public static void GetTopRanking(
        string toukeiID, int getTimes, Action<LeaderboardPlayerOne[]> resultAction, Action<PlayFabError?> errorAction)
    {
        if (!IsCallObjectReady) return;
        inst!._PlayFabOtherMana!.GetLeaderboard("top", toukeiID, Math.Min(getTimes, MaxRankingRows), resultAction, errorAction);
    }

    protected override void Update()
    {
        if (isUPDStop) return;
        float dt = Time.unscaledDeltaTime;
        sumTime1 += dt;
        if (sumTime1 > 0.8f)
        {
            DataStep(sumTime1);
            sumTime1 = 0f;
        }
        sumTime2 += dt;
        if (sumTime2 > 0.8f)
        {
            ToukeiStep(sumTime2);
            TitleDataStep(sumTime2);
            sumTime2 = 0f;
        }
    }

    public void UpdRunFunc(int id, float wait)
    {
        if (UpdRunDictIsRun.ContainsKey(id))
        {
            UpdRunDictIsRun[id] = true;
            return;
        }
        UpdRunDictIsRun[id] = true;
        UpdRunDictTimer[id] = 0f;
        UpdRunDictNextWaitTime[id] = wait;
    }

    /// <summary>Counts the id down; true (and the period restarts) when it is pending and due.</summary>
    public bool UpdRunCheck(int id, float elapsed)
    {
        if (!UpdRunDictTimer.ContainsKey(id)) return false;
        UpdRunDictTimer[id] -= elapsed;
        if (UpdRunDictIsRun[id] && UpdRunDictTimer[id] <= 0f)
        {
            UpdRunDictTimer[id] = UpdRunDictNextWaitTime[id];
            UpdRunDictIsRun[id] = false;
            return true;
        }
        return false;
    }

    private void ToukeiStep(float elapsed)
    {
        if (!UpdRunCheck(ToukeiThrottleId, elapsed)) return;
        if (PlayFabOtherMana.IsPlayingToukei || _PlayFabOtherMana == null || playFabGame == null) return;
        tempToukei.Clear();
        playFabGame.CreateToukei(tempToukei);
        _PlayFabOtherMana.SetToukei(tempToukei);
    }

    private void DataStep(float elapsed)
    {
        if (PlayFabOtherMana.IsPlayingSetData || _PlayFabOtherMana == null || playFabGame == null) return;
        foreach (string group in runHash)
        {
            runWaitTime[group] -= elapsed;
            if (!runFlag[group] || runWaitTime[group] > 0f) continue;
            // A group that falls due while another group is going up waits for the next tick.
            if (PlayFabOtherMana.IsPlayingSetData) continue;
            runFlag[group] = false;
            runWaitTime[group] = DataGroupWait;
            tempPlayerData.Clear();
            playFabGame.CreateData(tempPlayerData, group);
            _PlayFabOtherMana.SetData(tempPlayerData);
        }
    }

    private void TitleDataStep(float elapsed)
    {
        if (PlayFabOtherMana.IsPlayingGetTitleData || _PlayFabOtherMana == null) return;
        if (!UpdRunCheck(TitleDataThrottleId, elapsed)) return;
        _PlayFabOtherMana.GetTitleData(data => playFabGame?.SetTitleData(data));
    }

    private void SendEvent(string eventID)
    {
        tempEvent.Clear();
        playFabGame?.CreateEvent(tempEvent, eventID);
        _PlayFabOtherMana!.SetEvent("Game_KAV_" + eventID, tempEvent.Count > 0 ? tempEvent : null, OnEventDone);
    }

    private static void OnEventDone()
    {
        if (EventWaitStackList.Count == 0) return;
        string next = EventWaitStackList[0];
        EventWaitStackList.RemoveAt(0);
        SetEvent(next);
    }
}
