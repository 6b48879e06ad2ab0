using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Orvanth.Backend.Store;

namespace Orvanth.Backend.Api;

/// <summary>Runs before the backend's routes: caps body sizes and, for every API call but the login,
/// requires a valid session ticket. Leaves other paths (the room service) alone.</summary>
public sealed class BackendRequestGuard(IBackendStore store)
{
    public const string TicketHeader = "X-Session-Ticket";
    private const string PlayerIdItem = "Orvanth.Backend.PlayerId";

    /// <summary>The player whose ticket the guard accepted for this request.</summary>
    public static string PlayerId(HttpContext context) =>
        context.Items[PlayerIdItem] as string ?? throw new InvalidOperationException("request did not pass the session check");

    public async Task InvokeAsync(HttpContext context, RequestDelegate next)
    {
        PathString path = context.Request.Path;
        bool isApi = path.StartsWithSegments("/api");
        bool isWeb = path.StartsWithSegments("/app_game");
        if (!isApi && !isWeb)
        {
            await next(context);
            return;
        }
        if (!LimitBody(context, isApi ? BackendLimits.MaxJsonBodyBytes : BackendLimits.MaxFormBodyBytes))
        {
            await Reply(context, StatusCodes.Status413PayloadTooLarge, "BodyTooLarge", "the request body is too large");
            return;
        }
        if (isApi && !path.Equals("/api/login") && !await CheckTicket(context))
        {
            await Reply(context, StatusCodes.Status401Unauthorized, "NotAuthenticated", "a valid session ticket is required");
            return;
        }
        await next(context);
        if (isApi && IsBareRefusal(context.Response))
        {
            // The framework refuses a body it cannot bind with an empty reply; give it the documented body.
            await (context.Response.StatusCode == StatusCodes.Status415UnsupportedMediaType
                ? Reply(context, StatusCodes.Status415UnsupportedMediaType, "UnsupportedMediaType", "the body must be JSON (Content-Type: application/json)")
                : Reply(context, StatusCodes.Status400BadRequest, "InvalidBody", "the body is not valid JSON for this call"));
        }
    }

    private static bool IsBareRefusal(HttpResponse response) =>
        !response.HasStarted
        && response.StatusCode is StatusCodes.Status400BadRequest or StatusCodes.Status415UnsupportedMediaType
        && response.ContentType == null;

    private static bool LimitBody(HttpContext context, long limit)
    {
        if (context.Request.ContentLength > limit)
        {
            return false;
        }
        // Bodies without a length (chunked) are cut off by the server once they pass the limit.
        var sizeFeature = context.Features.Get<IHttpMaxRequestBodySizeFeature>();
        if (sizeFeature != null && !sizeFeature.IsReadOnly)
        {
            sizeFeature.MaxRequestBodySize = limit;
        }
        return true;
    }

    private async Task<bool> CheckTicket(HttpContext context)
    {
        string? ticket = context.Request.Headers[TicketHeader];
        if (string.IsNullOrEmpty(ticket) || ticket.Length > 200)
        {
            return false;
        }
        string? playerId = await store.FindSessionPlayerAsync(Credentials.Hash(ticket), DateTimeOffset.UtcNow);
        if (playerId == null)
        {
            return false;
        }
        context.Items[PlayerIdItem] = playerId;
        return true;
    }

    private static Task Reply(HttpContext context, int status, string error, string message)
    {
        context.Response.StatusCode = status;
        return context.Response.WriteAsJsonAsync(new ApiError(error, message));
    }
}
