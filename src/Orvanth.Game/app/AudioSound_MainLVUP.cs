/*
 * Plays the run's cues through AudioSoundExt and keeps the streak count that sets the gain gates'
 * pitch. Awake hands the two gate cues and the vibration call to LVUPFeedback as delegates, so
 * they can be triggered there without naming this class; the other cues are plain static calls.
 * While inst is null a cue is dropped.
 */
namespace Orvanth.Game;

/// <summary>The level-up run's cues. Successive gain gates climb in pitch until a loss gate.</summary>
public sealed class AudioSound_MainLVUP : Component
{
    public static AudioSound_MainLVUP? inst;

    /// <summary>Gain-gate hits since the last loss gate.</summary>
    public static int soundcount1;

    private static readonly float[] GainSteps = [0f, 0.04f, 0.07f, 0.10f, 0.13f];

    public AudioClip? _Sound_Game_Start1;
    public AudioClip? _Sound_Game_GateHitUP;
    public AudioClip? _Sound_Game_GateHitDOWN;
    public AudioClip? _Sound_Game_TyukanInfo;
    public AudioClip? _Sound_Game_EndInfo;

    static AudioSound_MainLVUP() => GameStatics.Register(() =>
    {
        inst = null;
        soundcount1 = 0;
    });

    protected override void Awake()
    {
        inst = this;
        LVUPFeedback.Sound_Game_GateHitUP = Sound_Game_GateHitUP;
        LVUPFeedback.Sound_Game_GateHitDOWN = Sound_Game_GateHitDOWN;
        LVUPFeedback.DelayVibe = VibrationMana.DelayVibe;
    }

    public static void Sound_Game_Start1() => Play(99013, l => l._Sound_Game_Start1, 0.75f, 0.45f);

    /// <summary>
    /// Same clip and id as Sound_Game_Start1, raised from pitch 0.75 to 0.97.
    /// </summary>
    public static void Sound_Game_Start2() => Play(99013, l => l._Sound_Game_Start1, 0.97f, 0.45f);

    public static void Sound_Game_GateHitUP()
    {
        // The third gain in a row finds soundcount1 at 2, so its pitch lies between 0.98 + 0.07 =
        // 1.05 and 1.02 + 0.07 = 1.09; the sixth wraps to step 0 and the climb restarts.
        float pitch = EngineRandom.Range(0.98f, 1.02f) + GainSteps[soundcount1 % 5];
        soundcount1++;
        Play(200322, l => l._Sound_Game_GateHitUP, pitch, 0.85f);
    }

    public static void Sound_Game_GateHitDOWN()
    {
        Play(200330, l => l._Sound_Game_GateHitDOWN, EngineRandom.Range(1f, 1.08f), 0.93f);
        // Sends the next gain gate back to the lowest step.
        soundcount1 = 0;
    }

    public static void Sound_Game_TyukanInfo() => Play(205330, l => l._Sound_Game_TyukanInfo, 1.03f, 0.4f);

    public static void Sound_Game_EndInfo() => Play(201330, l => l._Sound_Game_EndInfo, 1.03f, 0.4f);

    private static void Play(int id, Func<AudioSound_MainLVUP, AudioClip?> clip, float pitch, float volume)
    {
        if (inst == null) return;
        AudioSoundExt.PlayOneShot(id, clip(inst), pitch, volume, 0.06f);
    }
}
