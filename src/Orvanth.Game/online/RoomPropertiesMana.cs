/*
 * Queues room-property writes and keeps a readable cache of the room's properties. SendDict and
 * both SendExpectedDict methods merge into static queues, Update runs Step while in a room, and
 * Step hands a batch to the room client. Reports come back through OnRoomPropertiesUpdate into
 * Refresh, which fills the cache. The state is static; the component supplies the frame tick and
 * the callback registration.
 */
using System.Globalization;
using Orvanth.Rooms;

namespace Orvanth.Game;

/// <summary>
/// Room properties: the queue of writes, sent in batches at most every 0.5 s, and the cache of
/// the room's properties as the service last reported them. The cache learns conditional writes
/// only from the service's report, so callers wait for a key's presence, never for their own value.
/// </summary>
public sealed class RoomPropertiesMana : Component, IRoomCallbacks
{
    public const float BatchInterval = 0.5f;

    public static RoomPropertiesMana? inst;

    /// <summary>
    /// Seconds until the next batch may leave; it keeps falling below zero while nothing is
    /// pending.
    /// </summary>
    public static float waitTimer;
    public static readonly PropertyTable waitSendPropertiesDict = new();
    public static readonly PropertyTable waitSendExpectedPropertiesDict = new();
    public static readonly RoomHashtable tempSendDict = new();
    public static readonly RoomHashtable tempExpectedDict = new();
    /// <summary>
    /// Holds the same keys as RoomHash, so the two must change together.
    /// </summary>
    public static readonly HashSet<string> Keys = new();
    public static readonly Dictionary<string, object> RoomHash = new();

    static RoomPropertiesMana() => GameStatics.Register(ResetStatics);

    protected override void Awake()
    {
        inst = this;
        RoomNetwork.AddCallbackTarget(this);
    }

    protected override void OnDestroy()
    {
        RoomNetwork.RemoveCallbackTarget(this);
        // A newer instance may have taken over in Awake, and its reference must stay.
        if (inst == this) inst = null;
    }

    protected override void Update()
    {
        if (RoomNetwork.InRoom) Step(Time.deltaTime);
    }

    public void OnRoomPropertiesUpdate(PropertyTable changed) => Refresh(changed);

    public static RoomHashtable GetDict()
    {
        // Every caller gets this same table, so it must be filled and sent before the next GetDict
        // empties it.
        tempSendDict.Clear();
        return tempSendDict;
    }

    public static void SendDict(int playerID, RoomHashtable hh, bool isReceiveFast)
    {
        if (!RoomNetwork.InRoom) return;
        // This only logs. The plain write is still queued and leaves in the same batch as the
        // pending expected values.
        if (waitSendExpectedPropertiesDict.Count > 0)
        {
            Debug.Log("エラー:SendExpectedDictのデータが送信し終えていません");
        }
        // A later write to the same key replaces the earlier one, so the batch carries only the
        // last value.
        foreach (var pair in hh) waitSendPropertiesDict[pair.Key] = pair.Value;
        RaiseTimer();
        // Shows the values in the local cache before the service reports them.
        if (isReceiveFast) Refresh(hh);
    }

    public static void SendExpectedDict(int playerID, RoomHashtable hh, string expectedNullKey)
    {
        // The cache may lag behind the room, so the null expected value below still carries the
        // condition to the service.
        if (IsContainsKeys(expectedNullKey)) return;
        tempExpectedDict.Clear();
        tempExpectedDict[expectedNullKey] = null;
        SendExpected(hh, tempExpectedDict);
    }

    public static void SendExpectedDict(int playerID, RoomHashtable hh, string expectedKey, object expectedValue)
    {
        tempExpectedDict.Clear();
        tempExpectedDict[expectedKey] = expectedValue;
        SendExpected(hh, tempExpectedDict);
    }

    public static bool IsContainsKeys(string key) => Keys.Contains(key);

    public static bool GetRommHash(string key, out object? o)
    {
        bool found = RoomHash.TryGetValue(key, out object? value);
        o = value;
        return found;
    }

    /// <summary>One batcher step: a batch leaves once the timer has run out and writes are pending.</summary>
    public static void Step(float deltaTime)
    {
        waitTimer -= deltaTime;
        // A write made 0.2 s after a batch waits the remaining 0.3 s, together with whatever else
        // is queued by then.
        if (waitTimer > 0 || waitSendPropertiesDict.Count == 0) return;
        waitTimer = BatchInterval;
        // Copied because the static queues are cleared and reused right after.
        var writes = new PropertyTable(waitSendPropertiesDict);
        PropertyTable? expected = null;
        if (waitSendExpectedPropertiesDict.Count > 0)
        {
            expected = new PropertyTable(waitSendExpectedPropertiesDict);
            waitSendExpectedPropertiesDict.Clear();
        }
        waitSendPropertiesDict.Clear();
        RoomNetwork.Client.SetRoomProperties(writes, expected);
    }

    /// <summary>Applies a reported table to the cache: byte keys become their decimal text, null removes.</summary>
    public static void Refresh(IEnumerable<KeyValuePair<object, object?>> changed)
    {
        foreach (var pair in changed)
        {
            // The byte key 53 becomes "53", the form RCID uses; keys of other types are skipped.
            string? key = pair.Key switch
            {
                string s => s,
                byte b => b.ToString(CultureInfo.InvariantCulture),
                _ => null,
            };
            if (key == null) continue;
            if (pair.Value == null)
            {
                Keys.Remove(key);
                RoomHash.Remove(key);
            }
            else
            {
                Keys.Add(key);
                RoomHash[key] = pair.Value;
            }
        }
    }

    /// <summary>
    /// Empties only the cache; queued writes stay.
    /// </summary>
    public static void Clear()
    {
        Keys.Clear();
        RoomHash.Clear();
    }

    public static void SetServerRoomData()
    {
        Room? room = RoomNetwork.CurrentRoom;
        // Merges into the cache without clearing it first.
        if (room != null) Refresh(room.CustomProperties);
    }

    public static void ReInitChildFromRoomCommon() => DropAll();

    public static void OnDisconnectedFromRoomCommon() => DropAll();

    private static void SendExpected(RoomHashtable hh, RoomHashtable expected)
    {
        // Outside a room the write is dropped, not kept for the next room.
        if (!RoomNetwork.InRoom) return;
        foreach (var pair in hh) waitSendPropertiesDict[pair.Key] = pair.Value;
        // Conditions from several calls before one batch add up and go out together with all the
        // queued writes.
        foreach (var pair in expected) waitSendExpectedPropertiesDict[pair.Key] = pair.Value;
        RaiseTimer();
    }

    private static void RaiseTimer()
    {
        // After an idle time the timer is negative; this lifts it so the batch leaves on a
        // following step. A timer still above 0.01 is left alone, which keeps the spacing between
        // batches.
        if (waitTimer < 0.01f) waitTimer = 0.01f;
    }

    private static void DropAll()
    {
        // Clears the queues along with the cache, so writes meant for one room cannot reach the
        // next. The timer runs on.
        waitSendPropertiesDict.Clear();
        waitSendExpectedPropertiesDict.Clear();
        Clear();
    }

    private static void ResetStatics()
    {
        inst = null;
        waitTimer = 0;
        DropAll();
        tempSendDict.Clear();
        tempExpectedDict.Clear();
    }
}
