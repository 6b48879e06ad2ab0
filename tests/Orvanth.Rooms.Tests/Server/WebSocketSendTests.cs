namespace Orvanth.Rooms.Tests.Server;

/// <summary>A session's sends over a real socket while several other sessions' loops send to it at once.</summary>
public sealed class WebSocketSendTests
{
    [Fact]
    public async Task Calls_from_senders_on_many_socket_threads_all_arrive_each_in_its_order()
    {
        const int senders = 3;
        const int calls = 400;
        await using var h = await WebSocketHarness.StartAsync(new RoomServiceOptions());
        var listener = h.JoinNamed("listener", "busy", maxPlayers: senders + 1);
        var clients = Enumerable.Range(0, senders).Select(i => h.JoinNamed($"s{i}", "busy", maxPlayers: senders + 1)).ToArray();
        var views = clients.Select(c => c.Instantiate("PlayerInfo")!).ToArray();
        h.WaitUntil(() => views.All(v => listener.Views.ContainsKey(v.ViewId)), "the listener has every copy");
        var heard = views.ToDictionary(v => v.ViewId, _ => new List<int>());
        foreach (var view in views)
        {
            listener.Views[view.ViewId].RpcHandler = call => heard[view.ViewId].Add(call.TryGetArg(0, out int n) ? n : -1);
        }

        // Each sender's frames reach the service on its own socket loop, so they meet in the listener's queue.
        for (int n = 0; n < calls; n++)
        {
            foreach (var view in views)
            {
                view.Rpc("Count", RpcMode.Others, n);
            }
        }

        h.WaitUntil(() => heard.Values.All(list => list.Count == calls), "every call reaches the listener");
        foreach (var list in heard.Values)
        {
            Assert.Equal(Enumerable.Range(0, calls), list);
        }
    }
}
