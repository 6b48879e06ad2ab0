namespace Orvanth.Game;

/// <summary>Draw throttle of one side's arrows or balls: counts launches as drawn and is
/// corrected from the pool every cMaxTime seconds of frame time.</summary>
public sealed class EffectActive
{
    public readonly float cMaxTime;
    public float poolCheckTime;

    /// <summary>Drawn since the last recount; −1 asks for a recount at the next launch.</summary>
    public int activeTimes;

    public EffectActive(float cMaxTime) => this.cMaxTime = cMaxTime;

    public void UPD(float dTime)
    {
        poolCheckTime += dTime;
        if (poolCheckTime < cMaxTime) return;
        poolCheckTime = 0f;
        activeTimes = -1;
    }
}
