namespace Orvanth.Game;

/// <summary>The matching screen as the match starter reaches it.</summary>
public interface IMatchingScreen
{
    void Timing_LoginStart();

    void Timing_LoginEnd();

    /// <summary>The players in the room so far and the seconds left until an AI player joins (none: no AI).</summary>
    void Timing_AddPlayerAndUpd(int playerTimes, float? leftTime);

    void Timing_MatchingEnd();

    /// <summary>The opponent's presentation; completes when the match may start.</summary>
    Task Timing_SettingComp(bool isDebugFastPlay);
}
