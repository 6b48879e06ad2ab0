namespace Orvanth.Game;

/// <summary>
/// A deadline in whole seconds. It runs on the monotonic frame-loop clock, not the device's
/// wall clock, so a clock change cannot end or stretch a wait.
/// </summary>
public sealed class LocalTimeStamp
{
    public double timeStamp;

    public LocalTimeStamp(double add) => timeStamp = NowSeconds() + add;

    /// <summary>True once more than <paramref name="targetSec"/> whole seconds lie past the deadline.</summary>
    public bool IsDeltaSec(double targetSec) => NowSeconds() - timeStamp > targetSec;

    public static double NowSeconds() => Math.Floor(Time.realtimeSinceStartupAsDouble);
}
