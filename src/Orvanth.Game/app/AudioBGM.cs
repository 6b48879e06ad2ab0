/*
 * Starts each of the game's tracks with its own fade, delay and volume through the engine that the
 * base class creates. InstInit must run first; until then the static calls do nothing.
 */
namespace Orvanth.Game;

/// <summary>The music player of the scene "Static" with the game's four tracks.</summary>
public sealed class AudioBGM : AudioBGMExt
{
    public static AudioBGM? inst;

    public AudioClip? bgm_Title;
    public AudioClip? bgm_Matching;
    public AudioClip? bgm_Main_LVUP;
    public AudioClip? bgm_Main_BATTLE;

    static AudioBGM() => GameStatics.Register(() => inst = null);

    public override void InstInit(SaveDatMediatorExt saveDatMediator)
    {
        base.InstInit(saveDatMediator);
        inst = this;
    }

    public static void BGM_Title() => Start(p => p.bgm_Title, 0.3f, 0.5f, 0.8f);

    public static void BGM_Matching() => Start(p => p.bgm_Matching, 0.3f, 0f, 1f);

    public static void BGM_Game_LVUP() => Start(p => p.bgm_Main_LVUP, 0.2f, 0f, 1f);

    public static void BGM_Game_BATTLE() => Start(p => p.bgm_Main_BATTLE, 0.1f, 0f, 1f);

    public static void BGM_BGMStopFead() => inst?._AudioManaBGM?.BGMStopFead();

    private static void Start(Func<AudioBGM, AudioClip?> clip, float fade, float delay, float volume)
    {
        if (inst?._AudioManaBGM is not AudioManaBGM engine) return;
        // Must precede the start: the old track keeps playing while it fades, so the new one takes
        // the other source. Reversed, the stop could fade the new track.
        engine.BGMStopFead();
        engine.BGMStartFead(clip(inst), fade, delay, true, volume, 1f);
    }
}
