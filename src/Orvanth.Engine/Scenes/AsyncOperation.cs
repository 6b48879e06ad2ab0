namespace Orvanth.Engine;

/// <summary>A scene load or unload in progress. A load whose activation is held stays at
/// progress 0.9 and creates nothing until <see cref="allowSceneActivation"/> is set.</summary>
public sealed class AsyncOperation
{
    private readonly TaskCompletionSource completion = new();

    internal AsyncOperation(string sceneName, int readyFrame)
    {
        SceneName = sceneName;
        ReadyFrame = readyFrame;
    }

    public string SceneName { get; }

    internal int ReadyFrame { get; }

    public bool allowSceneActivation { get; set; } = true;

    public bool isDone { get; private set; }

    public float progress { get; internal set; }

    public event Action<AsyncOperation>? completed;

    /// <summary>Completes (on the main loop) when the operation is done.</summary>
    public Task Task => completion.Task;

    public System.Runtime.CompilerServices.TaskAwaiter GetAwaiter() => completion.Task.GetAwaiter();

    internal void Finish()
    {
        isDone = true;
        progress = 1f;
        completed?.Invoke(this);
        completion.TrySetResult();
    }
}
