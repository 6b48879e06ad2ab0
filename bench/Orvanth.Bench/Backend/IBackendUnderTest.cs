using Orvanth.Backend.Store;

namespace Orvanth.Bench.Backend;

/// <summary>The backend the bench's clients load: in this process or in a child of its own.</summary>
internal interface IBackendUnderTest : IAsyncDisposable
{
    Uri Address { get; }

    /// <summary>The statistics writer's figures so far and the server's processor seconds (the whole
    /// process when the server shares it with the clients).</summary>
    Task<(WriterFigures Writer, double CpuSeconds)> FiguresAsync();
}
