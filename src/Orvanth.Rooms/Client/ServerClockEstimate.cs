using System.Diagnostics;

namespace Orvanth.Rooms;

/// <summary>The client's reading of the service's clock: the local monotonic clock plus the offset
/// from the ping with the shortest round trip among the latest few.</summary>
internal sealed class ServerClockEstimate
{
    private const int Samples = 8;

    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private Func<long>? _localClock;
    private readonly (long Rtt, int Offset)[] _samples = new (long, int)[Samples];
    private int _count;
    private int _next;
    private int _offset;

    public long LocalMs => _localClock?.Invoke() ?? _watch.ElapsedMilliseconds;

    /// <summary>Reads the local time from this clock from now on; null is the real monotonic clock.</summary>
    public void UseClock(Func<long>? localMs) => _localClock = localMs;

    public int Now => unchecked((int)LocalMs + _offset);

    public long BestRoundTripMs { get; private set; } = -1;

    public void Reset()
    {
        _count = 0;
        _next = 0;
        BestRoundTripMs = -1;
    }

    /// <summary>A server reading taken between sentLocalMs and now; all arithmetic wraps.</summary>
    public void Sample(int serverTime, long sentLocalMs)
    {
        long now = LocalMs;
        long rtt = Math.Max(0, now - sentLocalMs);
        int offset = unchecked(serverTime + (int)(rtt / 2) - (int)now);
        _samples[_next] = (rtt, offset);
        _next = (_next + 1) % Samples;
        _count = Math.Min(_count + 1, Samples);
        var best = _samples[0];
        for (int i = 1; i < _count; i++)
        {
            if (_samples[i].Rtt < best.Rtt)
            {
                best = _samples[i];
            }
        }
        _offset = best.Offset;
        BestRoundTripMs = best.Rtt;
    }
}
