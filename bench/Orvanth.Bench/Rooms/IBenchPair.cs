namespace Orvanth.Bench.Rooms;

/// <summary>Two clients that bounce a window of calls and one compare-and-set write between them. Its
/// traffic runs on the thread pool, pumped by the arrival of frames, from Start until Stop.</summary>
internal interface IBenchPair
{
    /// <summary>Connects both clients and seats them; throws with the cause when that fails.</summary>
    Task ConnectAsync(Uri uri, CancellationToken cancel);

    void Start();

    /// <summary>Sends nothing new; what is in flight still arrives.</summary>
    void Stop();

    Task DisconnectAsync();

    long Messages { get; }

    /// <summary>Takes the round trips measured since the last call (calls, then property writes).</summary>
    (List<double> Calls, List<double> Properties) TakeRoundTrips();
}
