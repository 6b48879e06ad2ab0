using Microsoft.Extensions.Hosting;

namespace Orvanth.Server;

/// <summary>A host lifetime that listens to no signal: the program around the server decides when it stops.</summary>
internal sealed class EmbeddedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
