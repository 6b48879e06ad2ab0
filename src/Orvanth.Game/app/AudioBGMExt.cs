namespace Orvanth.Game;

/// <summary>Base of the music player. Start-up stand-in: InstInit only records that it ran.</summary>
public class AudioBGMExt : Component
{
    public bool isInstInit;

    /// <summary>Creates the music engine with the level stored in the options.</summary>
    public virtual void InstInit(SaveDatMediatorExt saveDatMediator) => isInstInit = true;
}
