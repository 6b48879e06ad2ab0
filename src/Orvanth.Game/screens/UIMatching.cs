namespace Orvanth.Game;

/// <summary>The matching screen. Start-up stand-in: showing and hiding its object, and keeping
/// what the match start told it (state, participants, seconds left) for the screen to show.</summary>
public sealed class UIMatching : UIContentExt, IMatchingScreen
{
    public readonly List<string> timings = new();
    public int playerTimes;
    public float? leftTime;

    public override void UIStart() => gameObject.SetActive(true);

    public override void UIEnd() => gameObject.SetActive(false);

    public void Timing_LoginStart() => timings.Add(nameof(Timing_LoginStart));

    public void Timing_LoginEnd() => timings.Add(nameof(Timing_LoginEnd));

    public void Timing_AddPlayerAndUpd(int playerTimes, float? leftTime)
    {
        this.playerTimes = playerTimes;
        this.leftTime = leftTime;
    }

    public void Timing_MatchingEnd() => timings.Add(nameof(Timing_MatchingEnd));

    /// <summary>The VS intro of both player panels.</summary>
    public async Task Timing_SettingComp(bool isDebugFastPlay)
    {
        timings.Add(nameof(Timing_SettingComp));
        await GameTask.DelayFrame(1);
    }
}
