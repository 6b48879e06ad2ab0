using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Orvanth.Backend.Api;
using Orvanth.Backend.Store;

namespace Orvanth.Backend.Tests;

/// <summary>The backend on a free loopback port with its own temporary data folder.</summary>
public sealed class BackendTestServer : IAsyncDisposable
{
    public const string TestSKey = "testkey12345";

    private readonly WebApplication app;

    private BackendTestServer(WebApplication app, string dataDir, IBackendStore store, Uri address)
    {
        this.app = app;
        DataDir = dataDir;
        Store = store;
        Client = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(15) };
    }

    public string DataDir { get; }
    public IBackendStore Store { get; }
    public HttpClient Client { get; }

    /// <summary>A server with the default limits, except where <paramref name="tweak"/> changes them.</summary>
    public static async Task<BackendTestServer> StartAsync(Action<BackendOptions>? tweak = null)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "orvanth-backend-" + Guid.NewGuid().ToString("N"));
        var options = new BackendOptions { DataDir = dataDir, SKey = TestSKey };
        tweak?.Invoke(options);
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        BackendEndpoints.AddServices(builder.Services, options);
        var app = builder.Build();
        var store = SqliteBackendStore.OpenInDataDir(dataDir);
        BackendEndpoints.Map(app, options, store);
        await app.StartAsync();
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new BackendTestServer(app, dataDir, store, new Uri(address));
    }

    public async Task<LoginResponse> LoginAsync(string customId)
    {
        var response = await Client.PostAsJsonAsync("/api/login", new { customId });
        response.EnsureSuccessStatusCode();
        return (await response.Content.ReadFromJsonAsync<LoginResponse>())!;
    }

    /// <summary>A request carrying the session ticket (or none).</summary>
    public async Task<HttpResponseMessage> SendAsync(HttpMethod method, string path, string? ticket, object? json = null)
    {
        var request = new HttpRequestMessage(method, path);
        if (ticket != null)
        {
            request.Headers.Add(BackendRequestGuard.TicketHeader, ticket);
        }
        if (json != null)
        {
            request.Content = JsonContent.Create(json);
        }
        return await Client.SendAsync(request);
    }

    public async Task<T> GetJsonAsync<T>(string path, string ticket)
    {
        var response = await SendAsync(HttpMethod.Get, path, ticket);
        Assert.Equal(System.Net.HttpStatusCode.OK, response.StatusCode);
        return (await response.Content.ReadFromJsonAsync<T>())!;
    }

    public Task<HttpResponseMessage> PostFormAsync(string path, params (string Key, string Value)[] fields) =>
        Client.PostAsync(path, new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Key, f.Value))));

    public Task<HttpResponseMessage> PostRawAsync(string path, string body, string contentType)
    {
        var content = new StringContent(body, Encoding.UTF8);
        content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
        return Client.PostAsync(path, content);
    }

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
        (Store as IDisposable)?.Dispose();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
