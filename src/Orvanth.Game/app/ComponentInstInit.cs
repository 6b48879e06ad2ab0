namespace Orvanth.Game;

/// <summary>Creates the music and sound-effect players of the scene "Static" once the saves are in.</summary>
public sealed class ComponentInstInit : Component
{
    public AudioBGMExt? _AudioBGM;
    public AudioSoundExt? _AudioSound;
    public bool IsInit;
    public bool IsInitComp;

    /// <summary>Acts once; a second call returns at once.</summary>
    public async Task Init(SaveDatMediatorExt saveDatMediator)
    {
        if (IsInit) return;
        IsInit = true;
        await GameTask.DelayFrame(1);
        AudioBGMExt music = _AudioBGM ?? throw new InvalidOperationException("ComponentInstInit has no music player.");
        AudioSoundExt sound = _AudioSound ?? throw new InvalidOperationException("ComponentInstInit has no sound player.");
        music.InstInit(saveDatMediator);
        sound.InstInit(saveDatMediator);
        await GameTask.DelayFrame(1);
        IsInitComp = true;
    }
}
