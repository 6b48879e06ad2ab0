namespace Orvanth.Rooms;

/// <summary>The value types that properties, remote-call arguments and streams carry: null, bool,
/// byte, short, int, long, float, double, string and arrays of byte, short and int.
/// Types are kept exactly: an int sent arrives as an int, never as a short.</summary>
public static class RoomValues
{
    public static bool IsSupported(object? value) => value switch
    {
        null => true,
        bool or byte or short or int or long or float or double or string => true,
        byte[] or short[] or int[] => true,
        _ => false,
    };

    /// <summary>Equality for expected-value checks: same type and same value (arrays element by element).</summary>
    public static bool AreEqual(object? a, object? b) => (a, b) switch
    {
        (null, null) => true,
        (null, _) or (_, null) => false,
        (byte[] x, byte[] y) => x.AsSpan().SequenceEqual(y),
        (short[] x, short[] y) => x.AsSpan().SequenceEqual(y),
        (int[] x, int[] y) => x.AsSpan().SequenceEqual(y),
        _ => a.GetType() == b.GetType() && a.Equals(b),
    };

    /// <summary>Whether a key is of a kind the service accepts.</summary>
    public static bool IsValidKey(object key) => key is string or byte;
}
