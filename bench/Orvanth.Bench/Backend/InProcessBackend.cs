using System.Diagnostics;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Orvanth.Backend;
using Orvanth.Backend.Store;

namespace Orvanth.Bench.Backend;

/// <summary>The backend on Kestrel at a free loopback port of this process.</summary>
internal sealed class InProcessBackend : IBackendUnderTest
{
    private readonly WebApplication app;
    private readonly IBackendStore store;

    private InProcessBackend(WebApplication app, IBackendStore store, Uri address)
    {
        this.app = app;
        this.store = store;
        Address = address;
    }

    public Uri Address { get; }

    public static async Task<InProcessBackend> StartAsync(string dataDir, string? storeAddress)
    {
        // No watch on the settings files: it would watch the working folder and all below it, and be
        // woken by every write to the store's log.
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = ["--hostBuilder:reloadConfigOnChange=false"] });
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        // Every bench client comes from one address: lift the per-address limits.
        var options = new BackendOptions { DataDir = dataDir, Store = storeAddress, LoginsPerMinutePerAddress = int.MaxValue / 2 };
        BackendEndpoints.AddServices(builder.Services, options);
        var app = builder.Build();
        var store = BackendStores.Open(options);
        BackendEndpoints.Map(app, options, store);
        await app.StartAsync();
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new InProcessBackend(app, store, new Uri(address));
    }

    public Task<ServerFigures> FiguresAsync()
    {
        var writer = (store as IWriterFiguresSource)?.WriterFigures ?? new WriterFigures(0, 0, 0, 0, 0, 0);
        var (onCore, waiting) = WriterThreadTimes.Read();
        return Task.FromResult(new ServerFigures(writer, Process.GetCurrentProcess().TotalProcessorTime.TotalSeconds, onCore, waiting));
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
        (store as IDisposable)?.Dispose();
    }
}
