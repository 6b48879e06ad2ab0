using Microsoft.AspNetCore.Builder;
using Orvanth.Backend.Api;
using Orvanth.Backend.Store;
using Orvanth.Backend.Web;

namespace Orvanth.Backend;

/// <summary>Maps the backend's HTTP API and the maker's web endpoints onto a web application.
/// Routes and bodies are listed in README.md.</summary>
public static class BackendEndpoints
{
    /// <summary>Serves the backend from the SQLite store in <see cref="BackendOptions.DataDir"/>.</summary>
    public static void Map(WebApplication app, BackendOptions options)
    {
        var store = SqliteBackendStore.OpenInDataDir(options.DataDir);
        app.Lifetime.ApplicationStopped.Register(store.Dispose);
        Map(app, options, store);
    }

    public static void Map(WebApplication app, BackendOptions options, IBackendStore store)
    {
        var guard = new BackendRequestGuard(store);
        app.Use(guard.InvokeAsync);

        var api = new GameApi(store);
        var group = app.MapGroup("/api");
        group.MapPost("/login", api.Login);
        group.MapPost("/display-name", api.SetDisplayName);
        group.MapGet("/user-data", api.GetUserData);
        group.MapPost("/user-data", api.UpdateUserData);
        group.MapPost("/statistics", api.UpdateStatistics);
        group.MapGet("/leaderboard/around", api.GetLeaderboardAround);
        group.MapGet("/leaderboard/top", api.GetLeaderboardTop);
        group.MapGet("/title-data", api.GetTitleData);
        group.MapPost("/events", api.AddEvent);
        group.MapGet("/time", api.GetServerTime);

        var web = new MakerWebEndpoints(store, options.SKey);
        // Cast so the returned result is written (a plain RequestDelegate would drop it).
        app.MapPost(MakerWebEndpoints.TimePath, (Delegate)web.GetTime);
        app.MapPost(MakerWebEndpoints.MailPath, (Delegate)web.SendMail);
    }
}
