/*
 * Starts a match and reports how it ends. StartMatching stores the caller's callbacks, chooses
 * online or offline, then runs JoinLobbyOrRoom alongside Login: the first waits for the connection
 * the second opens, then asks for a room. The room service answers through the On... callbacks.
 * The callback fields double as state: while funcMatchStartFailed is set the start is undecided,
 * and once a join clears it, RouteDisconnect passes a disconnect to the leave or in-match handler
 * instead.
 */
using Orvanth.Rooms;

namespace Orvanth.Game;

/// <summary>
/// Connects to the room service (or goes to the local offline room), joins a room whose matching
/// properties equal ours or creates one, and turns every disconnection into exactly one of: the
/// match-start failure, the orderly leave, or the in-match error. Offline play probes the
/// network every 3 s.
/// </summary>
public sealed class LoginManager : Component, IRoomCallbacks
{
    public const int DisconnectTimeoutMs = 8000;
    public const int SendRate = 18;
    /// <summary>
    /// Counted from the join request, not from StartMatching; connecting and the random join delay
    /// come before it.
    /// </summary>
    public const float JoinLimitSeconds = 8f;
    public const string RoomNamePrefix = "MainRoom";

    /// <summary>The "PlayerOfflineLimit" title data: offline from this many players on the service,
    /// and also with this chance.</summary>
    public readonly record struct OfflineLimit(int Limit, float Random);

    public static LoginManager? inst;

    /// <summary>The "PlayerOfflineLimit" title data, or null when it is not available.</summary>
    public static Func<OfflineLimit?> GetPlayerOfflineLimit = ReadOfflineLimit;

    /// <summary>The device reports no internet; the offline probe then asks the network time.</summary>
    public static Func<bool> IsNotReachable = () => !System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable();

    /// <summary>Asks the network time service; false on failure, null when there is no time service
    /// (no clock yet, or no server at all: an offline game sends nothing).</summary>
    public static Func<Task<bool>?> ProbeNetworkTime = AskNetworkTime;

    public LoginManagerLobby? _Lobby;
    public float t;
    /// <summary>
    /// Players on the service as read by the last attempt that reached its join step, 0 if that one
    /// was offline. DecideOffline runs before the new attempt reads it, so it judges by the earlier
    /// value.
    /// </summary>
    public int ParentPlayServerPlayerTiems;
    public Action<GameErrorActions>? funcMatchStartSuccess;
    public Action<DisconnectCause>? funcMatchStartFailed;
    public Action? funcOnLeftRoom;
    /// <summary>
    /// One instance serves all matches: StartMatching resets it, and the success callback receives
    /// it to install its in-match error handler.
    /// </summary>
    public readonly GameErrorActions _GameErrorActions = new();
    public bool isLoginOfflineMode;
    /// <summary>
    /// Ends the waits in JoinLobbyOrRoom. Leaving, a manual error and a routed disconnect set it;
    /// the next JoinLobbyOrRoom clears it.
    /// </summary>
    public bool isJoinLobbyOrRoomOoError;
    public bool isJoining;

    // Each join attempt has a number; a redirected or abandoned attempt never acts on the next one's callbacks.
    private int attempt;
    /// <summary>
    /// One-shot: the next OnDisconnected consumes it and reports nothing.
    /// </summary>
    private bool ignoreNextDisconnect;
    private bool isProbing;

    /// <summary>
    /// Repeats the defaults of the static fields above, so a changed default or a new static field
    /// must be entered here too.
    /// </summary>
    static LoginManager() => GameStatics.Register(() =>
    {
        inst = null;
        GetPlayerOfflineLimit = ReadOfflineLimit;
        IsNotReachable = () => !System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable();
        ProbeNetworkTime = AskNetworkTime;
    });

    private static RoomClient Client => RoomNetwork.Client;

    protected override void Awake()
    {
        inst = this;
        RoomNetwork.AddCallbackTarget(this);
    }

    protected override void OnDestroy()
    {
        RoomNetwork.RemoveCallbackTarget(this);
        // Only the current instance clears inst, so destroying an older one leaves a newer
        // registration in place.
        if (inst == this) inst = null;
    }

    public async Task StartMatching(bool offline, Action<GameErrorActions> tfuncMatchStartSuccess, Action<DisconnectCause> tfuncMatchStartFailed)
    {
        // The previous attempt may still be waiting for its join result; replacing the callbacks
        // earlier would let it act on the new match's handlers.
        await GameTask.WaitUntil(() => !isJoining);
        Client.Settings.NickName = SaveDataOnCloud.GetInst_ValChangeOF.PlayName ?? "";
        funcMatchStartSuccess = null;
        funcMatchStartFailed = null;
        funcOnLeftRoom = null;
        _GameErrorActions.ErrorType = null;
        _GameErrorActions.funcOnLeftRoomError = null;
        funcMatchStartSuccess = tfuncMatchStartSuccess;
        funcMatchStartFailed = tfuncMatchStartFailed;
        offline = DecideOffline(offline);

        if (!offline)
        {
            // Only a leftover offline room is dropped here. A live online connection is kept, and
            // Login then returns early.
            if (Client.IsOffline) await DisconnectQuietly();
            isLoginOfflineMode = false;
        }
        else
        {
            await GameTask.Delay(0.5f);
            if (Client.State != ClientState.Disconnected) await DisconnectQuietly();
            Client.ConnectOffline();
            isLoginOfflineMode = true;
        }
        // Must come before Login. It runs synchronously to its first await, resetting
        // isJoinLobbyOrRoomOoError; with no server, Login fails at once and sets that flag again,
        // which ends the waits. In the reverse order the reset would erase the failure.
        JoinLobbyOrRoom().Forget();
        if (!(Client.IsOffline && Client.State != ClientState.Disconnected)) Login();
    }

    /// <summary>Quick matches may go offline by the title data; VS99 always does, a friend match never;
    /// with no server at all only a friend match cannot be played.</summary>
    internal bool DecideOffline(bool offline)
    {
        BattleModeType mode = GameReadInfoMana.BattleMode;
        if (mode == BattleModeType.Normal && !offline && GetPlayerOfflineLimit() is OfflineLimit setting)
        {
            if (ParentPlayServerPlayerTiems >= setting.Limit) offline = true;
            // Drawn even if the limit already decided. With Random 0.25 about one quick match in
            // four goes offline; with 0 none does by this test.
            if (EngineRandom.value < setting.Random) offline = true;
        }
        if (mode == BattleModeType.VS99) offline = true;
        // A friend match skips the server check through this else, stays online without a server,
        // and gets its failure from Login.
        if (mode == BattleModeType.Friend) offline = false;
        else if (GameServer.BaseUrl == null) offline = true;
        return offline;
    }

    public void LeaveGame(Action tfuncOnLeftRoom)
    {
        funcOnLeftRoom = tfuncOnLeftRoom;
        isJoinLobbyOrRoomOoError = true;
        // Dropped so that a requested leave is not also reported as an in-match error. The leave
        // callback runs later, from RouteDisconnect, and only if no match start is still pending.
        _GameErrorActions.funcOnLeftRoomError = null;
        Client.Disconnect();
    }

    public void ManualErrorDisconnect(LeftGameError errorType)
    {
        isJoinLobbyOrRoomOoError = true;
        // Only stores the reason; RouteDisconnect hands it to the in-match handler when the
        // disconnect arrives.
        _GameErrorActions.ErrorType = errorType;
        Client.Disconnect();
    }

    public void RoomClose() => Client.CloseRoom((byte)PhotonPlayerMana.GetRoomAllPlayerTimes());

    public int GetServerPlayerTimes() => Client.PlayersOnService;

    /// <summary>
    /// Fills both the join filter and the properties of a newly made room, so two clients with
    /// equal settings find each other. Values must be built the same way for both uses.
    /// </summary>
    public static void GetRoomHash(IDictionary<object, object?> roomHash)
    {
        roomHash["Ti"] = GameConst.PlayerMax;
        roomHash["Ai"] = GameReadInfoMana.Aikotoba ?? "";
        roomHash["Lv"] = GameReadInfoMana.MatchingLV;
    }

    /// <summary>
    /// The same keys as GetRoomHash writes; a matching key added there belongs here too.
    /// </summary>
    public static string[] GetCustomRoomPropertiesForLobby() => new[] { "Ti", "Ai", "Lv" };

    public void Login()
    {
        if (Client.Settings.DisconnectTimeoutMs != DisconnectTimeoutMs) Client.Settings.DisconnectTimeoutMs = DisconnectTimeoutMs;
        if (Client.Settings.SendRate != SendRate) Client.Settings.SendRate = SendRate;
        SetGameVersion();
        if (Client.State != ClientState.Disconnected) return;
        if (GameServer.BaseUrl == null)
        {
            // No server configured: report it like a failed connect.
            RouteDisconnect(DisconnectCause.ExceptionOnConnect);
            return;
        }
        Client.Connect(RoomClient.ServiceUriFor(GameServer.BaseUrl));
        SetGameVersion();
    }

    public void SetGameVersion() => Client.Settings.GameVersion = GameConst.GameVersion;

    private async Task JoinLobbyOrRoom()
    {
        int mine = ++attempt;
        isJoinLobbyOrRoomOoError = false;
        isJoining = true;
        try
        {
            await GameTask.DelayFrame(1);
            await GameTask.Delay(0.0667f);
            // An offline client makes Stop() true, so it passes all three waits at once. The check
            // after them tests only for quitting, errors and a newer attempt, which lets the
            // offline client go on to join.
            await GameTask.WaitUntil(() => Client.IsConnected || Stop());
            await GameTask.WaitUntil(() => Client.State is ClientState.ConnectedToMaster or ClientState.Joining or ClientState.Joined || Stop());
            await GameTask.WaitUntil(() => Client.IsConnectedAndReady || Stop());
            if (LifeApp.IsQuit || isJoinLobbyOrRoomOoError || mine != attempt) return;
            await GameTask.Delay(JoinDelay());
            if (isJoinLobbyOrRoomOoError || mine != attempt) return;
            ParentPlayServerPlayerTiems = Client.IsOffline ? 0 : GetServerPlayerTimes();
            _Lobby ??= GetComponent<LoginManagerLobby>();
            if (_Lobby != null) _Lobby.LobbyOrRoom(JoinRandom);
            else JoinRandom();
            double until = Time.realtimeSinceStartupAsDouble + JoinLimitSeconds;
            // A joined room, a failed creation or a routed disconnect clears funcMatchStartFailed
            // and so ends this wait early.
            await GameTask.WaitUntil(() => Time.realtimeSinceStartupAsDouble >= until || mine != attempt || funcMatchStartFailed == null);
            if (mine == attempt && funcMatchStartFailed != null)
            {
                var failed = funcMatchStartFailed;
                // Cleared before the call, so the disconnect below finds no start callback and the
                // failure is reported once.
                ClearCallbacks();
                failed(DisconnectCause.ServerTimeout);
                Client.Disconnect();
            }
        }
        finally
        {
            // Runs on every exit, early returns and exceptions included; otherwise the next
            // StartMatching would wait forever.
            isJoining = false;
        }

        bool Stop() => isJoinLobbyOrRoomOoError || (Client.IsOffline && Client.State != ClientState.Disconnected) || mine != attempt;
    }

    /// <summary>
    /// Two friends starting together send their requests up to 1.1 s apart, quick matches up to 0.2
    /// s.
    /// </summary>
    private static float JoinDelay() => GameReadInfoMana.BattleMode switch
    {
        BattleModeType.Friend => EngineRandom.Range(0.2f, 1.3f),
        BattleModeType.VS99 => 0.01f,
        _ => EngineRandom.Range(0.1f, 0.3f),
    };

    private void JoinRandom()
    {
        var expected = new PropertyTable();
        GetRoomHash(expected);
        if (GameReadInfoMana.BattleMode == BattleModeType.Friend && !Client.IsOffline)
        {
            // In one step on the service: two friends who start together meet instead of each making a room.
            Client.JoinRandomOrCreateRoom(expected, (byte)GameConst.PlayerMax, NewRoomName(), NewRoomOptions());
            return;
        }
        Client.JoinRandomRoom(expected, (byte)GameConst.PlayerMax);
    }

    /// <summary>
    /// Any failure code leads to creating a room; the caller hears of a failure only if that fails
    /// too.
    /// </summary>
    public void OnJoinRandomFailed(ErrorCode code) => Client.CreateRoom(NewRoomName(), NewRoomOptions());

    private static string NewRoomName() => RoomNamePrefix + EngineRandom.Range(0, int.MaxValue);

    private static RoomOptions NewRoomOptions()
    {
        var custom = new PropertyTable();
        GetRoomHash(custom);
        return new RoomOptions
        {
            MaxPlayers = (byte)GameConst.PlayerMax,
            PlayerTtlMs = 0,
            CustomProperties = custom,
            LobbyProperties = GetCustomRoomPropertiesForLobby(),
        };
    }

    /// <summary>
    /// Clearing funcMatchStartFailed also ends the time limit in JoinLobbyOrRoom. This method
    /// itself does not disconnect.
    /// </summary>
    public void OnCreateRoomFailed(ErrorCode code)
    {
        var failed = funcMatchStartFailed;
        funcMatchStartSuccess = null;
        funcMatchStartFailed = null;
        failed?.Invoke(DisconnectCause.None);
    }

    public void OnJoinedRoom()
    {
        // If the time limit cleared the callbacks first, a late join finds null here and starts
        // nothing.
        var success = funcMatchStartSuccess;
        funcMatchStartSuccess = null;
        funcMatchStartFailed = null;
        success?.Invoke(_GameErrorActions);
    }

    public void OnDisconnected(DisconnectCause cause)
    {
        if (ignoreNextDisconnect)
        {
            ignoreNextDisconnect = false;
            return;
        }
        RouteDisconnect(cause);
    }

    private void RouteDisconnect(DisconnectCause cause)
    {
        if (LifeApp.IsQuit) return;
        // An offline attempt must not enter the branch below, which would start offline matching
        // again.
        if (isLoginOfflineMode && cause == DisconnectCause.MaxCcuReached) cause = DisconnectCause.ServerTimeout;
        if (cause == DisconnectCause.MaxCcuReached && GameReadInfoMana.BattleMode == BattleModeType.Normal && funcMatchStartFailed != null)
        {
            // The full service turns a quick match into an offline one; the running attempt is cancelled.
            isJoinLobbyOrRoomOoError = true;
            // The old JoinLobbyOrRoom sees the new number and exits, clearing isJoining, which the
            // StartMatching call below waits for.
            attempt++;
            Client.Disconnect();
            StartMatching(true, funcMatchStartSuccess!, funcMatchStartFailed).Forget();
            return;
        }
        isJoinLobbyOrRoomOoError = true;
        if (funcMatchStartFailed != null)
        {
            var failed = funcMatchStartFailed;
            ClearCallbacks();
            failed(cause);
            return;
        }
        if (funcOnLeftRoom != null)
        {
            var left = funcOnLeftRoom;
            ClearCallbacks();
            left();
            return;
        }
        var onError = _GameErrorActions.funcOnLeftRoomError;
        // ErrorType is null unless ManualErrorDisconnect set it, so a connection lost by itself
        // counts as ServerOrNet.
        LeftGameError error = _GameErrorActions.ErrorType ?? LeftGameError.ServerOrNet;
        ClearCallbacks();
        onError?.Invoke(error);
    }

    private void ClearCallbacks()
    {
        funcMatchStartFailed = null;
        funcMatchStartSuccess = null;
        funcOnLeftRoom = null;
        _GameErrorActions.funcOnLeftRoomError = null;
    }

    // Leaves the current connection without reporting it as a match event.
    private async Task DisconnectQuietly()
    {
        // Without a connection to drop, the flag set below could stay up and swallow a later, real
        // disconnect.
        if (Client.State == ClientState.Disconnected) return;
        ignoreNextDisconnect = true;
        Client.Disconnect();
        await GameTask.WaitUntil(() => Client.State == ClientState.Disconnected);
    }

    protected override void Update()
    {
        t -= Time.deltaTime;
        if (t > 0) return;
        t = 3;
        // Probes only in an offline room while the device reports no network, one probe at a time
        // even if it outlasts the 3 s.
        if (isProbing || !Client.IsOffline || !(Client.IsConnectedAndReady || Client.IsConnected) || !IsNotReachable()) return;
        Task<bool>? probe = ProbeNetworkTime();
        if (probe != null) Probe(probe).Forget();
    }

    private async Task Probe(Task<bool> probe)
    {
        isProbing = true;
        try
        {
            // A failed probe ends the offline match by the same route as an online error.
            if (!await probe) MainGameServerOrLocalMediator.OnSend_RunError(LeftGameError.ServerOrNet);
        }
        finally
        {
            isProbing = false;
        }
    }

    private static OfflineLimit? ReadOfflineLimit() =>
        PlayFabGameMana.PlayerOfflineLimit.GetSetting() is { } s ? new OfflineLimit(s.Limit, s.Random) : null;

    /// <summary>
    /// Turns the clock's two callbacks into one task; TrySetResult ignores a second answer.
    /// </summary>
    private static Task<bool>? AskNetworkTime()
    {
        GetTIMEVer3? clock = GetTIMEVer3.Inst;
        if (!clock.IsAlive() || GameServer.Offline) return null;
        var done = new TaskCompletionSource<bool>();
        clock!.GetUnixTime_PlayFabAndKAVServer(_ => done.TrySetResult(true), () => done.TrySetResult(false));
        return done.Task;
    }
}
