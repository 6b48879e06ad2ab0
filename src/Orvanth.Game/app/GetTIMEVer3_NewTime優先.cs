namespace Orvanth.Game;

/// <summary>The time for day-sensitive decisions: a fresh server time when one can be had, else the kept clock.</summary>
public static class GetTIMEVer3_NewTime優先
{
    /// <summary>Set once a fresh fetch made here has succeeded; later calls answer from the kept clock.</summary>
    public static bool isOnesPlayFab;

    static GetTIMEVer3_NewTime優先() => GameStatics.Register(() => isOnesPlayFab = false);

    /// <summary>Always answers once: fresh time, else the kept time, else the device's UTC time.</summary>
    public static void GetUnixTime(Action<double> act)
    {
        Fetch(act, () => act(GetTIMEVer3.Inst?.GetUnixTime() ?? KAVTime.GetNowTime()));
    }

    /// <summary>As above, but a failed fetch calls <paramref name="error"/> instead of falling back.</summary>
    public static void GetUnixTime(Action<double> act, Action error) => Fetch(act, error);

    private static void Fetch(Action<double> act, Action failed)
    {
        GetTIMEVer3? clock = GetTIMEVer3.Inst;
        double? kept = clock?.GetUnixTime();
        if (isOnesPlayFab && kept != null)
        {
            act(kept.Value);
            return;
        }
        if (!clock.IsAlive())
        {
            failed();
            return;
        }
        clock!.GetUnixTime_PlayFabAndKAVServer(seconds =>
        {
            isOnesPlayFab = true;
            act(seconds);
        }, failed);
    }
}
