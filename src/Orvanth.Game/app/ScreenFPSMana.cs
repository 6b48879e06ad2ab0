namespace Orvanth.Game;

/// <summary>
/// Arbitrates the target frame rate between screens that ask for smoother animation: the highest
/// request wins; FPSHigh runs at <see cref="MaxFPS"/>, the others at 30.
/// </summary>
public sealed class ScreenFPSMana : Component
{
    public static int MaxFPS = 36;
    public static ScreenFPSMana? Inst;

    /// <summary>Who asks for a frame rate.</summary>
    public enum FPSSettingID
    {
        Title = 0,
        ScrollAnime = 1,
        ScaleAnime = 2,
        MatchingAnime = 3,
        CountDownAnime = 4,
        TransitionAnime = 5,
        Draw = 6,
        Emote = 7,
    }

    /// <summary>The kinds of rate; the numeric order is the priority.</summary>
    public enum FPSType
    {
        FPSNormal = 0,
        FPSLow = 1,
        FPSHigh = 2,
    }

    public FPSType currentFPSSetting = FPSType.FPSNormal;
    public Dictionary<FPSSettingID, FPSType> fpsSettingDict = new();

    static ScreenFPSMana() => GameStatics.Register(() =>
    {
        Inst = null;
        MaxFPS = 36;
    });

    // The object name is spelled this way on purpose; other code looks it up by it.
    public static void SetInst()
    {
        if (Inst.IsAlive()) return;
        Inst = PersistentSingleton.Create<ScreenFPSMana>("ScrennFPSMana");
    }

    protected override void Start() => ChangeSetting();

    public void SetFPSSetting(FPSSettingID id, FPSType fps)
    {
        fpsSettingDict[id] = fps;
        ChangeSetting();
    }

    public void DelFPSSetting(FPSSettingID id)
    {
        if (fpsSettingDict.Remove(id)) ChangeSetting();
    }

    public void ChangeSetting()
    {
        FPSType winner = FPSType.FPSNormal;
        foreach (var fps in fpsSettingDict.Values)
            if (fps > winner) winner = fps;
        if (winner == currentFPSSetting) return;
        currentFPSSetting = winner;
        Application.targetFrameRate = winner == FPSType.FPSHigh ? MaxFPS : 30;
        QualitySettings.vSyncCount = 0;
    }
}
