namespace Orvanth.Game.Tests.screens;

/// <summary>An ads network whose rewarded videos load at once and report only what the test tells them, when it
/// tells them: from the test after <see cref="Shown"/> is set, or from <see cref="OnShow"/> as the video starts.</summary>
internal sealed class ManualAdNetwork : IAdNetwork
{
    public Ad? Shown;

    /// <summary>Runs as a video starts, after its opening.</summary>
    public Action<Ad>? OnShow;

    /// <summary>Rewards reported by all videos so far.</summary>
    public int Rewards;

    public void Initialize(AdConfiguration configuration, Action onComplete) => onComplete();

    public IAd CreateAd(AdKind kind, string unitId) => new Ad(this, kind);

    internal sealed class Ad(ManualAdNetwork network, AdKind kind) : IAd
    {
        public AdKind Kind => kind;

        public bool IsLoaded { get; private set; }

        public event Action? Loaded;

        public event Action<string>? FailedToLoad
        {
            add { }
            remove { }
        }

        public event Action? Opening;

        public event Action<string>? FailedToShow
        {
            add { }
            remove { }
        }

        public event Action? EarnedReward;

        public event Action? Closed;

        public void Load(string keyword)
        {
            IsLoaded = true;
            Loaded?.Invoke();
        }

        public void Show()
        {
            network.Shown = this;
            Opening?.Invoke();
            network.OnShow?.Invoke(this);
        }

        public void Reward()
        {
            network.Rewards++;
            EarnedReward?.Invoke();
        }

        public void Close() => Closed?.Invoke();

        public void Destroy()
        {
        }
    }
}
