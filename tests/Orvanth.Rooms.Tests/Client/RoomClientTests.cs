/*
 * Covers what RoomClient decides on its own side: giving up on a silent service, reporting a
 * failed connection, building the service address and pacing its streams. The client acts when
 * Service is called, so the tests call it in a loop, with a deadline that turns a missing event
 * into a failed assertion instead of a hang. The streaming test replaces the clock and so
 * simulates ten seconds without waiting for them.
 */
namespace Orvanth.Rooms.Tests.Client;

public sealed class RoomClientTests
{
    /// <summary>A service that takes every frame and never answers.</summary>
    private sealed class MuteTransport : IRoomTransport
    {
        /// <summary>
        /// Reports an open connection at once, so the client waits for an answer and not for the
        /// connection.
        /// </summary>
        public void Open(ITransportListener listener) => listener.OnOpened();

        public void Send(byte[] frame)
        {
        }

        public void Close()
        {
        }

        public void Abort()
        {
        }
    }

    [Fact]
    public void A_service_that_goes_quiet_ends_in_client_timeout()
    {
        var client = new RoomClient(new RoomClientSettings { DisconnectTimeoutMs = 100 });
        var causes = new List<DisconnectCause>();
        client.Disconnected += causes.Add;
        client.Connect(new MuteTransport(), offline: false);
        var deadline = DateTime.UtcNow + RoomHarness.Deadline;
        while (causes.Count == 0 && DateTime.UtcNow < deadline)
        {
            client.Service();
            Thread.Sleep(5);
        }
        Assert.Equal([DisconnectCause.ClientTimeout], causes);
        Assert.Equal(ClientState.Disconnected, client.State);
    }

    [Fact]
    public async Task A_service_that_is_not_there_ends_in_exception_on_connect()
    {
        var client = new RoomClient(new RoomClientSettings());
        var causes = new List<DisconnectCause>();
        client.Disconnected += causes.Add;
        // A port that was just free: nothing listens there.
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        // The port must be read before Stop, while the listener still has its endpoint.
        int port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        client.Connect(new Uri($"ws://127.0.0.1:{port}/rooms"));
        var deadline = DateTime.UtcNow + RoomHarness.Deadline;
        while (causes.Count == 0 && DateTime.UtcNow < deadline)
        {
            client.Service();
            await Task.Delay(5);
        }
        Assert.Equal([DisconnectCause.ExceptionOnConnect], causes);
    }

    /// <summary>
    /// The scheme changes from http to ws or from https to wss, and the path becomes /rooms. Port
    /// 443 is the default for wss, so the expected address does not show it.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5170", "ws://127.0.0.1:5170/rooms")]
    [InlineData("https://rooms.example:443/", "wss://rooms.example/rooms")]
    public void Server_addresses_map_to_the_service_address(string server, string expected) =>
        Assert.Equal(new Uri(expected), RoomClient.ServiceUriFor(new Uri(server)));

    [Theory]
    [InlineData(30, 180)]  // 18 a second, though 30 frames a second do not divide its interval
    [InlineData(60, 180)]
    [InlineData(12, 120)]  // a slower loop sends once a frame
    public async Task Streams_go_out_at_the_send_rate_as_far_as_the_frame_rate_allows(int framesPerSecond, int expectedIn10s)
    {
        await using var h = new InProcessHarness(new RoomServiceOptions());
        // The lambda below captures this variable, so assigning to it moves the client's clock. It
        // stays at 0 through the whole setup.
        long now = 0;
        var a = h.Connect("a", s =>
        {
            s.SendRate = 18;
            s.ClockMs = () => now;
        });
        a.JoinOrCreateRoom("rate", new RoomOptions { MaxPlayers = 2 });
        h.WaitUntil(() => a.InRoom, "a joins");
        var b = h.JoinNamed("b", "rate");
        var view = a.Instantiate("PlayerInfo")!;
        view.Observer = new CountingObserver();
        h.WaitUntil(() => b.Views.ContainsKey(view.ViewId), "b has the copy");
        var copy = new CountingObserver();
        b.Views[view.ViewId].Observer = copy;
        h.Settle(20);
        // Drops what arrived during setup, so only the simulated ten seconds are counted.
        copy.Reads = 0;

        for (int frame = 1; frame <= 10 * framesPerSecond; frame++)
        {
            // Multiplying before dividing keeps rounding from adding up: at 30 frames a second the
            // times are 33, 66 and then exactly 100 ms.
            now = frame * 1000L / framesPerSecond;
            a.Service();
            b.Service();
        }
        // Gives the last frames sent time to reach b before the count is read.
        h.Settle(20);

        // Ten seconds at 18 a second make 180 sends, but 12 frames a second give only 120 chances
        // to send. One more or less is allowed at the ends.
        Assert.InRange(copy.Reads, expectedIn10s - 1, expectedIn10s + 1);
    }

    private sealed class CountingObserver : IStreamObserver
    {
        public int Reads;

        public void OnStreamWrite(List<object?> values) => values.Add(true);

        public void OnStreamRead(IReadOnlyList<object?> values) => Reads++;
    }
}
