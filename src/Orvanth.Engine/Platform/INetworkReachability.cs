namespace Orvanth.Engine;

/// <summary>Whether the device can reach the internet at all (a network is up), not whether a server answers.</summary>
public interface INetworkReachability
{
    bool IsReachable { get; }
}

/// <summary>Asks the operating system whether any network interface is up.</summary>
public sealed class SystemReachability : INetworkReachability
{
    public static readonly SystemReachability Instance = new();

    public bool IsReachable => System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable();
}
