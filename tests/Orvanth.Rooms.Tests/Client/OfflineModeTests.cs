/*
 * Runs RoomClient through ConnectOffline and checks joins, properties, calls, the clock and
 * disconnecting without a network. Each test gets a ready client from the helper of the same name.
 * Results are held back until Service is called, so the tests call it before they look, except
 * where a call is meant to run on the sender at once.
 */
namespace Orvanth.Rooms.Tests.Client;

/// <summary>The offline mode: one local room through the same API, no network.</summary>
public sealed class OfflineModeTests
{
    /// <summary>
    /// The client counts as offline straight away but is ready only after Service. Passing
    /// clockStart lets a test place the service clock just before its wrap.
    /// </summary>
    private static RoomClient ConnectOffline(int? clockStart = null)
    {
        var client = new RoomClient(new RoomClientSettings { NickName = "solo", OfflineService = new RoomServiceOptions { ClockStart = clockStart } });
        client.ConnectOffline();
        Assert.True(client.IsOffline);
        client.Service();
        Assert.True(client.IsConnectedAndReady);
        return client;
    }

    [Fact]
    public void A_random_join_yields_the_local_room_with_this_client_as_master()
    {
        var client = ConnectOffline();
        var filter = new PropertyTable { ["Ti"] = 2, ["Ai"] = "", ["Lv"] = 1 };
        Assert.True(client.JoinRandomRoom(filter, 2));
        client.Service();
        Assert.True(client.InRoom);
        Assert.Equal(RoomClient.OfflineRoomName, client.CurrentRoom!.Name);
        Assert.True(client.IsMasterClient);
        Assert.Equal(1, client.CurrentRoom.PlayerCount);
        // No room existed to match, so the filter's entries became the properties of the new local
        // room.
        Assert.Equal(2, client.CurrentRoom.CustomProperties["Ti"]);
    }

    [Fact]
    public void Properties_calls_and_the_close_flag_work_locally()
    {
        var client = ConnectOffline();
        client.JoinRandomRoom(null, 2);
        client.Service();
        var reported = new List<PropertyTable>();
        client.RoomPropertiesChanged += reported.Add;

        // A null expected value means that the key must be absent. The first write meets this. The
        // second finds "31" already set and is dropped, so "19" stays 12345 and the two reports
        // are the first write and the close.
        var absent = new PropertyTable { ["31"] = null };
        client.SetRoomProperties(new PropertyTable { ["31"] = 1, ["19"] = 12345 }, absent);
        client.SetRoomProperties(new PropertyTable { ["31"] = 0, ["19"] = 99 }, absent);
        client.CloseRoom(1);
        Assert.Empty(reported);  // reports wait for Service, as online
        client.Service();
        Assert.Equal(2, reported.Count);
        Assert.Equal(12345, client.CurrentRoom!.CustomProperties["19"]);
        Assert.False(client.CurrentRoom.IsOpen);
        Assert.Equal(false, reported[1][RoomFlags.IsOpen]);

        var view = client.Instantiate("PlayerInfo")!;
        var ran = new List<string>();
        view.RpcHandler = call => ran.Add(call.Method);
        view.Rpc("Receive_FirstData", RpcMode.AllBuffered);
        view.Rpc("Receive_FirstData_AI", RpcMode.AllBufferedViaServer);
        view.Rpc("ReceiveEmote", RpcMode.Others);
        // AllBuffered runs on the sender inside Rpc, AllBufferedViaServer waits for Service, and
        // Others does not come back to the sender.
        Assert.Equal(["Receive_FirstData"], ran);
        client.Service();
        Assert.Equal(["Receive_FirstData", "Receive_FirstData_AI"], ran);
    }

    [Fact]
    public void The_offline_clock_is_the_same_kind_and_wraps()
    {
        var client = ConnectOffline(clockStart: int.MaxValue - 30);
        int first = client.ServerTimestamp;
        var deadline = DateTime.UtcNow + RoomHarness.Deadline;
        // The clock starts 30 below int.MaxValue and soon turns negative; the deadline ends the
        // loop if it does not.
        while (client.ServerTimestamp > 0 && DateTime.UtcNow < deadline)
        {
            client.Service();
            Thread.Sleep(1);
        }
        Assert.True(client.ServerTimestamp < 0);
        // The difference holds across the wrap: from int.MaxValue - 30 to int.MinValue + 9 is 40.
        Assert.InRange(RoomClock.Elapsed(first, client.ServerTimestamp), 0, 5000);
    }

    [Fact]
    public void Disconnect_reports_the_client_cause_and_a_new_connect_works()
    {
        var client = ConnectOffline();
        var causes = new List<DisconnectCause>();
        client.Disconnected += causes.Add;
        client.Disconnect();
        client.Service();
        Assert.Equal([DisconnectCause.DisconnectByClientLogic], causes);
        client.ConnectOffline();
        client.Service();
        Assert.True(client.IsConnectedAndReady);
    }
}
