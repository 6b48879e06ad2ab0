namespace Orvanth.Game;

/// <summary>Every room-property write and read of the match goes through here. The player id
/// is the caller's; the store does not use it.</summary>
public static class RoomCommon
{
    public static RoomHashtable GetDict() => RoomPropertiesMana.GetDict();

    public static void SendDict(int playerID, RoomHashtable hh, bool sendfast) =>
        RoomPropertiesMana.SendDict(playerID, hh, sendfast);

    /// <summary>Set-if-absent: nothing is queued when the cache already holds the key.</summary>
    public static void SendExpectedDict(int playerID, RoomHashtable hh, string expectedNullKey) =>
        RoomPropertiesMana.SendExpectedDict(playerID, hh, expectedNullKey);

    /// <summary>Compare-and-set on one key.</summary>
    public static void SendExpectedDict(int playerID, RoomHashtable hh, string expectedKey, object expectedValue) =>
        RoomPropertiesMana.SendExpectedDict(playerID, hh, expectedKey, expectedValue);

    public static bool Contains(string ID) => RoomPropertiesMana.IsContainsKeys(ID);

    /// <summary>The cached value, which must be exactly of type M (otherwise an invalid-type error).</summary>
    public static bool Get<M>(string ID, out M v)
    {
        if (!RoomPropertiesMana.GetRommHash(ID, out object? o))
        {
            v = default!;
            return false;
        }
        if (o is not M typed)
        {
            throw new InvalidCastException($"room property {ID} holds {o?.GetType().Name}, not {typeof(M).Name}");
        }
        v = typed;
        return true;
    }

    /// <summary>The cached value when it is of type M; a value of another type counts as absent.</summary>
    public static bool TryGetTyped<M>(string ID, out M v)
    {
        if (RoomPropertiesMana.GetRommHash(ID, out object? o) && o is M typed)
        {
            v = typed;
            return true;
        }
        v = default!;
        return false;
    }

    public static void ReInitChild() => RoomPropertiesMana.ReInitChildFromRoomCommon();

    public static void SetServerRoomData() => RoomPropertiesMana.SetServerRoomData();

    public static void OnDisconnected() => RoomPropertiesMana.OnDisconnectedFromRoomCommon();
}
