namespace Orvanth.Rooms;

// Room and player property writes: checked, applied as a whole or refused as a whole.
public sealed partial class RoomServer
{
    private void OnSetRoomProperties(ServerSession session, SetRoomPropertiesMessage m)
    {
        const ClientOp op = ClientOp.SetRoomProperties;
        var room = session.Room;
        if (room == null)
        {
            Fail(session, op, ErrorCode.WrongState);
            return;
        }
        if (!m.Properties.All(p => IsValidRoomEntry(p.Key, p.Value)) || !(m.Expected?.Keys.All(IsValidRoomKey) ?? true))
        {
            Fail(session, op, ErrorCode.InvalidRequest);
            return;
        }
        if (m.Expected != null && !m.Expected.All(e => RoomValues.AreEqual(room.ValueOf(e.Key), e.Value)))
        {
            Fail(session, op, ErrorCode.ExpectedValuesMismatch);
            return;
        }
        long added = BytesAddedBy(room.Custom, m.Properties);
        bool fits = added <= 0 || RoomStateBytes(room) + added <= _options.MaxRoomStateBytes;
        if (CountAfterWrite(room.Custom, m.Properties) > _options.MaxPropertiesPerRoom || !fits)
        {
            Fail(session, op, ErrorCode.PropertyLimit);
            return;
        }
        room.CustomBytes += added;
        foreach (var pair in m.Properties)
        {
            ApplyRoomEntry(room, pair.Key, pair.Value);
        }
        if (m.Properties.ContainsKey(RoomFlags.MaxPlayers))
        {
            m.Properties[RoomFlags.MaxPlayers] = room.MaxPlayers;  // report the size that took effect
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
        if (!m.Properties.Keys.All(k => k is string) || !(m.Expected?.Keys.All(k => k is string) ?? true))
        {
            Fail(session, op, ErrorCode.InvalidRequest);
            return;
        }
        if (m.Expected != null && !m.Expected.All(e => RoomValues.AreEqual(session.Properties.GetValueOrDefault(e.Key), e.Value)))
        {
            Fail(session, op, ErrorCode.ExpectedValuesMismatch);
            return;
        }
        CleanTexts(m.Properties);
        long added = BytesAddedBy(session.Properties, m.Properties);
        if (CountAfterWrite(session.Properties, m.Properties) > _options.MaxPropertiesPerPlayer || !FitsBudgets(session, added))
        {
            Fail(session, op, ErrorCode.PropertyLimit);
            return;
        }
        session.StateBytes += added;
        ApplyTo(session.Properties, m.Properties);
        SendToRoom(room, new PlayerPropertiesChangedMessage(session.Actor, session.Actor, m.Properties));
    }

    /// <summary>Player data is shown to the other players: its texts are cleaned like nicknames.</summary>
    private static void CleanTexts(PropertyTable table)
    {
        foreach (var key in table.Keys.ToArray())
        {
            if (table[key] is string text)
            {
                table[key] = NameText.Clean(text);
            }
        }
    }

    private static bool IsValidRoomKey(object key) => key is string || (key is byte b && RoomFlags.IsFlagKey(b));

    private bool IsValidRoomEntry(object key, object? value) => key switch
    {
        string => true,
        RoomFlags.IsOpen or RoomFlags.IsVisible => value is bool,
        RoomFlags.MaxPlayers => value is byte n && n <= ServiceRoomSize,
        _ => false,
    };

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

    /// <summary>How many bytes the string-keyed entries of the table grow by with the write (negative when they shrink).</summary>
    private static long BytesAddedBy(PropertyTable current, PropertyTable changes)
    {
        long added = 0;
        foreach (var pair in changes)
        {
            if (pair.Key is not string)
            {
                continue;
            }
            if (current.TryGetValue(pair.Key, out var old))
            {
                added -= ValueCodec.SizeOf(pair.Key) + ValueCodec.SizeOf(old);
            }
            if (pair.Value != null)
            {
                added += ValueCodec.SizeOf(pair.Key) + ValueCodec.SizeOf(pair.Value);
            }
        }
        return added;
    }

    /// <summary>How many string-keyed entries the table would hold after the write.</summary>
    private static int CountAfterWrite(PropertyTable current, PropertyTable changes)
    {
        int count = current.Count;
        foreach (var pair in changes)
        {
            if (pair.Key is not string)
            {
                continue;
            }
            bool present = current.ContainsKey(pair.Key);
            if (pair.Value == null && present)
            {
                count--;
            }
            else if (pair.Value != null && !present)
            {
                count++;
            }
        }
        return count;
    }
}
