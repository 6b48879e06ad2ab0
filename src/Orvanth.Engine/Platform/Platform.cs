namespace Orvanth.Engine;

/// <summary>The services of the device the game runs on, one slot each. The host fills them at
/// start-up (the desktop in Orvanth.Engine.MonoGame), tests put fakes in. An unfilled slot answers
/// "not available": nothing opens, nothing is shared, no review, no capture, no ads.</summary>
public static class Platform
{
    static Platform() => EngineRuntime.RegisterReset(Reset);

    public static IUrlOpener UrlOpener { get; set; } = Unavailable.Instance;

    public static IShareSheet ShareSheet { get; set; } = Unavailable.Instance;

    public static IInAppReview Review { get; set; } = Unavailable.Instance;

    public static IScreenCapture ScreenCapture { get; set; } = Unavailable.Instance;

    public static INetworkReachability Reachability { get; set; } = SystemReachability.Instance;

    /// <summary>The ads network; null until the game installs one.</summary>
    public static IAdNetwork? AdNetwork { get; set; }

    /// <summary>The attribution service; null until the game installs one.</summary>
    public static IAttribution? Attribution { get; set; }

    public static void Reset()
    {
        UrlOpener = Unavailable.Instance;
        ShareSheet = Unavailable.Instance;
        Review = Unavailable.Instance;
        ScreenCapture = Unavailable.Instance;
        Reachability = SystemReachability.Instance;
        AdNetwork = null;
        Attribution = null;
    }

    private sealed class Unavailable : IUrlOpener, IShareSheet, IInAppReview, IScreenCapture
    {
        public static readonly Unavailable Instance = new();

        public bool Open(string address)
        {
            Debug.LogWarning("No browser on this host: the address was not opened.");
            return false;
        }

        public SharedFiles? Share(string text, string link, string imagePath) =>
            throw new NotSupportedException("no share sheet on this host");

        public Task<bool> RequestReviewAsync() => Task.FromResult(false);

        public Task<bool> CaptureAsync(string path, int cutTop, int cutBottom) => Task.FromResult(false);
    }
}
