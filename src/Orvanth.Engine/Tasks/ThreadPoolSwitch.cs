using System.Runtime.CompilerServices;

namespace Orvanth.Engine;

/// <summary>Awaiting this continues on a pool thread.</summary>
public readonly struct ThreadPoolSwitch
{
    public Awaiter GetAwaiter() => default;

    public readonly struct Awaiter : ICriticalNotifyCompletion
    {
        public bool IsCompleted => false;

        public void GetResult()
        {
        }

        public void OnCompleted(Action continuation) => ThreadPool.QueueUserWorkItem(_ => continuation());

        public void UnsafeOnCompleted(Action continuation) =>
            ThreadPool.UnsafeQueueUserWorkItem(_ => continuation(), null);
    }
}
