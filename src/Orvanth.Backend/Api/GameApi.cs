using System.Text.Json;
using Microsoft.AspNetCore.Http;
using Orvanth.Backend.Store;

namespace Orvanth.Backend.Api;

/// <summary>The handlers of the JSON API. The guard has checked the ticket before any of them but
/// <see cref="Login"/> runs.</summary>
public sealed class GameApi(IBackendStore store, BackendOptions options)
{
    /// <summary>User-data key of the ban flag: players read it, only an admin sets it.</summary>
    public const string BanKey = "Kinsi";

    /// <summary>Statistics the game uploads; others are refused so the store holds only known boards.</summary>
    public static readonly IReadOnlySet<string> StatisticNames =
        new HashSet<string>(StringComparer.Ordinal) { "MaxUnits", "VS99", "Rate", "RateMonth", "RateMax" };

    public async Task<IResult> Login(LoginRequest request)
    {
        string? customId = request.CustomId;
        if (string.IsNullOrEmpty(customId) || customId.Length > BackendLimits.MaxCustomIdLength)
        {
            return Error(StatusCodes.Status400BadRequest, "InvalidCustomId", "customId must be 1 to 100 characters");
        }
        AccountRecord? account = await store.FindOrCreateAccountAsync(Credentials.Hash(customId), request.CreateAccount ?? true);
        if (account == null)
        {
            return Error(StatusCodes.Status404NotFound, "AccountNotFound", "no account has this custom id");
        }
        string ticket = Credentials.NewTicket();
        await store.AddSessionAsync(Credentials.Hash(ticket), account.PlayerId, DateTimeOffset.UtcNow + BackendLimits.SessionLifetime, options.MaxSessionsPerAccount);
        return Results.Ok(new LoginResponse(account.PlayerId, ticket, account.NewlyCreated,
            EntityId: account.PlayerId, EntityType: "player", account.DisplayName));
    }

    public async Task<IResult> SetDisplayName(DisplayNameRequest request, HttpContext context)
    {
        string name = DisplayNames.Normalize(request.DisplayName ?? "");
        if (!DisplayNames.IsAcceptable(name))
        {
            return Error(StatusCodes.Status400BadRequest, "InvalidDisplayName", "displayName must have a visible character");
        }
        await store.SetDisplayNameAsync(BackendRequestGuard.PlayerId(context), name);
        return Results.Ok(new DisplayNameResponse(name));
    }

    public async Task<IResult> GetUserData(HttpContext context, string? keys)
    {
        var data = await store.GetUserDataAsync(BackendRequestGuard.PlayerId(context), ApiKeys.SplitKeys(keys));
        return Results.Ok(new KeyValueResponse(data));
    }

    public async Task<IResult> UpdateUserData(UserDataUpdateRequest request, HttpContext context)
    {
        var changes = request.Data;
        if (changes == null || changes.Count == 0 || changes.Count > BackendLimits.MaxUserDataKeysPerUpdate)
        {
            return Error(StatusCodes.Status400BadRequest, "InvalidUserData", "data must hold 1 to 20 keys");
        }
        foreach (var (key, value) in changes)
        {
            if (!ApiKeys.IsPlainName(key))
            {
                return Error(StatusCodes.Status400BadRequest, "InvalidKey", "keys are 1 to 64 letters, digits or underscores");
            }
            if (key == BanKey)
            {
                return Error(StatusCodes.Status403Forbidden, "ReadOnlyKey", "this key is read-only");
            }
            if (value != null && value.Length > BackendLimits.MaxUserDataValueLength)
            {
                return Error(StatusCodes.Status413PayloadTooLarge, "ValueTooLong", "values are at most 10000 characters");
            }
        }
        if (!await store.UpdateUserDataAsync(BackendRequestGuard.PlayerId(context), changes, BackendLimits.MaxUserDataKeysPerPlayer))
        {
            return Error(StatusCodes.Status400BadRequest, "TooManyKeys", "a player holds at most 100 keys");
        }
        return Results.Ok(new EmptyResponse());
    }

    public async Task<IResult> UpdateStatistics(StatisticsUpdateRequest request, HttpContext context)
    {
        var entries = request.Statistics;
        if (entries == null || entries.Count == 0 || entries.Count > BackendLimits.MaxStatisticsPerUpdate)
        {
            return Error(StatusCodes.Status400BadRequest, "InvalidStatistics", "statistics must hold 1 to 20 entries");
        }
        var values = new List<StatisticValue>();
        foreach (var entry in entries)
        {
            if (entry.Name == null || !StatisticNames.Contains(entry.Name))
            {
                return Error(StatusCodes.Status400BadRequest, "UnknownStatistic", "unknown statistic name");
            }
            values.Add(new StatisticValue(entry.Name, entry.Value));
        }
        await store.UpdateStatisticsAsync(BackendRequestGuard.PlayerId(context), values, DateTimeOffset.UtcNow);
        return Results.Ok(new EmptyResponse());
    }

    public async Task<IResult> GetLeaderboardAround(HttpContext context, string? statistic, int? maxRows)
    {
        if (!CheckBoard(statistic, maxRows, out int rows, out IResult? error))
        {
            return error;
        }
        var entries = await store.GetLeaderboardAroundAsync(statistic!, BackendRequestGuard.PlayerId(context), rows);
        return Results.Ok(new LeaderboardResponse(statistic!, entries));
    }

    public async Task<IResult> GetLeaderboardTop(string? statistic, int? maxRows, int? startPosition)
    {
        if (!CheckBoard(statistic, maxRows, out int rows, out IResult? error))
        {
            return error;
        }
        int start = startPosition ?? 0;
        if (start < 0)
        {
            return Error(StatusCodes.Status400BadRequest, "InvalidStartPosition", "startPosition counts from 0");
        }
        var entries = await store.GetLeaderboardTopAsync(statistic!, start, rows);
        return Results.Ok(new LeaderboardResponse(statistic!, entries));
    }

    private static bool CheckBoard(string? statistic, int? maxRows, out int rows, [System.Diagnostics.CodeAnalysis.NotNullWhen(false)] out IResult? error)
    {
        rows = Math.Min(maxRows ?? 10, BackendLimits.MaxLeaderboardRows);
        error = null;
        if (statistic == null || !StatisticNames.Contains(statistic))
        {
            error = Error(StatusCodes.Status400BadRequest, "UnknownStatistic", "unknown statistic name");
        }
        else if (rows < 1)
        {
            error = Error(StatusCodes.Status400BadRequest, "InvalidMaxRows", "maxRows must be at least 1");
        }
        return error == null;
    }

    public async Task<IResult> GetTitleData(string? keys)
    {
        var data = await store.GetTitleDataAsync(ApiKeys.SplitKeys(keys));
        return Results.Ok(new KeyValueResponse(data));
    }

    public async Task<IResult> AddEvent(EventRequest request, HttpContext context)
    {
        if (!ApiKeys.IsPlainName(request.Name, BackendLimits.MaxEventNameLength))
        {
            return Error(StatusCodes.Status400BadRequest, "InvalidEventName", "names are 1 to 64 letters, digits or underscores");
        }
        string? body = null;
        if (request.Body is JsonElement element && element.ValueKind != JsonValueKind.Null)
        {
            if (element.ValueKind != JsonValueKind.Object)
            {
                return Error(StatusCodes.Status400BadRequest, "InvalidEventBody", "body must be a JSON object");
            }
            body = element.GetRawText();
            if (body.Length > BackendLimits.MaxEventBodyLength)
            {
                return Error(StatusCodes.Status413PayloadTooLarge, "EventBodyTooLarge", "body is at most 8000 characters");
            }
        }
        await store.AddEventAsync(new PlayerEventRecord(BackendRequestGuard.PlayerId(context), request.Name!, body, DateTimeOffset.UtcNow));
        return Results.Ok(new EmptyResponse());
    }

    public IResult GetServerTime()
    {
        var now = DateTimeOffset.UtcNow;
        return Results.Ok(new ServerTimeResponse(now, now.ToUnixTimeSeconds()));
    }

    internal static IResult Error(int status, string error, string message) =>
        Results.Json(new ApiError(error, message), statusCode: status);
}
