namespace Orvanth.Game;

/// <summary>Short vibration pulses when the option is on. The desktop has no vibrator: a pulse is a log line.</summary>
public static class VibrationMana
{
    public const string PulseLog = "Vibrate 10 ms";

    public static bool isInit;

    /// <summary>The vibration option: 0 on, anything else off.</summary>
    public static int vol;

    public static bool isDelayVibe;

    static VibrationMana() => GameStatics.Register(() =>
    {
        isInit = false;
        vol = 0;
        isDelayVibe = false;
    });

    public static void Init()
    {
        isInit = true;
        vol = AppHooks.VibrationOption();
    }

    public static void SetVolume(int num) => vol = num;

    public static void Vibe()
    {
        if (!isInit) Init();
        if (vol == 0) Debug.Log(PulseLog);
    }

    /// <summary>One pulse after delay1; requests while one is pending are dropped.</summary>
    public static void DelayVibe(float delay1, float delay2) => DelayVibeAsync(delay1, delay2).Forget();

    private static async Task DelayVibeAsync(float delay1, float delay2)
    {
        if (isDelayVibe) return;
        isDelayVibe = true;
        try
        {
            await GameTask.Delay(delay1);
            Vibe();
            await GameTask.Delay(delay2);
        }
        finally
        {
            isDelayVibe = false;
        }
    }
}
