namespace Orvanth.Game;

/// <summary>Base of the music player: owns the music engine and the level and mute operations.</summary>
public class AudioBGMExt : Component
{
    /// <summary>The player the static operations act on; set by <see cref="InstInit"/>.</summary>
    public static AudioBGMExt? instExt;

    public AudioManaBGM? _AudioManaBGM;
    public bool isInstInit;

    static AudioBGMExt() => GameStatics.Register(() => instExt = null);

    /// <summary>Creates the music engine with the level stored in the options.</summary>
    public virtual void InstInit(SaveDatMediatorExt saveDatMediator)
    {
        _AudioManaBGM = new AudioManaBGM(transform, saveDatMediator.LocalGetBGM());
        instExt = this;
        isInstInit = true;
    }

    /// <summary>Mutes the music around ads, sharing and the treasure-box draw.</summary>
    public static void BGMFeedOutFromOutClass(bool fast) => instExt?._AudioManaBGM?.FeedOut(fast);

    public static void BGMFeedInFromOutClass() => instExt?._AudioManaBGM?.FeedIn();

    /// <summary>Applies a new music level from the settings window.</summary>
    public static void SetVolume(int vol) => instExt?._AudioManaBGM?.SetVolume(vol);
}
