/*
 * Turns named static calls into one-shot plays on the effect engine. A cue hands Play an id, a
 * selector for its clip, a pitch, a volume and sometimes an interval; Play applies the selector to
 * the current instance and passes the rest to the engine the base class created. InstInit has to
 * run first, since until then inst is null and cues are dropped without an error.
 */
namespace Orvanth.Game;

/// <summary>The sound-effect player of the scene "Static" with the system and menu cues.</summary>
public sealed class AudioSound : AudioSoundExt
{
    public static AudioSound? inst;

    public AudioClip? sound_System_Click;
    public AudioClip? sound_System_No;
    public AudioClip? _Sound_System_PlayerEnter;
    public AudioClip? _Sound_Game_ButtonFall;
    public AudioClip? _Sound_Game_Equip;
    public AudioClip? _Sound_Game_BattleEndInfoWindow0;
    public AudioClip? _Sound_Game_BattleEndInfoWindow1;
    public AudioClip? _Sound_Game_BattleEndInfoWindow2;
    public AudioClip? _Sound_Game_StartLogo;
    public AudioClip? _Sound_Game_GetCoin;
    public AudioClip? _Sound_Game_UseCoin;
    public AudioClip? _Sound_Game_PowerUp;

    static AudioSound() => GameStatics.Register(() => inst = null);

    public override void InstInit(SaveDatMediatorExt saveDatMediator)
    {
        // The base call creates the engine and sets instExt, so it comes before inst is published
        // for the cues here.
        base.InstInit(saveDatMediator);
        inst = this;
    }

    public static void Sound_System_Click() => Play(99000, s => s.sound_System_Click, 1.05f, 0.9f);

    /// <summary>
    /// Reuses the click clip, told apart by its lower pitch (0.95 against 1.05) and its own id.
    /// </summary>
    public static void Sound_System_Close() => Play(99030, s => s.sound_System_Click, 0.95f, 0.9f);

    public static void Sound_System_NO() => Play(99002, s => s.sound_System_No, 1f, 1f);

    public static void Sound_System_PlayerEnter() => Play(99003, s => s._Sound_System_PlayerEnter, 0.9f, 0.75f, 0.2f);

    public static void Sound_Game_ButtonFall() => Play(99433, s => s._Sound_Game_ButtonFall, 1.1f, 0.95f);

    public static void Sound_Game_Emote() =>
        Play(99103, s => s._Sound_System_PlayerEnter, EngineRandom.Range(1f, 1.1f), 0.45f);

    public static void Sound_Game_Equip() => Play(93407, s => s._Sound_Game_Equip, 0.96f, 1f);

    public static void Sound_Game_BattleEndInfoWindow0_兵士数表示の時の() =>
        Play(93401, s => s._Sound_Game_BattleEndInfoWindow0, 0.96f, 1f);

    /// <summary>
    /// Passes the same id, 93407, as the equip cue and the next window cue; only the clip differs.
    /// </summary>
    public static void Sound_Game_BattleEndInfoWindow1() => Play(93407, s => s._Sound_Game_BattleEndInfoWindow1, 0.96f, 1f);

    public static void Sound_Game_BattleEndInfoWindow2() => Play(93407, s => s._Sound_Game_BattleEndInfoWindow2, 0.96f, 1f);

    public static void Sound_Game_StartLogo() => Play(203011, s => s._Sound_Game_StartLogo, 1f, 0.67f);

    public static void Sound_Game_GetCoin() => Play(200011, s => s._Sound_Game_GetCoin, 1.06f, 0.67f);

    public static void Sound_Game_UseCoin() => Play(200031, s => s._Sound_Game_UseCoin, 1.01f, 1f);

    public static void Sound_Game_PowerUp()
    {
        // Layers two clips in one call; the coin clip goes out under the coin cue's id 200011, at
        // pitch 1.09 instead of 1.06.
        Play(200011, s => s._Sound_Game_GetCoin, 1.09f, 0.67f);
        Play(200031, s => s._Sound_Game_PowerUp, 1.02f, 0.67f);
    }

    private static void Play(int id, Func<AudioSound, AudioClip?> clip, float pitch, float volume, float interval = 0.06f)
    {
        if (inst == null) return;
        inst._AudioManaSound?.PlayOneShot(id, clip(inst), pitch, volume, interval);
    }
}
