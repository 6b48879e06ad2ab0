using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Orvanth.Game;

/// <summary>
/// The JSON transport to the game backend at the chosen server's "/api". Every call has a 15 s
/// time-out, and anything but a 2xx reply is a failure. With no server (offline) every call fails
/// at once without a request. Awaiting a call from game code resumes on the main loop.
/// </summary>
public sealed class BackendHttp
{
    public const string TicketHeader = "X-Session-Ticket";

    public static readonly TimeSpan TimeOut = TimeSpan.FromSeconds(15);

    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        Converters = { new JsonStringEnumConverter() },
    };

    private static BackendHttp? shared;

    private readonly HttpClient client;
    private readonly Func<Uri?> baseUrl;
    private int inFlight;

    static BackendHttp() => GameStatics.Register(() => shared = null);

    /// <param name="handler">The message handler (tests wrap the real one); null for the default.</param>
    /// <param name="baseUrl">Where the server is; by default the server this run chose.</param>
    public BackendHttp(HttpMessageHandler? handler = null, Func<Uri?>? baseUrl = null)
    {
        client = handler == null ? new HttpClient() : new HttpClient(handler);
        client.Timeout = TimeOut;
        this.baseUrl = baseUrl ?? (() => GameServer.BaseUrl);
    }

    /// <summary>Requests sent whose reply has not been handed back yet.</summary>
    public int InFlight => Volatile.Read(ref inFlight);

    /// <summary>The transport of the run, made on first use.</summary>
    public static BackendHttp Shared
    {
        get => shared ??= new BackendHttp();
        set => shared = value;
    }

    public Task<BackendReply> Get(string pathAndQuery, string? ticket) => Send(HttpMethod.Get, pathAndQuery, null, ticket);

    public Task<BackendReply> Post(string path, object body, string? ticket) => Send(HttpMethod.Post, path, body, ticket);

    /// <summary>Builds the request at once (the body is read before this returns), then sends it.</summary>
    public Task<BackendReply> Send(HttpMethod method, string pathAndQuery, object? body, string? ticket)
    {
        Uri? root = baseUrl();
        if (root == null)
        {
            return Task.FromResult(BackendReply.Failure(0, "offline"));
        }
        var request = new HttpRequestMessage(method, root.ToString().TrimEnd('/') + "/api/" + pathAndQuery);
        if (body != null)
        {
            string json = JsonSerializer.Serialize(body, JsonOptions);
            request.Content = new StringContent(json, Encoding.UTF8, "application/json");
        }
        if (ticket != null)
        {
            request.Headers.Add(TicketHeader, ticket);
        }
        request.Headers.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
        return SendRequest(request);
    }

    private async Task<BackendReply> SendRequest(HttpRequestMessage request)
    {
        Interlocked.Increment(ref inFlight);
        try
        {
            return await Exchange(request).ConfigureAwait(false);
        }
        finally
        {
            Interlocked.Decrement(ref inFlight);
        }
    }

    private async Task<BackendReply> Exchange(HttpRequestMessage request)
    {
        using (request)
        {
            try
            {
                using var response = await client.SendAsync(request).ConfigureAwait(false);
                int status = (int)response.StatusCode;
                if (!response.IsSuccessStatusCode)
                {
                    return BackendReply.Failure(status, "HTTP " + status);
                }
                byte[] bytes = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
                using var document = JsonDocument.Parse(bytes.Length == 0 ? "{}"u8.ToArray() : bytes);
                return BackendReply.Success(status, document.RootElement.Clone());
            }
            catch (TaskCanceledException)
            {
                return BackendReply.Failure(0, "time-out");
            }
            catch (HttpRequestException e)
            {
                return BackendReply.Failure(0, e.HttpRequestError.ToString());
            }
            catch (JsonException)
            {
                return BackendReply.Failure(0, "reply is not JSON");
            }
        }
    }
}
