using Orvanth.Backend.Store;

namespace Orvanth.Bench.Backend;

/// <summary>The backend the bench's clients load: in this process or in a child of its own.</summary>
internal interface IBackendUnderTest : IAsyncDisposable
{
    Uri Address { get; }

    Task<ServerFigures> FiguresAsync();
}

/// <summary>The statistics writer's figures so far, the server's processor seconds (the whole process
/// when the server shares it with the clients), and the writer thread's seconds on a core and waiting for one.</summary>
internal sealed record ServerFigures(WriterFigures Writer, double CpuSeconds, double WriterOnCore, double WriterWaiting);
