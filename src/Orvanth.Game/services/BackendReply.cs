using System.Text.Json;

namespace Orvanth.Game;

/// <summary>The outcome of one backend call: a 2xx reply with its JSON body, or a failure.</summary>
public sealed class BackendReply
{
    private BackendReply(bool isSuccess, int statusCode, JsonElement data, string errorMessage)
    {
        IsSuccess = isSuccess;
        StatusCode = statusCode;
        Data = data;
        ErrorMessage = errorMessage;
    }

    public bool IsSuccess { get; }

    /// <summary>The HTTP status, or 0 when no reply came (offline, connection error, time-out).</summary>
    public int StatusCode { get; }

    /// <summary>The reply's JSON body (a detached copy); undefined on failure.</summary>
    public JsonElement Data { get; }

    /// <summary>A short description of the failure for the log; never holds request contents.</summary>
    public string ErrorMessage { get; }

    public static BackendReply Success(int statusCode, JsonElement data) => new(true, statusCode, data, "");

    public static BackendReply Failure(int statusCode, string errorMessage) => new(false, statusCode, default, errorMessage);

    /// <summary>A string field of the body, or null when it is absent or not a string.</summary>
    public string? GetString(string name)
    {
        if (IsSuccess && Data.ValueKind == JsonValueKind.Object
            && Data.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String)
        {
            return value.GetString();
        }
        return null;
    }
}
