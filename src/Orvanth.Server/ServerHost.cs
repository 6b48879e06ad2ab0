using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Orvanth.Backend;

namespace Orvanth.Server;

/// <summary>Builds the web application that serves the room service and the backend together.
/// The standalone server and the game's embedded server both start it.</summary>
public static class ServerHost
{
    public static WebApplication Build(string[] urls, ServerOptions options)
    {
        Directory.CreateDirectory(options.DataDir);
        // No watch on the settings files: it would watch the working folder and every folder below it,
        // the data folder among them, and be woken by every write to the store's log.
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = ["--hostBuilder:reloadConfigOnChange=false"] });
        // Warnings only unless asked: a game's embedded server must not print every request.
        builder.Logging.SetMinimumLevel(options.Verbose ? LogLevel.Information : LogLevel.Warning);
        builder.WebHost.UseUrls(urls);
        var gate = new ConnectionGate(options.Connections);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.Limits.KeepAliveTimeout = options.Connections.IdleTimeout;
            kestrel.Limits.RequestHeadersTimeout = options.Connections.RequestHeadersTimeout;
            kestrel.ConfigureEndpointDefaults(listen => listen.Use(gate.Wrap));
        });
        BackendEndpoints.AddServices(builder.Services, options.Backend);
        if (!options.StopOnSignals) builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        var app = builder.Build();
        gate.Logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Orvanth.Server.Connections");
        RoomServiceEndpoints.Map(app, options.Rooms);
        BackendEndpoints.Map(app, options.Backend);
        return app;
    }
}
