/*
 * Carries one ad through load, show and destroy, leaving delays, failure draws and callback order
 * to the network. Load and Show return at once; their results arrive later as events on the
 * network's worker thread. A successful show opens the overlay, which reports back through the
 * internal Raise methods.
 */
namespace Orvanth.Engine;

/// <summary>One ad of the <see cref="LocalAdNetwork"/>. A load finishes after the load delay (or fails at the
/// failure rate); a show fails at the show failure rate or when not loaded, else puts the advert on screen.</summary>
internal sealed class LocalAd : IAd
{
    private readonly LocalAdNetwork network;
    private readonly string unitId;
    private volatile bool loaded;
    /// <summary>
    /// Volatile because the queued callbacks read it on the worker thread while Destroy may set it
    /// from another.
    /// </summary>
    private volatile bool destroyed;
    private bool loading;
    private bool shown;

    public LocalAd(LocalAdNetwork network, AdKind kind, string unitId)
    {
        this.network = network;
        Kind = kind;
        this.unitId = unitId;
    }

    public AdKind Kind { get; }

    public bool IsLoaded => loaded && !destroyed;

    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    public event Action? Opening;

    public event Action<string>? FailedToShow;

    public event Action? EarnedReward;

    public event Action? Closed;

    public void Load(string keyword)
    {
        network.Note("load " + Kind);
        // A repeated call while loading or loaded does nothing; after a failed load both flags are
        // false, so the caller can try again.
        if (destroyed || loading || loaded) return;
        loading = true;
        network.After(network.Options.LoadSeconds, FinishLoad);
    }

    private void FinishLoad()
    {
        loading = false;
        // The ad may have been destroyed during the delay; the load then ends without an event.
        if (destroyed) return;
        // A unit id of zero length fails whatever the rate is.
        if (unitId.Length == 0 || network.Fails(network.Options.LoadFailPercent))
        {
            Raise(FailedToLoad, "No fill.");
            return;
        }
        loaded = true;
        Raise(Loaded);
    }

    public void Show()
    {
        network.Note("show " + Kind);
        if (destroyed) return;
        if (!loaded || shown)
        {
            Raise(FailedToShow, shown ? "The ad was already shown." : "The ad is not ready.");
            return;
        }
        // A failure drawn here leaves the ad loaded and not shown, so Show can be called again.
        if (network.Fails(network.Options.ShowFailPercent))
        {
            Raise(FailedToShow, "The ad could not be played.");
            return;
        }
        // Set before the overlay is scheduled, so a second Show in between is refused.
        shown = true;
        // Even with no delay the overlay opens from the driver's update on the frame loop, not
        // inside this call.
        network.After(0f, () => AdvertOverlay.Open(network, this));
    }

    public void Destroy()
    {
        network.Note("destroy " + Kind);
        destroyed = true;
    }

    internal void RaiseOpening() => Raise(Opening);

    internal void RaiseEarnedReward() => Raise(EarnedReward);

    internal void RaiseClosed() => Raise(Closed);

    // Handlers are read when the event happens, as an SDK reads its listeners.
    private void Raise(Action? handler)
    {
        if (destroyed || handler == null) return;
        network.Raise(() =>
        {
            // Checked again because Destroy may have been called after the event was queued.
            if (!destroyed) handler();
        });
    }

    private void Raise(Action<string>? handler, string message)
    {
        if (destroyed || handler == null) return;
        network.Raise(() =>
        {
            if (!destroyed) handler(message);
        });
    }
}
