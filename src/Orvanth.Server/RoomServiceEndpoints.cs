/*
 * Creates the room server, drives its Tick from a timer every 100 ms, and gives each accepted
 * WebSocket a session of its own. The timer and the sessions share that one server, which Map also
 * returns to its caller.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Orvanth.Backend.Api;
using Orvanth.Rooms;

namespace Orvanth.Server;

/// <summary>Maps the room service's WebSocket endpoint onto a web application.</summary>
public static class RoomServiceEndpoints
{
    private static readonly TimeSpan TickInterval = TimeSpan.FromMilliseconds(100);

    /// <summary>Serves the room service at <see cref="RoomServiceOptions.Path"/> and returns its core.</summary>
    public static RoomServer Map(WebApplication app, RoomServiceOptions options)
    {
        var server = new RoomServer(options);
        var lifetime = app.Services.GetRequiredService<IHostApplicationLifetime>();
        var ticker = new Timer(_ => server.Tick(), null, TickInterval, TickInterval);
        // Waits for the stopped event, not the stopping one, so ticks go on while sessions wind
        // down. The registration also keeps the timer referenced, so it is not collected while
        // running.
        lifetime.ApplicationStopped.Register(ticker.Dispose);

        app.UseWebSockets();
        app.Map(options.Path, async (HttpContext context) =>
        {
            if (!context.WebSockets.IsWebSocketRequest)
            {
                context.Response.StatusCode = StatusCodes.Status400BadRequest;
                return;
            }
            using var socket = await context.WebSockets.AcceptWebSocketAsync();
            string? address = ClientAddress.KeyOf(context.Connection.RemoteIpAddress);
            // The request has to stay open as long as the session, because the socket ends with
            // it.
            await new WebSocketSession(server, socket, address).RunAsync(lifetime.ApplicationStopping);
        });
        return server;
    }
}
