/*
 * Holds the draw's clips and sends them to the shared effect engine by way of AudioSoundExt. A cue
 * needs two objects: this component, awake, to supply the clip, and an initialised player behind
 * instExt to play it; with either missing the call does nothing. Awake publishes the instance, and
 * a later Awake replaces it.
 */
namespace Orvanth.Game;

/// <summary>The treasure-box draw's cues, played through the sound-effect player.</summary>
public sealed class AudioSound_Gatya : Component
{
    public static AudioSound_Gatya? inst;

    public AudioClip? _Sound_Game_Gatya_1;
    public AudioClip? _Sound_Game_Gatya_Kakuhen;
    public AudioClip? _Sound_Game_Gatya_Kakuhen2;
    public AudioClip? _Sound_Game_Gatya_Kazu1;
    public AudioClip? _Sound_Game_Gatya_Kazu2;
    public AudioClip? _Sound_Game_Gatya_Kazu3;
    public AudioClip? _Sound_Game_Gatya_BoxDrop;
    public AudioClip? _Sound_Game_Gatya_BoxOpen;
    public AudioClip? _Sound_Game_Gatya_FirstBGM;

    static AudioSound_Gatya() => GameStatics.Register(() => inst = null);

    protected override void Awake() => inst = this;

    /// <summary>
    /// An interval of 0.04 replaces the default 0.06, and the pitch varies slightly from call to
    /// call.
    /// </summary>
    public static void Sound_Game_Gatya_1() =>
        Play(200330, g => g._Sound_Game_Gatya_1, EngineRandom.Range(1.07f, 1.08f), 1.1f, 0.04f);

    public static void Sound_Game_Gatya_Kakuhen()
    {
        // Two clips are requested together under different ids; 200230 is also the id of
        // Sound_Game_Gatya_FirstBGM.
        Play(200230, g => g._Sound_Game_Gatya_Kakuhen, 1f, 1f);
        Play(200211, g => g._Sound_Game_Gatya_Kakuhen2, 1f, 1f);
    }

    /// <summary>
    /// The three Kazu cues pass one id, 200331, and differ only in the clip.
    /// </summary>
    public static void Sound_Game_Gatya_Kazu1() => Play(200331, g => g._Sound_Game_Gatya_Kazu1, 1f, 1f);

    public static void Sound_Game_Gatya_Kazu2() => Play(200331, g => g._Sound_Game_Gatya_Kazu2, 1f, 1f);

    public static void Sound_Game_Gatya_Kazu3() => Play(200331, g => g._Sound_Game_Gatya_Kazu3, 1f, 1f);

    public static void Sound_Game_Gatya_BoxDrop() => Play(200342, g => g._Sound_Game_Gatya_BoxDrop, 0.97f, 1f);

    public static void Sound_Game_Gatya_BoxOpen() => Play(200341, g => g._Sound_Game_Gatya_BoxOpen, 1f, 1f);

    public static void Sound_Game_Gatya_FirstBGM() => Play(200230, g => g._Sound_Game_Gatya_FirstBGM, 1f, 1f);

    private static void Play(int id, Func<AudioSound_Gatya, AudioClip?> clip, float pitch, float volume, float interval = 0.06f)
    {
        if (inst == null) return;
        AudioSoundExt.PlayOneShot(id, clip(inst), pitch, volume, interval);
    }
}
