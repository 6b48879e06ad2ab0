using KAVAD;

namespace Orvanth.Game;

/// <summary>At boot: the local ads network and the backend's attribution stand in for the hosted services
/// (unless a host or a test put its own in), and the services' dialogs are wired to the screens.</summary>
internal static class ServicesSetup
{
    public static void Install()
    {
        if (Platform.AdNetwork == null)
        {
            LocalAdOptions options = AdSettings.LocalOptions(GameSettings.Current);
            Platform.AdNetwork = new LocalAdNetwork(options);
        }
        Platform.Attribution ??= new BackendAttribution();
        ServicePopups.NetErrorSmall = ErrorInfoPop.NetErrorSmall;
        ServicePopups.NetError1 = ErrorInfoPop.NetError1;
        ServicePopups.ShowShared = files => CommonWindowMana.StartCommonMesageIcoButton1(SnsMana.SharedMessage(files), null);
    }
}
