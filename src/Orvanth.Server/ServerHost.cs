using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Orvanth.Backend;

namespace Orvanth.Server;

/// <summary>Builds the web application that serves the room service and the backend together.
/// The standalone server and the game's embedded server both start it.</summary>
public static class ServerHost
{
    public static WebApplication Build(string[] urls, ServerOptions options)
    {
        Directory.CreateDirectory(options.DataDir);
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls(urls);
        var app = builder.Build();
        RoomServiceEndpoints.Map(app, options.Rooms);
        BackendEndpoints.Map(app, options.Backend);
        return app;
    }
}
