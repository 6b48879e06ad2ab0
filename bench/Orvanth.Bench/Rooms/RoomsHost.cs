using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Orvanth.Rooms;
using Orvanth.Server;

namespace Orvanth.Bench.Rooms;

/// <summary>The server side of the rooms bench, in a process of its own so it can have cores of its
/// own: the room service, or the bare relay, on Kestrel at a free loopback port. Prints its ws://
/// address, then serves until its standard input closes.</summary>
internal static class RoomsHost
{
    public const string Usage = "rooms-host [--bare]   (the rooms bench starts it)";

    public static async Task<int> RunAsync(string[] args)
    {
        bool bare = args is ["--bare"];
        if (!bare && args.Length > 0)
        {
            Console.Error.WriteLine("Usage: Orvanth.Bench " + Usage);
            return 2;
        }
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.ClearProviders();
        var app = builder.Build();
        string path;
        if (bare)
        {
            BareRelay.Map(app);
            path = BareRelay.Path;
        }
        else
        {
            // The bench's own address holds every client, so the per-address shares are lifted.
            var options = new RoomServiceOptions
            {
                MaxPlayersOnService = 100_000,
                MaxRooms = 50_000,
                MaxQueuedFramesPerClient = 100_000,
                MaxPlayersPerAddress = int.MaxValue,
                MaxRoomsPerAddress = int.MaxValue,
            };
            RoomServiceEndpoints.Map(app, options);
            path = options.Path;
        }
        await app.StartAsync();
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        Console.WriteLine(address.Replace("http://", "ws://") + path);
        // "stats" asks for the heap's figures: bytes allocated, collections, time paused.
        await Task.Run(() =>
        {
            while (Console.In.ReadLine() is { } line)
            {
                if (line == "stats")
                {
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"{GC.GetTotalAllocatedBytes(precise: true)} {GC.CollectionCount(0)} {GC.CollectionCount(2)} {GC.GetTotalPauseDuration().TotalMilliseconds:F1}"));
                }
            }
        });
        await app.StopAsync();
        await app.DisposeAsync();
        return 0;
    }
}
