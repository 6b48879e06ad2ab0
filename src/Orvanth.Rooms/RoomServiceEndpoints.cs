using Microsoft.AspNetCore.Builder;

namespace Orvanth.Rooms;

/// <summary>Maps the room service's WebSocket endpoint onto a web application.</summary>
public static class RoomServiceEndpoints
{
    public static void Map(WebApplication app, ServerOptions options)
    {
        _ = app;
        _ = options;
    }
}
