using Orvanth.Game;

namespace KAVAD;

/// <summary>
/// The rewarded video: one is kept loading or loaded; a failed load is tried again 10 s later, a shown or
/// failed video is followed by a new load. Each show keeps its own actions, so a reward that comes after
/// the close (or after a later show began) pays that show's prize, once. The network's events are handed
/// to the main thread before they touch anything.
/// </summary>
public sealed class RewardAdmob : Component
{
    public const float RetrySeconds = 10f;

    public KAVAdmobInitExt? _KAVAdmobInitExt;
    public IAd? rewardedAd;
    public Action? playAction;
    public Action? rewardAction;
    public Action? closeAction;
    public Action? errorAction;

    // The show record of rewardedAd; it travels with the ad when the ad is taken out to be shown.
    private AdShow? rewardedShow;

    public async Task CreateAndLoadRewardedAd()
    {
        if (rewardedAd != null) return;
        await GameTask.WaitUntil(() => _KAVAdmobInitExt?.IsReady == true);
        if (rewardedAd != null || _KAVAdmobInitExt?.Network == null) return;
        IAd ad = _KAVAdmobInitExt.Network.CreateAd(AdKind.Rewarded, _KAVAdmobInitExt.GetReward());
        var show = new AdShow(ad);
        ad.FailedToLoad += _ => KAVUpdate.AddMainThreadRunFunction(() => OnFailedToLoad(show));
        ad.Opening += () => KAVUpdate.AddMainThreadRunFunction(() => show.Play?.Invoke());
        ad.FailedToShow += _ => KAVUpdate.AddMainThreadRunFunction(() => OnFailedToShow(show));
        ad.EarnedReward += () => KAVUpdate.AddMainThreadRunFunction(() => OnEarnedReward(show));
        ad.Closed += () => KAVUpdate.AddMainThreadRunFunction(() => OnClosed(show));
        rewardedAd = ad;
        rewardedShow = show;
        ad.Load("game");
    }

    /// <summary>With a video object, whether it has loaded; without one, starts a load and answers false.</summary>
    public bool IsLoaded()
    {
        if (rewardedAd != null) return rewardedAd.IsLoaded;
        CreateAndLoadRewardedAd().Forget();
        return false;
    }

    public void Show(Action? playBeforeAction, Action? playAction, Action? rewardAction, Action? closeAction, Action? errorAction)
    {
        this.playAction = null;
        this.rewardAction = null;
        this.closeAction = null;
        this.errorAction = null;
        if (rewardedAd == null || rewardedShow == null || !rewardedAd.IsLoaded)
        {
            errorAction?.Invoke();
            return;
        }
        this.playAction = playAction;
        this.rewardAction = rewardAction;
        this.closeAction = closeAction;
        this.errorAction = errorAction;
        playBeforeAction?.Invoke();
        AdShow show = rewardedShow;
        show.Play = playAction;
        show.Reward = rewardAction;
        show.Close = closeAction;
        show.Error = errorAction;
        rewardedAd = null;
        rewardedShow = null;
        show.Ad.Show();
    }

    private void OnFailedToLoad(AdShow show)
    {
        show.Ad.Destroy();
        DropIfCurrent(show);
        RetryLater().Forget();
    }

    private async Task RetryLater()
    {
        await GameTask.Delay(RetrySeconds, ignoreTimeScale: true);
        await CreateAndLoadRewardedAd();
    }

    private void OnFailedToShow(AdShow show)
    {
        if (show.Ended) return;
        show.Ended = true;
        try
        {
            show.Error?.Invoke();
        }
        finally
        {
            DropIfCurrent(show);
            CreateAndLoadRewardedAd().Forget();
        }
    }

    private void OnEarnedReward(AdShow show)
    {
        if (show.Rewarded) return;
        show.Rewarded = true;
        show.Reward?.Invoke();
    }

    private void OnClosed(AdShow show)
    {
        if (show.Closed) return;
        show.Closed = true;
        try
        {
            show.Close?.Invoke();
        }
        finally
        {
            DropIfCurrent(show);
            CreateAndLoadRewardedAd().Forget();
        }
    }

    // Only the ad an event belongs to is dropped, never a newer one that is loading meanwhile.
    private void DropIfCurrent(AdShow show)
    {
        if (rewardedAd != show.Ad) return;
        rewardedAd = null;
        rewardedShow = null;
    }

    /// <summary>One video object with the actions of the show it was taken out for.</summary>
    private sealed class AdShow(IAd ad)
    {
        public IAd Ad { get; } = ad;

        public Action? Play;
        public Action? Reward;
        public Action? Close;
        public Action? Error;
        public bool Rewarded;
        public bool Closed;
        public bool Ended;
    }
}
