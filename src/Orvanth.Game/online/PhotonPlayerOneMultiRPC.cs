/*
 * Sends match data as named remote calls and applies those that arrive from the object's owner.
 * The Send methods pack values into positional arguments; a call for an AI player gets the suffix
 * "_AI" and carries the AI id last. Attach must run first, because it supplies the view and
 * installs Receive as its handler. Receive passes each call to Dispatch, which finds the record
 * through the owner object and applies the values, or returns false so that the call is held until
 * ReplayHeld. Both halves are linked only by method names and argument positions, so they must
 * change together.
 */
using Orvanth.Rooms;

namespace Orvanth.Game;

/// <summary>
/// The match data between clients, as remote calls on the sender's player object: first data,
/// the run's count reports (the master's object also for its AI players) and emotes. Values
/// from the other client are checked before a record takes them; a call for a record that does
/// not exist yet is held and replayed once the records are built.
/// </summary>
public sealed class PhotonPlayerOneMultiRPC : Component, IParticipantRpc
{
    public const int MaxHeldCalls = 64;
    public const int MaxNameLength = 32;
    public const int MaxRate = 1_000_000;
    public const int MaxEffectEntries = 64;

    /// <summary>Shows an emote that another player sent; the emote bar sets it.</summary>
    public static Action<byte>? EmoteReceived;

    public PhotonPlayerOneMulti? _PhotonPlayerOneMulti;
    public RoomView? photonView;
    private readonly List<RpcCall> held = new();

    static PhotonPlayerOneMultiRPC() => GameStatics.Register(() => EmoteReceived = null);

    /// <summary>
    /// The view's network view must already be set here, since the handler is installed only at
    /// this moment.
    /// </summary>
    public void Attach(RoomView view)
    {
        photonView = view;
        if (view.view != null) view.view.RpcHandler = Receive;
    }

    /// <summary>
    /// Null until a view with a network view is attached; until then sends do nothing and incoming
    /// calls are ignored.
    /// </summary>
    private NetworkView? View => photonView?.view;

    // ---- sending ----

    public void Send_FirstData(string playerName, int rate, int first0, int first1, int first2,
        short hp0, short hp1, short hp2, short atk0, short atk1, short atk2,
        short satk0, short satk1, short satk2, short atkTime0, short atkTime1, short atkTime2,
        short kensiSpeed, short[] otherEffect, short? AIID)
    {
        if (View == null) return;
        // Read relies on these positions: 0 name, 1 rate, 2-4 first counts, 5-17 the thirteen
        // shorts, 18 the effect list, and 19 the AI id if there is one.
        var args = new List<object?> { playerName, rate, first0, first1, first2, hp0, hp1, hp2, atk0, atk1, atk2,
            satk0, satk1, satk2, atkTime0, atkTime1, atkTime2, kensiSpeed, otherEffect };
        if (AIID is short ai)
        {
            // Stays a short, because ReceiveFirstData accepts no other type here; the count calls
            // carry the id as an int.
            args.Add(ai);
            View.Rpc("Receive_FirstData_AI", RpcMode.AllBufferedViaServer, args.ToArray());
        }
        else
        {
            View.Rpc("Receive_FirstData", RpcMode.AllBuffered, args.ToArray());
        }
    }

    public void Send_TyukanData(int tyuukan0, int tyuukan1, int tyuukan2, int? AIID) =>
        SendCounts("Receive_TyukanData", RpcMode.AllBuffered, RpcMode.AllBufferedViaServer, tyuukan0, tyuukan1, tyuukan2, AIID);

    public void Send_LastData(int last0, int last1, int last2, int? AIID) =>
        SendCounts("Receive_LastData", RpcMode.AllBuffered, RpcMode.AllBufferedViaServer, last0, last1, last2, AIID);

    public void Send_TeikiData(int teiki0, int teiki1, int teiki2, int? AIID) =>
        SendCounts("Receive_TeikiData", RpcMode.All, RpcMode.All, teiki0, teiki1, teiki2, AIID);

    /// <summary>
    /// The cast to int? selects the overload above; without it the call would resolve to this
    /// method again and recurse without end.
    /// </summary>
    public void Send_TyukanData(int a0, int a1, int a2, short? AIID) => Send_TyukanData(a0, a1, a2, (int?)AIID);

    public void Send_LastData(int a0, int a1, int a2, short? AIID) => Send_LastData(a0, a1, a2, (int?)AIID);

    public void Send_TeikiData(int a0, int a1, int a2, short? AIID) => Send_TeikiData(a0, a1, a2, (int?)AIID);

    public void SendEmote(int playerID, byte emoteID, RpcMode target)
    {
        if (View == null) return;
        View.Rpc("ReceiveEmote", target, emoteID);
    }

    private void SendCounts(string name, RpcMode own, RpcMode ai, int a0, int a1, int a2, int? AIID)
    {
        if (View == null) return;
        // With id 3, "Receive_LastData" goes out as "Receive_LastData_AI" with the arguments a0,
        // a1, a2, 3.
        if (AIID is int id) View.Rpc(name + "_AI", ai, a0, a1, a2, id);
        else View.Rpc(name, own, a0, a1, a2);
    }

    // ---- receiving ----

    private void Receive(RpcCall call)
    {
        // Only the actor that owns this object may report through it, so one player cannot send
        // values in another's name.
        if (View == null || call.SenderActor != View.OwnerActor) return;
        try
        {
            if (!Dispatch(call, replaying: false)) Hold(call);
        }
        catch (InvalidDataException e)
        {
            Debug.LogWarning("Dropped a bad " + call.Method + " from player " + call.SenderActor + ": " + e.Message);
            MainGameServerOrLocalMediator.OnSend_RunError(null);
        }
    }

    /// <summary>Runs the calls that arrived before the records existed, in their order.</summary>
    public void ReplayHeld()
    {
        // Copied and cleared first, so a call held during the loop neither disturbs the
        // enumeration nor gets lost. With replaying set, a call whose record is still missing
        // counts as done and is not held again.
        var calls = held.ToArray();
        held.Clear();
        foreach (var call in calls)
        {
            try
            {
                Dispatch(call, replaying: true);
            }
            catch (InvalidDataException e)
            {
                Debug.LogWarning("Dropped a bad " + call.Method + ": " + e.Message);
                MainGameServerOrLocalMediator.OnSend_RunError(null);
            }
        }
    }

    private void Hold(RpcCall call)
    {
        // When the list is full the newest call is dropped and the earliest 64 stay.
        if (held.Count >= MaxHeldCalls) return;
        held.Add(call);
    }

    // False when the call names a record this copy has not built yet (and may still build).
    private bool Dispatch(RpcCall call, bool replaying)
    {
        var owner = _PhotonPlayerOneMulti;
        // Without an owner object there is no record to wait for, so the call counts as handled
        // and is not held.
        if (owner == null) return true;
        switch (call.Method)
        {
            case "ReceiveEmote":
                // An emote needs no record, so it is never held; one with the wrong arguments is
                // ignored without an error.
                if (call.Args.Count == 1 && call.TryGetArg(0, out byte emote)) EmoteReceived?.Invoke(emote);
                return true;
            case "Receive_FirstData":
            case "Receive_FirstData_AI":
                return ReceiveFirstData(owner, call, replaying);
            case "Receive_TyukanData":
            case "Receive_TyukanData_AI":
            case "Receive_LastData":
            case "Receive_LastData_AI":
            case "Receive_TeikiData":
            case "Receive_TeikiData_AI":
                return ReceiveCounts(owner, call, replaying);
            default:
                return true;
        }
    }

    private static bool ReceiveFirstData(PhotonPlayerOneMulti owner, RpcCall call, bool replaying)
    {
        bool isAI = call.Method.EndsWith("_AI", StringComparison.Ordinal);
        if (call.Args.Count != (isAI ? 20 : 19)) throw new InvalidDataException("wrong argument count");
        int? aiid = null;
        if (isAI)
        {
            if (!call.TryGetArg(19, out short id)) throw new InvalidDataException("AIID is not a short");
            aiid = id;
        }
        var record = owner.GetOnePlayerMana(aiid);
        // True drops the call, false holds it. A call for the player's own record is held whenever
        // that record is missing. An AI call is held only until the owner reports its records as
        // created; after that its id matches nothing and it is dropped.
        if (record == null) return replaying || owner.IsCreateOneGamePlayerData && isAI;
        // Values are read only once the record exists, so a held call with bad values is rejected
        // at replay, not on arrival.
        var d = FirstData.Read(call);
        // S follows the sending order: 0-2 hp, 3-5 atk, 6-8 satk, 9-11 atkTime, 12 kensiSpeed.
        record.OnReceive_FirstData(d.Name, d.Rate, d.F0, d.F1, d.F2, d.S[0], d.S[1], d.S[2], d.S[3], d.S[4], d.S[5],
            d.S[6], d.S[7], d.S[8], d.S[9], d.S[10], d.S[11], d.S[12], d.Effects);
        return true;
    }

    private static bool ReceiveCounts(PhotonPlayerOneMulti owner, RpcCall call, bool replaying)
    {
        bool isAI = call.Method.EndsWith("_AI", StringComparison.Ordinal);
        if (call.Args.Count != (isAI ? 4 : 3)) throw new InvalidDataException("wrong argument count");
        // Read before the record lookup, so a call with a count of the wrong type is rejected at
        // once and never held.
        int a0 = Count(call, 0), a1 = Count(call, 1), a2 = Count(call, 2);
        int? aiid = null;
        if (isAI)
        {
            if (!call.TryGetArg(3, out int id)) throw new InvalidDataException("AIID is not an int");
            aiid = id;
        }
        var record = owner.GetOnePlayerMana(aiid);
        if (record == null) return replaying || owner.IsCreateOneGamePlayerData && isAI;
        // Strips the three characters of "_AI", so "Receive_LastData_AI" and "Receive_LastData"
        // share one case.
        string kind = isAI ? call.Method[..^3] : call.Method;
        switch (kind)
        {
            case "Receive_TyukanData": record.OnReceive_TyukanData(a0, a1, a2); break;
            case "Receive_LastData": record.OnReceive_LastData(a0, a1, a2); break;
            // Only the Teiki call can get here, because Dispatch lets just three kinds through.
            default: record.OnReceive_TeikiData(a0, a1, a2); break;
        }
        return true;
    }

    private static int Count(RpcCall call, int index)
    {
        if (!call.TryGetArg(index, out int v)) throw new InvalidDataException("count " + index + " is not an int");
        return BattleInputLimits.Units(v);
    }

    /// <summary>The 19 first-data values, checked: counts and stats held to what the tables allow,
    /// the name cut to a fair length, the effect list bounded.</summary>
    private readonly record struct FirstData(string Name, int Rate, int F0, int F1, int F2, short[] S, short[] Effects)
    {
        public static FirstData Read(RpcCall call)
        {
            // A wrong type throws InvalidDataException, which Receive and ReplayHeld catch, so the
            // record is left untouched.
            if (!call.TryGetArg(0, out string name)) throw new InvalidDataException("name is not a string");
            if (!call.TryGetArg(1, out int rate)) throw new InvalidDataException("rate is not an int");
            int[] first = new int[3];
            for (int i = 0; i < 3; i++)
            {
                if (!call.TryGetArg(2 + i, out int f)) throw new InvalidDataException("first count is not an int");
                first[i] = BattleInputLimits.First(f);
            }
            short[] s = new short[13];
            for (int i = 0; i < 13; i++)
            {
                if (!call.TryGetArg(5 + i, out short v)) throw new InvalidDataException("stat " + i + " is not a short");
                s[i] = BattleInputLimits.Stat(i, v);
            }
            // The effect list is the one lenient value: a wrong type or null gives an empty list,
            // and a long one keeps its first 64 entries.
            short[] effects = call.TryGetArg(18, out short[] e) && e != null ? e : Array.Empty<short>();
            if (effects.Length > MaxEffectEntries) effects = effects[..MaxEffectEntries];
            // The name is cleaned before it is cut, so the length limit applies to the cleaned
            // text.
            return new FirstData(TrimName(PlayerNames.Clean(name)), Math.Clamp(rate, 0, MaxRate), first[0], first[1], first[2], s, effects);
        }

        private static string TrimName(string name)
        {
            if (name.Length <= MaxNameLength) return name;
            int cut = MaxNameLength;
            // If character 31 is the first half of a surrogate pair, cutting at 32 would split the
            // pair, so the name ends at 31 characters.
            if (char.IsHighSurrogate(name[cut - 1])) cut--;
            return name[..cut];
        }
    }
}
