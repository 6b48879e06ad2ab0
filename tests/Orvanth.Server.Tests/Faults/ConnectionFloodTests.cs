/*
 * Starts a real server on a loopback port with small connection caps, floods it with TCP sockets
 * that never send a byte, and counts which of them the server closes and when. InitializeAsync has
 * to finish first, because it sets the address that the flood and the room clients connect to.
 * OpenIdle records its sockets in shared fields, which ClosedWithin reads to sort closed from open
 * and DisposeAsync uses to clean up. Around those steps a Pair of room clients exchanges a
 * property, showing that ordinary play goes on before, during and after the flood.
 */
using System.Net;
using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Orvanth.Rooms;

namespace Orvanth.Server.Tests.Faults;

/// <summary>Idle TCP connections from a few hosts (other loopback addresses) against small caps.</summary>
public sealed class ConnectionFloodTests : IAsyncLifetime
{
    /// <summary>
    /// The counts in the test follow from these two caps: of 40 seats the pair takes 2 and the
    /// first host 10, which leaves 28 for the 31 sockets of the other hosts.
    /// </summary>
    private const int MaxConnections = 40;
    private const int PerAddress = 10;
    // Far apart, so a loaded machine's slow refusals are never taken for the idle deadline's closes.
    private static readonly TimeSpan Idle = TimeSpan.FromSeconds(8);
    private static readonly TimeSpan RefusedWithin = TimeSpan.FromSeconds(4);

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "orvanth-flood-" + Guid.NewGuid().ToString("N"));
    private readonly List<Socket> flood = [];
    /// <summary>
    /// Sockets whose connect threw. They are in the flood list too, so the counts include them, and
    /// ClosedWithin takes them as closed without reading from them.
    /// </summary>
    private readonly HashSet<Socket> refusedAtConnect = [];
    private WebApplication? app;
    private Uri address = null!;

    public async Task InitializeAsync()
    {
        var options = new ServerOptions { DataDir = dataDir };
        options.Connections.MaxConnections = MaxConnections;
        options.Connections.MaxConnectionsPerAddress = PerAddress;
        options.Connections.IdleTimeout = Idle;
        // Port 0 lets the system pick a free port, so the real address can be read only after
        // StartAsync.
        app = ServerHost.Build(["http://127.0.0.1:0"], options);
        await app.StartAsync();
        address = new Uri(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First());
    }

    public async Task DisposeAsync()
    {
        flood.ForEach(s => s.Dispose());
        await app!.StopAsync();
        await app.DisposeAsync();
        // Pooled SQLite connections keep their database files open, which can make the directory
        // delete fail, so the pools are emptied first.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public async Task An_idle_flood_is_held_to_the_caps_and_closed_at_the_deadline_while_a_pair_plays_on()
    {
        var pair = new Pair(RoomClient.ServiceUriFor(address));
        pair.Play("before the flood");

        // 25 sockets against a cap of 10 per address: 10 should stay and 15 be closed.
        var fromOneHost = await OpenIdle("127.0.0.2", 25);
        var fromOthers = new List<Socket>();
        foreach (string host in new[] { "127.0.0.3", "127.0.0.4", "127.0.0.5" })
        {
            fromOthers.AddRange(await OpenIdle(host, PerAddress));
        }
        // No host after the first goes over its own cap, so with 30 + 1 sockets for 28 seats it is
        // the total cap that turns 3 away.
        var oneMore = await OpenIdle("127.0.0.6", 1);

        // Takes the full 4 seconds whenever a socket stays open, since only the timeout ends its
        // read. The pair is not serviced meanwhile.
        var closedSoon = await ClosedWithin([.. fromOneHost, .. fromOthers, .. oneMore], RefusedWithin);
        Assert.Equal(25 - PerAddress, fromOneHost.Count(closedSoon.Contains));
        // The pair holds two connections, so the last hosts share the seats left. A loaded server may
        // take their connections in another order than they were opened, so only the counts are fixed.
        var lastHosts = fromOthers.Concat(oneMore).ToList();
        Assert.Equal(MaxConnections - 2 - PerAddress, lastHosts.Count(s => !closedSoon.Contains(s)));
        foreach (var fromHost in lastHosts.GroupBy(s => ((IPEndPoint)s.LocalEndPoint!).Address))
        {
            Assert.InRange(fromHost.Count(s => !closedSoon.Contains(s)), 0, PerAddress);
        }
        pair.Play("at the cap");

        var stillOpen = flood.Where(s => !closedSoon.Contains(s)).ToList();
        // Twice the idle time gives a busy server room to be late; the wait ends sooner once the
        // last socket is closed.
        var closedLater = await ClosedWithin(stillOpen, Idle * 2);
        Assert.Equal(stillOpen.Count, closedLater.Count);
        // Two new clients fit only because the closed sockets gave their seats back; at the cap
        // there was no seat left.
        var newcomers = new Pair(RoomClient.ServiceUriFor(address));
        newcomers.Play("after the idle ones are gone");
        pair.Play("still");
    }

    private async Task<List<Socket>> OpenIdle(string from, int count)
    {
        var sockets = new List<Socket>();
        for (int i = 0; i < count; i++)
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            // Binding before the connect fixes the source address the server sees, which is how
            // one machine plays several hosts.
            socket.Bind(new IPEndPoint(IPAddress.Parse(from), 0));
            try
            {
                await socket.ConnectAsync(IPAddress.Loopback, address.Port);
            }
            catch (SocketException)
            {
                refusedAtConnect.Add(socket);  // the refusal came before the connect finished
            }
            sockets.Add(socket);
            flood.Add(socket);
        }
        return sockets;
    }

    /// <summary>The sockets the server closed (end of stream or reset) within the time.</summary>
    private async Task<HashSet<Socket>> ClosedWithin(IEnumerable<Socket> sockets, TimeSpan within)
    {
        var closed = new HashSet<Socket>(sockets.Where(refusedAtConnect.Contains));
        await Task.WhenAll(sockets.Where(s => !closed.Contains(s)).Select(async socket =>
        {
            using var timeout = new CancellationTokenSource(within);
            try
            {
                // A read of 0 bytes means the server ended the stream. A byte of data would leave
                // the socket counted as open.
                if (await socket.ReceiveAsync(new byte[1], SocketFlags.None, timeout.Token) == 0)
                {
                    // The reads finish independently and may do so on different threads, while a
                    // HashSet does not allow concurrent adds.
                    lock (closed) closed.Add(socket);
                }
            }
            catch (SocketException)
            {
                lock (closed) closed.Add(socket);
            }
            catch (OperationCanceledException)
            {
                // Still open.
            }
        }));
        return closed;
    }

    /// <summary>Two players in one room, bouncing a room property; unserviced while the flood's deadline runs out.</summary>
    private sealed class Pair
    {
        private readonly RoomClient a = new(new RoomClientSettings { NickName = "a", DisconnectTimeoutMs = 30000 });
        private readonly RoomClient b = new(new RoomClientSettings { NickName = "b", DisconnectTimeoutMs = 30000 });
        /// <summary>
        /// A fresh name for each Pair keeps the newcomers out of the first pair's room, which is
        /// full with two players.
        /// </summary>
        private readonly string room = "pair-" + Guid.NewGuid().ToString("N")[..8];
        private int round;

        public Pair(Uri uri)
        {
            a.Connect(uri);
            b.Connect(uri);
            WaitUntil(() => a.State == ClientState.ConnectedToMaster && b.State == ClientState.ConnectedToMaster, "both connect");
            a.JoinOrCreateRoom(room, new RoomOptions { MaxPlayers = 2 });
            WaitUntil(() => a.InRoom, "a joins");
            b.JoinOrCreateRoom(room, new RoomOptions { MaxPlayers = 2 });
            // Waits for both views, b being in the room and a seeing two players, so that Play
            // starts with a complete room.
            WaitUntil(() => b.InRoom && a.CurrentRoom!.PlayerCount == 2, "b joins");
        }

        public void Play(string when)
        {
            // The number rises with each call, so a value left from an earlier round cannot
            // satisfy the wait.
            round++;
            a.SetRoomProperties(new PropertyTable { ["round"] = round });
            WaitUntil(() => b.CurrentRoom!.CustomProperties.TryGet("round", out int seen) && seen == round, "the pair plays " + when);
        }

        /// <summary>
        /// Services both clients from the calling thread until the condition holds, so a condition
        /// may depend on either one. A disconnect fails at once with both causes, and anything else
        /// fails after 10 seconds.
        /// </summary>
        private void WaitUntil(Func<bool> condition, string what)
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            while (!condition())
            {
                Assert.False(a.State == ClientState.Disconnected || b.State == ClientState.Disconnected, $"{what}: a client was disconnected ({a.LastDisconnectCause}, {b.LastDisconnectCause})");
                Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), "timed out: " + what);
                a.Service();
                b.Service();
                Thread.Sleep(2);
            }
        }
    }
}
