using Microsoft.AspNetCore.Builder;
using Orvanth.Rooms;

namespace Orvanth.Backend;

/// <summary>Maps the backend's HTTP API and the maker's web endpoints onto a web application.</summary>
public static class BackendEndpoints
{
    public static void Map(WebApplication app, ServerOptions options)
    {
        _ = app;
        _ = options;
    }
}
