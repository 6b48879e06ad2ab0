using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Orvanth.Engine;
using Orvanth.Server;

namespace Orvanth.Desktop;

/// <summary>With no server named, the game serves rooms and the backend itself on the default
/// local port, or uses whatever already answers there (another game window, a standalone server).</summary>
public sealed class EmbeddedServer : IAsyncDisposable
{
    public const int DefaultPort = 5170;
    private WebApplication? app;

    public Uri BaseUrl { get; private set; } = new($"http://127.0.0.1:{DefaultPort}");

    /// <summary>True when this process serves; false when it found another server on the port.</summary>
    public bool Serving => app != null;

    public static async Task<EmbeddedServer> StartOrFindAsync(string dataDir, int port = DefaultPort)
    {
        var server = new EmbeddedServer { BaseUrl = new Uri($"http://127.0.0.1:{port}") };
        if (await AnswersAsync(port))
        {
            Debug.Log($"Using the server already running at {server.BaseUrl}");
            return server;
        }
        try
        {
            var options = new ServerOptions { DataDir = dataDir, StopOnSignals = false };
            var app = ServerHost.Build(new[] { server.BaseUrl.ToString().TrimEnd('/') }, options);
            await app.StartAsync();
            server.app = app;
            Debug.Log($"Serving rooms and the backend at {server.BaseUrl}");
        }
        catch (IOException e)
        {
            // Another window took the port between the probe and the start: use that one.
            Debug.Log($"Using the server at {server.BaseUrl} ({e.Message})");
        }
        return server;
    }

    private static async Task<bool> AnswersAsync(int port)
    {
        using var client = new TcpClient();
        try
        {
            using var timeout = new CancellationTokenSource(TimeSpan.FromMilliseconds(400));
            await client.ConnectAsync("127.0.0.1", port, timeout.Token);
            return true;
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException)
        {
            return false;
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (app == null) return;
        await app.StopAsync();
        await app.DisposeAsync();
        app = null;
    }
}
