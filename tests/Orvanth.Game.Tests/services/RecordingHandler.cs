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

    private readonly Dictionary<string, TaskCompletionSource> held = new();
    private int heldCount;

    /// <summary>Requests waiting at a held path: they are not on the wire yet, so frames need not wait for them.</summary>
    public int Held => Volatile.Read(ref heldCount);

    /// <summary>Requests to the path wait until <see cref="Release"/>, as a slow server would keep them.</summary>
    public void Hold(string path)
    {
        lock (held) held[path] = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    /// <summary>Lets the held requests go and waits until they have left the gate, so the frame loop waits for
    /// their replies from its next frame on.</summary>
    public void Release(string path)
    {
        TaskCompletionSource? gate;
        lock (held) held.Remove(path, out gate);
        gate?.TrySetResult();
        SpinWait.SpinUntil(() => Held == 0, TimeSpan.FromSeconds(10));
    }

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
            await WaitWhileHeld(request.RequestUri.AbsolutePath, cancellationToken).ConfigureAwait(false);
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

    private async Task WaitWhileHeld(string path, CancellationToken cancel)
    {
        TaskCompletionSource? gate;
        lock (held) held.TryGetValue(path, out gate);
        if (gate == null) return;
        Interlocked.Increment(ref heldCount);
        try
        {
            await gate.Task.WaitAsync(cancel).ConfigureAwait(false);
        }
        finally
        {
            Interlocked.Decrement(ref heldCount);
        }
    }
}

internal sealed record SentRequest(string Method, string Path, string Query, string Body, double Time);
