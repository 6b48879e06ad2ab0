using KAVAD;

namespace Orvanth.Game.Tests.services;

/// <summary>
/// The ads facade with its init manager and both ad components on a headless host, over an ads network
/// (the local one unless a test brings its own). After every frame the world waits until the network's
/// worker thread has delivered what it raised, so a callback lands on the frame after it happened.
/// Actions made with <see cref="Act"/> record their name and whether they ran on the main thread.
/// </summary>
internal sealed class AdWorld : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly IAdNetwork Network;
    public readonly KAVAdsMana Ads;
    public readonly AdmobInitMana Init;
    public readonly List<string> Calls = new();
    public readonly List<string> OffMainThread = new();

    public AdWorld(LocalAdOptions? options = null, IAdNetwork? network = null, string appId = "app-1")
    {
        Network = network ?? new LocalAdNetwork(options ?? new LocalAdOptions { InitSeconds = 0, LoadSeconds = 0.5f, ShowSeconds = 2 });
        Platform.AdNetwork = Network;
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var go = new GameObject("KAVAdsMana");
        Ads = go.AddComponent<KAVAdsMana>();
        Init = new GameObject("AdmobInitMana").AddComponent<AdmobInitMana>();
        Init.transform.SetParent(go.transform, false);
        Init._InterstitialAdmob = Init.gameObject.AddComponent<InterstitialAdmob>();
        Init._RewardAdmob = Init.gameObject.AddComponent<RewardAdmob>();
        Init._KAVAdmobInitExt = new Ids(appId);
        Ads._AdmobInitMana = Init;
    }

    public LocalAdNetwork Local => (LocalAdNetwork)Network;

    public RewardAdmob Reward => Init._RewardAdmob!;

    public InterstitialAdmob Interstitial => Init._InterstitialAdmob!;

    public Action Act(string name) => () =>
    {
        Calls.Add(name);
        if (!MainThread.IsMainThread) OffMainThread.Add(name);
    };

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Host.Step();
            if (Network is LocalAdNetwork local) Assert.True(local.WaitForCallbacks(TimeSpan.FromSeconds(10)), "the network's worker is stuck");
        }
    }

    public void Seconds(float seconds) => Frames((int)Math.Ceiling(seconds / Host.Dt - 1e-4));

    public void Until(Func<bool> condition, float maxSeconds, string what)
    {
        for (int i = 0; i < maxSeconds / Host.Dt; i++)
        {
            if (condition()) return;
            Frames(1);
        }
        Assert.True(condition(), what);
    }

    /// <summary>Times of the network's requests of one kind ("load Rewarded").</summary>
    public List<float> Requests(string what) => Local.Journal
        .Where(line => line.StartsWith(what + " at ", StringComparison.Ordinal))
        .Select(line => float.Parse(line[(what.Length + 4)..], System.Globalization.CultureInfo.InvariantCulture))
        .ToList();

    /// <summary>Presses the advert's close button with the pointer, as a player would.</summary>
    public void TapClose()
    {
        Vector2? at = Automation.Locate!(AdvertOverlay.CloseButtonName);
        Assert.True(at.HasValue, "the close button is not on screen");
        Host.Input.PointerPosition = at!.Value;
        Host.Input.PointerHeld = true;
        Frames(1);
        Host.Input.PointerHeld = false;
        Frames(1);
    }

    public void Dispose() => Host.Dispose();

    private sealed class Ids(string appId) : KAVAdmobInitExt
    {
        public override string GetAPPID() => appId;

        public override string GetBanner() => "";

        public override string GetInterstitial() => "interstitial-1";

        public override string GetReward() => "rewarded-1";

        public override IReadOnlyList<string> GetTestDeviceIds() => ["device-1"];
    }
}
