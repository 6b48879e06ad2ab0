namespace Orvanth.Rooms.Tests.Client;

public sealed class RoomClientTests
{
    /// <summary>A service that takes every frame and never answers.</summary>
    private sealed class MuteTransport : IRoomTransport
    {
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

    [Theory]
    [InlineData("http://127.0.0.1:5170", "ws://127.0.0.1:5170/rooms")]
    [InlineData("https://rooms.example:443/", "wss://rooms.example/rooms")]
    public void Server_addresses_map_to_the_service_address(string server, string expected) =>
        Assert.Equal(new Uri(expected), RoomClient.ServiceUriFor(new Uri(server)));
}
