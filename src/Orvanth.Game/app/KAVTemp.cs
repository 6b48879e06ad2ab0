namespace Orvanth.Game;

/// <summary>Shared constant vectors and one cached wait object per duration.</summary>
public static class KAVTemp
{
    public static readonly Vector2 v2_00 = new(0, 0);
    public static readonly Vector2 v2_11 = new(1, 1);
    public static readonly Vector3 v3_111 = new(1, 1, 1);

    public static readonly Dictionary<float, WaitForSeconds> WaitForSecondsDict = new();

    public static WaitForSeconds GetWaitForSeconds(float time)
    {
        if (!WaitForSecondsDict.TryGetValue(time, out var wait))
        {
            wait = new WaitForSeconds(time);
            WaitForSecondsDict.Add(time, wait);
        }
        return wait;
    }

    /// <summary>A reusable wait of a fixed duration on scaled frame time.</summary>
    public sealed class WaitForSeconds
    {
        public readonly float seconds;

        public WaitForSeconds(float seconds) => this.seconds = seconds;

        public FrameAwaitable Wait() => GameTask.Delay(seconds);
    }
}
