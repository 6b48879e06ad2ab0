/*
 * Checks how players of a room are registered, ordered and kept in step, mostly on bare
 * `PhotonPlayerOneMulti` components made by the `Object` helper. Those tests call the stream,
 * property and stall handlers directly, so no second client is needed. The property test joins an
 * offline room to get a real local player, and the last test runs a whole offline match through
 * `MatchWorld`. The registry, the battle mode and the room client are reached through static
 * members, so the tests set up a host, or a `MatchWorld` that owns one, before touching them.
 */
using Orvanth.Game.Tests.data;
using Orvanth.Rooms;

namespace Orvanth.Game.Tests.online;

public class PhotonPlayerManaTests
{
    /// <summary>
    /// Passing null for `cst` leaves the creation stamp unset, which lets a test see whether a
    /// later property update fills it in.
    /// </summary>
    private static PhotonPlayerOneMulti Object(int actor, int? cst)
    {
        var p = new GameObject("p").AddComponent<PhotonPlayerOneMulti>();
        p.multPlayerID = actor;
        p.createServerTimestamp = cst;
        return p;
    }

    [Fact]
    public void Creation_stamps_order_across_the_clock_wrap_and_ties_by_actor()
    {
        using var host = new HeadlessHost();
        // The stamps lie on both sides of the int overflow. Subtracted with wrap-around, the first
        // minus the second is -201, so `beforeWrap` is the older one although its plain value is
        // far larger.
        var beforeWrap = Object(7, int.MaxValue - 100);
        var afterWrap = Object(3, int.MinValue + 100);
        var tieLow = Object(1, 5000);
        var tieHigh = Object(2, 5000);
        Assert.True(PhotonPlayerMana.CompareCreation(beforeWrap, afterWrap) < 0);
        Assert.True(PhotonPlayerMana.CompareCreation(afterWrap, beforeWrap) > 0);
        Assert.True(PhotonPlayerMana.CompareCreation(tieLow, tieHigh) < 0);
    }

    [Fact]
    public void The_registry_takes_two_objects_and_keeps_a_leavers_place()
    {
        using var host = new HeadlessHost();
        var a = Object(1, 10);
        var b = Object(2, 20);
        Assert.True(PhotonPlayerMana.AddPlayerMult(a));
        Assert.True(PhotonPlayerMana.AddPlayerMult(b));
        // Two objects already fill the registry, so the third is refused.
        Assert.False(PhotonPlayerMana.AddPlayerMult(Object(3, 30)));
        PhotonPlayerMana.GameAllPlayer.AddRange(new[] { a, b });
        PhotonPlayerMana.RemovePlayerMult(a);
        Assert.Equal(new[] { b }, PhotonPlayerMana.RoomAllPlayer);
        // The room list shrinks, but the game list keeps a null in the leaver's slot. That is why
        // actor 2 still has order 1 instead of moving up to 0.
        Assert.Equal(new PhotonPlayerOneMulti?[] { null, b }, PhotonPlayerMana.GameAllPlayer);
        Assert.Equal(1, PhotonPlayerMana.GetCreateOrder_Game(2));
        Assert.Equal(-1, PhotonPlayerMana.GetCreateOrder_Game(1));
    }

    [Theory]
    [InlineData(5.9f, false)]
    [InlineData(6.0f, true)]
    public void A_frame_gap_of_six_seconds_ends_the_match_as_a_time_out_in_play(float gap, bool ends)
    {
        using var host = new HeadlessHost();
        var flow = new GameObject("flow").AddComponent<MainGameMana>();
        new GameObject("mediator").AddComponent<MainGameSceneMediator>()._MainGameMana = flow;
        var p = Object(1, 0);
        // The first call gives the check its starting time and the second supplies the gap. The
        // limit is inclusive: 6.0 ends the match, 5.9 does not.
        p.StallCheck(100f);
        p.StallCheck(100f + gap);
        Assert.Equal(ends ? new[] { "NetError3" } : Array.Empty<string>(), ErrorInfoPop.Shown);
    }

    [Fact]
    public void The_readiness_stream_carries_four_flags_and_ignores_malformed_values()
    {
        using var host = new HeadlessHost();
        var owner = Object(1, 0);
        owner.IsCreateOneGamePlayerData = true;
        owner.IsDataComp = true;
        owner.IsMainGameReady = true;
        var values = new List<object?>();
        owner.OnStreamWrite(values);
        // The single false sits at index 1, which pins `IsAIDataSendComp` to the second place in
        // the stream.
        Assert.Equal(new object?[] { true, false, true, true }, values);

        var copy = Object(1, 0);
        copy.OnStreamRead(values);
        Assert.True(copy.IsMainGameReady && copy.IsDataComp && copy.IsCreateOneGamePlayerData && !copy.IsAIDataSendComp);
        // Two malformed lists follow: one has an int among the bools, the other has one value
        // where four are expected. Neither may clear the ready flag set by the good list.
        copy.OnStreamRead(new object?[] { false, false, 1, false });
        copy.OnStreamRead(new object?[] { false });
        Assert.True(copy.IsMainGameReady);
    }

    [Fact]
    public void Player_properties_count_only_as_ints_of_the_owner()
    {
        using var host = new HeadlessHost();
        new GameObject("pump").AddComponent<RoomNetworkPump>();
        RoomNetwork.Client.ConnectOffline();
        host.RunUntil(() => RoomNetwork.IsConnectedAndReady, 50);
        RoomNetwork.Client.JoinRandomRoom(null, 2);
        host.RunUntil(() => RoomNetwork.InRoom, 50);
        var me = RoomNetwork.LocalPlayer!;
        var p = Object(me.ActorNumber, null);
        // A short and a string are the wrong types, so both fields must stay null instead of being
        // converted.
        p.OnPlayerPropertiesUpdate(me, new PropertyTable { [PCID.Rate] = (short)5, [PCID.CreateServerTimestamp] = "x" });
        Assert.Null(p.rate);
        Assert.Null(p.createServerTimestamp);
        p.OnPlayerPropertiesUpdate(me, new PropertyTable { [PCID.Rate] = 120, [PCID.CreateServerTimestamp] = 77 });
        Assert.Equal((120, 77), (p.rate, p.createServerTimestamp));
    }

    [Fact]
    public void An_offline_match_builds_records_and_first_data_through_the_same_calls()
    {
        using var w = new MatchWorld(null);
        GameReadInfoMana.BattleMode = BattleModeType.Normal;
        w.Match.StartMatch(true, true); // fast play: one AI at once
        w.Until(() => w.Started, "the offline match starts");
        var me = PhotonPlayerMana.MyPlayerOne!;
        // Two records are expected: the player's own and that of the single AI.
        Assert.Equal(2, me.GetOnePlayerManaArray().Length);
        Assert.True(me.IsDataComp && me.IsMainGameReady && me.IsAIDataSendComp);

        // a report reaches both records on the same client: the player's and its AI's
        me.aiDataManaList[0].lvup0_ai = 9;
        MainGameServerOrLocalMediator.LVUPTeiki(4, 5, 6);
        // The report returns through the room over several frames, so the records are read only
        // once `isLast` is set.
        w.Until(() => me.aiDataManaList[0].isLast, "the AI's report comes back from the room");
        Assert.Equal((4, 5, 6), (me.myDataMana!.last0, me.myDataMana.last1, me.myDataMana.last2));
        Assert.Equal(9, me.aiDataManaList[0].last0);
    }
}
