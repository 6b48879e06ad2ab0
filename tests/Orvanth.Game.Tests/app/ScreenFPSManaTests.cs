/*
 * Tests how ScreenFPSMana settles competing frame-rate requests, each stored under an
 * FPSSettingID. The highest FPSType wins, and a change of winner writes
 * Application.targetFrameRate. The component is reached through the static Inst, so a test needs a
 * running host before it calls Started.
 */
using static Orvanth.Game.ScreenFPSMana;

namespace Orvanth.Game.Tests.app;

public class ScreenFPSManaTests
{
    /// <summary>
    /// SetInst creates the component and the single step lets it start before a test makes
    /// requests.
    /// </summary>
    private static ScreenFPSMana Started(HeadlessHost host)
    {
        ScreenFPSMana.SetInst();
        host.Step();
        return Inst!;
    }

    [Fact]
    public void Without_requests_no_rate_is_applied()
    {
        using var host = new HeadlessHost();
        Application.targetFrameRate = 60;
        var fps = Started(host);
        Assert.Equal(FPSType.FPSNormal, fps.currentFPSSetting);
        Assert.Equal(60, Application.targetFrameRate);
    }

    [Fact]
    public void The_highest_request_wins_and_every_change_of_winner_applies_a_rate()
    {
        using var host = new HeadlessHost();
        var fps = Started(host);
        var applied = new List<int>();
        Application.targetFrameRateChanged += applied.Add;
        // Starts at 1 so that the 0 asserted below shows that applying a rate turns vSync off.
        QualitySettings.vSyncCount = 1;

        fps.SetFPSSetting(FPSSettingID.Title, FPSType.FPSLow);
        Assert.Equal(30, Application.targetFrameRate);
        Assert.Equal(0, QualitySettings.vSyncCount);
        fps.SetFPSSetting(FPSSettingID.TransitionAnime, FPSType.FPSHigh);
        Assert.Equal(36, Application.targetFrameRate);
        fps.SetFPSSetting(FPSSettingID.Title, FPSType.FPSLow); // same winner: nothing applied
        fps.DelFPSSetting(FPSSettingID.TransitionAnime);
        Assert.Equal(30, Application.targetFrameRate);
        fps.DelFPSSetting(FPSSettingID.Title);
        Assert.Equal(FPSType.FPSNormal, fps.currentFPSSetting);

        // The last 30 comes from deleting Title: falling back to FPSNormal applies a rate again
        // even though the number stays 30.
        Assert.Equal(new[] { 30, 36, 30, 30 }, applied);
    }

    [Fact]
    public void Deleting_an_id_without_a_request_does_not_re_evaluate()
    {
        using var host = new HeadlessHost();
        var fps = Started(host);
        fps.SetFPSSetting(FPSSettingID.CountDownAnime, FPSType.FPSHigh);
        // Written straight into the dictionary, which bypasses the evaluation in SetFPSSetting; a
        // needless re-evaluation would then show as FPSNormal.
        fps.fpsSettingDict[FPSSettingID.CountDownAnime] = FPSType.FPSNormal; // would change the winner
        fps.DelFPSSetting(FPSSettingID.Emote);
        Assert.Equal(FPSType.FPSHigh, fps.currentFPSSetting);
        Assert.Equal(36, Application.targetFrameRate);
    }

    [Fact]
    public void The_object_has_its_fixed_name_and_exists_once()
    {
        using var host = new HeadlessHost();
        ScreenFPSMana.SetInst();
        var first = Inst;
        ScreenFPSMana.SetInst();
        Assert.Same(first, Inst);
        Assert.Same(first!.gameObject, GameObject.Find("ScrennFPSMana"));
    }
}
