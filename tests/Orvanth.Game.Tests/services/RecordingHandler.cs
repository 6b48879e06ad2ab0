using System.Net;

namespace Orvanth.Game.Tests.services;

/// <summary>Passes requests to the real network and notes each one with the game's clock at sending.</summary>
internal sealed class RecordingHandler : DelegatingHandler
{
    private int inFlight;

    public RecordingHandler()
        : base(new SocketsHttpHandler())
    {
    }

    public readonly List<SentRequest> Sent = new();

    /// <summary>Paths (such as "/api/time") that get a 500 without reaching the server.</summary>
    public readonly HashSet<string> FailPaths = new();

    public int InFlight => Volatile.Read(ref inFlight);

    public IEnumerable<SentRequest> To(string path) => Sent.Where(r => r.Path == path);

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        Interlocked.Increment(ref inFlight);
        try
        {
            string body = request.Content == null ? "" : await request.Content.ReadAsStringAsync(cancellationToken).ConfigureAwait(false);
            lock (Sent)
            {
                Sent.Add(new SentRequest(request.Method.Method, request.RequestUri!.AbsolutePath, request.RequestUri.Query, body, Time.realtimeSinceStartupAsDouble));
            }
            if (FailPaths.Contains(request.RequestUri.AbsolutePath))
            {
                return new HttpResponseMessage(HttpStatusCode.InternalServerError) { Content = new StringContent("time=1") };
            }
            return await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
        }
        finally
        {
            Interlocked.Decrement(ref inFlight);
        }
    }
}

internal sealed record SentRequest(string Method, string Path, string Query, string Body, double Time);
