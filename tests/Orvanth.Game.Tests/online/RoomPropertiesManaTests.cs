/*
 * Tests the game's cache of room properties and the queue that sends changes to the room. Writes
 * enter through `RoomCommon`, wait in `RoomPropertiesMana`, leave as a batch, and come back as a
 * property change that fills the cache. The networked tests use `JoinRoom` to place a raw
 * `RoomClient` beside the game, so that what really reached the room can be compared with what the
 * game believes. Others use an offline room or feed the cache directly with `Refresh`.
 */
using Orvanth.Rooms;

namespace Orvanth.Game.Tests.online;

public class RoomPropertiesManaTests
{
    // The game's store on the real service, with a raw second client in the same room.
    private static (HeadlessHost host, RoomClient peer) JoinRoom(LoopbackServer server)
    {
        // The game joins first and the peer follows into the same room name, with each step pumped
        // to completion before the next. The caller must dispose the returned host, and the server
        // stays the caller's own.
        var host = new HeadlessHost(1 / 60f);
        new GameObject("pump").AddComponent<RoomNetworkPump>();
        new GameObject("RoomPropertiesMana").AddComponent<RoomPropertiesMana>();
        RoomNetwork.Client.Connect(server.RoomsUri);
        server.Pump(host, () => RoomNetwork.IsConnectedAndReady, "the game connects");
        RoomNetwork.Client.JoinOrCreateRoom("T", new RoomOptions { MaxPlayers = 2 });
        server.Pump(host, () => RoomNetwork.InRoom, "the game joins");
        var peer = server.Peer("peer");
        server.Pump(host, () => peer.State == ClientState.ConnectedToMaster, "the peer connects");
        peer.JoinOrCreateRoom("T", new RoomOptions { MaxPlayers = 2 });
        server.Pump(host, () => peer.InRoom, "the peer joins");
        return (host, peer);
    }

    [Fact]
    public void Racing_set_if_absent_batches_have_one_winner_seen_by_both()
    {
        using var server = new LoopbackServer();
        var (host, peer) = JoinRoom(server);
        using var _ = host;

        var hh = RoomCommon.GetDict();
        hh[RCID.AITimes] = 0;
        hh[RCID.Seed] = 11111;
        // Both sides send their batch on condition that `AITimes` is still absent. The one handled
        // first creates the key, and the other then fails as a whole.
        RoomCommon.SendExpectedDict(1, hh, RCID.AITimes);
        peer.SetRoomProperties(new PropertyTable { [RCID.AITimes] = 1, [RCID.Seed] = 22222 }, new PropertyTable { [RCID.AITimes] = null });

        server.Pump(host, () => RoomCommon.Contains(RCID.Seed) && peer.CurrentRoom!.CustomProperties.ContainsKey(RCID.Seed), "both see a seed");
        // Extra frames give the losing batch time to arrive, so a late overwrite would show up in
        // the checks below.
        server.Frames(host, 30);
        RoomCommon.Get(RCID.AITimes, out int ai);
        RoomCommon.Get(RCID.Seed, out int seed);
        // Either pair may win, but a mixture such as 0 with 22222 would mean that half of a failed
        // batch was applied.
        Assert.Contains((ai, seed), new[] { (0, 11111), (1, 22222) });
        Assert.Equal(ai, peer.CurrentRoom!.CustomProperties[RCID.AITimes]);
        Assert.Equal(seed, peer.CurrentRoom.CustomProperties[RCID.Seed]);
    }

    [Fact]
    public void A_plain_write_queued_behind_a_conditional_one_fails_with_it()
    {
        using var server = new LoopbackServer();
        var (host, peer) = JoinRoom(server);
        using var _ = host;
        peer.SetRoomProperties(new PropertyTable { [RCID.AITimes] = 1 });
        server.Pump(host, () => RoomCommon.Contains(RCID.AITimes), "the peer's value arrives");
        RoomPropertiesMana.Clear(); // the cache forgets, so the set-if-absent form queues

        var hh = RoomCommon.GetDict();
        hh[RCID.AITimes] = 0;
        RoomCommon.SendExpectedDict(1, hh, RCID.AITimes);
        // This write has no condition of its own. It joins the batch of the conditional write
        // queued before it, and the room rejects that batch because `AITimes` is already 1.
        var plain = RoomCommon.GetDict();
        plain[RCID.RoomCreateTimeStamp] = 5;
        RoomCommon.SendDict(1, plain, false);
        // A key that must not appear gives nothing to wait for, so the test lets 60 frames pass,
        // one second of host time, and then looks.
        server.Frames(host, 60);

        Assert.False(peer.CurrentRoom!.CustomProperties.ContainsKey(RCID.RoomCreateTimeStamp));
        Assert.Equal(1, peer.CurrentRoom.CustomProperties[RCID.AITimes]);
    }

    [Fact]
    public void Writes_within_half_a_second_travel_in_one_batch()
    {
        using var server = new LoopbackServer();
        var (host, peer) = JoinRoom(server);
        using var _ = host;
        var batches = new List<int>();
        // Records the number of keys in each change the peer sees, starting after both sides have
        // joined.
        peer.RoomPropertiesChanged += t => batches.Add(t.Count);

        var first = RoomCommon.GetDict();
        first["a"] = 1;
        RoomCommon.SendDict(1, first, false);
        host.Step(); // leaves now: 0.01 s after a quiet spell
        // `b` and `c` are queued one frame apart, right after `a` has left. Both fall inside the
        // half-second wait and travel together, giving sizes 1 and 2; sent separately, they would
        // give 1 and 1.
        var second = RoomCommon.GetDict();
        second["b"] = 2;
        RoomCommon.SendDict(1, second, false);
        host.Step();
        var third = RoomCommon.GetDict();
        third["c"] = 3;
        RoomCommon.SendDict(1, third, false);
        server.Pump(host, () => batches.Count == 2, "two batches");

        Assert.Equal(new[] { 1, 2 }, batches);
    }

    [Fact]
    public void A_set_if_absent_write_of_a_cached_key_queues_nothing()
    {
        using var host = new HeadlessHost();
        RoomNetwork.Client.ConnectOffline();
        RoomNetwork.Client.JoinRandomRoom(null, 2);
        host.RunUntil(() => RoomNetwork.InRoom, 50);
        // Puts the key straight into the cache, which is where the set-if-absent form looks before
        // it queues anything.
        RoomPropertiesMana.Refresh(new PropertyTable { [RCID.AITimes] = 3 });

        var hh = RoomCommon.GetDict();
        hh[RCID.AITimes] = 0;
        RoomCommon.SendExpectedDict(1, hh, RCID.AITimes);

        // No frame runs between the call and this check, so an empty queue means nothing was
        // added, not that it was already sent.
        Assert.Empty(RoomPropertiesMana.waitSendPropertiesDict);
        Assert.Empty(RoomPropertiesMana.waitSendExpectedPropertiesDict);
    }

    [Fact]
    public void The_cache_maps_byte_keys_removes_nulls_and_checks_types()
    {
        using var host = new HeadlessHost();
        // The room flag goes in under its byte key and is read back below through `RCID.IsOpen`.
        // The int key 7 is dropped.
        RoomPropertiesMana.Refresh(new PropertyTable { [RoomFlags.IsOpen] = false, [RCID.StartCountDownTimeStamp] = 1234.5f, ["x"] = 1, [7] = "skipped" });
        RoomPropertiesMana.Refresh(new PropertyTable { ["x"] = null });

        Assert.True(RoomCommon.Get(RCID.IsOpen, out bool open));
        Assert.False(open);
        Assert.False(RoomCommon.Contains("x"));
        // Keys are held as text, so "253" sorts ahead of "53".
        Assert.Equal(new[] { "253", "53" }, RoomPropertiesMana.Keys.OrderBy(k => k));
        // Asking for the wrong type throws from `Get`, while `TryGetTyped` reports the same
        // mismatch as false.
        Assert.Throws<InvalidCastException>(() => RoomCommon.Get(RCID.StartCountDownTimeStamp, out int _));
        Assert.True(RoomCommon.Get(RCID.StartCountDownTimeStamp, out float f));
        Assert.Equal(1234.5f, f);
        Assert.False(RoomCommon.TryGetTyped(RCID.StartCountDownTimeStamp, out int _));
    }

    [Fact]
    public void Offline_room_applies_the_batch_and_reports_it_back()
    {
        using var host = new HeadlessHost(1 / 60f);
        new GameObject("pump").AddComponent<RoomNetworkPump>();
        new GameObject("RoomPropertiesMana").AddComponent<RoomPropertiesMana>();
        RoomNetwork.Client.ConnectOffline();
        host.RunUntil(() => RoomNetwork.IsConnectedAndReady, 50);
        RoomNetwork.Client.JoinRandomRoom(null, 2);
        host.RunUntil(() => RoomNetwork.InRoom, 50);

        var hh = RoomCommon.GetDict();
        hh[RCID.AITimes] = 1;
        hh[RCID.Seed] = 12345;
        RoomCommon.SendExpectedDict(1, hh, RCID.AITimes);
        host.RunUntil(() => RoomCommon.Contains(RCID.Seed), 50);
        // Emptying the cache and then reloading it from the room proves that the seed was stored
        // in the room itself and not just remembered locally.
        RoomCommon.ReInitChild();

        Assert.False(RoomCommon.Contains(RCID.Seed));
        RoomCommon.SetServerRoomData();
        Assert.True(RoomCommon.Get(RCID.Seed, out int seed));
        Assert.Equal(12345, seed);
    }
}
