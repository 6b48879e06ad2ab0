/*
 * Plays the battle's effects, both on direct static calls and in answer to BattleSoundCues.Played,
 * so whoever announces a cue need not know the player. Awake publishes the instance and
 * subscribes; OnBattleCue maps a cue to its static method, and unit cues pick id, volume and
 * interval by side before the clip goes out through AudioSoundExt. Own-side unit cues are louder
 * and carry shorter intervals than the enemy's. OnDestroy unsubscribes.
 */
namespace Orvanth.Game;

/// <summary>
/// The battle's cues. Unit cues step their pitch by a shared counter; the own side's ids lie
/// 1,000 above the enemy's, so the two sides cool down apart.
/// </summary>
public sealed class AudioSound_MainBATTLE : Component
{
    public static AudioSound_MainBATTLE? inst;

    /// <summary>Pitch step of the unit cues; never reset.</summary>
    public static int count;

    /// <summary>
    /// NextPitch indexes these tables with count % 4, so each needs at least four entries.
    /// </summary>
    private static readonly float[] KenPitch = [1f, 1.02f, 1.04f, 1.07f];
    private static readonly float[] YumiPitch = [0.98f, 1f, 1.02f, 1.04f];
    private static readonly float[] MahoPitch = [0.9f, 0.93f, 0.95f, 0.98f];
    private static readonly float[] BakuhatuPitch = [1.03f, 1.05f, 1.07f, 1.09f];

    public AudioClip? _Sound_Ken;
    public AudioClip? _Sound_Yumi;
    public AudioClip? _Sound_Maho;
    public AudioClip? _Sound_MahoBakuhatu;
    public AudioClip? _Sound_Laser1;
    public AudioClip? _Sound_Game_BattleStart;
    public AudioClip? _Sound_Game_End;
    public AudioClip? _Sound_Game_WIN;

    static AudioSound_MainBATTLE() => GameStatics.Register(() =>
    {
        inst = null;
        count = 0;
    });

    protected override void Awake()
    {
        inst = this;
        // Removing first keeps a single subscription if Awake runs again on this object; a second
        // one would run the handler twice per cue.
        BattleSoundCues.Played -= OnBattleCue;
        BattleSoundCues.Played += OnBattleCue;
    }

    protected override void OnDestroy()
    {
        BattleSoundCues.Played -= OnBattleCue;
        // Clears inst only while it still points here, so a newer instance that has taken over
        // stays published.
        if (inst == this) inst = null;
    }

    public static void Sound_Ken(bool isMy) =>
        Play(isMy ? 423332 : 422332, b => b._Sound_Ken, NextPitch(KenPitch), isMy ? 0.7f : 0.3f, isMy ? 0.14f : 0.24f);

    public static void Sound_Yumi(bool isMy) =>
        Play(isMy ? 523332 : 522332, b => b._Sound_Yumi, NextPitch(YumiPitch), isMy ? 0.75f : 0.3f, isMy ? 0.14f : 0.24f);

    public static void Sound_Maho(bool isMy) =>
        Play(isMy ? 623332 : 622332, b => b._Sound_Maho, NextPitch(MahoPitch), isMy ? 0.41f : 0.25f, isMy ? 0.2f : 0.3f);

    public static void Sound_MahoBakuhatu(bool isMy) =>
        Play(isMy ? 723332 : 722332, b => b._Sound_MahoBakuhatu, NextPitch(BakuhatuPitch), isMy ? 0.32f : 0.2f, isMy ? 0.24f : 0.36f);

    /// <summary>
    /// The pitch is fixed: the laser neither reads nor advances count.
    /// </summary>
    public static void Sound_Laser1(bool isMy) =>
        Play(isMy ? 713332 : 712332, b => b._Sound_Laser1, 1f, isMy ? 0.32f : 0.2f, isMy ? 0.24f : 0.36f);

    public static void Sound_Game_BattleStart() => Play(202330, b => b._Sound_Game_BattleStart, 1f, 0.8f, 0.06f);

    public static void Sound_Game_End() => Play(222330, b => b._Sound_Game_End, 1.03f, 0.4f, 0.06f);

    public static void Sound_Game_WIN() => Play(225330, b => b._Sound_Game_WIN, 0.999f, 0.8f, 0.06f);

    /// <summary>A loss has no cue.</summary>
    public static void Sound_Game_LOSS()
    {
    }

    /// <summary>
    /// The stepping cues of both sides share count, so a table is not walked in order when kinds
    /// mix: at count 5 a Ken gets steps[1] = 1.02, and a Yumi right after gets steps[2] = 1.02.
    /// Callers take the step while building Play's arguments, so count advances even when Play then
    /// drops the cue.
    /// </summary>
    private static float NextPitch(float[] steps)
    {
        float pitch = steps[count % 4];
        count++;
        return pitch;
    }

    private static void Play(int id, Func<AudioSound_MainBATTLE, AudioClip?> clip, float pitch, float volume, float interval)
    {
        if (inst == null) return;
        AudioSoundExt.PlayOneShot(id, clip(inst), pitch, volume, interval);
    }

    private static void OnBattleCue(BattleSoundCues.Cue cue, bool isMy)
    {
        // The start and music cues ignore isMy.
        switch (cue)
        {
            case BattleSoundCues.Cue.Game_BattleStart: Sound_Game_BattleStart(); break;
            case BattleSoundCues.Cue.BGM_Game_BATTLE: AudioBGM.BGM_Game_BATTLE(); break;
            case BattleSoundCues.Cue.Ken: Sound_Ken(isMy); break;
            case BattleSoundCues.Cue.Yumi: Sound_Yumi(isMy); break;
            case BattleSoundCues.Cue.Maho: Sound_Maho(isMy); break;
            case BattleSoundCues.Cue.MahoBakuhatu: Sound_MahoBakuhatu(isMy); break;
            case BattleSoundCues.Cue.Laser1: Sound_Laser1(isMy); break;
        }
    }
}
