using Orvanth.Game;

namespace KAVAD;

/// <summary>Starts the ads network once and says when it is ready: 0.5 s after it reported the end of its
/// start, or 5 s after the start was asked for, whichever comes first. No ad is requested before.</summary>
public abstract class KAVAdmobInitExt
{
    public bool IsInit;

    public bool IsInitSuccess { get; private set; }

    public bool IsInit5Sec { get; private set; }

    public bool IsReady => IsInitSuccess || IsInit5Sec;

    /// <summary>The network this start went to; null before it.</summary>
    public IAdNetwork? Network { get; private set; }

    public abstract string GetAPPID();

    public abstract string GetBanner();

    public abstract string GetInterstitial();

    public abstract string GetReward();

    /// <summary>The devices that are served test ads.</summary>
    public virtual IReadOnlyList<string> GetTestDeviceIds() => [];

    /// <summary>False when there is no app id (or no network): no ads in this run.</summary>
    public bool AdmobInit()
    {
        if (IsInit) return true;
        if (string.IsNullOrEmpty(GetAPPID())) return false;
        IAdNetwork? network = Platform.AdNetwork;
        if (network == null)
        {
            Debug.LogWarning("No ads network on this host: no ads in this run.");
            return false;
        }
        IsInit = true;
        Network = network;
        // The desktop has no app pause while an ad is in front, so the network's pause option has nothing to switch.
        var configuration = new AdConfiguration(GetAPPID(), ChildDirected: false, GetTestDeviceIds());
        network.Initialize(configuration, () => KAVUpdate.AddMainThreadRunFunction(OnInitComplete));
        TDOUpdate.DelayFunc(5f, () => IsInit5Sec = true);
        return true;
    }

    private void OnInitComplete() => TDOUpdate.DelayFunc(0.5f, () => IsInitSuccess = true);
}
