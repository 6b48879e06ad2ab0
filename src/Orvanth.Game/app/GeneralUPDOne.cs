namespace Orvanth.Game;

/// <summary>A plain object that gets per-frame (and optionally late-frame) calls from <see cref="GeneralUPDMana"/>.</summary>
public abstract class GeneralUPDOne
{
    /// <summary>Once a frame, with the scaled frame time in seconds.</summary>
    public abstract void UPD(float timeDeltaTime);

    /// <summary>Once a frame in the late phase, for those registered with AddLUPD.</summary>
    public virtual void LUPD()
    {
    }
}
