namespace Orvanth.Game;

/// <summary>Base of the sound-effect player. Start-up stand-in: InstInit only records that it ran.</summary>
public class AudioSoundExt : Component
{
    public bool isInstInit;

    /// <summary>Creates the effect engine with the level stored in the options.</summary>
    public virtual void InstInit(SaveDatMediatorExt saveDatMediator) => isInstInit = true;
}
