namespace Orvanth.Engine;

public enum AdKind
{
    Interstitial,
    Rewarded,
}

/// <summary>What the app tells the network at start: its id, how to treat its audience, the devices that get test ads.</summary>
public sealed record AdConfiguration(string AppId, bool ChildDirected, IReadOnlyList<string> TestDeviceIds);

/// <summary>A mobile ads network. Like a real SDK it raises every callback on a thread of its own:
/// callers hand them to the main thread before they touch game state.</summary>
public interface IAdNetwork
{
    /// <summary>Starts the network; <paramref name="onComplete"/> is raised once, on the network's thread.</summary>
    void Initialize(AdConfiguration configuration, Action onComplete);

    /// <summary>A new, unloaded ad of one unit.</summary>
    IAd CreateAd(AdKind kind, string unitId);
}

/// <summary>One full-screen ad: load it, show it once. Events come on the network's thread, in the order
/// they happen; a destroyed ad raises none.</summary>
public interface IAd
{
    AdKind Kind { get; }

    bool IsLoaded { get; }

    event Action? Loaded;

    event Action<string>? FailedToLoad;

    event Action? Opening;

    event Action<string>? FailedToShow;

    /// <summary>The player earned the reward (rewarded ads only); may come before or after <see cref="Closed"/>.</summary>
    event Action? EarnedReward;

    event Action? Closed;

    void Load(string keyword);

    void Show();

    void Destroy();
}
