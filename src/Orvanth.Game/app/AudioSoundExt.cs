namespace Orvanth.Game;

/// <summary>Base of the sound-effect player: owns the effect engine and runs its late frame.</summary>
public class AudioSoundExt : Component
{
    /// <summary>The player the static operations act on; set by <see cref="InstInit"/>.</summary>
    public static AudioSoundExt? instExt;

    public bool isInstInit;

    static AudioSoundExt() => GameStatics.Register(() => instExt = null);

    public AudioManaSound? _AudioManaSound { get; private set; }

    /// <summary>Creates the effect engine with the level stored in the options.</summary>
    public virtual void InstInit(SaveDatMediatorExt saveDatMediator)
    {
        _AudioManaSound = new AudioManaSound(this, saveDatMediator.LocalGetSE());
        instExt = this;
        isInstInit = true;
    }

    /// <summary>Applies a new effect level from the settings window.</summary>
    public static void SetVolume(int vol) => instExt?._AudioManaSound?.SetVolume(vol);

    /// <summary>Plays a cue on the player's engine; nothing before the player exists.</summary>
    public static void PlayOneShot(int id, AudioClip? clip, float pitch, float volume, float nextPlayTime) =>
        instExt?._AudioManaSound?.PlayOneShot(id, clip, pitch, volume, nextPlayTime);

    protected override void LateUpdate() => _AudioManaSound?.LUPD();
}
