using System.Diagnostics;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Orvanth.Server;

namespace Orvanth.Rooms.Tests;

/// <summary>A room service plus the clients of one test, and polling with a deadline.</summary>
public abstract class RoomHarness : IAsyncDisposable
{
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(5);

    private readonly List<RoomClient> _clients = [];

    public abstract RoomServer Server { get; }

    public IReadOnlyList<RoomClient> Clients => _clients;

    /// <summary>A connected client, on the master and ready to join.</summary>
    public RoomClient Connect(string nickName, Action<RoomClientSettings>? tweak = null)
    {
        var client = Start(nickName, tweak);
        WaitUntil(() => client.State == ClientState.ConnectedToMaster, $"{nickName} connects");
        return client;
    }

    /// <summary>A client whose connect has only been started.</summary>
    public RoomClient Start(string nickName, Action<RoomClientSettings>? tweak = null)
    {
        var settings = new RoomClientSettings { NickName = nickName, DisconnectTimeoutMs = 3000 };
        tweak?.Invoke(settings);
        var client = new RoomClient(settings);
        _clients.Add(client);
        client.Connect(OpenTransport(), offline: false);
        return client;
    }

    protected abstract IRoomTransport OpenTransport();

    /// <summary>Services every client until the condition holds; fails the test at the deadline.</summary>
    public void WaitUntil(Func<bool> condition, string what)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            foreach (var client in _clients.ToArray())
            {
                client.Service();
            }
            if (condition())
            {
                return;
            }
            if (watch.Elapsed > Deadline)
            {
                Assert.Fail($"timed out waiting until {what}");
            }
            Thread.Sleep(1);
        }
    }

    /// <summary>Services every client for a short while, for checks that something does not happen.</summary>
    public void Settle(int milliseconds = 100)
    {
        var watch = Stopwatch.StartNew();
        while (watch.ElapsedMilliseconds < milliseconds)
        {
            foreach (var client in _clients.ToArray())
            {
                client.Service();
            }
            Thread.Sleep(1);
        }
    }

    public RoomClient JoinNamed(string nickName, string room, byte maxPlayers = 2)
    {
        var client = Connect(nickName);
        client.JoinOrCreateRoom(room, new RoomOptions { MaxPlayers = maxPlayers });
        WaitUntil(() => client.InRoom, $"{nickName} joins {room}");
        return client;
    }

    public virtual ValueTask DisposeAsync()
    {
        foreach (var client in _clients)
        {
            client.Disconnect();
            client.Service();
        }
        return ValueTask.CompletedTask;
    }
}

/// <summary>Clients linked in process to one shared service core, through the offline transport.</summary>
public sealed class InProcessHarness(RoomServiceOptions options) : RoomHarness
{
    public override RoomServer Server { get; } = new(options);

    protected override IRoomTransport OpenTransport() => new OfflineTransport(Server);
}

/// <summary>The real endpoint on Kestrel at a free loopback port, reached over WebSockets.</summary>
public sealed class WebSocketHarness : RoomHarness
{
    private readonly WebApplication _app;

    private WebSocketHarness(WebApplication app, RoomServer server, Uri uri)
    {
        _app = app;
        Server = server;
        Uri = uri;
    }

    public override RoomServer Server { get; }

    public Uri Uri { get; }

    public static async Task<WebSocketHarness> StartAsync(RoomServiceOptions options)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        var app = builder.Build();
        var server = RoomServiceEndpoints.Map(app, options);
        await app.StartAsync();
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        var uri = new Uri(address.Replace("http://", "ws://") + options.Path);
        return new WebSocketHarness(app, server, uri);
    }

    protected override IRoomTransport OpenTransport() => new WebSocketTransport(Uri, TimeSpan.FromSeconds(3));

    /// <summary>Stops Kestrel while clients may still be connected.</summary>
    public Task StopHostAsync() => Task.Run(() => _app.StopAsync());

    public override async ValueTask DisposeAsync()
    {
        await base.DisposeAsync();
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
