/*
 * Defines the records that the JSON API reads and writes; fields that clients send are mostly
 * nullable, so an absent one arrives as null and can be checked.
 */
using System.Text.Json;
using Orvanth.Backend.Store;

namespace Orvanth.Backend.Api;

// Request and reply bodies of the JSON API (camelCase on the wire). README.md lists them by route.

public sealed record LoginRequest(string? CustomId, bool? CreateAccount);

public sealed record LoginResponse(
    string PlayerId, string SessionTicket, bool NewlyCreated, string EntityId, string EntityType, string? DisplayName);

public sealed record DisplayNameRequest(string? DisplayName);

public sealed record DisplayNameResponse(string DisplayName);

public sealed record KeyValueResponse(IReadOnlyDictionary<string, string> Data);

public sealed record UserDataUpdateRequest(Dictionary<string, string?>? Data);

/// <summary>
/// Value is not nullable, so by default a missing number is read as 0.
/// </summary>
public sealed record StatisticEntry(string? Name, int Value);

public sealed record StatisticsUpdateRequest(List<StatisticEntry>? Statistics);

public sealed record LeaderboardResponse(string Statistic, IReadOnlyList<LeaderboardRow> Entries);

public sealed record EventRequest(string? Name, JsonElement? Body);

public sealed record ServerTimeResponse(DateTimeOffset Time, long UnixSeconds);

public sealed record EmptyResponse;

/// <summary>
/// BackendRequestGuard sends this for its refusals: Error is a fixed code such as
/// "NotAuthenticated", Message a readable sentence.
/// </summary>
public sealed record ApiError(string Error, string Message);
