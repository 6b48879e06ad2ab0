namespace Orvanth.Game;

/// <summary>
/// The run's sounds and vibration, as hooks: the sound players and the vibration service set them
/// when they exist; until then the run plays silent.
/// </summary>
public static class LVUPFeedback
{
    public static Action Sound_Game_GateHitUP = Nothing;
    public static Action Sound_Game_GateHitDOWN = Nothing;
    public static Action<float, float> DelayVibe = (_, _) => { };

    static LVUPFeedback() => GameStatics.Register(ResetStatics);

    private static void Nothing()
    {
    }

    private static void ResetStatics()
    {
        Sound_Game_GateHitUP = Nothing;
        Sound_Game_GateHitDOWN = Nothing;
        DelayVibe = (_, _) => { };
    }
}
