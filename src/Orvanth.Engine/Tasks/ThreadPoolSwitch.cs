namespace Orvanth.Engine;

/// <summary>Awaiting this continues on a pool thread. The pool part runs until its next await;
/// the headless host waits for it before the next frame, so headless runs stay deterministic.</summary>
public readonly struct ThreadPoolSwitch
{
    private static int inFlight;

    /// <summary>Pool hops whose work has not reached its next await yet.</summary>
    public static int InFlight => Volatile.Read(ref inFlight);

    public Awaiter GetAwaiter() => default;

    internal static void Reset() => Volatile.Write(ref inFlight, 0);

    public readonly struct Awaiter : System.Runtime.CompilerServices.ICriticalNotifyCompletion
    {
        public bool IsCompleted => false;

        public void GetResult()
        {
        }

        public void OnCompleted(Action continuation) => Queue(continuation);

        public void UnsafeOnCompleted(Action continuation) => Queue(continuation);

        private static void Queue(Action continuation)
        {
            Interlocked.Increment(ref inFlight);
            ThreadPool.UnsafeQueueUserWorkItem(_ =>
            {
                try
                {
                    continuation();
                }
                finally
                {
                    Interlocked.Decrement(ref inFlight);
                }
            }, null);
        }
    }
}
