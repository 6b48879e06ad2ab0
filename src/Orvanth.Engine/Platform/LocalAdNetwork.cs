namespace Orvanth.Engine;

/// <summary>
/// An ads network that runs on this machine: initialisation and loads finish after their delays and
/// may fail, a show draws an advert over everything (<see cref="AdvertOverlay"/>) that plays for a few
/// seconds and then offers its close button. Every callback is raised on a worker thread, one after the
/// other in the order things happened, as a real SDK raises them on its own thread.
/// Timing runs on the frame loop's unscaled clock, so a headless test steps through it frame by frame.
/// </summary>
public sealed class LocalAdNetwork : IAdNetwork
{
    private readonly object chainLock = new();
    private readonly object journalLock = new();
    private readonly List<string> journal = new();
    private readonly Random random;
    private Task chain = Task.CompletedTask;
    private LocalAdDriver? driver;

    public LocalAdNetwork(LocalAdOptions options)
    {
        Options = options;
        random = options.Seed is int seed ? new Random(seed) : new Random();
    }

    public LocalAdOptions Options { get; }

    /// <summary>The configuration of the last <see cref="Initialize"/>, or null.</summary>
    public AdConfiguration? Configuration { get; private set; }

    /// <summary>The advert on screen, or null.</summary>
    public AdvertOverlay? Showing { get; internal set; }

    /// <summary>What was asked of the network, one line each ("load Rewarded at 10.00"), for tests and logs.</summary>
    public IReadOnlyList<string> Journal
    {
        get
        {
            lock (journalLock) return journal.ToArray();
        }
    }

    public void Initialize(AdConfiguration configuration, Action onComplete)
    {
        Configuration = configuration;
        Note("initialize");
        After(Options.InitSeconds, () => Raise(onComplete));
    }

    public IAd CreateAd(AdKind kind, string unitId) => new LocalAd(this, kind, unitId);

    /// <summary>Waits until every callback raised so far has run on its worker thread; false on time-out.
    /// Tests call it between frames so that what the worker hands over lands on the next frame.</summary>
    public bool WaitForCallbacks(TimeSpan timeout)
    {
        Task last;
        lock (chainLock) last = chain;
        return last.Wait(timeout);
    }

    internal void Note(string what)
    {
        string line = what + " at " + Time.unscaledTime.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
        lock (journalLock) journal.Add(line);
    }

    internal bool Fails(int percent)
    {
        if (percent <= 0) return false;
        if (percent >= 100) return true;
        lock (random) return random.Next(100) < percent;
    }

    /// <summary>Raises a callback on the worker thread, after every one raised before it.</summary>
    internal void Raise(Action? callback)
    {
        if (callback == null) return;
        lock (chainLock)
        {
            chain = chain.ContinueWith(_ => Run(callback), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    private static void Run(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e)
        {
            // A throwing listener must not stop the callbacks after it, as in a real SDK.
            Debug.LogException(e);
        }
    }

    /// <summary>Runs <paramref name="action"/> on the main thread after <paramref name="seconds"/> of unscaled time.</summary>
    internal void After(float seconds, Action action)
    {
        if (!MainThread.IsMainThread && MainThread.Context != null)
        {
            MainThread.Post(() => After(seconds, action));
            return;
        }
        Driver().Schedule(Time.unscaledTime + Math.Max(0f, seconds), action);
    }

    internal LocalAdDriver Driver()
    {
        if (driver.IsAlive()) return driver!;
        var go = new GameObject("LocalAdNetwork");
        EngineObject.DontDestroyOnLoad(go);
        driver = go.AddComponent<LocalAdDriver>();
        return driver;
    }
}
