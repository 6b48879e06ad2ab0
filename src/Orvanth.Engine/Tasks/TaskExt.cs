namespace Orvanth.Engine;

public static class TaskExt
{
    /// <summary>Lets a sequence run on without awaiting it; an exception that ends it goes to
    /// <see cref="GameTask.UnobservedException"/>.</summary>
    public static void Forget(this Task task)
    {
        if (task.IsCompleted)
        {
            Observe(task);
            return;
        }
        task.ContinueWith(Observe, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    private static void Observe(Task task)
    {
        if (task.IsFaulted && task.Exception != null)
        {
            Exception e = task.Exception.InnerExceptions.Count == 1 ? task.Exception.InnerException! : task.Exception;
            GameTask.ReportUnobserved(e);
        }
    }
}
