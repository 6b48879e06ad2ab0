/*
 * Sends statistics, user data and events to the backend, and reads user data, title data, the time
 * and leaderboards from it. The public methods build a request, start a private task with Forget
 * and return before the reply is in; results come back through the caller's callbacks or, for user
 * data, through PlayFabMana.GetData_OnSuccess. The in-flight marks are static and so outlive an
 * instance, and the three uploads drop a new call while their mark is set. JSON bodies go through
 * the readers at the end, which answer null when the outer shape is wrong.
 */
using System.Globalization;
using System.Text.Json;
using Orvanth.Game;

namespace KAV_NewPackages;

/// <summary>
/// Every backend call after the login. It exists only once a login has succeeded; the in-flight
/// marks keep at most one call of each kind on the way. Failures only clear the mark.
/// </summary>
public sealed class PlayFabOtherMana
{
    public static bool IsPlayingGetTitleData;
    public static bool IsPlayingSetEvent;
    public static bool IsPlayingToukei;
    public static bool IsPlayingSetData;
    public static bool IsPlayingGetData;

    /// <summary>
    /// Held for its http client, which is read again at each use through Http.
    /// </summary>
    private readonly PlayFabMana mana;
    private readonly string ticket;
    /// <summary>
    /// Belongs to the instance, unlike the marks, so a new instance reads the user data again.
    /// </summary>
    private bool isGetDataDone;

    static PlayFabOtherMana() => GameStatics.Register(() =>
    {
        IsPlayingGetTitleData = false;
        IsPlayingSetEvent = false;
        IsPlayingToukei = false;
        IsPlayingSetData = false;
        IsPlayingGetData = false;
    });

    public PlayFabOtherMana(PlayFabMana mana, string ticket)
    {
        this.mana = mana;
        this.ticket = ticket;
        // The marks are static, so one left set under an earlier instance would otherwise block
        // these two uploads here.
        IsPlayingSetEvent = false;
        IsPlayingToukei = false;
    }

    private BackendHttp Http => mana.http;

    public void SetToukei(Dictionary<string, int>? map)
    {
        // Only null is refused; an empty map is still sent, as an empty list.
        if (map == null || PlayFabMana.IsUploadOff || IsPlayingToukei) return;
        var entries = new List<StatisticEntry>();
        foreach (var pair in map) entries.Add(new StatisticEntry(pair.Key, pair.Value));
        // Set before the request starts, so a second call made meanwhile is dropped, not queued.
        IsPlayingToukei = true;
        ClearWhenDone(Http.Post("statistics", new StatisticsRequest(entries), ticket), () => IsPlayingToukei = false).Forget();
    }

    public void SetData(Dictionary<string, string>? map)
    {
        if (map == null || map.Count == 0 || PlayFabMana.IsUploadOff || IsPlayingSetData) return;
        IsPlayingSetData = true;
        // The body gets its own copy, so the caller may go on changing the map while the request
        // is under way.
        var body = new UserDataRequest(new Dictionary<string, string>(map));
        ClearWhenDone(Http.Post("user-data", body, ticket), () => IsPlayingSetData = false).Forget();
    }

    /// <summary>Sends one event; the completion runs after success or failure, but never when uploads are off.</summary>
    public void SetEvent(string name, Dictionary<string, object>? body, Action completion)
    {
        // A call dropped because another event is under way does not run its completion either.
        if (PlayFabMana.IsUploadOff || IsPlayingSetEvent) return;
        IsPlayingSetEvent = true;
        var request = new EventRequest(name, body == null ? null : new Dictionary<string, object>(body));
        ClearWhenDone(Http.Post("events", request, ticket), () =>
        {
            // Cleared before the completion runs, so the completion can itself send the next
            // event.
            IsPlayingSetEvent = false;
            completion();
        }).Forget();
    }

    /// <summary>Reads the player's user data (all keys) until one read of the run has succeeded.</summary>
    public void GetData()
    {
        // The flag is set only by a successful read, so a failed one can be repeated by calling
        // again.
        if (PlayFabMana.IsUploadOff || isGetDataDone) return;
        IsPlayingGetData = true;
        ReadUserData().Forget();
    }

    public void GetTitleData(Action<Dictionary<string, string>> onSuccess)
    {
        IsPlayingGetTitleData = true;
        ReadTitleData(onSuccess).Forget();
    }

    public void GetUnixTime(Action<double> resultAction, Action? failedAction)
    {
        ReadTime(resultAction, failedAction).Forget();
    }

    public void GetLeaderboard(
        string kind, string statistic, int maxRows, Action<LeaderboardPlayerOne[]> resultAction, Action<PlayFabError?> errorAction)
    {
        // The statistic's name is escaped so that it stays one query value: "a&b" becomes "a%26b".
        // The kind goes into the path as it is.
        string query = "leaderboard/" + kind + "?statistic=" + Uri.EscapeDataString(statistic)
            + "&maxRows=" + maxRows.ToString(CultureInfo.InvariantCulture);
        // Only the "top" kind names a start row; for another kind the query leaves it out.
        if (kind == "top") query += "&startPosition=0";
        ReadLeaderboard(query, resultAction, errorAction).Forget();
    }

    /// <summary>
    /// Awaits a request that is already running and ignores its reply, so a reply that reports
    /// failure runs done just as a success does.
    /// </summary>
    private static async Task ClearWhenDone(Task<BackendReply> request, Action done)
    {
        await request;
        done();
    }

    private async Task ReadUserData()
    {
        BackendReply reply = await Http.Get("user-data", ticket);
        IsPlayingGetData = false;
        Dictionary<string, string>? data = reply.IsSuccess ? ReadStringMap(reply.Data) : null;
        // A failed reply and a success without a readable "data" object end alike: nothing is
        // handed on and isGetDataDone stays false.
        if (data == null) return;
        isGetDataDone = true;
        PlayFabMana.GetData_OnSuccess(data);
    }

    private async Task ReadTitleData(Action<Dictionary<string, string>> onSuccess)
    {
        BackendReply reply = await Http.Get("title-data", ticket);
        Dictionary<string, string>? data = reply.IsSuccess ? ReadStringMap(reply.Data) : null;
        // The mark stays set while onSuccess runs, and the finally clears it even if onSuccess
        // throws. On failure onSuccess is not called, and the cleared mark is the only sign.
        try
        {
            if (data != null) onSuccess(data);
        }
        finally
        {
            IsPlayingGetTitleData = false;
        }
    }

    private async Task ReadTime(Action<double> resultAction, Action? failedAction)
    {
        BackendReply reply = await Http.Get("time", ticket);
        string? text = reply.GetString("time");
        if (text != null && DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time))
        {
            // UtcDateTime takes the offset out first: 12:00+09:00 is converted as 03:00 UTC.
            resultAction(KAVTime.ToUnixTime(time.UtcDateTime));
            return;
        }
        // Reached when the reply has no "time" text or the text does not parse, so exactly one of
        // the two outcomes is reported.
        failedAction?.Invoke();
    }

    private async Task ReadLeaderboard(
        string query, Action<LeaderboardPlayerOne[]> resultAction, Action<PlayFabError?> errorAction)
    {
        BackendReply reply = await Http.Get(query, ticket);
        LeaderboardPlayerOne[]? rows = reply.IsSuccess ? ReadRows(reply.Data) : null;
        if (rows == null)
        {
            // A successful reply with an unreadable body is also an error; it keeps the reply's
            // status code but carries a fixed message.
            errorAction(new PlayFabError(reply.StatusCode, reply.IsSuccess ? "unreadable leaderboard" : reply.ErrorMessage));
            return;
        }
        resultAction(rows);
    }

    private static LeaderboardPlayerOne[]? ReadRows(JsonElement body)
    {
        // The kind is tested first because TryGetProperty throws on an element that is not an
        // object. An empty "entries" array is valid and gives an empty result, not null.
        if (body.ValueKind != JsonValueKind.Object || !body.TryGetProperty("entries", out var entries)
            || entries.ValueKind != JsonValueKind.Array)
        {
            return null;
        }
        var rows = new List<LeaderboardPlayerOne>();
        foreach (var entry in entries.EnumerateArray())
        {
            // The id is used only to mark the row that belongs to the logged-in player; it is not
            // kept in the row.
            string playerId = TextOf(entry, "playerId");
            rows.Add(new LeaderboardPlayerOne(
                TextOf(entry, "displayName"), IntOf(entry, "position"), IntOf(entry, "value"), playerId == PlayFabMana.PlayFabId));
        }
        return rows.ToArray();
    }

    /// <summary>The "data" object of a reply as key → text, or null when it is missing.</summary>
    private static Dictionary<string, string>? ReadStringMap(JsonElement body)
    {
        if (body.ValueKind != JsonValueKind.Object || !body.TryGetProperty("data", out var data)
            || data.ValueKind != JsonValueKind.Object)
        {
            return null;
        }
        var map = new Dictionary<string, string>();
        foreach (var property in data.EnumerateObject())
        {
            // Values that are not strings are left out, and of two properties with the same name
            // the later one wins.
            if (property.Value.ValueKind == JsonValueKind.String) map[property.Name] = property.Value.GetString()!;
        }
        return map;
    }

    private static string TextOf(JsonElement entry, string name) =>
        entry.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString()! : "";

    /// <summary>
    /// Gives 0 when the property is missing or its number is not a whole one within int range, such
    /// as 1.5 or 3000000000.
    /// </summary>
    private static int IntOf(JsonElement entry, string name) =>
        entry.TryGetProperty(name, out var value) && value.TryGetInt32(out int number) ? number : 0;

    private sealed record StatisticEntry(string Name, int Value);

    private sealed record StatisticsRequest(List<StatisticEntry> Statistics);

    private sealed record UserDataRequest(Dictionary<string, string> Data);

    private sealed record EventRequest(string Name, Dictionary<string, object>? Body);
}
