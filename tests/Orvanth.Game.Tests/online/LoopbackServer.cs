using System.Diagnostics;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Orvanth.Rooms;
using Orvanth.Server;

namespace Orvanth.Game.Tests.online;

/// <summary>The real server on a loopback port, extra raw room clients, and a frame pump that
/// steps the game's headless host while the network catches up.</summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly WebApplication app;
    private readonly string dataDir;
    private readonly List<RoomClient> peers = new();

    public LoopbackServer(Action<RoomServiceOptions>? tweak = null)
    {
        dataDir = Path.Combine(Path.GetTempPath(), "orvanth-online-" + Guid.NewGuid().ToString("N"));
        var options = new ServerOptions { DataDir = dataDir };
        tweak?.Invoke(options.Rooms);
        app = ServerHost.Build(new[] { "http://127.0.0.1:0" }, options);
        Task.Run(() => app.StartAsync()).GetAwaiter().GetResult();
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        BaseUrl = new Uri(address);
    }

    public Uri BaseUrl { get; }

    public Uri RoomsUri => RoomClient.ServiceUriFor(BaseUrl);

    /// <summary>A second party driven at the room level (the game's statics exist once per process).</summary>
    public RoomClient Peer(string nick)
    {
        var c = new RoomClient(new RoomClientSettings { NickName = nick, GameVersion = "1" });
        peers.Add(c);
        c.Connect(RoomsUri);
        return c;
    }

    public void ServicePeers()
    {
        foreach (var p in peers.ToArray()) p.Service();
    }

    /// <summary>Steps the host (and services the peers) until the condition holds; fails after the limit.</summary>
    public void Pump(HeadlessHost host, Func<bool> condition, string what, int maxFrames = 3000)
    {
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < maxFrames; i++)
        {
            ServicePeers();
            host.Step();
            ServicePeers();
            if (condition()) return;
            if (watch.Elapsed > TimeSpan.FromSeconds(20)) break;
            Thread.Sleep(2);
        }
        Assert.Fail("timed out waiting until " + what);
    }

    /// <summary>Steps for a number of frames, for checks that something does not happen.</summary>
    public void Frames(HeadlessHost host, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            ServicePeers();
            host.Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Stops the server while clients are connected, as a lost network would look.</summary>
    public void StopHost() => Task.Run(() => app.StopAsync()).GetAwaiter().GetResult();

    public void Dispose()
    {
        foreach (var p in peers)
        {
            p.Disconnect();
            p.Service();
        }
        RoomNetwork.ResetStatics();
        // Off the game's main-thread context, whose loop no longer runs here.
        Task.Run(async () =>
        {
            await app.StopAsync();
            await app.DisposeAsync();
        }).GetAwaiter().GetResult();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
