/*
 * Handles a client's writes to its room's properties or to its own, optionally on condition that
 * expected values still hold. Both handlers go through the same steps: key and value checks, the
 * comparison with current values, then the limits, using the growth that the write would cause.
 * Stored properties and byte counters change after the last check has passed, so a refusal leaves
 * them as they were and is answered with an error code. An accepted write is then sent to the
 * room. A null value removes a string-keyed entry.
 */
namespace Orvanth.Rooms;

// Room and player property writes: checked, applied as a whole or refused as a whole.
public sealed partial class RoomServer
{
    // Boxed once: a table look-up under the flag would box it on every write.
    private static readonly object MaxPlayersKey = RoomFlags.MaxPlayers;

    private void OnSetRoomProperties(ServerSession session, SetRoomPropertiesMessage m)
    {
        const ClientOp op = ClientOp.SetRoomProperties;
        var room = session.Room;
        if (room == null)
        {
            Fail(session, op, ErrorCode.WrongState);
            return;
        }
        if (!AreValidRoomEntries(m.Properties) || !AreValidRoomKeys(m.Expected))
        {
            Fail(session, op, ErrorCode.InvalidRequest);
            return;
        }
        if (!RoomHolds(room, m.Expected))
        {
            Fail(session, op, ErrorCode.ExpectedValuesMismatch);
            return;
        }
        var (added, count) = Growth(room.Custom, m.Properties);
        // A write that adds no bytes passes even when the room is at or over its budget, so
        // entries can still be shrunk or removed there.
        bool fits = added <= 0 || RoomStateBytes(room) + added <= _options.MaxRoomStateBytes;
        if (count > _options.MaxPropertiesPerRoom || !fits)
        {
            Fail(session, op, ErrorCode.PropertyLimit);
            return;
        }
        // The growth was worked out against the old values, so it must be computed before the loop
        // below replaces them. It is negative when the table shrinks.
        room.CustomBytes += added;
        foreach (var pair in m.Properties)
        {
            ApplyRoomEntry(room, pair.Key, pair.Value);
        }
        if (m.Properties.ContainsKey(MaxPlayersKey))
        {
            // ApplyRoomEntry turns a 0 into the service's room size, so with a size of 16 a write
            // of 0 is announced as 16.
            m.Properties[MaxPlayersKey] = room.MaxPlayers;  // report the size that took effect
        }
        SendToRoom(room, new RoomPropertiesChangedMessage(session.Actor, m.Properties));
    }

    private void OnSetPlayerProperties(ServerSession session, SetPlayerPropertiesMessage m)
    {
        const ClientOp op = ClientOp.SetPlayerProperties;
        var room = session.Room;
        if (room == null)
        {
            Fail(session, op, ErrorCode.WrongState);
            return;
        }
        if (!HasStringKeysOnly(m.Properties) || !HasStringKeysOnly(m.Expected))
        {
            Fail(session, op, ErrorCode.InvalidRequest);
            return;
        }
        if (!TableHolds(session.Properties, m.Expected))
        {
            Fail(session, op, ErrorCode.ExpectedValuesMismatch);
            return;
        }
        // Cleaning can change a text's length, so it comes before Growth; the bytes counted are
        // then those of the texts stored and sent out.
        CleanTexts(m.Properties);
        var (added, count) = Growth(session.Properties, m.Properties);
        if (count > _options.MaxPropertiesPerPlayer || !FitsBudgets(session, added))
        {
            Fail(session, op, ErrorCode.PropertyLimit);
            return;
        }
        // Counter and table must change together, as later budget checks rely on the counter
        // instead of measuring the table again.
        session.StateBytes += added;
        ApplyTo(session.Properties, m.Properties);
        SendToRoom(room, new PlayerPropertiesChangedMessage(session.Actor, session.Actor, m.Properties));
    }

    /// <summary>Player data is shown to the other players: its texts are cleaned like nicknames.</summary>
    private static void CleanTexts(PropertyTable table)
    {
        // The keys are copied first because the loop writes to the table it walks.
        foreach (var key in table.Keys.ToArray())
        {
            if (table[key] is string text)
            {
                table[key] = NameText.Clean(text);
            }
        }
    }

    // The checks below are plain loops: they run for every write, where LINQ's closures and boxed
    // enumerators would be garbage.
    private bool AreValidRoomEntries(PropertyTable table)
    {
        foreach (var pair in table)
        {
            if (!IsValidRoomEntry(pair.Key, pair.Value))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// A missing table means no expectations and passes, as it does in HasStringKeysOnly.
    /// </summary>
    private static bool AreValidRoomKeys(PropertyTable? table)
    {
        if (table != null)
        {
            foreach (var key in table.Keys)
            {
                if (!IsValidRoomKey(key))
                {
                    return false;
                }
            }
        }
        return true;
    }

    private static bool HasStringKeysOnly(PropertyTable? table)
    {
        if (table != null)
        {
            foreach (var key in table.Keys)
            {
                if (key is not string)
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>Whether every expected value is the room's current one (no expectations: true).</summary>
    private static bool RoomHolds(ServerRoom room, PropertyTable? expected)
    {
        if (expected != null)
        {
            foreach (var pair in expected)
            {
                // Types must match as well as values: an expected int 1 does not equal a stored
                // byte 1.
                if (!RoomValues.AreEqual(room.ValueOf(pair.Key), pair.Value))
                {
                    return false;
                }
            }
        }
        return true;
    }

    private static bool TableHolds(PropertyTable current, PropertyTable? expected)
    {
        if (expected != null)
        {
            foreach (var pair in expected)
            {
                // A missing key reads as null, so expecting null means the property must not be
                // set. That lets a client claim a key that nobody has written yet.
                if (!RoomValues.AreEqual(current.GetValueOrDefault(pair.Key), pair.Value))
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>
    /// Any string will do, but a byte has to be one of the service's flags: 253 to 255 pass, 7 does
    /// not.
    /// </summary>
    private static bool IsValidRoomKey(object key) => key is string || (key is byte b && RoomFlags.IsFlagKey(b));

    /// <summary>
    /// String keys take any value, null included, which removes them. Flags need their exact type,
    /// so they cannot be removed, and a player limit above the service's size is refused while 0 is
    /// let through.
    /// </summary>
    private bool IsValidRoomEntry(object key, object? value) => key switch
    {
        string => true,
        RoomFlags.IsOpen or RoomFlags.IsVisible => value is bool,
        RoomFlags.MaxPlayers => value is byte n && n <= ServiceRoomSize,
        _ => false,
    };

    /// <summary>
    /// The casts rely on AreValidRoomEntries having passed the whole table; a flag with null or
    /// another type would throw here, with part of the write already applied.
    /// </summary>
    private void ApplyRoomEntry(ServerRoom room, object key, object? value)
    {
        switch (key)
        {
            case RoomFlags.IsOpen: room.IsOpen = (bool)value!; break;
            case RoomFlags.IsVisible: room.IsVisible = (bool)value!; break;
            case RoomFlags.MaxPlayers: room.MaxPlayers = (byte)value! == 0 ? (byte)ServiceRoomSize : (byte)value; break;
            case string s:
                if (value == null)
                {
                    room.Custom.Remove(s);
                }
                else
                {
                    room.Custom[s] = value;
                }
                break;
        }
    }

    /// <summary>
    /// Follows the same null-removes rule that Growth counts by, so the two have to change
    /// together.
    /// </summary>
    private static void ApplyTo(PropertyTable target, PropertyTable changes)
    {
        foreach (var pair in changes)
        {
            if (pair.Value == null)
            {
                target.Remove(pair.Key);
            }
            else
            {
                target[pair.Key] = pair.Value;
            }
        }
    }

    /// <summary>What a write does to the string-keyed entries of a table: how many bytes they grow by
    /// (negative when they shrink) and how many entries there are after it. One look-up a key.</summary>
    private static (long Bytes, int Count) Growth(PropertyTable current, PropertyTable changes)
    {
        long added = 0;
        int count = current.Count;
        foreach (var pair in changes)
        {
            // Flags live in fields of the room, not in the table, so they take no bytes or entries
            // here.
            if (pair.Key is not string key)
            {
                continue;
            }
            int keyBytes = ValueCodec.SizeOf(key);
            if (current.TryGetValue(key, out var old))
            {
                // The old entry is taken off in full and the new one added below. Changing "hp"
                // from a byte to an int gives -(8 + 3) + (8 + 6) = 3 bytes and the same count;
                // removing it gives -11 and one entry fewer.
                added -= keyBytes + ValueCodec.SizeOf(old);
                if (pair.Value == null)
                {
                    count--;
                }
            }
            else if (pair.Value != null)
            {
                count++;
            }
            if (pair.Value != null)
            {
                added += keyBytes + ValueCodec.SizeOf(pair.Value);
            }
        }
        return (added, count);
    }
}
