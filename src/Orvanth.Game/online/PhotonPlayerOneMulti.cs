/*
 * OnRoomViewCreated binds the object to its owner, registers it with PhotonPlayerMana and, on the
 * owner's client, publishes rating and stamp, which reach the copies through
 * OnPlayerPropertiesUpdate. PhotonPlayerMana.DataReInit then calls MatchEndReInit, which builds
 * the records, sends the first data and waits for it to arrive. Only the owner marks itself ready;
 * the copies learn this from the four streamed flags. During the run the Create methods pass unit
 * counts on to the records, and failures end in the mediator's OnSend_RunError.
 */
using Orvanth.Rooms;

namespace Orvanth.Game;

/// <summary>
/// One player's network object: every client holds a copy of every player's. It carries the
/// owner's rating and creation stamp, streams the readiness flags, owns the participant records
/// after matching (the master's own object also the AI players') and forwards the run's reports.
/// </summary>
public partial class PhotonPlayerOneMulti : Component, IRoomCallbacks, IRoomViewCreated, IStreamObserver, IParticipantObject
{
    public const float StallLimitSeconds = 6f;

    public PhotonPlayerOneMultiRPC? _PhotonPlayerOneMultiRPC;

    bool IParticipantObject.IsPresent => this.IsAlive();

    IParticipantRpc? IParticipantObject.Rpc => _PhotonPlayerOneMultiRPC.IsAlive() ? _PhotonPlayerOneMultiRPC : null;

    /// <summary>
    /// The default value marks an object not yet bound to a view; OnRoomViewCreated relies on this.
    /// </summary>
    public int multPlayerID = GameConst.DefaultMultPlayerID;
    public string PlayerName = "";
    public bool isAIManaPlayer;
    public OneGamePlayerData? myDataMana { get; private set; }
    /// <summary>
    /// The index is the AIID, which GetOnePlayerMana uses for lookup.
    /// </summary>
    public readonly List<OneGamePlayerData> aiDataManaList = new();
    public bool IsAIDataSendComp;
    public bool IsCreateOneGamePlayerData;
    public bool IsDataComp { get; set; }
    public bool IsMainGameReady { get; set; }

    /// <summary>The owner's rating from "Ra"; absent until an int arrives.</summary>
    public int? rate;

    /// <summary>The owner's creation stamp from "CST" (server clock, ms); absent until an int arrives.</summary>
    public int? createServerTimestamp;

    /// <summary>
    /// Null until the first Update, so the first frame cannot count as a stall.
    /// </summary>
    public float? tempRealtimeSinceStartup;

    public RoomView? photonView { get; private set; }

    public bool IsMine => photonView?.IsMine ?? false;

    private int OwnerActorNumber => photonView?.OwnerActorNr ?? multPlayerID;

    protected override void Awake() => RoomNetwork.AddCallbackTarget(this);

    public void OnRoomViewCreated(RoomView view)
    {
        // A second call for an object already bound does nothing.
        if (multPlayerID != GameConst.DefaultMultPlayerID) return;
        photonView = view;
        if (view.view != null) view.view.Observer = this;
        _PhotonPlayerOneMultiRPC?.Attach(view);
        multPlayerID = view.OwnerActorNr;
        PlayerName = PlayerNames.Clean(view.Owner?.NickName);
        // With the room list full, the object stays unregistered and publishes nothing.
        if (!PhotonPlayerMana.AddPlayerMult(this))
        {
            MainGameServerOrLocalMediator.OnSend_RunError(null);
            return;
        }
        if (!view.IsMine)
        {
            PlayerPropertiesMana.Refresh(view, this);
            return;
        }
        PhotonPlayerMana.MyPlayerOne = this;
        // The owner sets its stamp here, but not its rate, although both are put in the table.
        createServerTimestamp = PhotonTool.TimeStamp();
        var hh = PlayerPropertiesMana.TempHashtable;
        hh[PCID.Rate] = SaveDataOnCloud.GetInst_ValChangeOF.Rate;
        hh[PCID.CreateServerTimestamp] = createServerTimestamp.Value;
        PlayerPropertiesMana.Send(view, hh, this);
    }

    /// <summary>Only the owner's changes count, and only int values.</summary>
    public void OnPlayerPropertiesUpdate(Player target, PropertyTable changed)
    {
        // Changes of other players arrive here too and must not overwrite this owner's values.
        if (target.ActorNumber != OwnerActorNumber) return;
        if (changed.TryGetValue(PCID.Rate, out var ra) && ra is int r) rate = r;
        if (changed.TryGetValue(PCID.CreateServerTimestamp, out var cst) && cst is int c) createServerTimestamp = c;
    }

    protected override void Update() => StallCheck(Time.realtimeSinceStartup);

    /// <summary>A frame gap of 6 s or more (background, frozen device) ends the match.</summary>
    internal void StallCheck(float now)
    {
        // A last frame at 10.0 and the next at 16.0 report an error; 15.9 does not.
        if (tempRealtimeSinceStartup is float previous && now - previous >= StallLimitSeconds)
        {
            MainGameServerOrLocalMediator.OnSend_RunError(LeftGameError.TimeOutInPlay);
        }
        // Stored after the check, so one long gap is reported once.
        tempRealtimeSinceStartup = now;
    }

    protected override void OnDestroy()
    {
        RoomNetwork.RemoveCallbackTarget(this);
        PhotonPlayerMana.RemovePlayerMult(this);
        if (PhotonPlayerMana.MyPlayerOne == this) PhotonPlayerMana.MyPlayerOne = null;
    }

    /// <summary>
    /// The order of the values is the format that OnStreamRead takes apart by index; change both
    /// together.
    /// </summary>
    public void OnStreamWrite(List<object?> values)
    {
        values.Add(IsCreateOneGamePlayerData);
        values.Add(IsAIDataSendComp);
        values.Add(IsDataComp);
        values.Add(IsMainGameReady);
    }

    public void OnStreamRead(IReadOnlyList<object?> values)
    {
        // A payload of another length or with a non-bool is dropped whole, so the flags are not
        // half updated.
        if (values.Count != 4 || values.Any(v => v is not bool)) return;
        IsCreateOneGamePlayerData = (bool)values[0]!;
        IsAIDataSendComp = (bool)values[1]!;
        IsDataComp = (bool)values[2]!;
        IsMainGameReady = (bool)values[3]!;
    }

    /// <summary>Builds the records, sends the first data and marks readiness once it has all arrived.
    /// Waits for a rating that never comes end after the match-start limit.</summary>
    public async Task MatchEndReInit(int playerID, int createOrderNumMax, int aiTimes)
    {
        try
        {
            // The rating comes first because the AI levels and SendFirstData read rate!.Value.
            await WaitBounded(() => rate != null, "rating");
            myDataMana = new OneGamePlayerData(IsMine ? OneGamePlayerData.PlayerType.MyPlayer : OneGamePlayerData.PlayerType.OtherPlayer,
                (short)playerID, null, null, this);
            aiDataManaList.Clear();
            Player? owner = photonView?.Owner;
            // AI players belong to the master's object. Each client marks its copy of it, but only
            // the master's own client creates the AI records here.
            if (owner != null && owner.IsMasterClient)
            {
                isAIManaPlayer = true;
                if (IsMine)
                {
                    for (int i = 0; i < aiTimes; i++)
                    {
                        var ailv = PhotonPlayerTool.GetAILV(rate!.Value);
                        // AI ids follow the humans: with one human, the first AI has participant
                        // id 1 and AIID 0.
                        aiDataManaList.Add(new OneGamePlayerData(OneGamePlayerData.PlayerType.AI,
                            (short)(createOrderNumMax + i), (short)i, (short)ailv, this));
                    }
                    // Also set when aiTimes is 0, as there is then nothing to build.
                    IsAIDataSendComp = true;
                }
            }
            IsCreateOneGamePlayerData = true;
            // Called only now because the records have to exist first.
            _PhotonPlayerOneMultiRPC?.ReplayHeld();
            await GameTask.WaitUntil(() => IsCreateOneGamePlayerData || Ended());
            // The match is already over, so it leaves without reporting another error.
            if (Ended()) return;
            if (IsMine) SendFirstData();
            // A nonzero firstSum is the sign that the first data has arrived. This wait and each
            // AI wait below get their own full limit.
            await WaitBounded(() => myDataMana.firstSum != 0, "first data");
            if (isAIManaPlayer)
            {
                foreach (var ai in aiDataManaList) await WaitBounded(() => ai.firstSum != 0, "AI first data");
            }
            // Copies must not set these themselves; theirs come from the owner's stream.
            if (IsMine)
            {
                IsDataComp = true;
                IsMainGameReady = true;
            }
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // Timeouts and other failures end the match; a cancellation from WaitBounded passes
            // the filter, since the object or the match is already gone.
            Debug.LogException(e);
            MainGameServerOrLocalMediator.OnSend_RunError(null);
        }
    }

    private void SendFirstData()
    {
        var my = GameDataMana.my;
        myDataMana!.OnSend_FirstData(PlayerName, rate!.Value, my.first0, my.first1, my.first2, my.hp0, my.hp1, my.hp2,
            my.atk0, my.atk1, my.atk2, my.satk0, my.satk1, my.satk2, my.atkTime0, my.atkTime1, my.atkTime2,
            my.kensiSpeed, my.otherEffect.ToArray());
        // Past this point only the master's object goes on, sending for its AI players.
        if (!isAIManaPlayer) return;
        int myRate = myDataMana.rate;
        foreach (var k in aiDataManaList)
        {
            var ailv = (AILVType)(k.AILV ?? 0);
            int airate = PhotonPlayerTool.GetAIRate(myRate, ailv);
            string name = PhotonPlayerTool.GetAIName(k.AIID ?? 0, k.PID, airate, ailv);
            // GameDataMana.ai is shared by all AI players, so it must be rebuilt for each one
            // before its values are read.
            GameDataMana.ReInit_AI(airate, ailv);
            var a = GameDataMana.ai;
            k.OnSend_FirstData(name, airate, a.first0, a.first1, a.first2, a.hp0, a.hp1, a.hp2,
                a.atk0, a.atk1, a.atk2, a.satk0, a.satk1, a.satk2, a.atkTime0, a.atkTime1, a.atkTime2,
                a.kensiSpeed, a.otherEffect.ToArray());
        }
    }

    private bool Ended() => !this.IsAlive() || MainGameServerOrLocalMediator.IsAsyncServerWaitEndOrError();

    private async Task WaitBounded(Func<bool> condition, string what)
    {
        double until = Time.realtimeSinceStartupAsDouble + PhotonPlayerMana.DataWaitLimitSeconds;
        await GameTask.WaitUntil(() => condition() || Ended() || Time.realtimeSinceStartupAsDouble > until);
        // Checked before the condition, so that a match that ended is not reported as a timeout.
        if (Ended()) throw new OperationCanceledException();
        // Tests the condition again rather than the clock, so data arriving in the last frame
        // still counts.
        if (!condition()) throw new TimeoutException("the participant's " + what + " did not arrive");
    }

    public OneGamePlayerData? GetOnePlayerMana(int? AIID)
    {
        // Null asks for the owner's own record; an index outside the AI list gives null.
        if (AIID is not int i) return myDataMana;
        return i >= 0 && i < aiDataManaList.Count ? aiDataManaList[i] : null;
    }

    public OneGamePlayerData[] GetOnePlayerManaArray()
    {
        // Builds a new array, owner first and AI players after; it is empty until MatchEndReInit
        // has made the records.
        var all = new List<OneGamePlayerData>();
        if (myDataMana != null) all.Add(myDataMana);
        all.AddRange(aiDataManaList);
        return all.ToArray();
    }

    public bool IsAIOn() => aiDataManaList.Count > 0;

    public void CreateTyukan(int a0, int a1, int a2)
    {
        // The arguments are the owner's counts only; AI players report the counts in their own
        // records. Before the owner's record exists its report is dropped.
        myDataMana?.OnSend_TyukanTimes(a0, a1, a2);
        if (isAIManaPlayer) foreach (var ai in aiDataManaList) ai.OnSend_TyukanTimes(ai.lvup0_ai, ai.lvup1_ai, ai.lvup2_ai);
    }

    public void CreateLast(int a0, int a1, int a2)
    {
        // Same split as CreateTyukan, sent as the last counts.
        myDataMana?.OnSend_LastTimes(a0, a1, a2);
        if (isAIManaPlayer) foreach (var ai in aiDataManaList) ai.OnSend_LastTimes(ai.lvup0_ai, ai.lvup1_ai, ai.lvup2_ai);
    }

    public void CreateTeiki(int a0, int a1, int a2)
    {
        // Same split again, sent through OnSend_TeikiTimes.
        myDataMana?.OnSend_TeikiTimes(a0, a1, a2);
        if (isAIManaPlayer) foreach (var ai in aiDataManaList) ai.OnSend_TeikiTimes(ai.lvup0_ai, ai.lvup1_ai, ai.lvup2_ai);
    }

    public void Error() => MainGameServerOrLocalMediator.OnSend_RunError(null);
}
