namespace Orvanth.Game;

/// <summary>The backend's time source as the framework reaches it; the backend client installs itself here.</summary>
public static class BackendTime
{
    public static IBackendTime Source { get; set; } = new NoBackend();

    static BackendTime() => GameStatics.Register(() => Source = new NoBackend());

    /// <summary>Until a backend client exists: never logged in, every request fails.</summary>
    private sealed class NoBackend : IBackendTime
    {
        public bool IsLoginProcessOnes() => false;

        public void GetUnixTime(Action<double> resultAction, Action failedAction) => failedAction();
    }
}
