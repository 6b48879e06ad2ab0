namespace Orvanth.Rooms;

/// <summary>Arithmetic on the service's clock: a signed 32-bit millisecond count that wraps.</summary>
public static class RoomClock
{
    /// <summary>Milliseconds from <paramref name="from"/> to <paramref name="to"/>, correct across a wrap
    /// as long as the two readings are less than about 24 days apart.</summary>
    public static int Elapsed(int from, int to) => unchecked(to - from);

    /// <summary>Orders two readings by the sign of their wrapping difference.</summary>
    public static int Compare(int a, int b) => Math.Sign(unchecked(a - b));

    /// <summary>A reading moved by a number of milliseconds, wrapping.</summary>
    public static int Add(int stamp, long milliseconds) => unchecked((int)(stamp + milliseconds));
}
