namespace Orvanth.Game;

/// <summary>What the track generator reads besides the slot: the run's generator, the app-lifetime
/// orders, the steering scale and the first sum (read anew for every gate).</summary>
public sealed class TrackContext
{
    public readonly KAVSeedRandom seedRandom;
    public readonly TrackOrders orders;
    public readonly float playerMoveSize;
    public readonly Func<int> firstSum;

    public TrackContext(KAVSeedRandom seedRandom, TrackOrders orders, float playerMoveSize, Func<int> firstSum)
    {
        this.seedRandom = seedRandom;
        this.orders = orders;
        this.playerMoveSize = playerMoveSize;
        this.firstSum = firstSum;
    }

    /// <summary>The run's length along the road.</summary>
    public static float RunLength => GameConst.GameLVUPTime * LVUPMana.baseSpeed;
}
