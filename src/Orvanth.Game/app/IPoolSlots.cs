namespace Orvanth.Game;

/// <summary>What a pooled object tells its pool: its place became free.</summary>
internal interface IPoolSlots
{
    void Freed(int poolIndex);
}
