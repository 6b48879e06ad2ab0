using System.Runtime.CompilerServices;

namespace Orvanth.Engine;

/// <summary>A wait on the frame loop. Awaiting it always resumes on the main loop, even when the
/// await starts on a pool thread (the continuation is handed over instead of run in place).</summary>
public readonly struct FrameAwaitable
{
    private readonly Task task;

    internal FrameAwaitable(Task task)
    {
        this.task = task;
    }

    public bool IsCompleted => Task.IsCompleted;

    public Task Task => task ?? Task.CompletedTask;

    public Task AsTask() => Task;

    public static implicit operator Task(FrameAwaitable awaitable) => awaitable.Task;

    public Awaiter GetAwaiter() => new(Task);

    public void Forget() => Task.Forget();

    public readonly struct Awaiter : ICriticalNotifyCompletion
    {
        private readonly Task task;

        internal Awaiter(Task task)
        {
            this.task = task;
        }

        public bool IsCompleted => task.IsCompleted && (MainThread.Context?.IsMainThread ?? true);

        public void GetResult() => task.GetAwaiter().GetResult();

        public void OnCompleted(Action continuation) => Schedule(continuation);

        public void UnsafeOnCompleted(Action continuation) => Schedule(continuation);

        private void Schedule(Action continuation)
        {
            var context = MainThread.Context;
            task.ContinueWith(_ =>
            {
                if (context == null || context.IsMainThread) continuation();
                else context.Post(_ => continuation(), null);
            }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }
    }
}
