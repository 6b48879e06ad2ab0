/*
 * Checks the ads facade KAVAdsMana together with its rewarded and interstitial components,
 * stepping the frames of an AdWorld. Most tests use the local network, whose journal gives the
 * times of load requests; one uses ScriptedNetwork, whose ads raise events only when told to. Ad
 * events start on a worker thread and reach the game's actions on a later frame, so the tests run
 * frames between raising an event and checking its effect. Each test runs a first frame before it
 * relies on loading, so that the components have started.
 */
using KAVAD;

namespace Orvanth.Game.Tests.services;

public class AdsTests
{
    [Theory]
    [InlineData(false, new[] { "before", "play", "reward", "close" })]
    [InlineData(true, new[] { "before", "play", "close", "reward" })]
    public void A_rewarded_video_plays_pays_once_and_closes_with_every_action_on_the_main_thread(bool rewardAfterClose, string[] order)
    {
        using var world = new AdWorld(new LocalAdOptions { InitSeconds = 0, LoadSeconds = 0.5f, ShowSeconds = 2, RewardAfterClose = rewardAfterClose });
        world.Frames(1);
        Assert.False(KAVAdsMana.IsRewardedLoaded());
        world.Until(KAVAdsMana.IsRewardedLoaded, 3, "the video never loaded");
        Assert.Equal(["device-1"], world.Local.Configuration!.TestDeviceIds);

        // These handlers sit on the ad itself and note the thread the network raises on. Three
        // times false below shows that the components, not the network, bring the actions to the
        // main thread.
        var sdkThreads = new List<bool>();
        // The ad has to be fetched before the show, which takes it out of the component.
        IAd ad = world.Reward.rewardedAd!;
        ad.Opening += () => sdkThreads.Add(MainThread.IsMainThread);
        ad.EarnedReward += () => sdkThreads.Add(MainThread.IsMainThread);
        ad.Closed += () => sdkThreads.Add(MainThread.IsMainThread);

        KAVAdsMana.RewardedShow(world.Act("before"), world.Act("play"), world.Act("reward"), world.Act("close"), world.Act("error"));
        // No frame has run yet: "before" is called inside RewardedShow itself, while "play" waits
        // for the ad's opening event.
        Assert.Equal(["before"], world.Calls);
        // The video is out of the component: a second press fails at once.
        KAVAdsMana.RewardedShow(null, null, null, null, world.Act("second error"));
        Assert.Equal(["before", "second error"], world.Calls);
        // Removed so that the order compared at the end holds only the actions of the first show.
        world.Calls.Remove("second error");

        world.Frames(3);
        Assert.NotNull(world.Local.Showing);
        Assert.Equal(["before", "play"], world.Calls);
        // Just past the 2 seconds of ShowSeconds, so the advert has run its length before the
        // close button is pressed.
        world.Seconds(2.1f);
        world.TapClose();
        world.Frames(2);

        Assert.Equal(order, world.Calls);
        Assert.Empty(world.OffMainThread);
        Assert.Equal([false, false, false], sdkThreads);
        Assert.Null(world.Local.Showing);
        // A new video is loading for the next press.
        Assert.Equal(2, world.Requests("load Rewarded").Count);
    }

    [Fact]
    public void A_reward_is_paid_to_its_own_show_once_even_when_it_comes_late_or_twice()
    {
        var network = new ScriptedNetwork();
        using var world = new AdWorld(network: network);
        world.Frames(1);
        KAVAdsMana.RewardedLoad();
        // ScriptedNetwork never reports that it is ready, so the load goes out only once the
        // five-second limit has passed.
        world.Seconds(5.1f);
        ScriptedAd first = network.Ads.Single();
        first.RaiseFromWorker(a => a.RaiseLoaded());
        world.Frames(1);

        KAVAdsMana.RewardedShow(null, null, world.Act("first reward"), world.Act("first close"), world.Act("first error"));
        first.RaiseFromWorker(a => a.RaiseClosed());
        world.Frames(2);
        // Closing the first video made the component create the next ad without a new request from
        // the test.
        ScriptedAd second = network.Ads[1];
        second.RaiseFromWorker(a => a.RaiseLoaded());
        world.Frames(1);
        KAVAdsMana.RewardedShow(null, null, world.Act("second reward"), world.Act("second close"), world.Act("second error"));

        // The first show's reward arrives after its close and after the second show began, and twice.
        first.RaiseFromWorker(a => a.RaiseReward());
        first.RaiseFromWorker(a => a.RaiseReward());
        world.Frames(2);

        // The late reward goes to the action given with the first show, not to the one now
        // running, and its repeat is dropped. The second show has had no event but its opening, so
        // none of its actions appear.
        Assert.Equal(["first close", "first reward"], world.Calls);
        Assert.Empty(world.OffMainThread);
    }

    [Fact]
    public void A_failing_rewarded_load_is_tried_again_every_10_seconds_and_a_press_meanwhile_fails_at_once()
    {
        using var world = new AdWorld(new LocalAdOptions { InitSeconds = 0, LoadSeconds = 0, LoadFailPercent = 100 });
        world.Frames(1);
        KAVAdsMana.RewardedLoad();
        // Tries fall at about 0, 10, 20 and 30 seconds. Stopping at 36 leaves room for some delay
        // per try and stays short of a fifth at 40.
        world.Seconds(36);

        List<float> loads = world.Requests("load Rewarded");
        Assert.Equal(4, loads.Count);
        for (int i = 1; i < loads.Count; i++) Assert.InRange(loads[i] - loads[i - 1], 10f, 10.2f);

        // With no video ready only the error action runs, within the call; "before" must not run,
        // as no show begins.
        KAVAdsMana.RewardedShow(world.Act("before"), null, null, null, world.Act("error"));
        Assert.Equal(["error"], world.Calls);
    }

    [Fact]
    public void A_video_that_fails_to_show_reports_the_error_on_the_next_frame_and_loads_a_new_one()
    {
        using var world = new AdWorld(new LocalAdOptions { InitSeconds = 0, LoadSeconds = 0.2f, ShowFailPercent = 100 });
        world.Frames(1);
        KAVAdsMana.RewardedLoad();
        world.Until(KAVAdsMana.IsRewardedLoaded, 3, "the video never loaded");

        KAVAdsMana.RewardedShow(world.Act("before"), world.Act("play"), world.Act("reward"), world.Act("close"),
            () => ErrorInfoPop.NetError1(""));
        Assert.Equal(["before"], world.Calls);
        // The failure is raised on the network's worker, so the error cannot be reported until a
        // frame has run.
        Assert.Empty(ErrorInfoPop.Shown);
        world.Frames(2);

        Assert.Equal(["NetError1"], ErrorInfoPop.Shown);
        // A failed show must not pay: neither "play", "reward" nor "close" may follow the error.
        Assert.Equal(["before"], world.Calls);
        Assert.Null(world.Local.Showing);
        world.Until(KAVAdsMana.IsRewardedLoaded, 3, "no new video after the failed show");
    }

    [Theory]
    [InlineData(49, false)]
    [InlineData(50, true)]
    public void Interstitials_keep_50_seconds_apart_and_each_load_shows_once(double secondsLater, bool shown)
    {
        using var world = new AdWorld();
        double now = 1_000_000;
        // The gap between interstitials is measured on this clock, which stands still unless the
        // test moves it. Loading and showing go on running on the frame clock.
        world.Interstitial.nowTime = () => now;
        world.Frames(1);
        Assert.False(KAVAdsMana.InterstitialShow(null, null, null));

        KAVAdsMana.InterstitialLoad();
        world.Until(KAVAdsMana.IsInterstitialLoaded, 3, "the interstitial never loaded");
        Assert.True(KAVAdsMana.InterstitialShow(world.Act("before"), world.Act("play"), world.Act("close")));
        world.Seconds(2.2f);
        world.TapClose();
        world.Frames(2);
        Assert.Equal(["before", "play", "close"], world.Calls);

        // Shown once: nothing more to show without a new load, however long after.
        now += 3600;
        Assert.False(KAVAdsMana.InterstitialShow(null, null, null));
        // Unlike a rewarded video, an interstitial is not loaded again after closing; the next one
        // needs its own InterstitialLoad.
        Assert.Single(world.Requests("load Interstitial"));

        KAVAdsMana.InterstitialLoad();
        world.Until(KAVAdsMana.IsInterstitialLoaded, 3, "the second interstitial never loaded");
        // The hour added above has already used up the gap from the first show. Setting the
        // opening time to now starts a new one, so 49 seconds later is refused and exactly 50 is
        // allowed.
        world.Interstitial.openTime = now;
        now += secondsLater;
        Assert.Equal(shown, KAVAdsMana.InterstitialShow(null, null, null));
    }

    [Fact]
    public void A_failed_interstitial_load_waits_for_the_next_request()
    {
        using var world = new AdWorld(new LocalAdOptions { InitSeconds = 0, LoadSeconds = 0, LoadFailPercent = 100 });
        world.Frames(1);
        KAVAdsMana.InterstitialLoad();
        // Long enough for three more tries at the 10-second pace of rewarded videos, so a single
        // request shows that interstitials are not retried.
        world.Seconds(30);
        Assert.Single(world.Requests("load Interstitial"));
        Assert.Null(world.Interstitial.interstitial);
    }

    [Fact]
    public void Nothing_is_asked_of_the_network_before_it_is_ready_and_nothing_at_all_without_an_app_id()
    {
        // Start-up would take 60 seconds, far beyond the test, so only the five-second limit can
        // let the waiting load through.
        using (var world = new AdWorld(new LocalAdOptions { InitSeconds = 60, LoadSeconds = 0 }))
        {
            world.Frames(1);
            KAVAdsMana.RewardedLoad();
            world.Seconds(4.9f);
            Assert.Empty(world.Requests("load Rewarded"));
            // Five seconds after the start the network counts as ready even though it never said so.
            world.Seconds(0.3f);
            Assert.Single(world.Requests("load Rewarded"));
        }

        using (var world = new AdWorld(appId: ""))
        {
            // Called before the first frame, when nothing has started: the press still gets its
            // error at once instead of being left without an answer.
            KAVAdsMana.RewardedShow(null, null, null, null, world.Act("error before start"));
            world.Frames(1);
            KAVAdsMana.RewardedLoad();
            KAVAdsMana.InterstitialLoad();
            world.Seconds(10);
            // The whole journal is empty, so without an app id no request of either kind reaches
            // the network.
            Assert.Empty(world.Local.Journal);
            Assert.Equal(["error before start"], world.Calls);
        }
    }

    [Fact]
    public void A_banner_wish_within_3_seconds_of_a_hide_is_ignored()
    {
        using var world = new AdWorld();
        world.Frames(1);
        KAVAdsMana.BannerShow();
        Assert.True(KAVAdsMana.IsBannerShow);
        KAVAdsMana.BannerHide();
        // 2.9 seconds after the hide the wish is still ignored; the 0.2 added below makes 3.1,
        // past the limit.
        world.Seconds(2.9f);
        KAVAdsMana.BannerShow();
        Assert.False(KAVAdsMana.IsBannerShow);
        world.Seconds(0.2f);
        KAVAdsMana.BannerShow();
        Assert.True(KAVAdsMana.IsBannerShow);
        // IsBannerShow holds only the wish. IsCurrentBannerShow stays false here although the wish
        // is set.
        Assert.False(KAVAdsMana.IsCurrentBannerShow());
    }

    /// <summary>A network whose ads do nothing until the test raises their events from a worker thread.</summary>
    private sealed class ScriptedNetwork : IAdNetwork
    {
        public readonly List<ScriptedAd> Ads = new();

        /// <summary>
        /// Never calls onComplete, which leaves the ads waiting for the five-second limit.
        /// </summary>
        public void Initialize(AdConfiguration configuration, Action onComplete)
        {
        }

        public IAd CreateAd(AdKind kind, string unitId)
        {
            // Ads are kept in the order of their creation, so a test reaches the replacement for
            // the first one as Ads[1].
            var ad = new ScriptedAd(kind);
            Ads.Add(ad);
            return ad;
        }
    }

    private sealed class ScriptedAd(AdKind kind) : IAd
    {
        public AdKind Kind => kind;

        public bool IsLoaded { get; private set; }

        public event Action? Loaded;

        public event Action<string>? FailedToLoad;

        public event Action? Opening;

        public event Action<string>? FailedToShow;

        public event Action? EarnedReward;

        public event Action? Closed;

        /// <summary>
        /// Waits until the handlers have returned, so whatever they hand to the main thread is
        /// queued before the test runs its next frame. An exception in a handler comes out of Wait
        /// and fails the test.
        /// </summary>
        public void RaiseFromWorker(Action<ScriptedAd> raise) => Task.Run(() => raise(this)).Wait();

        public void RaiseLoaded()
        {
            IsLoaded = true;
            Loaded?.Invoke();
        }

        public void RaiseReward() => EarnedReward?.Invoke();

        public void RaiseClosed() => Closed?.Invoke();

        /// <summary>
        /// Loading has no outcome of its own; the ad stays unloaded until the test calls
        /// RaiseLoaded.
        /// </summary>
        public void Load(string keyword)
        {
        }

        public void Show()
        {
            // Cleared before Opening is raised, so a handler already sees the ad as used up.
            // Opening comes on the caller's thread here, not from a worker.
            IsLoaded = false;
            Opening?.Invoke();
        }

        /// <summary>
        /// Leaves the handlers attached, so an ad the component has finished with can still raise a
        /// late reward.
        /// </summary>
        public void Destroy()
        {
        }

        public void Fail()
        {
            FailedToLoad?.Invoke("");
            FailedToShow?.Invoke("");
        }
    }
}
