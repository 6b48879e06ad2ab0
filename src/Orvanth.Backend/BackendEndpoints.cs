using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.DependencyInjection;
using Orvanth.Backend.Api;
using Orvanth.Backend.Store;
using Orvanth.Backend.Web;

namespace Orvanth.Backend;

/// <summary>Maps the backend's HTTP API and the maker's web endpoints onto a web application.
/// Routes and bodies are listed in README.md. Call <see cref="AddServices"/> on the builder first.</summary>
public static class BackendEndpoints
{
    private const string LoginPolicy = "login";
    private const string ReportPolicy = "report";

    /// <summary>The services the endpoints need: the per-address rate limits of logins and reports.</summary>
    public static void AddServices(IServiceCollection services, BackendOptions options)
    {
        services.AddRateLimiter(limiter =>
        {
            limiter.AddPolicy(LoginPolicy, context => PerAddress(context, options.LoginsPerMinutePerAddress));
            limiter.AddPolicy(ReportPolicy, context => PerAddress(context, options.ReportsPerMinutePerAddress));
            limiter.OnRejected = (rejected, cancel) => RefuseAsync(rejected.HttpContext, cancel);
        });
    }

    /// <summary>Serves the backend from the store the options name (SQLite in the data folder by default).</summary>
    public static void Map(WebApplication app, BackendOptions options)
    {
        var store = BackendStores.Open(options);
        app.Lifetime.ApplicationStopped.Register(() => (store as IDisposable)?.Dispose());
        Map(app, options, store);
    }

    public static void Map(WebApplication app, BackendOptions options, IBackendStore store)
    {
        app.UseRateLimiter();
        var guard = new BackendRequestGuard(store);
        app.Use(guard.InvokeAsync);

        var api = new GameApi(store, options);
        var group = app.MapGroup("/api");
        group.MapPost("/login", api.Login).RequireRateLimiting(LoginPolicy);
        group.MapPost("/display-name", api.SetDisplayName);
        group.MapGet("/user-data", api.GetUserData);
        group.MapPost("/user-data", api.UpdateUserData);
        group.MapPost("/statistics", api.UpdateStatistics);
        group.MapGet("/leaderboard/around", api.GetLeaderboardAround);
        group.MapGet("/leaderboard/top", api.GetLeaderboardTop);
        group.MapGet("/title-data", api.GetTitleData);
        group.MapPost("/events", api.AddEvent);
        group.MapGet("/time", api.GetServerTime);

        var web = new MakerWebEndpoints(store, options);
        // Cast so the returned result is written (a plain RequestDelegate would drop it).
        app.MapPost(MakerWebEndpoints.TimePath, (Delegate)web.GetTime);
        app.MapPost(MakerWebEndpoints.MailPath, (Delegate)web.SendMail).RequireRateLimiting(ReportPolicy);
    }

    /// <summary>A token bucket per client address: a burst of <paramref name="perMinute"/>, refilled one at a time.</summary>
    private static RateLimitPartition<string> PerAddress(HttpContext context, int perMinute)
    {
        string key = ClientAddress.KeyOf(context.Connection.RemoteIpAddress) ?? "";
        int permits = Math.Max(1, perMinute);
        return RateLimitPartition.GetTokenBucketLimiter(key, _ => new TokenBucketRateLimiterOptions
        {
            TokenLimit = permits,
            TokensPerPeriod = 1,
            ReplenishmentPeriod = TimeSpan.FromMinutes(1) / permits,
            QueueLimit = 0,
            AutoReplenishment = true,
        });
    }

    /// <summary>429 in the body style of the route: JSON for the API, a plain pair for the web endpoints.</summary>
    private static async ValueTask RefuseAsync(HttpContext context, CancellationToken cancel)
    {
        context.Response.StatusCode = StatusCodes.Status429TooManyRequests;
        if (context.Request.Path.StartsWithSegments("/api"))
        {
            await context.Response.WriteAsJsonAsync(new ApiError("TooManyRequests", "too many requests from this address; try again later"), cancel);
        }
        else
        {
            context.Response.ContentType = "text/plain; charset=utf-8";
            await context.Response.WriteAsync("error=rate", cancel);
        }
    }
}
